using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Tweens;

/// <summary>
/// A handle to a pooled tween of the current world. Its generation ties it to one tween: once that
/// tween has ended, every call through the handle does nothing, even after its slot serves a new tween.
/// The setters return the handle, so a tween is configured in one chain before the next tween pass.
/// </summary>
public readonly record struct Tween(int Slot, int Generation)
{
    private static TweenService? Service => World.CurrentOrNull?.Tweens;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Service?.IsActive(this) ?? false;

    /// <summary>True while the tween is active and not paused.</summary>
    public bool IsPlaying => Service?.IsPlaying(this) ?? false;

    public Tween Ease(Ease ease)
    {
        Service?.SetEase(this, ease);
        return this;
    }

    /// <summary>Waits this long before starting; the start value is taken when the wait is over.</summary>
    public Tween Delay(float seconds)
    {
        Service?.SetDelay(this, seconds);
        return this;
    }

    /// <summary>Runs on unscaled time, so it moves while the game's time scale is 0.</summary>
    public Tween Unscaled(bool unscaled = true)
    {
        Service?.SetUnscaled(this, unscaled);
        return this;
    }

    /// <summary>Reads the end value as an offset from the start value.</summary>
    public Tween Relative()
    {
        Service?.SetRelative(this);
        return this;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> with <paramref name="context"/> once the end value is set. Pass a
    /// cached delegate: a lambda that captures state allocates each time it is made.
    /// </summary>
    public Tween OnComplete(Action<object?> callback, object? context)
    {
        Service?.SetOnComplete(this, callback, context, null);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once the end value is set; pass a cached delegate.</summary>
    public Tween OnComplete(Action callback)
    {
        Service?.SetOnComplete(this, null, null, callback);
        return this;
    }

    public void Pause() => Service?.Pause(this);

    public void Play() => Service?.Play(this);

    /// <summary>Ends the tween where it is; with <paramref name="complete"/> it first jumps to its end and calls back.</summary>
    public void Kill(bool complete = false) => Service?.Kill(this, complete);

    /// <summary>Jumps to the end value and calls back.</summary>
    public void Complete() => Service?.Kill(this, true);
}
