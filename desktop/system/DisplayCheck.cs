namespace Brickfire.Desktop.Os;

/// <summary>Whether a window can be opened at all here, and how to say so when it cannot.</summary>
public static class DisplayCheck
{
    /// <summary>The display the window would open on (X11 first, as GLFW tries it first), or null when there is none.</summary>
    public static string? FindDisplay(Func<string, string?> getEnv)
    {
        string? x11 = getEnv("DISPLAY");
        if (!string.IsNullOrEmpty(x11))
        {
            return "DISPLAY=" + x11;
        }
        string? wayland = getEnv("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
        {
            return "WAYLAND_DISPLAY=" + wayland;
        }
        return null;
    }

    /// <summary>
    /// Whether the window can open on <paramref name="display"/>: the window library speaks X11 (a
    /// Wayland desktop offers it through its DISPLAY), so only a reachable X server will do. Gives the
    /// connection that proved it, to be kept until the window is open, or null when it cannot open.
    /// </summary>
    public static IDisposable? Connect(string display) =>
        display.StartsWith("DISPLAY=", StringComparison.Ordinal) ? X11DisplayProbe.Connect() : null;

    public static string NoDisplayMessage() =>
        $"no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless to play without a window";

    public static string CannotOpenMessage(string display) =>
        display.StartsWith("DISPLAY=", StringComparison.Ordinal)
            ? $"cannot open the window on {display}; run with --headless to play without a window"
            : $"cannot open the window on {display}: the window needs an X display (DISPLAY, e.g. through XWayland); run with --headless to play without a window";
}
