using System.Runtime.InteropServices;

namespace Brickfire.Desktop.Os;

/// <summary>
/// Asks the X server whether it takes connections before the window library is started: Raylib does
/// not stop when its display refuses it and crashes further on, so a bad DISPLAY is caught here.
/// </summary>
internal static partial class X11DisplayProbe
{
    /// <summary>True when the display named by DISPLAY accepts a connection.</summary>
    public static bool CanConnect()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib the window library cannot reach an X server either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
