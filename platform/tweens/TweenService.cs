using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Tweens;

/// <summary>
/// Pooled tweens of transforms. The loop advances them once per frame after routines: scaled tweens on
/// the frame's scaled time (so they freeze with the time scale at 0), unscaled ones on its unscaled time.
/// A tween takes its start value when its delay is over, sets its end value exactly on the frame its
/// time is up, and then calls its callback once. Tweens run in the order they were made, so of two
/// tweens on one axis the later one wins each frame. Tweens keep running while their object is inactive
/// and end when it is destroyed or when they are killed.
/// </summary>
public sealed class TweenService
{
    // Frame times are sums of floats: allow for their rounding when testing "is the time up".
    private const double Tolerance = 1e-5;

    private TweenSlot[] _slots = new TweenSlot[64];
    private int _used;
    private int[] _free = new int[64];
    private int _freeCount;

    // Live tweens in the order they were made. An entry whose generation no longer matches its slot's
    // belongs to a tween that ended; it is dropped at the end of the pass.
    private OrderEntry[] _order = new OrderEntry[64];
    private int _orderCount;

    private readonly record struct OrderEntry(int Slot, int Generation);

    /// <summary>Tweens made and not yet completed or killed.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>The curve of tweens that do not choose one; quadratic ease-out, as the tween library the game was written for.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    // ---- making tweens ----

    internal Tween Start(Transform target, TweenProperty property, Vector3 end, float duration)
    {
        GameObject? owner = target.Owner;
        if (owner is null || owner.IsDestroyed)
        {
            return default;
        }
        int slot = TakeSlot();
        ref TweenSlot s = ref _slots[slot];
        s.Generation++;
        s.Alive = true;
        s.Target = target;
        s.Owner = owner;
        s.Property = property;
        s.End = end;
        s.Duration = Math.Max(0f, duration);
        s.Ease = DefaultEase;
        s.Delay = 0f;
        s.Elapsed = 0;
        s.Started = false;
        s.Paused = false;
        s.Unscaled = false;
        s.Relative = false;
        ActiveCount++;
        if (_orderCount == _order.Length)
        {
            Array.Resize(ref _order, _order.Length * 2);
        }
        _order[_orderCount++] = new OrderEntry(slot, s.Generation);
        return new Tween(slot, s.Generation);
    }

    private int TakeSlot()
    {
        if (_freeCount > 0)
        {
            return _free[--_freeCount];
        }
        if (_used == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
        }
        return _used++;
    }

    // ---- one tween, by handle ----

    public bool IsActive(Tween handle) => Resolve(handle) >= 0;

    public bool IsPlaying(Tween handle)
    {
        int slot = Resolve(handle);
        return slot >= 0 && !_slots[slot].Paused;
    }

    internal void SetEase(Tween handle, Ease ease)
    {
        int slot = Resolve(handle);
        if (slot >= 0)
        {
            _slots[slot].Ease = ease;
        }
    }

    internal void SetDelay(Tween handle, float delay)
    {
        int slot = Resolve(handle);
        if (slot >= 0 && !_slots[slot].Started)
        {
            _slots[slot].Delay = Math.Max(0f, delay);
        }
    }

    internal void SetUnscaled(Tween handle, bool unscaled)
    {
        int slot = Resolve(handle);
        if (slot >= 0)
        {
            _slots[slot].Unscaled = unscaled;
        }
    }

    internal void SetRelative(Tween handle)
    {
        int slot = Resolve(handle);
        if (slot >= 0 && !_slots[slot].Started)
        {
            _slots[slot].Relative = true;
        }
    }

    internal void SetOnComplete(Tween handle, Action<object?>? callback, object? context, Action? plain)
    {
        int slot = Resolve(handle);
        if (slot >= 0)
        {
            ref TweenSlot s = ref _slots[slot];
            s.Callback = callback;
            s.Context = context;
            s.PlainCallback = plain;
        }
    }

    public void Pause(Tween handle)
    {
        int slot = Resolve(handle);
        if (slot >= 0)
        {
            _slots[slot].Paused = true;
        }
    }

    public void Play(Tween handle)
    {
        int slot = Resolve(handle);
        if (slot >= 0)
        {
            _slots[slot].Paused = false;
        }
    }

    /// <summary>Ends the tween where it is, or with <paramref name="complete"/> at its end value with its callback.</summary>
    public void Kill(Tween handle, bool complete = false)
    {
        int slot = Resolve(handle);
        if (slot < 0)
        {
            return;
        }
        if (complete)
        {
            Finish(slot);
        }
        else
        {
            Release(slot);
        }
    }

    private int Resolve(Tween handle)
    {
        int slot = handle.Slot;
        if (slot < 0 || slot >= _used)
        {
            return -1;
        }
        ref TweenSlot s = ref _slots[slot];
        return s.Alive && s.Generation == handle.Generation ? slot : -1;
    }

    // ---- every tween of a target ----

    /// <summary>Pauses every tween of a transform, or of a game object's transform; returns how many.</summary>
    public int Pause(object target) => SetPaused(target, true);

    /// <summary>Resumes every paused tween of the target from where it stopped; returns how many.</summary>
    public int Play(object target) => SetPaused(target, false);

    private int SetPaused(object target, bool paused)
    {
        int changed = 0;
        for (int i = 0; i < _used; i++)
        {
            ref TweenSlot s = ref _slots[i];
            if (s.Alive && s.Paused != paused && s.IsOn(target))
            {
                s.Paused = paused;
                changed++;
            }
        }
        return changed;
    }

    /// <summary>
    /// Kills every tween of the target; with <paramref name="complete"/> each first jumps to its end and
    /// calls back, in the order they were made. Tweens those callbacks start are left alone.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        int count = _orderCount;
        for (int i = 0; i < count; i++)
        {
            OrderEntry e = _order[i];
            ref TweenSlot s = ref _slots[e.Slot];
            if (!s.Alive || s.Generation != e.Generation || !s.IsOn(target))
            {
                continue;
            }
            killed++;
            if (complete)
            {
                Finish(e.Slot);
            }
            else
            {
                Release(e.Slot);
            }
        }
        return killed;
    }

    /// <summary>Kills every tween, as a scene change that keeps nothing would.</summary>
    public void KillAll()
    {
        for (int i = 0; i < _used; i++)
        {
            if (_slots[i].Alive)
            {
                Release(i);
            }
        }
    }

    /// <summary>The object is being destroyed: its tweens end without their callbacks.</summary>
    internal void KillObject(GameObject obj)
    {
        if (ActiveCount == 0)
        {
            return;
        }
        for (int i = 0; i < _used; i++)
        {
            ref TweenSlot s = ref _slots[i];
            if (s.Alive && ReferenceEquals(s.Owner, obj))
            {
                Release(i);
            }
        }
    }

    // ---- the frame's pass ----

    internal void Update(float delta, float unscaledDelta)
    {
        // Tweens made by callbacks during the pass lie beyond this count: they start next frame.
        int count = _orderCount;
        for (int i = 0; i < count; i++)
        {
            OrderEntry e = _order[i];
            ref TweenSlot s = ref _slots[e.Slot];
            if (!s.Alive || s.Generation != e.Generation || s.Paused)
            {
                continue;
            }
            float step = s.Unscaled ? unscaledDelta : delta;
            if (step > 0f)
            {
                Advance(e.Slot, step);
            }
        }
        DropEnded();
    }

    private void Advance(int slot, float step)
    {
        ref TweenSlot s = ref _slots[slot];
        s.Elapsed += step;
        if (!s.Started)
        {
            if (s.Elapsed + Tolerance < s.Delay)
            {
                return;
            }
            Begin(ref s);
        }
        double run = s.Elapsed - s.Delay;
        if (run + Tolerance >= s.Duration)
        {
            Finish(slot);
            return;
        }
        float t = run <= 0 ? 0f : (float)(run / s.Duration);
        Vector3 value = Vector3.Lerp(s.From, s.End, Easing.Evaluate(s.Ease, t));
        TweenPropertyAccess.Write(s.Target!, s.Property, value);
    }

    private static void Begin(ref TweenSlot s)
    {
        s.Started = true;
        s.From = TweenPropertyAccess.Read(s.Target!, s.Property);
        if (s.Relative)
        {
            s.End += s.From;
        }
    }

    /// <summary>Sets the end value, frees the slot, then calls back: the callback sees the tween as over and may reuse its slot.</summary>
    private void Finish(int slot)
    {
        ref TweenSlot s = ref _slots[slot];
        if (!s.Started)
        {
            Begin(ref s);
        }
        TweenPropertyAccess.Write(s.Target!, s.Property, s.End);
        Action<object?>? callback = s.Callback;
        object? context = s.Context;
        Action? plain = s.PlainCallback;
        Release(slot);
        if (callback is not null)
        {
            callback(context);
        }
        else
        {
            plain?.Invoke();
        }
    }

    private void Release(int slot)
    {
        ref TweenSlot s = ref _slots[slot];
        s.Alive = false;
        s.Target = null;
        s.Owner = null;
        s.Callback = null;
        s.Context = null;
        s.PlainCallback = null;
        if (_freeCount == _free.Length)
        {
            Array.Resize(ref _free, _free.Length * 2);
        }
        _free[_freeCount++] = slot;
        ActiveCount--;
    }

    private void DropEnded()
    {
        int write = 0;
        for (int read = 0; read < _orderCount; read++)
        {
            OrderEntry e = _order[read];
            ref TweenSlot s = ref _slots[e.Slot];
            if (s.Alive && s.Generation == e.Generation)
            {
                _order[write++] = e;
            }
        }
        _orderCount = write;
    }
}
