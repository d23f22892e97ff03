using System.Numerics;

namespace Brickfire.Game.Controls;

/// <summary>The unit vector and facing angle of each <see cref="MoveDirection"/>.</summary>
public static class MoveDirectionExtensions
{
    /// <summary>(0, 1), (0, −1), (−1, 0), (1, 0) for Up, Down, Left, Right; (0, 0) for Stand and anything else.</summary>
    public static Vector2 ToVector(this MoveDirection direction) => direction switch
    {
        MoveDirection.Up => new Vector2(0, 1),
        MoveDirection.Down => new Vector2(0, -1),
        MoveDirection.Left => new Vector2(-1, 0),
        MoveDirection.Right => new Vector2(1, 0),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// The z rotation, in degrees, of a tank facing this way: Up 0, Down 180, Left 90, Right −90.
    /// Stand has no facing of its own and reads as Up.
    /// </summary>
    public static float FacingAngle(this MoveDirection direction) => direction switch
    {
        MoveDirection.Down => 180f,
        MoveDirection.Left => 90f,
        MoveDirection.Right => -90f,
        _ => 0f,
    };
}
