using System.Collections;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Timers;

/// <summary>
/// Resumable routines. A routine runs at once to its first yield, then: <c>null</c> resumes it on the next
/// frame, <see cref="WaitForSeconds"/> on the first later frame whose scaled time has reached the wait's
/// end, <see cref="WaitForFixedUpdate"/> after the next physics step's contacts, and a
/// <see cref="Coroutine"/> when that routine has finished. A routine ends, without its further steps,
/// when its owner's object is deactivated or destroyed.
/// </summary>
public sealed class RoutineService
{
    private const double Tolerance = 1e-5;

    private readonly World _world;
    private Slot[] _slots = new Slot[32];
    private int _used;
    private readonly Stack<int> _free = new();
    private long _fixedPhase;

    internal RoutineService(World world) => _world = world;

    private enum Wait : byte
    {
        None,
        NextFrame,
        Seconds,
        FixedStep,
        Routine,
    }

    private struct Slot
    {
        public Behaviour? Owner;
        public IEnumerator? Body;
        public int Generation;
        public Wait Wait;
        public double Due;
        public long Frame;
        public long Phase;
        public Coroutine Awaited;
    }

    public int RunningCount { get; private set; }

    internal Coroutine Start(Behaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            // As a routine on an inactive object cannot run, it is not started at all.
            return default;
        }
        int slot = _free.Count > 0 ? _free.Pop() : _used++;
        if (slot == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
        }
        ref Slot s = ref _slots[slot];
        s.Owner = owner;
        s.Body = body;
        s.Generation++;
        s.Wait = Wait.None;
        RunningCount++;
        var handle = new Coroutine(slot + 1, s.Generation);
        Step(slot);
        return handle;
    }

    internal void Stop(Coroutine handle)
    {
        int slot = handle.Slot - 1;
        if (slot < 0 || slot >= _used)
        {
            return;
        }
        if (_slots[slot].Body is not null && _slots[slot].Generation == handle.Generation)
        {
            End(slot);
        }
    }

    public bool IsRunning(Coroutine handle)
    {
        int slot = handle.Slot - 1;
        return slot >= 0 && slot < _used && _slots[slot].Body is not null && _slots[slot].Generation == handle.Generation;
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _used; i++)
        {
            if (_slots[i].Body is not null && ReferenceEquals(_slots[i].Owner, owner))
            {
                End(i);
            }
        }
    }

    internal void StopOwnedBy(GameObject obj)
    {
        if (RunningCount == 0)
        {
            return;
        }
        for (int i = 0; i < _used; i++)
        {
            if (_slots[i].Body is not null && ReferenceEquals(_slots[i].Owner!.Owner, obj))
            {
                End(i);
            }
        }
    }

    /// <summary>The frame's pass: resumes routines waiting for a frame, for seconds, or for another routine.</summary>
    internal void UpdateFrame()
    {
        if (RunningCount == 0)
        {
            return;
        }
        long frame = _world.Clock.FrameCount;
        double now = _world.Clock.Time;
        int used = _used;
        for (int i = 0; i < used; i++)
        {
            ref Slot s = ref _slots[i];
            if (s.Body is null || s.Frame >= frame)
            {
                continue;
            }
            bool due = s.Wait switch
            {
                Wait.NextFrame => true,
                Wait.Seconds => s.Due <= now + Tolerance,
                Wait.Routine => !IsRunning(s.Awaited),
                _ => false,
            };
            if (due)
            {
                Step(i);
            }
        }
    }

    /// <summary>After a physics step: resumes routines that began waiting for it before this point.</summary>
    internal void AfterFixedStep()
    {
        long phase = ++_fixedPhase;
        if (RunningCount == 0)
        {
            return;
        }
        int used = _used;
        for (int i = 0; i < used; i++)
        {
            ref Slot s = ref _slots[i];
            if (s.Body is not null && s.Wait == Wait.FixedStep && s.Phase < phase)
            {
                Step(i);
            }
        }
    }

    private void Step(int slot)
    {
        IEnumerator body = _slots[slot].Body!;
        int generation = _slots[slot].Generation;
        bool more = body.MoveNext();
        // The step may have stopped this routine, or started others that grew the array.
        ref Slot s = ref _slots[slot];
        if (s.Body is null || s.Generation != generation)
        {
            return;
        }
        if (!more)
        {
            End(slot);
            return;
        }
        s.Frame = _world.Clock.FrameCount;
        s.Phase = _fixedPhase;
        switch (body.Current)
        {
            case WaitForSeconds w:
                s.Wait = Wait.Seconds;
                s.Due = _world.Clock.Time + w.seconds;
                break;
            case WaitForFixedUpdate:
                s.Wait = Wait.FixedStep;
                break;
            case Coroutine c:
                s.Wait = Wait.Routine;
                s.Awaited = c;
                break;
            default:
                s.Wait = Wait.NextFrame;
                break;
        }
    }

    /// <summary>
    /// With no routine running, the slots are taken again from the first: routines run in slot order, so
    /// the slots an earlier scene left free in the order it freed them would otherwise decide which of two
    /// routines due in the same frame runs first in the next scene. A stage then plays as it plays in a
    /// world that has just been made (its replay's), whatever stages came before it.
    /// </summary>
    internal void StartAfreshIfIdle()
    {
        if (RunningCount != 0)
        {
            return;
        }
        // The slots keep their generations, so a handle from before still reads as finished.
        _used = 0;
        _free.Clear();
    }

    private void End(int slot)
    {
        ref Slot s = ref _slots[slot];
        s.Body = null;
        s.Owner = null;
        s.Wait = Wait.None;
        _free.Push(slot);
        RunningCount--;
    }
}
