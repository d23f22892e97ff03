using Brickfire.Game.Rules;

namespace Brickfire.Tools.MapTool;

/// <summary>
/// The game's tile table behind each tile a designer places: the tool asks the table how big a tile
/// is, which ids it writes and whether a tank can ever cross it, rather than knowing it by name.
/// </summary>
internal static class TileRows
{
    public static TileRow? Of(Tile tile) => tile switch
    {
        Tile.Brick => TileKinds.Brick,
        Tile.Stone => TileKinds.Stone,
        Tile.Water => TileKinds.Water,
        _ => null,
    };

    /// <summary>A tile that fills a whole block (2 × 2 cells) rather than one cell.</summary>
    public static bool FillsBlock(Tile tile) => Of(tile) is { Cells: 2 };

    /// <summary>How many cells one tile of the kind covers (none for empty ground).</summary>
    public static int CellsCovered(Tile tile) => Of(tile) is { } row ? row.Cells * row.Cells : 0;

    /// <summary>A tile no tank ever crosses: it stops tanks and no ordinary shot breaks it.</summary>
    public static bool NoTankCrosses(Tile tile) => Of(tile) is { } row && TileKinds.NoTankCrosses(row.TopLeftId);

    /// <summary>The id the tile writes at the map cell (row, col), 0 for empty ground.</summary>
    public static int IdAt(Tile tile, int row, int col) => Of(tile) is { } kind ? TileKinds.IdAt(kind.TopLeftId, row, col) : 0;
}
