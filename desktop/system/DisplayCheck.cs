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

    public static string NoDisplayMessage(string program) =>
        $"{program}: no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless to play without a window";

    public static string CannotOpenMessage(string program, string display) =>
        $"{program}: cannot open the window on {display}; run with --headless to play without a window";
}
