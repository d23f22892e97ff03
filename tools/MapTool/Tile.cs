namespace Brickfire.Tools.MapTool;

/// <summary>What a designer puts in one cell of the terrain.</summary>
public enum Tile : byte
{
    Empty,
    Brick,
    Stone,
    Water,
}
