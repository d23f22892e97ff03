using Brickfire.Platform.Files;

namespace Brickfire.Platform.Prefs;

/// <summary>
/// Enough of a file's identity to tell that nobody wrote it since we did: each write replaces the file, so
/// another copy's write shows as a new modification time (to the nanosecond here) or size.
/// </summary>
internal readonly record struct FileStamp(long Ticks, long Length)
{
    public static FileStamp Of(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(info.LastWriteTimeUtc.Ticks, info.Length) : default;
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFailure(ex))
        {
            return default;
        }
    }
}
