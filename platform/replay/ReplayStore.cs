using System.Globalization;
using Brickfire.Platform.Files;

namespace Brickfire.Platform.Replay;

/// <summary>
/// The replays folder: every stage played goes in, and after each the folder is pruned to the last
/// <see cref="KeepLast"/> played plus the best run (the highest score, the newest of equal ones) of each
/// stage. Files are written through the atomic writer; a file whose header cannot be read is left
/// alone rather than judged.
/// </summary>
public sealed class ReplayStore
{
    public const int KeepLast = 20;
    public const string Extension = ".bfreplay";

    public ReplayStore(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>
    /// The folder of this player's replays: beside a preference file given on the command line (a
    /// profile of its own), else <c>$XDG_DATA_HOME/brickfire/replays</c> (an empty or relative value is
    /// ignored, as the XDG rules say), else <c>~/.local/share/brickfire/replays</c>.
    /// </summary>
    public static string FolderFor(string? prefsOverride, Func<string, string?> getEnv, string home)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        if (!string.IsNullOrEmpty(prefsOverride))
        {
            string full = Path.GetFullPath(prefsOverride);
            return Path.Combine(Path.GetDirectoryName(full) ?? full, "replays");
        }
        string? data = getEnv("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(data) && Path.IsPathFullyQualified(data) ? data : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "brickfire", "replays");
    }

    /// <summary>Writes the replay and prunes; returns the file's path, or null with <paramref name="problem"/> said.</summary>
    public string? Save(ReplayFile file, out string? problem)
    {
        byte[] bytes = ReplayCodec.Write(file);
        string path = FreeName(file);
        problem = AtomicFile.TryWrite(path, s => s.Write(bytes), createFolder: true);
        if (problem is not null)
        {
            return null;
        }
        Prune();
        return path;
    }

    /// <summary>The best run kept for <paramref name="stage"/> that this version can play, or null.</summary>
    public string? BestRun(int stage, string gameVersion)
    {
        string? best = null;
        ReplaySummary bestSummary = default;
        foreach ((string path, ReplaySummary s) in Entries())
        {
            if (s.Stage != stage || !string.Equals(s.GameVersion, gameVersion, StringComparison.Ordinal))
            {
                continue;
            }
            if (best is null || Better(s, path, bestSummary, best))
            {
                best = path;
                bestSummary = s;
            }
        }
        return best;
    }

    /// <summary>Deletes what is neither among the last <see cref="KeepLast"/> played nor a stage's best.</summary>
    public void Prune()
    {
        var entries = Entries();
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in entries.OrderByDescending(e => e.Summary.PlayedAtUtc).ThenByDescending(e => e.Path, StringComparer.Ordinal).Take(KeepLast))
        {
            keep.Add(e.Path);
        }
        var best = new Dictionary<int, (string Path, ReplaySummary Summary)>();
        foreach (var e in entries)
        {
            if (!best.TryGetValue(e.Summary.Stage, out var held) || Better(e.Summary, e.Path, held.Summary, held.Path))
            {
                best[e.Summary.Stage] = e;
            }
        }
        foreach (var e in best.Values)
        {
            keep.Add(e.Path);
        }
        foreach (var e in entries)
        {
            if (!keep.Contains(e.Path))
            {
                try
                {
                    File.Delete(e.Path);
                }
                catch (Exception ex) when (AtomicFile.IsFileSystemFailure(ex))
                {
                    // Another copy of the game pruned it first, or the folder refuses: the next prune tries again.
                }
            }
        }
    }

    /// <summary>Every replay in the folder whose header reads, with what it says.</summary>
    public List<(string Path, ReplaySummary Summary)> Entries()
    {
        var found = new List<(string, ReplaySummary)>();
        string[] paths;
        try
        {
            paths = Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*" + Extension) : [];
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFailure(ex))
        {
            return found;
        }
        foreach (string path in paths)
        {
            byte[]? bytes = BoundedFile.TryRead(path, ReplayCodec.MaxFileBytes, out _, out _);
            if (bytes is null)
            {
                continue;
            }
            try
            {
                found.Add((path, ReplayCodec.ReadSummary(bytes)));
            }
            catch (ReplayFormatException)
            {
                // Not ours to judge: left as it is.
            }
        }
        return found;
    }

    private static bool Better(ReplaySummary a, string aPath, ReplaySummary b, string bPath) =>
        a.Score != b.Score ? a.Score > b.Score
        : a.PlayedAtUtc != b.PlayedAtUtc ? a.PlayedAtUtc > b.PlayedAtUtc
        : string.CompareOrdinal(aPath, bPath) > 0;

    private string FreeName(ReplayFile file)
    {
        string stamp = file.PlayedAtUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string stem = $"stage{file.Stage.ToString("D2", CultureInfo.InvariantCulture)}-{stamp}";
        string path = Path.Combine(Folder, stem + Extension);
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(Folder, $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}{Extension}");
        }
        return path;
    }
}
