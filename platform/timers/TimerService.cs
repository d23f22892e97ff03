using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Timers;

/// <summary>
/// Delayed and repeated calls of a behaviour's delegates, on scaled game time. A call is due on the first frame
/// whose time has reached its due time; a repeating call fires at most once per frame and keeps its
/// remainder. Calls keep running while their object is inactive and end when their behaviour is destroyed.
/// </summary>
public sealed class TimerService
{
    // Frame times are sums of floats: allow for their rounding when testing "has the delay passed".
    private const double Tolerance = 1e-5;

    private readonly World _world;
    private Entry[] _entries = new Entry[64];
    private int _count;
    private int _cancelled;
    private bool _iterating;

    internal TimerService(World world) => _world = world;

    private struct Entry
    {
        public Behaviour? Owner;
        public Action Call;
        public double Due;
        public double Period;
        public long CreatedFrame;
        public bool Cancelled;
    }

    public int PendingCount => _count - _cancelled;

    internal void Schedule(Behaviour owner, Action call, float delay, float period)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (owner.IsDestroyed)
        {
            return;
        }
        if (_count == _entries.Length)
        {
            if (!_iterating)
            {
                Compact();
            }
            if (_count == _entries.Length)
            {
                Array.Resize(ref _entries, _entries.Length * 2);
            }
        }
        _entries[_count++] = new Entry
        {
            Owner = owner,
            Call = call,
            Due = _world.Clock.Time + Math.Max(0f, delay),
            // A zero period would fire forever within one frame; once per frame is the most it can mean.
            Period = period < 0f ? -1 : Math.Max(period, 1e-6f),
            CreatedFrame = _world.Clock.FrameCount,
        };
    }

    /// <summary>Cancels the owner's pending calls of an equal delegate (the same method on the same target).</summary>
    internal void Cancel(Behaviour owner, Action call)
    {
        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Call.Equals(call))
            {
                Drop(ref e);
            }
        }
    }

    internal void CancelAll(Behaviour owner)
    {
        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner))
            {
                Drop(ref e);
            }
        }
    }

    internal bool IsPending(Behaviour owner, Action call)
    {
        for (int i = 0; i < _count; i++)
        {
            ref Entry e = ref _entries[i];
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Call.Equals(call))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Fires the calls that are due this frame, in the order they were scheduled.</summary>
    internal void Update()
    {
        double now = _world.Clock.Time;
        long frame = _world.Clock.FrameCount;
        int count = _count;
        _iterating = true;
        for (int i = 0; i < count; i++)
        {
            ref Entry e = ref _entries[i];
            if (e.Cancelled || e.CreatedFrame >= frame || e.Due > now + Tolerance)
            {
                continue;
            }
            Behaviour owner = e.Owner!;
            if (owner.IsDestroyed)
            {
                Drop(ref e);
                continue;
            }
            Action call = e.Call;
            if (e.Period < 0)
            {
                Drop(ref e);
            }
            else
            {
                e.Due += e.Period;
            }
            call();
            // The call may have scheduled more, growing the array: the ref above is stale from here.
        }
        _iterating = false;
        if (_cancelled > 16 && _cancelled * 2 > _count)
        {
            Compact();
        }
    }

    private void Drop(ref Entry e)
    {
        e.Cancelled = true;
        e.Owner = null;
        e.Call = null!;
        _cancelled++;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            if (!_entries[read].Cancelled)
            {
                _entries[write++] = _entries[read];
            }
        }
        Array.Clear(_entries, write, _count - write);
        _count = write;
        _cancelled = 0;
    }
}
