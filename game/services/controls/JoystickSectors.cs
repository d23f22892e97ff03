using System.Numerics;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Controls;

/// <summary>
/// How a stick's angle becomes a step direction. Sectors are tried in a fixed order with inclusive
/// bounds, so a boundary angle goes to the earlier one: 45° and −45° are Right, 135° is Up, −135° is
/// Left. When the primary step is refused, a window near the sector's edge names a second direction
/// to try; the windows differ slightly between the game's own stick and the gamepad stick.
/// </summary>
public static class JoystickSectors
{
    /// <summary>A deflection of the game's own stick shorter than this requests nothing.</summary>
    public const float OwnDeadZone = 0.1f;

    private const float DegreesPerRadian = 57.29578f;

    /// <summary>atan2(y, x) in degrees, −180 to 180.</summary>
    public static float AngleOf(Vector2 v) => MathF.Atan2(v.Y, v.X) * DegreesPerRadian;

    /// <summary>The direction of the first sector that holds <paramref name="angle"/> (degrees).</summary>
    public static MoveDirection Primary(float angle)
    {
        if (Between(angle, -45f, 45f))
        {
            return MoveDirection.Right;
        }
        if (Between(angle, 45f, 135f))
        {
            return MoveDirection.Up;
        }
        if (Between(angle, 135f, 180f) || Between(angle, -180f, -135f))
        {
            return MoveDirection.Left;
        }
        if (Between(angle, -135f, -45f))
        {
            return MoveDirection.Down;
        }
        return MoveDirection.Stand;
    }

    /// <summary>The game's own stick: the direction to try when the primary step was refused, or Stand.</summary>
    public static MoveDirection OwnFallback(float angle) => Fallback(angle, -20f, -180f);

    /// <summary>The gamepad (touch-package) stick: the direction to try when the primary step was refused, or Stand.</summary>
    public static MoveDirection PackageFallback(float angle) => Fallback(angle, -30f, -160f);

    /// <summary>
    /// The primary direction of a stick's vector: Stand when it is shorter than <paramref name="deadZone"/>.
    /// </summary>
    public static MoveDirection DirectionOf(Vector2 v, float deadZone) =>
        v.Length() < deadZone ? MoveDirection.Stand : Primary(AngleOf(v));

    // The two sticks differ only in where the Right sector's Down window starts and where the lower
    // Left sector's Down window ends.
    private static MoveDirection Fallback(float angle, float rightDownStart, float leftDownStart)
    {
        if (Between(angle, -45f, 45f))
        {
            if (Between(angle, -45f, rightDownStart))
            {
                return MoveDirection.Down;
            }
            return Between(angle, 20f, 45f) ? MoveDirection.Up : MoveDirection.Stand;
        }
        if (Between(angle, 45f, 135f))
        {
            if (Between(angle, 45f, 70f))
            {
                return MoveDirection.Right;
            }
            return Between(angle, 110f, 135f) ? MoveDirection.Left : MoveDirection.Stand;
        }
        if (Between(angle, 135f, 180f))
        {
            return Between(angle, 135f, 160f) ? MoveDirection.Up : MoveDirection.Stand;
        }
        if (Between(angle, -180f, -135f))
        {
            return Between(angle, leftDownStart, -135f) ? MoveDirection.Down : MoveDirection.Stand;
        }
        if (Between(angle, -135f, -45f))
        {
            if (Between(angle, -135f, -110f))
            {
                return MoveDirection.Left;
            }
            return Between(angle, -70f, -45f) ? MoveDirection.Right : MoveDirection.Stand;
        }
        return MoveDirection.Stand;
    }

    private static bool Between(float value, float min, float max) => value >= min && value <= max;
}
