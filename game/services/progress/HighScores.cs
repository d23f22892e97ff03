using Brickfire.Game.Rules;
using Brickfire.Platform.Files;
using Brickfire.Platform.Saves;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;

namespace Brickfire.Game.Progress;

/// <summary>
/// The high-score table of one world, kept in <see cref="SaveLocation.ScoresFileName"/> beside the
/// preference file (in memory only when the preferences are). Read at first use; every change is written
/// whole through <see cref="AtomicFile"/>, so a crash leaves the old table or the new one.
/// <para>
/// The stored "HiScore" stays the top one-player score. A table made fresh (a first run of this version on
/// an older save, or after a damaged table was set aside) starts with that "HiScore" as an entry of
/// unknown initials, stage and date: the player's best score was theirs before the table existed, and
/// they expect to find it at the top rather than a table that forgot it.
/// </para>
/// A damaged file is moved aside (<see cref="FileAside"/>) with one error; a file that cannot be read at all
/// is left alone with one error, and the table then lives in memory and is never written over it.
/// </summary>
public sealed class HighScores
{
    private readonly string? _path;
    private readonly Diagnostics _diagnostics;
    private readonly Func<DateTime> _now;
    private HighScoreTable? _table;
    private bool _savesNothing;

    /// <param name="path">The table's file; null keeps it in memory.</param>
    /// <param name="now">The local time, for the entries' dates.</param>
    public HighScores(string? path, Diagnostics diagnostics, Func<DateTime>? now = null)
    {
        _path = path;
        _diagnostics = diagnostics ?? throw new ArgumentNullException(nameof(diagnostics));
        _now = now ?? (() => DateTime.Now);
    }

    /// <summary>The table of the calling thread's world, made on first use beside its preference file.</summary>
    public static HighScores Current => Of(World.Current);

    public static HighScores Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        HighScores? scores = world.Services.Find<HighScores>();
        if (scores is null)
        {
            string? prefsPath = world.Prefs.FilePath;
            scores = new HighScores(prefsPath is null ? null : SaveLocation.Beside(prefsPath, SaveLocation.ScoresFileName), world.Diagnostics);
            world.Services.Set(scores);
        }
        return scores;
    }

    /// <summary>
    /// Set by whatever plays a run whose scores must enter no table at all, not even in memory (a recorded
    /// run played back without the table it met; see <see cref="ForPlayback"/>). The idle demo's never do either.
    /// </summary>
    public bool RecordsNothing { get; set; }

    public string? FilePath => _path;

    /// <summary>The table as its file holds it: what a recorded run keeps, so that its playback asks for initials as the run did.</summary>
    public byte[] Snapshot() => HighScoreFile.Format(Table);

    /// <summary>
    /// Gives <paramref name="world"/>, about to play a recorded run back, the table that run met (its
    /// <see cref="Snapshot"/>), in memory: the board asks for initials where the run's board did, with the
    /// same initials offered, so the recorded keys do on playback what they did then, and nothing is ever
    /// written. A snapshot that cannot be read gives an empty table, with one error.
    /// </summary>
    public static HighScores ForPlayback(World world, byte[]? snapshot)
    {
        ArgumentNullException.ThrowIfNull(world);
        var scores = new HighScores(null, world.Diagnostics);
        scores._table = new HighScoreTable();
        if (snapshot is not null)
        {
            try
            {
                scores._table = HighScoreFile.Parse(snapshot);
            }
            catch (HighScoreFileException ex)
            {
                world.Diagnostics.ReportError($"the recorded high-score table cannot be read ({ex.Message}); it is played back empty");
            }
        }
        world.Services.Set(scores);
        return scores;
    }

    public HighScoreTable Table => _table ??= Load();

    /// <summary>
    /// Offers a score played in <paramref name="mode"/> up to <paramref name="stage"/>: when it makes the
    /// table it goes in at once under the last initials used (nothing is lost if the player never names it)
    /// and its place is returned for the initials to be asked; otherwise -1.
    /// </summary>
    public int Submit(PlayerMode mode, int score, int stage)
    {
        if (RecordsNothing || DemoPolicy.RunsIn(World.CurrentOrNull))
        {
            return -1;
        }
        HighScoreTable table = Table;
        int place = table.Add(mode, new HighScoreEntry(table.LastInitials, score, Math.Clamp(stage, 0, PrefKeys.LastStage), DateOnly.FromDateTime(_now())));
        if (place >= 0)
        {
            Save();
        }
        return place;
    }

    /// <summary>Names the entry at <paramref name="place"/> and keeps the initials to offer next time.</summary>
    public void Name(PlayerMode mode, int place, string initials)
    {
        Table.SetInitials(mode, place, initials);
        Save();
    }

    private HighScoreTable Load()
    {
        HighScoreTable table = Read() ?? new HighScoreTable();
        KeepHiScoreOnTop(table);
        return table;
    }

    /// <summary>The file's table; null for none (missing, damaged, unreadable), having said why where it matters.</summary>
    private HighScoreTable? Read()
    {
        if (_path is null)
        {
            return null;
        }
        FileKind kind = FileKinds.Of(_path);
        if (kind == FileKind.Missing)
        {
            return null;
        }
        if (kind != FileKind.File)
        {
            LeaveAlone(FileKinds.Describe(kind, mayBeMissing: false) ?? "is not a file");
            return null;
        }
        long length;
        try
        {
            length = new FileInfo(_path).Length;
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFailure(ex))
        {
            LeaveAlone($"cannot be read ({ex.Message})");
            return null;
        }
        if (length > HighScoreFile.MaxFileBytes)
        {
            SetAside($"{BoundedFile.Size(length)}, more than the {BoundedFile.Size(HighScoreFile.MaxFileBytes)} allowed");
            return null;
        }
        byte[]? bytes = BoundedFile.TryRead(_path, HighScoreFile.MaxFileBytes, out string? problem, out bool missing);
        if (bytes is null)
        {
            if (!missing)
            {
                LeaveAlone(problem ?? "cannot be read");
            }
            return null;
        }
        try
        {
            return HighScoreFile.Parse(bytes);
        }
        catch (HighScoreFileException ex)
        {
            SetAside(ex.Message);
            return null;
        }
    }

    private void SetAside(string problem)
    {
        string result;
        try
        {
            result = $"it was kept as '{FileAside.MoveDamaged(AtomicFile.ResolveTarget(_path!), DateTime.UtcNow)}'";
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFailure(ex))
        {
            // Not moved, so not to be written over either.
            _savesNothing = true;
            result = $"it could not be moved aside ({ex.Message}) and is left as it is";
        }
        _diagnostics.ReportError($"high-score file '{_path}' is damaged ({problem}); {result}; the table starts afresh");
    }

    private void LeaveAlone(string problem)
    {
        _savesNothing = true;
        _diagnostics.ReportError($"high-score file '{_path}' {problem}; it is left alone and this run's scores are kept in memory only");
    }

    /// <summary>The stored "HiScore" and the top one-player score are one number, whichever side had it.</summary>
    private static void KeepHiScoreOnTop(HighScoreTable table)
    {
        int hiScore = Prefs.GetInt(PrefKeys.HiScore);
        int top = table.Top(PlayerMode.OnePlayer);
        if (hiScore > top)
        {
            table.Add(PlayerMode.OnePlayer, new HighScoreEntry(HighScoreEntry.UnknownInitials, hiScore, 0, null));
        }
        else if (top > hiScore)
        {
            Prefs.SetInt(PrefKeys.HiScore, top);
        }
    }

    private void Save()
    {
        if (_path is null || _savesNothing)
        {
            return;
        }
        byte[] bytes = HighScoreFile.Format(Table);
        string? failure = AtomicFile.TryWrite(_path, stream => stream.Write(bytes), createFolder: true);
        if (failure is not null)
        {
            _diagnostics.ReportErrorOnce("highscores-write", $"high-score file '{_path}' could not be written ({failure}); the table is kept in memory");
        }
    }
}
