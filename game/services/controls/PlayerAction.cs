namespace Brickfire.Game.Controls;

/// <summary>What a player can do with a key: drive one of four ways, or fire. Pause is everyone's and is not bound.</summary>
public enum PlayerAction
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    Fire = 4,
}
