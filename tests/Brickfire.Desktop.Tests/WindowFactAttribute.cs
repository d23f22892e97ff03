namespace Brickfire.Desktop.Tests;

/// <summary>
/// A test that opens the real window on a virtual X display. It is skipped, with the reason, where
/// there is no xvfb-run to make the display or the program has not been built beside the tests.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = GameProcess.WhyNoProgram() ?? GameProcess.WhyNoVirtualDisplay();
    }
}
