using System.Collections.Concurrent;

namespace Brickfire.Game.Stages;

/// <summary>
/// Stage maps read and checked on a worker ahead of their stages: reading and checking a map's JSON
/// took about a millisecond of the stage's first frame. A stage's start takes its map from here when
/// the file is still the one that was read (same length, same time of writing), as a copy of its own;
/// anything else, and every file with a fault, is read at the start as before, so what a stage reports
/// and plays is the same either way.
/// </summary>
public static class StageMapReadAhead
{
    private static readonly ConcurrentDictionary<string, Entry> Ready = new(StringComparer.Ordinal);

    private sealed record Entry(long Length, DateTime WrittenUtc, MapFile Map, string[] Warnings);

    private static readonly ConcurrentDictionary<string, Task> Asked = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads <paramref name="stage"/>'s map on a worker, unless it is read already and its file
    /// unchanged. One map at a time, the one most likely played next: reading them all at once made
    /// enough garbage to set off collections in the game's first seconds.
    /// </summary>
    public static Task Start(string dataRoot, int stage)
    {
        Task reading = Task.Run(() => ReadAhead(dataRoot, stage));
        Asked[StageMapSource.FilePath(dataRoot, stage)] = reading;
        return reading;
    }

    /// <summary>The last read ahead asked for the map at <paramref name="path"/> (a test waits for it).</summary>
    internal static Task AskedFor(string path) => Asked.TryGetValue(path, out Task? reading) ? reading : Task.CompletedTask;

    /// <summary>
    /// The stage's map as read ahead, its layout warnings added to <paramref name="warnings"/>; null when
    /// it was not read ahead or its file has changed since.
    /// </summary>
    internal static MapFile? Take(string path, List<string> warnings)
    {
        if (!Ready.TryGetValue(path, out Entry? entry) || !Unchanged(path, entry))
        {
            return null;
        }
        warnings.AddRange(entry.Warnings);
        MapFile map = entry.Map;
        // The caller may change what it is given; the one read ahead stays as the file has it.
        return new MapFile(map.Height, map.Width, (int[])map.Terrain.Clone(), (int[])map.Tree.Clone(), (int[])map.RockProtect.Clone());
    }

    /// <summary>Forgets every map read ahead (a test starting from nothing).</summary>
    public static void Clear()
    {
        Ready.Clear();
        Asked.Clear();
    }

    private static void ReadAhead(string dataRoot, int stage)
    {
        string path = StageMapSource.FilePath(dataRoot, stage);
        if (Ready.TryGetValue(path, out Entry? known) && Unchanged(path, known))
        {
            return;
        }
        try
        {
            // The file's stamp is taken before it is read: a file written meanwhile has a newer stamp,
            // and its stage reads it again.
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return;
            }
            long length = info.Length;
            DateTime written = info.LastWriteTimeUtc;
            var warnings = new List<string>();
            MapFile? map = StageMapSource.Read(dataRoot, stage, out string? fault, warnings);
            if (map is not null && fault is null)
            {
                Ready[path] = new Entry(length, written, map, warnings.ToArray());
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left to the stage's own start, which reports what is wrong with the file.
        }
    }

    private static bool Unchanged(string path, Entry entry)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length == entry.Length && info.LastWriteTimeUtc == entry.WrittenUtc;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
