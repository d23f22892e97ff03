using System.Diagnostics.CodeAnalysis;
using Brickfire.Platform.Trace;

namespace Brickfire.Platform.Ads;

/// <summary>Runs scheduled work on the game thread when the game's unscaled clock reaches it.</summary>
internal sealed class ManualAdsEventRunner : IAdsEventRunner
{
    private readonly List<Entry> _entries = new(8);
    private readonly GameLog _log;
    private double _now;
    private long _sequence;

    public ManualAdsEventRunner(GameLog log) => _log = log;

    public void Schedule(double delaySeconds, Action work)
    {
        double delay = double.IsFinite(delaySeconds) && delaySeconds > 0 ? delaySeconds : 0;
        _entries.Add(new Entry(_now + delay, _sequence++, work));
    }

    public void Advance(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0)
        {
            _now += seconds;
        }
        // Work run here may schedule more at once (a show's opening event): it runs in this pass too.
        while (TakeDue(out Action? work))
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                _log.Error($"ads: a listener failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private bool TakeDue([NotNullWhen(true)] out Action? work)
    {
        int best = -1;
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            // A tiny tolerance: a delay of 1.5 s must come due on the 90th frame of 1/60 s, despite rounding.
            if (e.Due <= _now + 1e-9 && (best < 0 || e.Due < _entries[best].Due || (e.Due == _entries[best].Due && e.Sequence < _entries[best].Sequence)))
            {
                best = i;
            }
        }
        if (best < 0)
        {
            work = null;
            return false;
        }
        work = _entries[best].Work;
        _entries.RemoveAt(best);
        return true;
    }

    public void Dispose() => _entries.Clear();

    private readonly record struct Entry(double Due, long Sequence, Action Work);
}
