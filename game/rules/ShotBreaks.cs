namespace Brickfire.Game.Rules;

/// <summary>Which shots break a tile in a bullet's blast area.</summary>
public enum ShotBreaks
{
    Never,
    AnyShot,

    /// <summary>Only the player's shot, and only once the tank's gun breaks stone.</summary>
    StoneBreakingPlayerShot,
}
