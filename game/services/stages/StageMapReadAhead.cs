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

    /// <summary>
    /// Reads the maps of stages <paramref name="first"/> to <paramref name="last"/> on a background
    /// thread, beginning at <paramref name="next"/> (the stage most likely played next) and going round.
    /// </summary>
    public static Task Start(string dataRoot, int first, int last, int next)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                int count = last - first + 1;
                int start = Math.Clamp(next, first, last) - first;
                for (int i = 0; i < count; i++)
                {
                    ReadAhead(dataRoot, first + (start + i) % count);
                }
            }
            finally
            {
                done.SetResult();
            }
        })
        {
            IsBackground = true,
            Name = "map read-ahead",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return done.Task;
    }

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
    public static void Clear() => Ready.Clear();

    private static void ReadAhead(string dataRoot, int stage)
    {
        string path = StageMapSource.FilePath(dataRoot, stage);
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
