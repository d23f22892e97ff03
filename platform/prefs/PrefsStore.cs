using Brickfire.Platform.Files;
using Brickfire.Platform.Trace;

namespace Brickfire.Platform.Prefs;

/// <summary>
/// The game's saved settings and progress: typed values by key, kept in one JSON file. Changes collect in
/// memory and reach the disk on <see cref="Flush"/>, which the engine calls at the end of every frame that
/// changed something. Nothing here throws into the game for a file problem: a damaged file is set aside and
/// the defaults used; a file that cannot be read is left alone and nothing is saved over it; a failed write is
/// reported once and retried, the values staying in memory meanwhile. Reading an existing key allocates
/// nothing. Used from the game thread only.
/// <para>
/// Two copies of the game may share the file. Each write takes <see cref="PrefsFileLock"/>, reads what is on
/// disk and writes that back with this copy's own changes since its last write on top, so a change the other
/// copy made is not undone; for the keys <see cref="Progress"/> names, the higher value of the two is kept
/// (and taken into memory), so neither copy's progress is lost.
/// </para>
/// </summary>
public sealed class PrefsStore
{
    /// <summary>After a failed write with nothing new to save, flushes wait this many calls before trying again.</summary>
    internal const int FlushesBetweenRetries = 120;

    private readonly Diagnostics _diagnostics;
    private readonly PrefsValues _values;
    private bool _writeFailing;
    private bool _changedSinceFailure;
    private int _flushesUntilRetry;
    private readonly HashSet<string> _changedKeys = new(StringComparer.Ordinal);
    private bool _clearedAll;
    private bool _saveDisabled;
    private FileStamp _lastWritten;
    private PrefsValues? _lastWrittenValues;

    /// <param name="path">The file; null keeps everything in memory.</param>
    public PrefsStore(string? path, Diagnostics diagnostics)
        : this(path, diagnostics, static () => DateTime.UtcNow)
    {
    }

    /// <param name="utcNow">The clock that names a damaged file when it is set aside.</param>
    internal PrefsStore(string? path, Diagnostics diagnostics, Func<DateTime> utcNow)
        : this(path, diagnostics, utcNow, File.ReadAllBytes)
    {
    }

    /// <param name="readAll">Reads the file at start-up; a test's stands in for a file this user may not read.</param>
    internal PrefsStore(string? path, Diagnostics diagnostics, Func<DateTime> utcNow, Func<string, byte[]> readAll)
    {
        ArgumentNullException.ThrowIfNull(diagnostics);
        _diagnostics = diagnostics;
        _values = new PrefsValues();
        if (path is null)
        {
            return;
        }
        try
        {
            FilePath = Path.GetFullPath(path);
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFailure(ex))
        {
            diagnostics.ReportError($"preferences file '{path}' cannot be used ({ex.Message}); preferences are kept in memory only");
            return;
        }
        AtomicFile.DeleteStaleTemporaries(FilePath);
        _values = PrefsFileLoader.Load(FilePath, diagnostics, utcNow, readAll, out PrefsLoadOutcome outcome);
        _saveDisabled = outcome == PrefsLoadOutcome.Unreadable;
        // A damaged file was set aside: write a sound one in its place at the first flush.
        IsDirty = outcome == PrefsLoadOutcome.SetAside;
        _clearedAll = IsDirty;
        _lastWritten = FileStamp.Of(FilePath);
    }

    /// <summary>Every value as it is now, in key order.</summary>
    public PrefsSnapshot Capture() => new(
        Sorted(_values.Ints), Sorted(_values.Floats), Sorted(_values.Strings));

    /// <summary>A store kept in memory only that starts with <paramref name="snapshot"/>'s values: it writes no file, ever.</summary>
    public static PrefsStore InMemory(PrefsSnapshot snapshot, Diagnostics diagnostics)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        var store = new PrefsStore(null, diagnostics);
        foreach ((string key, int value) in snapshot.Ints)
        {
            store._values.SetInt(key, value);
        }
        foreach ((string key, float value) in snapshot.Floats)
        {
            store._values.SetFloat(key, value);
        }
        foreach ((string key, string value) in snapshot.Strings)
        {
            store._values.SetString(key, value);
        }
        return store;
    }

    private static KeyValuePair<string, T>[] Sorted<T>(Dictionary<string, T> table)
    {
        var entries = table.ToArray();
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    /// <summary>The keys whose values only grow, merged by the higher when another copy wrote too; none by default.</summary>
    public IPrefsProgress? Progress { get; set; }

    /// <summary>The file could not be read at start-up: the game runs on values in memory and never writes it.</summary>
    public bool SavesNothing => _saveDisabled;

    /// <summary>Writes a file's values; a test's stands in for a disk that refuses a while.</summary>
    internal Func<string, PrefsValues, string?> WriteFile { get; set; } = PrefsFileWriter.TryWrite;

    /// <summary>The full path of the file, or null for a store kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Something changed since the last successful write.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => _values.Contains(key);

    /// <summary>The int under <paramref name="key"/>; the default when absent or held as another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.Ints.TryGetValue(key, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        _values.Floats.TryGetValue(key, out float value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.Strings.TryGetValue(key, out string? value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsStorable(key, null))
        {
            return;
        }
        if (_values.SetInt(key, value))
        {
            MarkChanged(key);
        }
        _diagnostics.Trace.Begin("pref").Str("key", key).Int("value", value).End();
    }

    /// <summary>Stores a float. NaN and infinities have no place in the file; they are refused and reported.</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsStorable(key, null))
        {
            return;
        }
        if (!float.IsFinite(value))
        {
            _diagnostics.ReportErrorOnce($"prefs:non-finite:{key}", $"preference '{key}' was given {value}, which cannot be stored; it keeps its old value");
            return;
        }
        if (_values.SetFloat(key, value))
        {
            MarkChanged(key);
        }
        _diagnostics.Trace.Begin("pref").Str("key", key).Num("value", value).End();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!IsStorable(key, value))
        {
            return;
        }
        if (_values.SetString(key, value))
        {
            MarkChanged(key);
        }
        _diagnostics.Trace.Begin("pref").Str("key", key).Str("value", value).End();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            MarkChanged(key);
        }
    }

    public void DeleteAll()
    {
        if (_values.Clear())
        {
            _clearedAll = true;
            _changedKeys.Clear();
            MarkChanged(null);
        }
    }

    /// <summary>
    /// Writes the whole store when it changed. After a failure, the next change retries at once; with
    /// nothing new, a retry comes every <see cref="FlushesBetweenRetries"/> calls, so a full disk costs the
    /// frame loop one attempt every couple of seconds rather than one a frame.
    /// </summary>
    public void Flush()
    {
        if (!IsDirty)
        {
            return;
        }
        if (FilePath is null || _saveDisabled)
        {
            IsDirty = false;
            return;
        }
        if (_writeFailing && !_changedSinceFailure && --_flushesUntilRetry > 0)
        {
            return;
        }

        string? failure;
        using (PrefsFileLock.Take(FilePath))
        {
            PrefsValues written = MergedWithDisk();
            failure = WriteFile(FilePath, written);
            if (failure is null)
            {
                _lastWritten = FileStamp.Of(FilePath);
                _lastWrittenValues = written == _values ? _values.Copy() : written;
            }
        }
        if (failure is null)
        {
            IsDirty = false;
            _writeFailing = false;
            _changedKeys.Clear();
            _clearedAll = false;
            return;
        }
        bool firstFailure = !_writeFailing;
        _writeFailing = true;
        _changedSinceFailure = false;
        _flushesUntilRetry = FlushesBetweenRetries;
        if (firstFailure)
        {
            _diagnostics.ReportError($"could not save preferences to '{FilePath}' ({failure}); they are kept in memory and saving will be retried");
        }
    }

    /// <summary>
    /// Text with a lone UTF-16 surrogate has no UTF-8 form: written, it would make every later save fail.
    /// Such a key or value is refused and reported once, as a not-finite float is.
    /// </summary>
    private bool IsStorable(string key, string? value)
    {
        if (IsWellFormed(key) && (value is null || IsWellFormed(value)))
        {
            return true;
        }
        _diagnostics.ReportErrorOnce("prefs:broken-text", "a preference key or text holds a broken character (a lone UTF-16 surrogate) and cannot be stored; it keeps its old value");
        return false;
    }

    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i]))
            {
                continue;
            }
            if (!char.IsHighSurrogate(text[i]) || i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
            {
                return false;
            }
            i++;
        }
        return true;
    }

    private void MarkChanged(string? key)
    {
        if (key != null)
        {
            _changedKeys.Add(key);
        }
        IsDirty = true;
        _changedSinceFailure = true;
    }

    /// <summary>
    /// What to write: the file as another copy may have left it, with this copy's own changes on top and
    /// the higher of the two for progress. Unchanged since this copy's last write, the file is not read
    /// again: what was written then stands for it.
    /// </summary>
    private PrefsValues MergedWithDisk()
    {
        if (_clearedAll)
        {
            return _values;
        }
        PrefsValues? disk = _lastWrittenValues != null && FileStamp.Of(FilePath!) == _lastWritten
            ? _lastWrittenValues
            : PrefsFileLoader.TryReadCurrent(FilePath!);
        if (disk is null)
        {
            return _values;
        }
        PrefsValues merged = disk.Copy();
        foreach (string key in _changedKeys)
        {
            merged.Remove(key);
            _values.CopyTo(key, merged);
        }
        if (Progress is IPrefsProgress progress)
        {
            MergeProgress(disk, merged, progress);
        }
        return merged;
    }

    private void MergeProgress(PrefsValues disk, PrefsValues merged, IPrefsProgress progress)
    {
        foreach ((string key, int theirs) in disk.Ints)
        {
            if (progress.IsProgress(key))
            {
                int higher = _values.Ints.TryGetValue(key, out int mine) ? progress.Higher(key, theirs, mine) : theirs;
                merged.SetInt(key, higher);
                _values.SetInt(key, higher);
            }
        }
        foreach ((string key, string theirs) in disk.Strings)
        {
            if (progress.IsProgress(key))
            {
                string higher = _values.Strings.TryGetValue(key, out string? mine) ? progress.Higher(key, theirs, mine) : theirs;
                merged.SetString(key, higher);
                _values.SetString(key, higher);
            }
        }
    }
}
