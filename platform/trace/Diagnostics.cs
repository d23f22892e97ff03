namespace Brickfire.Platform.Trace;

/// <summary>
/// The pair every service reports through: the event trace and the human-readable log. Reporting an error
/// puts it in both, so a bug report's trace and its stderr tell the same story. Report from the game thread
/// (the trace is single-threaded); <see cref="Log"/> alone may be used from any thread.
/// </summary>
public sealed class Diagnostics
{
    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);

    public Diagnostics(TraceLog trace, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(trace);
        ArgumentNullException.ThrowIfNull(log);
        Trace = trace;
        Log = log;
    }

    /// <summary>No trace, no log: for tests and tools that do not look.</summary>
    public static Diagnostics Silent { get; } = new(TraceLog.Disabled, GameLog.Null);

    public TraceLog Trace { get; }
    public GameLog Log { get; }

    public void ReportError(string message)
    {
        Trace.Begin("error").Str("message", message).End();
        Log.Error(message);
    }

    /// <summary>
    /// Reports the first time <paramref name="key"/> is seen and stays quiet after, so a fault met every
    /// frame says so once instead of flooding the log. Returns whether it reported.
    /// </summary>
    public bool ReportErrorOnce(string key, string message)
    {
        lock (_reportedKeys)
        {
            if (!_reportedKeys.Add(key))
            {
                return false;
            }
        }
        ReportError(message);
        return true;
    }
}
