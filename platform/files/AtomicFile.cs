using System.Diagnostics;
using System.Globalization;
using System.Security;

namespace Brickfire.Platform.Files;

/// <summary>
/// Every file the game writes goes through here, so that a crash at any moment leaves the old file or the
/// new one, whole, and nobody sharing the folder can steer the write elsewhere:
/// <list type="bullet">
/// <item>a link at the path is followed to its target, which is the file replaced (the link stays a link);</item>
/// <item>the new content goes to <c>&lt;target&gt;.tmp-&lt;pid&gt;-&lt;random&gt;</c> beside the target, created
/// exclusively (an existing name, a planted link included, is never opened), flushed to the disk, given the
/// old file's mode, then renamed over the target (atomic within one folder);</item>
/// <item>anything at the path that is not a plain file (a folder, a FIFO, a device) is refused.</item>
/// </list>
/// </summary>
public static class AtomicFile
{
    private const string TemporaryInfix = ".tmp-";
    private const int NameAttempts = 8;

    /// <summary>Writes the file; returns null on success, else what went wrong. Never throws for a file-system failure.</summary>
    /// <param name="createFolder">Make the target's folder when it is missing (the game's own files); a path the player gave is taken as given.</param>
    public static string? TryWrite(string path, Action<Stream> write, bool createFolder = false)
    {
        try
        {
            Write(path, write, createFolder);
            return null;
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            return ex.Message;
        }
    }

    /// <summary>Writes the file; throws <see cref="IOException"/> (or another file-system failure) when it cannot.</summary>
    public static void Write(string path, Action<Stream> write, bool createFolder = false)
    {
        ArgumentNullException.ThrowIfNull(write);
        string target = PrepareTarget(path, createFolder, out UnixFileMode? mode);
        string temporary = CreateTemporary(target, FileShare.None, out FileStream stream);
        try
        {
            using (stream)
            {
                write(stream);
                stream.Flush(flushToDisk: true);
                KeepMode(stream, mode);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// For a file written as the game runs (the trace): an empty file is made as <see cref="Write"/> makes
    /// one and put in place at once, and the stream to it is returned, so the file can be read while it
    /// grows and whatever was written survives a crash.
    /// </summary>
    public static FileStream CreateGrowing(string path)
    {
        string target = PrepareTarget(path, createFolder: false, out UnixFileMode? mode);
        // Others may read it as it grows.
        string temporary = CreateTemporary(target, FileShare.Read, out FileStream stream);
        try
        {
            KeepMode(stream, mode);
            File.Move(temporary, target, overwrite: true);
            return stream;
        }
        catch
        {
            stream.Dispose();
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The file a write to <paramref name="path"/> replaces: the final target of a link, else the path itself, in full.</summary>
    public static string ResolveTarget(string path)
    {
        string full = Path.GetFullPath(path);
        if (new FileInfo(full).LinkTarget is null)
        {
            return full;
        }
        FileSystemInfo? link = File.ResolveLinkTarget(full, returnFinalTarget: true);
        return link is null ? full : Path.GetFullPath(link.FullName);
    }

    /// <summary>
    /// Removes the temporary files that writes cut short by a crash left beside <paramref name="path"/>'s
    /// target: those of processes that no longer run, and this process's own (left by an earlier run that
    /// had the same id). A game still running keeps its file.
    /// </summary>
    public static void DeleteStaleTemporaries(string path)
    {
        try
        {
            string target = ResolveTarget(path);
            string? folder = Path.GetDirectoryName(target);
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            {
                return;
            }
            string prefix = Path.GetFileName(target) + TemporaryInfix;
            foreach (string file in Directory.GetFiles(folder, prefix + "*"))
            {
                if (OwnerOf(Path.GetFileName(file), prefix) is int owner && (owner == Environment.ProcessId || !IsRunning(owner)))
                {
                    TryDelete(file);
                }
            }
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            // Leftovers are only clutter: the file itself is never one of them.
        }
    }

    /// <summary>The failures a disk, a folder's permissions or a strange path can cause.</summary>
    public static bool IsFileSystemFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException;

    /// <summary>
    /// Why a path the player gave for a file to write can never take it, or null: something that is not a
    /// plain file is there, or its folder is missing. Looked at before a run starts, so it ends at once.
    /// </summary>
    public static string? ProblemForOutput(string path)
    {
        string? problem = FileKinds.Problem(path, mayBeMissing: true);
        if (problem != null)
        {
            return problem;
        }
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return string.IsNullOrEmpty(folder) || FileKinds.Of(folder) == FileKind.Folder ? null : $"is in '{folder}', which is not a folder";
    }

    private static string PrepareTarget(string path, bool createFolder, out UnixFileMode? mode)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string target = ResolveTarget(path);
        string? problem = FileKinds.Problem(target, mayBeMissing: true);
        if (problem != null)
        {
            throw new IOException($"'{target}' {problem}");
        }
        string? folder = Path.GetDirectoryName(target);
        if (createFolder && !string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        mode = null;
        if (!OperatingSystem.IsWindows() && File.Exists(target))
        {
            mode = File.GetUnixFileMode(target);
        }
        return target;
    }

    private static string CreateTemporary(string target, FileShare share, out FileStream stream)
    {
        for (int attempt = 1; ; attempt++)
        {
            // A new Guid's random digits come from the system's own random source; the cryptography classes
            // would load OpenSSL, which a player's Linux need not have (the program stops at once without it).
            string temporary = target + TemporaryInfix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)
                + "-" + Guid.NewGuid().ToString("N")[..16];
            try
            {
                // CreateNew is O_CREAT | O_EXCL: it fails on any existing name, a link too, and follows none.
                stream = new FileStream(temporary, new FileStreamOptions
                {
                    Mode = FileMode.CreateNew,
                    Access = FileAccess.Write,
                    Share = share,
                });
                return temporary;
            }
            catch (IOException) when (attempt < NameAttempts && Path.Exists(temporary))
            {
                // Someone holds that name: take another.
            }
        }
    }

    private static void KeepMode(FileStream stream, UnixFileMode? mode)
    {
        if (mode is UnixFileMode kept && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(stream.SafeFileHandle, kept);
        }
    }

    private static int? OwnerOf(string name, string prefix)
    {
        ReadOnlySpan<char> rest = name.AsSpan(prefix.Length);
        int dash = rest.IndexOf('-');
        ReadOnlySpan<char> digits = dash < 0 ? rest : rest[..dash];
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int owner) ? owner : null;
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (Exception)
        {
            // Cannot tell: leave its file alone.
            return true;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            // A leftover temporary file is cleared by the next start.
        }
    }
}
