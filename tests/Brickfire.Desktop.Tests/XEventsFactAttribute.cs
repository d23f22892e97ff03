namespace Brickfire.Desktop.Tests;

/// <summary>
/// A test that opens the real window on a virtual X display and sends it real X events with xdotool;
/// skipped, with the reason, where xvfb-run or xdotool is missing or the program is not built.
/// </summary>
public sealed class XEventsFactAttribute : FactAttribute
{
    public XEventsFactAttribute()
    {
        Skip = GameProcess.WhyNoProgram() ?? GameProcess.WhyNoXEvents();
    }
}
