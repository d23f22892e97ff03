using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brickfire.Desktop.Window;

/// <summary>
/// Finds Raylib's native library where the download carries none (Raylib-cs ships no linux-arm64 build):
/// after the usual places (beside the program, then the system's), the names a Linux system gives its own
/// raylib 5.5 package, whose library is installed only under its versioned name.
/// </summary>
internal static class RaylibLibraryLocator
{
    internal static readonly string[] SystemNames = ["libraylib.so.550", "libraylib.so.5.5.0"];

    public static void Install()
    {
        NativeLibrary.SetDllImportResolver(typeof(Raylib).Assembly, Resolve);
    }

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        Resolve(name, OperatingSystem.IsLinux(), candidate =>
            NativeLibrary.TryLoad(candidate, assembly, searchPath, out nint handle) ? handle : 0);

    /// <summary>The first of the names that loads, or 0 to leave the search to the runtime.</summary>
    internal static nint Resolve(string name, bool linux, Func<string, nint> tryLoad)
    {
        if (name != Raylib.NativeLibName)
        {
            return 0;
        }
        nint handle = tryLoad(name);
        if (handle != 0 || !linux)
        {
            return handle;
        }
        foreach (string candidate in SystemNames)
        {
            handle = tryLoad(candidate);
            if (handle != 0)
            {
                return handle;
            }
        }
        return 0;
    }
}
