using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Tweens;

/// <summary>
/// Starts tweens of a transform, in its own world. End values are absolute unless the tween is made
/// <see cref="Tween.Relative"/>; a tween that names one axis leaves the others free to change.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tween MoveTo(this Transform target, Vector3 position, float duration) =>
        Start(target, TweenProperty.Position, position, duration);

    public static Tween MoveX(this Transform target, float x, float duration) =>
        Start(target, TweenProperty.PositionX, new Vector3(x, 0f, 0f), duration);

    public static Tween MoveY(this Transform target, float y, float duration) =>
        Start(target, TweenProperty.PositionY, new Vector3(0f, y, 0f), duration);

    public static Tween LocalMove(this Transform target, Vector3 localPosition, float duration) =>
        Start(target, TweenProperty.LocalPosition, localPosition, duration);

    public static Tween LocalMoveX(this Transform target, float x, float duration) =>
        Start(target, TweenProperty.LocalPositionX, new Vector3(x, 0f, 0f), duration);

    public static Tween LocalMoveY(this Transform target, float y, float duration) =>
        Start(target, TweenProperty.LocalPositionY, new Vector3(0f, y, 0f), duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween ScaleTo(this Transform target, Vector3 scale, float duration) =>
        Start(target, TweenProperty.Scale, scale, duration);

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tween ScaleTo(this Transform target, float scale, float duration) =>
        Start(target, TweenProperty.Scale, new Vector3(scale), duration);

    private static Tween Start(Transform target, TweenProperty property, Vector3 end, float duration) =>
        target.gameObject.World.Tweens.Start(target, property, end, duration);
}
