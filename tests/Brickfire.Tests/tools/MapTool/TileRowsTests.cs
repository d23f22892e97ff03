/*
 * Checks the map tool's answers for a tile against fixed expectations and against the game's own
 * id table. One theory compares size and hardness with the rows of Tiles; another turns a tile
 * into ids cell by cell and looks each id up again. Empty ground has its own test, since its id is
 * 0.
 */
using Brickfire.Game.Rules;
using Brickfire.Tools.MapTool;

namespace Brickfire.Tests.Tools.MapTool;

/// <summary>The map tool knows its tiles through the game's tile table: their size, their ids and what crosses them.</summary>
public sealed class TileRowsTests
{
    public static TheoryData<Tile, bool, int, bool> Tiles => new()
    {
        // tile        fills a block  cells  no tank crosses
        { Tile.Empty, false,         0,     false },
        { Tile.Brick, false,         1,     false },
        { Tile.Stone, true,          4,     true },
        { Tile.Water, true,          4,     true },
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void A_tile_is_as_big_and_as_hard_as_its_row_says(Tile tile, bool fillsBlock, int cells, bool noTankCrosses)
    {
        Assert.Equal(fillsBlock, TileRows.FillsBlock(tile));
        Assert.Equal(cells, TileRows.CellsCovered(tile));
        Assert.Equal(noTankCrosses, TileRows.NoTankCrosses(tile));
    }

    [Theory]
    [InlineData(Tile.Brick)]
    [InlineData(Tile.Stone)]
    [InlineData(Tile.Water)]
    public void The_ids_a_tile_writes_at_each_cell_of_a_block_read_back_as_that_tile_and_are_distinct(Tile tile)
    {
        var ids = new HashSet<int>();
        // Rows 4 and 5 with columns 8 and 9 span two by two cells from an even corner, so four
        // distinct ids mean one per cell.
        for (int row = 4; row < 6; row++)
        {
            for (int col = 8; col < 10; col++)
            {
                int id = TileRows.IdAt(tile, row, col);
                // Same compares references: both lookups must hand out one and the same row
                // object.
                Assert.Same(TileRows.Of(tile), TileKinds.Of(id));
                ids.Add(id);
            }
        }
        Assert.Equal(4, ids.Count);
    }

    [Fact]
    public void Empty_ground_writes_no_id()
    {
        Assert.Equal(0, TileRows.IdAt(Tile.Empty, 3, 5));
    }
}
