using Brickfire.Platform.Trace;

namespace Brickfire.Platform.Prefs;

/// <summary>
/// The game's saved settings and progress: typed values by key, kept in one JSON file. Changes collect in
/// memory and reach the disk on <see cref="Flush"/>, which the engine calls at the end of every frame that
/// changed something. Nothing here throws into the game for a file problem: a damaged file is set aside and
/// the defaults used; a failed write is reported once and retried, the values staying in memory meanwhile.
/// Reading an existing key allocates nothing. Used from the game thread only.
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

    /// <param name="path">The file; null keeps everything in memory.</param>
    public PrefsStore(string? path, Diagnostics diagnostics)
        : this(path, diagnostics, static () => DateTime.UtcNow)
    {
    }

    /// <param name="utcNow">The clock that names a damaged file when it is set aside.</param>
    internal PrefsStore(string? path, Diagnostics diagnostics, Func<DateTime> utcNow)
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
        catch (Exception ex) when (PrefsFileWriter.IsFileSystemFailure(ex))
        {
            diagnostics.ReportError($"preferences file '{path}' cannot be used ({ex.Message}); preferences are kept in memory only");
            return;
        }
        PrefsFileWriter.DeleteStaleTemporaries(FilePath);
        _values = PrefsFileLoader.Load(FilePath, diagnostics, utcNow, out bool replaced);
        // A damaged file was set aside: write a sound one in its place at the first flush.
        IsDirty = replaced;
    }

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
            MarkChanged();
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
            MarkChanged();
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
            MarkChanged();
        }
        _diagnostics.Trace.Begin("pref").Str("key", key).Str("value", value).End();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            MarkChanged();
        }
    }

    public void DeleteAll()
    {
        if (_values.Clear())
        {
            MarkChanged();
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
        if (FilePath is null)
        {
            IsDirty = false;
            return;
        }
        if (_writeFailing && !_changedSinceFailure && --_flushesUntilRetry > 0)
        {
            return;
        }

        string? failure = PrefsFileWriter.TryWrite(FilePath, _values);
        if (failure is null)
        {
            IsDirty = false;
            _writeFailing = false;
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

    private void MarkChanged()
    {
        IsDirty = true;
        _changedSinceFailure = true;
    }
}
