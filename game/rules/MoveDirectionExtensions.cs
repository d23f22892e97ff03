using System.Numerics;

namespace Brickfire.Game.Rules;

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
    /// The way along the vector's longer axis (y up; the vertical way when both are as long), Stand for
    /// the zero vector: the way something moving by <paramref name="v"/> goes.
    /// </summary>
    public static MoveDirection FromVector(Vector2 v)
    {
        if (v.X == 0f && v.Y == 0f)
        {
            return MoveDirection.Stand;
        }
        if (MathF.Abs(v.Y) >= MathF.Abs(v.X))
        {
            return v.Y > 0f ? MoveDirection.Up : MoveDirection.Down;
        }
        return v.X < 0f ? MoveDirection.Left : MoveDirection.Right;
    }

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
