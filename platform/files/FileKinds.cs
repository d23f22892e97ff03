namespace Brickfire.Platform.Files;

/// <summary>
/// Looks at what a path names without opening it. Opening a FIFO for reading waits for a writer (for
/// ever, if none comes), and a device can hand out bytes without end; a folder fails with "access
/// denied". So every file the game reads or writes is looked at first, and anything but a plain file is
/// refused with a message saying what it is. Links are followed: a link to a plain file is a plain file.
/// </summary>
public static class FileKinds
{
    private static bool _statxMissing;

    /// <summary>Whether the Linux calls can be used here (a Linux without them falls back to .NET's view).</summary>
    internal static bool LinuxCallsWork => OperatingSystem.IsLinux() && !_statxMissing;

    internal static void LinuxCallsMissing() => _statxMissing = true;

    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0 || path.Contains('\0'))
        {
            return FileKind.Missing;
        }
        if (LinuxCallsWork)
        {
            try
            {
                return LinuxFiles.KindOf(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                LinuxCallsMissing();
            }
        }
        // Elsewhere .NET can tell only folders from the rest.
        if (Directory.Exists(path))
        {
            return FileKind.Folder;
        }
        return File.Exists(path) ? FileKind.File : FileKind.Missing;
    }

    /// <summary>
    /// Null when <paramref name="path"/> is a plain file, or nothing yet and <paramref name="mayBeMissing"/>;
    /// else what it is, in words that follow the path: "is a folder", "is a FIFO (named pipe)"...
    /// </summary>
    public static string? Problem(string path, bool mayBeMissing) => Describe(Of(path), mayBeMissing);

    /// <summary>What <see cref="Problem"/> says of a kind.</summary>
    public static string? Describe(FileKind kind, bool mayBeMissing) => kind switch
    {
        FileKind.File => null,
        FileKind.Missing => mayBeMissing ? null : "does not exist",
        FileKind.Folder => "is a folder, not a file",
        FileKind.Fifo => "is a FIFO (named pipe), not a file",
        FileKind.Device => "is a device, not a file",
        FileKind.Socket => "is a socket, not a file",
        _ => "cannot be looked at (a folder on its way cannot be searched)",
    };
}
