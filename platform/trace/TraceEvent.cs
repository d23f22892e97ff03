namespace Brickfire.Platform.Trace;

/// <summary>
/// One trace line under construction: <c>trace.Begin("kill").Int("n", 4).Num("x", x).End()</c>.
/// Each field goes straight into the log's JSON writer, so building an event allocates nothing; from a
/// disabled log the event is empty and every call is a no-op.
/// </summary>
public readonly struct TraceEvent
{
    private readonly TraceLog? _log;

    internal TraceEvent(TraceLog log) => _log = log;

    public TraceEvent Int(string key, long v)
    {
        _log?.WriteInt(key, v);
        return this;
    }

    /// <summary>A fractional number, rounded as the trace spells numbers; NaN and infinities are written as null.</summary>
    public TraceEvent Num(string key, double v)
    {
        _log?.WriteNum(key, v);
        return this;
    }

    public TraceEvent Str(string key, string? v)
    {
        _log?.WriteStr(key, v);
        return this;
    }

    public TraceEvent Bool(string key, bool v)
    {
        _log?.WriteBool(key, v);
        return this;
    }

    public TraceEvent Ints(string key, ReadOnlySpan<int> values)
    {
        _log?.WriteInts(key, values);
        return this;
    }

    public void End() => _log?.EndEvent();
}
