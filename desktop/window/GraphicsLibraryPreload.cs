using System.Runtime.InteropServices;

namespace Brickfire.Desktop.Window;

/// <summary>
/// Loads the window's system libraries (the X extensions the window library asks for, the GL loader
/// and Mesa's driver) on a worker thread at start-up, while the options are read and the display is
/// checked. Linking those libraries, Mesa's driver above all, is a good part of opening the window;
/// done ahead, the window finds them loaded. A library that is not there is simply skipped: the
/// window library reports what it cannot find itself.
/// </summary>
internal static class GraphicsLibraryPreload
{
    private static readonly string[] Libraries =
    [
        "libX11.so.6", "libXrandr.so.2", "libXcursor.so.1", "libXinerama.so.1", "libXi.so.6", "libX11-xcb.so.1",
        "libGLX.so.0", "libGL.so.1", "libGLX_mesa.so.0",
    ];

    // Mesa's drivers sit in dri/ beside its GLX library; on most systems they are one shared file.
    private const string MesaGlx = "libGLX_mesa.so";
    private const string MesaDriver = "dri/swrast_dri.so";

    /// <summary>How long the program's end waits for the loading; it takes a small part of that.</summary>
    private static readonly TimeSpan EndWait = TimeSpan.FromSeconds(5);

    private static Task? _loading;

    public static void Start()
    {
        if (OperatingSystem.IsLinux())
        {
            _loading = Task.Run(LoadAll);
        }
    }

    /// <summary>
    /// Waits for the loading to end. A process that exits while a library's start-up code runs on another
    /// thread can corrupt its own heap in the exit's clean-up (seen as an abort or a hang of a quick
    /// <c>--version</c> on a busy machine), so the program's end waits for it.
    /// </summary>
    public static void WaitForEnd() => _loading?.Wait(EndWait);

    private static void LoadAll()
    {
        foreach (string name in Libraries)
        {
            Keep(name);
        }
        if (FindLoadedDirectory(MesaGlx) is string dir)
        {
            Keep(Path.Combine(dir, MesaDriver));
        }
        App.StartupPhases.Mark("libraries");
    }

    // The handles are never freed: the libraries stay loaded for the window library to find.
    private static void Keep(string library) => NativeLibrary.TryLoad(library, out _);

    /// <summary>The folder of a library already mapped into this process, read from /proc/self/maps.</summary>
    private static string? FindLoadedDirectory(string fileNamePrefix)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash < 0)
                {
                    continue;
                }
                string path = line[slash..];
                if (Path.GetFileName(path).StartsWith(fileNamePrefix, StringComparison.Ordinal))
                {
                    return Path.GetDirectoryName(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No map to read: the driver is left for the window library to load.
        }
        return null;
    }
}
