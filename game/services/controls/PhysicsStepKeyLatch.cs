using Brickfire.Platform.Input;

namespace Brickfire.Game.Controls;

/// <summary>
/// Carries a key press to the next physics step. Keys are read once per frame, after that frame's
/// physics steps; a frame may run no step at all (frames are shorter than a step) or several. Reading
/// "went down" inside the step would therefore lose a tap made in a frame without a step, and count a
/// tap twice in a frame with two. <see cref="Observe"/> once per frame (from Update) latches a press;
/// <see cref="TakePress"/> in the step hands it out exactly once.
/// </summary>
public sealed class PhysicsStepKeyLatch
{
    private readonly KeyCode[] _keys;
    private readonly PlayerInput? _controls;
    private bool _pending;
    private long _observedFrame = -1;

    /// <param name="keys">The keys that mean the same thing (Space and the gamepad's A both fire).</param>
    public PhysicsStepKeyLatch(params KeyCode[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("a latch needs at least one key", nameof(keys));
        }
        _keys = (KeyCode[])keys.Clone();
    }

    /// <summary>A latch on a player's fire action, whatever keys and buttons it is bound to at the time.</summary>
    public PhysicsStepKeyLatch(PlayerInput controls)
    {
        _keys = [];
        _controls = controls;
    }

    /// <summary>A press waits for the next physics step.</summary>
    public bool IsPending => _pending;

    /// <summary>One of the keys is held now (for hold-to-repeat).</summary>
    public bool IsHeld
    {
        get
        {
            if (_controls is PlayerInput controls)
            {
                return controls.FireHeld;
            }
            for (int i = 0; i < _keys.Length; i++)
            {
                if (Input.GetKey(_keys[i]))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>
    /// Latches a press made this frame, even one already released again. Safe to call more than once a
    /// frame. While the game is paused (time scale 0) presses are dropped, not kept for the step after
    /// the pause: a key pressed on the pause screen must not fire on resume.
    /// </summary>
    public void Observe()
    {
        long frame = Time.frameCount;
        if (frame == _observedFrame)
        {
            return;
        }
        _observedFrame = frame;
        if (Time.timeScale <= 0f)
        {
            _pending = false;
            return;
        }
        if (_controls is PlayerInput controls)
        {
            _pending |= controls.FirePressed;
            return;
        }
        for (int i = 0; i < _keys.Length; i++)
        {
            if (Input.GetKeyDown(_keys[i]))
            {
                _pending = true;
                return;
            }
        }
    }

    /// <summary>True once for each latched press; call it in the physics step.</summary>
    public bool TakePress()
    {
        if (!_pending)
        {
            return false;
        }
        _pending = false;
        return true;
    }

    /// <summary>Forgets a waiting press (the tank died, the stage ended).</summary>
    public void Clear() => _pending = false;
}
