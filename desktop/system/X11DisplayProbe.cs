using System.Runtime.InteropServices;

namespace Brickfire.Desktop.Os;

/// <summary>
/// Asks the X server whether it takes connections before the window library is started: Raylib does
/// not stop when its display refuses it and crashes further on, so a bad DISPLAY is caught here.
/// </summary>
internal static partial class X11DisplayProbe
{
    /// <summary>
    /// A connection to the display named by DISPLAY, or null when it refuses one. The caller keeps it
    /// until the window has its own: an X server left without clients resets itself (Xvfb does), and
    /// the window would wait for that.
    /// </summary>
    public static IDisposable? Connect()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new Connection(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without Xlib the window library cannot reach an X server either.
            return null;
        }
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero)
            {
                _ = XCloseDisplay(_display);
                _display = IntPtr.Zero;
            }
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
