using System.Runtime.InteropServices;

namespace Brickfire.Platform.Files;

/// <summary>
/// Looks at what a path names without opening it. Opening a FIFO for reading waits for a writer (for
/// ever, if none comes), and a device can hand out bytes without end; a folder fails with "access
/// denied". So every file the game reads or writes is looked at first, and anything but a plain file is
/// refused with a message saying what it is. Links are followed: a link to a plain file is a plain file.
/// </summary>
public static class FileKinds
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int StatxSize = 256;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;
    private const int NameTooLong = 36;
    private const int TooManyLinks = 40;

    private static bool _statxMissing;

    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0 || path.Contains('\0'))
        {
            return FileKind.Missing;
        }
        if (OperatingSystem.IsLinux() && !_statxMissing)
        {
            try
            {
                return OfLinux(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _statxMissing = true;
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
    public static string? Problem(string path, bool mayBeMissing) => Of(path) switch
    {
        FileKind.File => null,
        FileKind.Missing => mayBeMissing ? null : "does not exist",
        FileKind.Folder => "is a folder, not a file",
        FileKind.Fifo => "is a FIFO (named pipe), not a file",
        FileKind.Device => "is a device, not a file",
        FileKind.Socket => "is a socket, not a file",
        _ => "cannot be looked at (a folder on its way cannot be searched)",
    };

    // statx, unlike stat, lays its record out the same on every Linux architecture.
    private static FileKind OfLinux(string path)
    {
        var record = new byte[StatxSize];
        if (Statx(AtFdCwd, path, 0, StatxType, record) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotAFolder or NameTooLong or TooManyLinks ? FileKind.Missing : FileKind.Unknown;
        }
        int mode = record[ModeOffset] | (record[ModeOffset + 1] << 8);
        return (mode & 0xF000) switch
        {
            0x8000 => FileKind.File,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Fifo,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
    }

    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] record);
}
