using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brickfire.Platform.Files;

/// <summary>
/// The few Linux calls .NET does not offer: what kind of thing a path or an open file is, and an open that
/// cannot wait (a FIFO opened for reading waits for a writer; with O_NONBLOCK it does not). statx, unlike
/// stat, lays its record out the same on every Linux architecture, and so do these flags.
/// </summary>
internal static class LinuxFiles
{
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int StatxSize = 256;
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int NoSuchEntry = 2;
    private const int AccessDenied = 13;
    private const int NotAFolder = 20;
    private const int NameTooLong = 36;
    private const int TooManyLinks = 40;

    /// <summary>What <paramref name="path"/> names, links followed.</summary>
    public static FileKind KindOf(string path)
    {
        var record = new byte[StatxSize];
        return Kind(Statx(AtFdCwd, path, 0, StatxType, record), record);
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading without ever waiting, and returns the handle only when it
    /// is a plain file (looked at on the open file, so nothing can be swapped in between); else null, with
    /// what it is. Throws as .NET's own open does for a missing file or a refusal.
    /// </summary>
    public static SafeFileHandle? OpenPlainFile(string path, out FileKind kind)
    {
        int fd = Open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            throw error switch
            {
                NoSuchEntry or NotAFolder => new FileNotFoundException($"Could not find file '{path}'.", path),
                AccessDenied => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
                _ => new IOException($"'{path}' cannot be opened (error {error})"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var record = new byte[StatxSize];
        kind = Kind(Statx(fd, "", AtEmptyPath, StatxType, record), record);
        if (kind == FileKind.File)
        {
            return handle;
        }
        handle.Dispose();
        return null;
    }

    private static FileKind Kind(int result, byte[] record)
    {
        if (result != 0)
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

    [DllImport("libc.so.6", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
