using Brickfire.Game.Battle;
using Brickfire.Tools.MapTool;
using Brickfire.Game.Stages;
using Brickfire.Game.Field;

namespace Brickfire.Tests.Tools.MapTool;

/// <summary>Enemies drive on odd quad points in steps of two cells: a gap lets them down only when it lies on that lattice.</summary>
public sealed class EnemyWaysTests
{
    private const int WallRow = 20;

    // A wall across the whole field with one gap two cells wide starting at gapCol.
    private static MapCanvas Walled(int gapCol, Tile tile)
    {
        var canvas = new MapCanvas();
        for (int col = 2; col < MapFile.Size - 2; col++)
        {
            if (col != gapCol && col != gapCol + 1 && col != MapFile.Size - 1 - gapCol && col != MapFile.Size - 2 - gapCol)
            {
                if (tile == Tile.Brick)
                {
                    canvas.CellRect(WallRow, col, 2, 1, Tile.Brick);
                }
                else
                {
                    canvas.Block(WallRow / 2, col / 2, tile);
                }
            }
        }
        return canvas;
    }

    [Theory]
    [InlineData(11, true)]   // the gap is on the lattice: cols 11-12 are one footprint
    [InlineData(12, false)]  // the same width on even cells straddles two footprints
    [InlineData(13, true)]
    public void A_gap_lets_enemies_down_only_on_their_lattice(int gapCol, bool passes)
    {
        var faults = new List<string>();
        EnemyWays.Check(Walled(gapCol, Tile.Brick).ToMapFile(), faults);
        Assert.Equal(passes ? 0 : 3, faults.Count);
        // The footprint on rows 19-20 would touch the wall, so the last one above it covers rows 17-18.
        Assert.All(faults, f => Assert.EndsWith($"(it gets no lower than row {WallRow - 2})", f));
    }

    [Fact]
    public void Water_with_gaps_only_on_even_cells_holds_them_as_well()
    {
        // Water lies by the block, so its gaps are always on even cells: a one-block gap is too narrow.
        var faults = new List<string>();
        EnemyWays.Check(Walled(12, Tile.Water).ToMapFile(), faults);
        Assert.Equal(3, faults.Count);
    }

    [Fact]
    public void Bricks_round_the_base_are_its_defence_not_a_fault()
    {
        var canvas = new MapCanvas();
        canvas.CellRect(44, 18, 2, 20, Tile.Brick);
        canvas.CellRect(44, 18, 10, 2, Tile.Brick);
        canvas.CellRect(44, 36, 10, 2, Tile.Brick);
        var faults = new List<string>();
        EnemyWays.Check(canvas.Finish(), faults);
        Assert.Empty(faults);
        Assert.Equal(0, canvas.Cleared);
    }

    [Theory]
    [InlineData(Tile.Brick)]
    [InlineData(Tile.Stone)]
    public void The_generator_opens_a_way_at_the_lattice_and_keeps_the_wall(Tile tile)
    {
        MapCanvas canvas = Walled(12, tile);
        var faults = new List<string>();
        MapCommands.Check(canvas.Finish(), faults);
        Assert.Empty(faults);
        Assert.InRange(canvas.Cleared, 1, 8);
        MapFile map = canvas.ToMapFile();
        int wall = Enumerable.Range(2, MapFile.Size - 4).Count(col => map.TerrainAt(WallRow, col) != 0);
        Assert.True(wall >= MapFile.Size - 4 - 12, $"the wall keeps {wall} cells");
    }
}
