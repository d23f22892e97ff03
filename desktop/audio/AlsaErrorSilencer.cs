using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brickfire.Desktop.Audio;

/// <summary>
/// ALSA prints a screenful of its own errors to stderr while the sound library probes for a device on
/// a machine without one. The game says in one line of its own whether it has sound, so ALSA's
/// messages are turned off before the device is opened.
/// </summary>
internal static unsafe partial class AlsaErrorSilencer
{
    private static bool _done;

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux())
        {
            return;
        }
        _done = true;
        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing to silence.
        }
    }

    // The handler is variadic in C; the extra arguments are simply never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
