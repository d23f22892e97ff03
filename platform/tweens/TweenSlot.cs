using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Tweens;

/// <summary>One pooled tween. A slot is reused after its tween ends; the generation tells the tweens apart.</summary>
internal struct TweenSlot
{
    public int Generation;
    public bool Alive;
    public bool Started;
    public bool Paused;
    public bool Unscaled;
    public bool Relative;
    public TweenProperty Property;
    public Ease Ease;
    public Transform? Target;
    public GameObject? Owner;
    public Vector3 From;
    public Vector3 End;
    public float Duration;
    public float Delay;

    // Time since the tween was made, delay included; a double so long tweens do not lose small frames.
    public double Elapsed;

    public Action<object?>? Callback;
    public object? Context;
    public Action? PlainCallback;

    /// <summary>A target is the tweened transform or the object that owns it.</summary>
    public readonly bool IsOn(object target) => ReferenceEquals(Target, target) || ReferenceEquals(Owner, target);
}
