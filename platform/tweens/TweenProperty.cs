using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Tweens;

/// <summary>What a tween drives on its transform; single-axis kinds leave the other axes to whoever else moves it.</summary>
internal enum TweenProperty : byte
{
    Position,
    PositionX,
    PositionY,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    Scale,
}

internal static class TweenPropertyAccess
{
    public static Vector3 Read(Transform target, TweenProperty property) => property switch
    {
        TweenProperty.Position or TweenProperty.PositionX or TweenProperty.PositionY => target.position,
        TweenProperty.Scale => target.localScale,
        _ => target.localPosition,
    };

    /// <summary>Writes the tweened value; a single-axis tween reads the other axes back first, so it only ever changes its own.</summary>
    public static void Write(Transform target, TweenProperty property, Vector3 value)
    {
        switch (property)
        {
            case TweenProperty.Position:
                target.position = value;
                break;
            case TweenProperty.PositionX:
                target.position = target.position with { X = value.X };
                break;
            case TweenProperty.PositionY:
                target.position = target.position with { Y = value.Y };
                break;
            case TweenProperty.LocalPosition:
                target.localPosition = value;
                break;
            case TweenProperty.LocalPositionX:
                target.localPosition = target.localPosition with { X = value.X };
                break;
            case TweenProperty.LocalPositionY:
                target.localPosition = target.localPosition with { Y = value.Y };
                break;
            case TweenProperty.Scale:
                target.localScale = value;
                break;
        }
    }
}
