using Brickfire.Platform.Files;
using Brickfire.Platform.Trace;

namespace Brickfire.Platform.Saves;

/// <summary>
/// Moves a save from an older folder to the current one, once. Nothing is ever overwritten, and the older
/// files are deleted only after every one of them has been copied whole (through <see cref="AtomicFile"/>),
/// so a crash at any point leaves a complete save in one of the two places. The preference file
/// is copied last: once it is in the current folder, the move is done and never tried again.
/// </summary>
public static class SaveMove
{
    /// <summary>Far beyond any real save; a larger file is not a save and stays where it is.</summary>
    private const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// The folder to use: the current one, after moving the newest older save into it if the current one has
    /// none. <paramref name="fileNames"/> are the files of a save, first the one whose presence means a save is there.
    /// </summary>
    public static string Settle(SaveFolders folders, IReadOnlyList<string> fileNames, Diagnostics diagnostics)
    {
        ArgumentNullException.ThrowIfNull(folders);
        ArgumentNullException.ThrowIfNull(diagnostics);
        string marker = fileNames[0];
        if (File.Exists(Path.Combine(folders.Current, marker)))
        {
            return folders.Current;
        }
        foreach (string older in folders.Older)
        {
            if (!fileNames.Any(name => File.Exists(Path.Combine(older, name))))
            {
                continue;
            }
            try
            {
                Move(older, folders.Current, fileNames);
                diagnostics.Log.Info($"moved the saved game from {older} to {folders.Current}");
                return folders.Current;
            }
            catch (Exception e) when (AtomicFile.IsFileSystemFailure(e))
            {
                diagnostics.ReportError($"cannot move the saved game from {older} to {folders.Current} ({e.Message}); it is used where it is");
                return older;
            }
        }
        return folders.Current;
    }

    private static void Move(string older, string current, IReadOnlyList<string> fileNames)
    {
        Directory.CreateDirectory(current);
        var copied = new List<string>(fileNames.Count);
        // The marker (the first name) goes last, so its presence in the current folder means the rest is there.
        for (int i = fileNames.Count - 1; i >= 0; i--)
        {
            string from = Path.Combine(older, fileNames[i]);
            string to = Path.Combine(current, fileNames[i]);
            if (!File.Exists(from))
            {
                continue;
            }
            if (!File.Exists(to))
            {
                CopyWhole(from, to);
            }
            copied.Add(from);
        }
        foreach (string from in copied)
        {
            File.Delete(from);
        }
        TryDeleteEmptyFolder(older);
    }

    private static void CopyWhole(string from, string to)
    {
        // Read as every file the game is pointed at is read: a FIFO or device there is refused, not waited on.
        byte[] content = BoundedFile.TryRead(from, MaxFileBytes, out string? problem, out _)
            ?? throw new IOException($"{from} {problem}");
        // What a move cut short left half written.
        AtomicFile.DeleteStaleTemporaries(to);
        AtomicFile.Write(to, stream => stream.Write(content), createFolder: true);
    }

    private static void TryDeleteEmptyFolder(string folder)
    {
        try
        {
            if (!Directory.EnumerateFileSystemEntries(folder).Any())
            {
                Directory.Delete(folder);
            }
        }
        catch (Exception e) when (AtomicFile.IsFileSystemFailure(e))
        {
            // An empty folder left behind costs nothing.
        }
    }
}
