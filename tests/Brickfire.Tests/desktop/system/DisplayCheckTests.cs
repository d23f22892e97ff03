/*
 * Checks how DisplayCheck picks a display from environment variables, passed in as a lookup
 * function so the machine's own values play no part, and what its failure messages must contain.
 */
using Brickfire.Desktop.Os;

namespace Brickfire.Tests.Desktop.Os;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// DISPLAY wins when both are set. An empty value counts as unset, so two empty ones give null
    /// just as two missing ones do.
    /// </summary>
    [Theory]
    [InlineData(":0", null, "DISPLAY=:0")]
    [InlineData(":1", "wayland-0", "DISPLAY=:1")]
    [InlineData(null, "wayland-0", "WAYLAND_DISPLAY=wayland-0")]
    [InlineData("", "", null)]
    [InlineData(null, null, null)]
    public void The_display_is_found_in_the_environment(string? x11, string? wayland, string? expected)
    {
        string? Env(string name) => name == "DISPLAY" ? x11 : name == "WAYLAND_DISPLAY" ? wayland : null;
        Assert.Equal(expected, DisplayCheck.FindDisplay(Env));
    }

    [Fact]
    public void The_messages_are_one_line_naming_the_display_and_the_way_out()
    {
        foreach (string message in new[]
        {
            DisplayCheck.NoDisplayMessage(),
            DisplayCheck.CannotOpenMessage("DISPLAY=:3"),
            DisplayCheck.CannotOpenMessage("WAYLAND_DISPLAY=wayland-1"),
        })
        {
            Assert.DoesNotContain('\n', message);
            Assert.Contains("DISPLAY", message, StringComparison.Ordinal);
            Assert.Contains("--headless", message, StringComparison.Ordinal);
        }
    }
}
