namespace Brickfire.Game.Rules;

/// <summary>
/// The four ways a tank can face, and standing still; the values index per-direction tables. Unit
/// vectors (0, 1), (0, −1), (−1, 0), (1, 0) and (0, 0); a tank faces Up at 0°, Down 180°, Left 90°,
/// Right −90°.
/// </summary>
public enum MoveDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    Stand = 4,
}
