namespace Brickfire.Platform.Files;

/// <summary>
/// Reads a whole file the game was pointed at (a map, a script, a settings file) with two guards: it must be
/// a plain file (see <see cref="FileKinds"/>), and it may hold at most a given number of bytes, so a file
/// padded to hundreds of megabytes costs one look at its size rather than the memory to hold it.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The file's bytes, or null with <paramref name="problem"/> saying what is wrong in words that follow
    /// the path ("does not exist", "is a FIFO (named pipe), not a file", "is 300 MB, more than ...").
    /// <paramref name="missing"/> tells a file that is not there from the other faults.
    /// </summary>
    public static byte[]? TryRead(string path, long maxBytes, out string? problem, out bool missing)
    {
        missing = false;
        problem = FileKinds.Problem(path, mayBeMissing: false);
        if (problem != null)
        {
            missing = FileKinds.Of(path) == FileKind.Missing;
            return null;
        }
        try
        {
            using FileStream? stream = Open(path, out FileKind kind);
            if (stream is null)
            {
                problem = FileKinds.Describe(kind, mayBeMissing: false);
                return null;
            }
            long length = stream.Length;
            if (length > maxBytes)
            {
                problem = $"is {Size(length)}, more than the {Size(maxBytes)} allowed";
                return null;
            }
            // Read to the limit and one byte more: a file that grew since its length was read is caught too.
            var bytes = new byte[length];
            int total = 0;
            while (total < bytes.Length)
            {
                int read = stream.Read(bytes, total, bytes.Length - total);
                if (read == 0)
                {
                    Array.Resize(ref bytes, total);
                    break;
                }
                total += read;
            }
            if (stream.ReadByte() >= 0)
            {
                problem = $"grew while it was read, beyond the {Size(length)} it had";
                return null;
            }
            return bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            missing = true;
            problem = "does not exist";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"cannot be read (permission denied: {e.Message})";
            return null;
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFailure(e))
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// The file open for reading, or null when it turned out not to be a plain file. On Linux the kind is
    /// read off the open file, opened so that it cannot wait: a FIFO swapped in after the first look
    /// cannot hold the game up either.
    /// </summary>
    private static FileStream? Open(string path, out FileKind kind)
    {
        if (FileKinds.LinuxCallsWork)
        {
            try
            {
                Microsoft.Win32.SafeHandles.SafeFileHandle? handle = LinuxFiles.OpenPlainFile(path, out kind);
                return handle is null ? null : new FileStream(handle, FileAccess.Read);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                FileKinds.LinuxCallsMissing();
            }
        }
        kind = FileKind.File;
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    /// <summary>
    /// The same read as UTF-8 text, as <see cref="File.ReadAllText(string)"/> gives it: a byte order mark
    /// left out, bytes that are no UTF-8 as U+FFFD.
    /// </summary>
    public static string? TryReadText(string path, long maxBytes, out string? problem, out bool missing)
    {
        byte[]? bytes = TryRead(path, maxBytes, out problem, out missing);
        if (bytes is null)
        {
            return null;
        }
        ReadOnlySpan<byte> text = bytes;
        return System.Text.Encoding.UTF8.GetString(text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? text[3..] : text);
    }

    /// <summary>A size in the unit a player reads at a glance.</summary>
    public static string Size(long bytes) => bytes switch
    {
        >= 1024 * 1024 => $"{bytes / (1024.0 * 1024.0):0.#} MiB",
        >= 1024 => $"{bytes / 1024.0:0.#} KiB",
        _ => $"{bytes} bytes",
    };
}
