using System.Runtime.InteropServices;

namespace Brickfire.Desktop.Os;

/// <summary>
/// The Windows build is a windowed program, so a double-click opens no console. Started from a console
/// (cmd, PowerShell) it would have nowhere to write <c>--help</c>, <c>--version</c> or an error, so it
/// borrows that console; where its output is already redirected to a file or a pipe, it keeps that.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;
    private const int StandardError = -12;

    /// <summary>Call before anything touches <see cref="Console"/>, which takes its handles once.</summary>
    public static void UseParentConsole()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }
        if (HasHandle(StandardOutput) || HasHandle(StandardError))
        {
            return;
        }
        // Fails quietly when there is no parent console (started from Explorer): nothing to write to then.
        AttachConsole(AttachParentProcess);
    }

    private static bool HasHandle(int which)
    {
        nint handle = GetStdHandle(which);
        return handle != 0 && handle != -1;
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
