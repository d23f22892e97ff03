/*
 * Keeps a list of timed actions that one background thread drains in order of due time. Schedule
 * adds an entry and wakes the worker, which sleeps in Run until the earliest entry is due, removes
 * it and calls it. The list, the sequence counter and the stopping flag are shared between threads
 * and touched only under the gate. Dispose ends the loop and drops what is still pending.
 */
using System.Diagnostics;
using Brickfire.Platform.Trace;

namespace Brickfire.Platform.Ads;

/// <summary>
/// Runs scheduled work on a worker thread of its own after real time has passed, the way a device's
/// ads service reports from its own threads. Listeners must hand what they hear to the game thread.
/// </summary>
internal sealed class ThreadedAdsEventRunner : IAdsEventRunner
{
    private readonly object _gate = new();
    private readonly List<Entry> _entries = new(8);
    private readonly Thread _worker;
    private readonly GameLog _log;
    /// <summary>
    /// Numbers entries in the order they were added, which settles ties between equal due times.
    /// </summary>
    private long _sequence;
    private bool _stopping;

    public ThreadedAdsEventRunner(GameLog log)
    {
        _log = log;
        _worker = new Thread(Run) { IsBackground = true, Name = "ads-service" };
        _worker.Start();
    }

    public int WorkerThreadId => _worker.ManagedThreadId;

    /// <summary>The worker has ended: nothing can be raised any more.</summary>
    public bool WorkerEnded => !_worker.IsAlive;

    public void Schedule(double delaySeconds, Action work)
    {
        // Negative, NaN and infinite delays count as 0, so the work is due at once.
        double delay = double.IsFinite(delaySeconds) && delaySeconds > 0 ? delaySeconds : 0;
        long due = Stopwatch.GetTimestamp() + (long)(delay * Stopwatch.Frequency);
        lock (_gate)
        {
            if (_stopping)
            {
                return;
            }
            _entries.Add(new Entry(due, _sequence++, work));
            // The new entry may be due before the one the worker is waiting for, so it must wake
            // and choose again.
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Does nothing: due times follow the Stopwatch, not the game's frames.
    /// </summary>
    public void Advance(float seconds)
    {
    }

    private void Run()
    {
        while (true)
        {
            Action work;
            lock (_gate)
            {
                while (true)
                {
                    if (_stopping)
                    {
                        return;
                    }
                    int next = Earliest();
                    if (next >= 0)
                    {
                        long wait = _entries[next].Due - Stopwatch.GetTimestamp();
                        if (wait <= 0)
                        {
                            work = _entries[next].Work;
                            _entries.RemoveAt(next);
                            break;
                        }
                        // Stopwatch ticks become milliseconds: a remainder of 0.4 ms truncates to
                        // 0 and is raised to 1, while 5 s is capped at 1000 and waited out in
                        // several rounds of the loop.
                        int ms = (int)Math.Clamp(wait * 1000 / Stopwatch.Frequency, 1, 1000);
                        Monitor.Wait(_gate, ms);
                    }
                    else
                    {
                        Monitor.Wait(_gate);
                    }
                }
            }
            // Called outside the gate, so slow work does not block Schedule or Dispose on other
            // threads.
            try
            {
                work();
            }
            catch (Exception e)
            {
                // An exception escaping a worker thread would end the whole program.
                _log.Error($"ads: a listener failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Index of the entry to run next, or -1 when the list is empty; call it with the gate held.
    /// </summary>
    private int Earliest()
    {
        int best = -1;
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (best < 0 || e.Due < _entries[best].Due || (e.Due == _entries[best].Due && e.Sequence < _entries[best].Sequence))
            {
                best = i;
            }
        }
        return best;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            _entries.Clear();
            Monitor.PulseAll(_gate);
        }
        // Work that disposes the runner is on the worker itself, which cannot wait for its own
        // end; other callers wait at most 2 seconds for running work to finish.
        if (Thread.CurrentThread != _worker)
        {
            _worker.Join(TimeSpan.FromSeconds(2));
        }
    }

    private readonly record struct Entry(long Due, long Sequence, Action Work);
}
