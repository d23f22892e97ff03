using System.Diagnostics;
using System.Globalization;
using System.Security;

namespace Brickfire.Platform.Prefs;

/// <summary>
/// Replaces the preference file so that a crash at any moment leaves either the old file or the new one,
/// whole: the new content goes to <c>&lt;path&gt;.tmp-&lt;pid&gt;</c> in the same folder, is flushed to the disk,
/// then renamed over the old file (a rename within one folder is atomic on Linux).
/// </summary>
internal static class PrefsFileWriter
{
    /// <summary>Returns null on success, else what went wrong; never throws for a file-system failure.</summary>
    public static string? TryWrite(string path, PrefsValues values)
    {
        string temporary = TemporaryPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                PrefsFileFormat.Write(stream, values);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            TryDelete(temporary);
            return ex.Message;
        }
    }

    public static string TemporaryPath(string path) =>
        $"{path}.tmp-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Removes the temporary files that writes cut short by a crash left beside <paramref name="path"/>: those
    /// of processes that no longer run, and this process's own (left by an earlier run with the same id).
    /// A game still running keeps its file. Without this every crash during a save would leave one more.
    /// </summary>
    public static void DeleteStaleTemporaries(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            {
                return;
            }
            string prefix = Path.GetFileName(path) + ".tmp-";
            foreach (string file in Directory.GetFiles(folder))
            {
                string name = Path.GetFileName(file);
                if (name.StartsWith(prefix, StringComparison.Ordinal)
                    && int.TryParse(name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int owner)
                    && (owner == Environment.ProcessId || !IsRunning(owner)))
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

    /// <summary>The failures a disk, a folder's permissions or a strange path can cause.</summary>
    public static bool IsFileSystemFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or SecurityException;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            // A leftover temporary file is harmless: the next write truncates it.
        }
    }
}
