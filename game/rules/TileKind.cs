namespace Brickfire.Game.Rules;

/// <summary>What a map cell holds.</summary>
public enum TileKind
{
    None,
    Brick,
    Stone,
    Water,
    Tree,
}
