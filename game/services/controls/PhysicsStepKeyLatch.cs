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
    private readonly PlayerInput _controls;
    private bool _pending;
    private long _observedFrame = -1;

    /// <summary>A latch on a player's fire action, whatever keys and buttons it is bound to at the time.</summary>
    public PhysicsStepKeyLatch(PlayerInput controls) => _controls = controls;

    /// <summary>A press waits for the next physics step.</summary>
    public bool IsPending => _pending;

    /// <summary>One of the fire keys or buttons is held now (for hold-to-repeat).</summary>
    public bool IsHeld => _controls.FireHeld;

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
        _pending |= _controls.FirePressed;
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
