using Brickfire.Desktop.App;

namespace Brickfire.Tests.Desktop.App;

public sealed class WindowHeadStartTests
{
    // The window is opened ahead only for a run that will most likely show it: never for a headless
    // run, help or version, nor without an X display; the options decide the rest.
    [Theory]
    [InlineData(new string[0], ":1", true)]
    [InlineData(new[] { "--stage", "5", "--mute" }, ":1", true)]
    [InlineData(new[] { "--headless", "--seconds", "2" }, ":1", false)]
    [InlineData(new[] { "--frames", "3", "--headless" }, ":1", false)]
    [InlineData(new[] { "--help" }, ":1", false)]
    [InlineData(new[] { "-h" }, ":1", false)]
    [InlineData(new[] { "-?" }, ":1", false)]
    [InlineData(new[] { "--version" }, ":1", false)]
    [InlineData(new[] { "--stage", "5" }, null, false)]
    [InlineData(new[] { "--stage", "5" }, "", false)]
    // A value that only looks like the option leaves the window to the usual path.
    [InlineData(new[] { "--trace", "--headless" }, ":1", false)]
    public void The_window_opens_ahead_only_for_a_likely_window_run_on_an_x_display(string[] args, string? display, bool expected)
    {
        Assert.Equal(expected, WindowHeadStart.Likely(args, name => name == "DISPLAY" ? display : null));
    }
}
