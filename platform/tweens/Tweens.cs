using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Tweens;

/// <summary>
/// The current world's tweens, by target. A target is a <see cref="Transform"/> or a
/// <see cref="GameObject"/> (meaning its transform); any other object has no tweens.
/// </summary>
public static class Tweens
{
    /// <summary>Pauses every tween of the target; returns how many were playing.</summary>
    public static int Pause(object target) => World.Current.Tweens.Pause(target);

    /// <summary>Resumes the target's paused tweens from where they stopped; returns how many.</summary>
    public static int Play(object target) => World.Current.Tweens.Play(target);

    /// <summary>Kills every tween of the target; with <paramref name="complete"/> each first jumps to its end and calls back.</summary>
    public static int Kill(object target, bool complete = false) => World.Current.Tweens.Kill(target, complete);

    public static int ActiveCount => World.Current.Tweens.ActiveCount;
}
