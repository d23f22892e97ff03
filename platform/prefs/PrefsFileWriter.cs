using Brickfire.Platform.Files;

namespace Brickfire.Platform.Prefs;

/// <summary>Replaces the preference file whole, through the game's one atomic writer (links followed, mode kept).</summary>
internal static class PrefsFileWriter
{
    /// <summary>Returns null on success, else what went wrong; never throws for a file-system failure.</summary>
    public static string? TryWrite(string path, PrefsValues values) =>
        AtomicFile.TryWrite(path, stream => PrefsFileFormat.Write(stream, values), createFolder: true);
}
