namespace Brickfire.Desktop.Tests;

/// <summary>A test that runs the built program without a display; skipped when the program is not there.</summary>
public sealed class ProgramFactAttribute : FactAttribute
{
    public ProgramFactAttribute()
    {
        Skip = GameProcess.WhyNoProgram();
    }
}
