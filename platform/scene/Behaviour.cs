using System.Collections;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Timers;

namespace Brickfire.Platform.Scene;

/// <summary>
/// A component with an enabled flag and the per-frame callbacks. Subclasses override only the callbacks
/// they need; the engine calls Update and FixedUpdate only on types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool LiveRegistered { get; set; }
    internal int UpdateSlot { get; set; } = -1;
    internal int FixedUpdateSlot { get; set; } = -1;
    internal BehaviourCallbacks Callbacks { get; }

    protected Behaviour()
    {
        Callbacks = BehaviourCallbacks.For(GetType());
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (!IsDestroyed && Owner is { Born: true } owner)
            {
                owner.World.RefreshBehaviour(this);
            }
        }
    }

    public bool isActiveAndEnabled => IsLive;

    internal override bool IsLive => _enabled && base.IsLive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> seconds of game time.</summary>
    /// <remarks>A method group makes a new delegate each time: keep one in a field where this runs in steady play.</remarks>
    public void Invoke(Action call, float delay) => World.Current.Timers.Schedule(this, call, delay, -1f);

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/>, then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(Action call, float delay, float period) =>
        World.Current.Timers.Schedule(this, call, delay, period);

    /// <summary>Cancels this behaviour's pending calls of that method on that target.</summary>
    public void CancelInvoke(Action call) => World.Current.Timers.Cancel(this, call);

    public void CancelInvoke() => World.Current.Timers.CancelAll(this);

    public bool IsInvoking(Action call) => World.Current.Timers.IsPending(this, call);

    /// <summary>Runs the routine at once up to its first yield; it ends when this object is deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine routine) => World.Current.Routines.Stop(routine);

    public void StopAllCoroutines() => World.Current.Routines.StopAll(this);
}
