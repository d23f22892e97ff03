/*
 * Checks what StageRules.Judge reports for a map: whether the stage is playable, the words of the
 * reason and the cells to mark. Stages start from EditorStage, either painted and judged through
 * its own Check, or turned into a MapFile whose terrain Put overwrites before Judge reads it.
 * Cells are compared as flat indexes, row times N plus column, the layout Put writes in.
 */
using Brickfire.Game.Stages;
using Brickfire.Game.Editor;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Editor;

/// <summary>The rules as the editor shows them: each broken rule gives its line and the cells at fault.</summary>
public sealed class StageRulesTests
{
    private const int N = MapFile.Size;

    // Lays a tile straight into the map's layers, past the editor's protection: a file from elsewhere can hold anything.
    private static void Put(MapFile map, int row, int col, TileRow kind)
    {
        // A kind wider than one cell is moved to even coordinates, since clearing the lowest bit
        // rounds down. At two cells a side, row 51 and column 21 become 50 and 20, so the block
        // fills rows 50 to 51 and columns 20 to 21 and still covers the cell asked for.
        int top = kind.Cells > 1 ? row & ~1 : row;
        int left = kind.Cells > 1 ? col & ~1 : col;
        int size = kind.Cells;
        for (int r = top; r < top + size; r++)
        {
            for (int c = left; c < left + size; c++)
            {
                map.Terrain[r * N + c] = TileKinds.IdAt(kind.TopLeftId, r, c);
            }
        }
    }

    [Fact]
    public void An_empty_stage_keeps_every_rule()
    {
        StageVerdict verdict = EditorStage.Empty().Check();
        Assert.True(verdict.Playable, verdict.Why);
        Assert.Empty(verdict.Cells);
    }

    [Theory]
    [InlineData(51, 21, "brick", "player's start", 51, 21)]
    [InlineData(52, 22, "stone", "player's start", 52, 22)]
    [InlineData(3, 27, "brick", "spawn point centre", 3, 27)]
    [InlineData(4, 4, "water", "spawn point left", 4, 4)]
    public void A_start_point_that_is_not_clear_names_it_and_shows_its_cells(int row, int col, string kind, string named, int faultRow, int faultCol)
    {
        MapFile map = EditorStage.Empty().ToMap();
        Put(map, row, col, kind switch { "brick" => TileKinds.Brick, "stone" => TileKinds.Stone, _ => TileKinds.Water });

        StageVerdict verdict = StageRules.Judge(map);

        Assert.False(verdict.Playable);
        Assert.Contains(named, verdict.Why, StringComparison.Ordinal);
        Assert.Contains("not clear", verdict.Why, StringComparison.Ordinal);
        Assert.Contains(faultRow * N + faultCol, verdict.Cells);
    }

    [Theory]
    [InlineData("stone", "no way for a tank to the base")]
    [InlineData("brick", "without shooting through bricks")]
    public void A_wall_across_the_field_cuts_the_spawn_points_off_and_shows_them(string kind, string why)
    {
        EditorStage stage = EditorStage.Empty();
        TileRow tile = kind == "stone" ? TileKinds.Stone : TileKinds.Brick;
        // Both cases build the same wall, yet the reasons differ: stone leaves no way at all,
        // while brick leaves one only for a tank that shoots.
        stage.PaintLine(20, 2, 20, N - 3, tile, EditorBrush.Block);

        StageVerdict verdict = stage.Check();

        Assert.False(verdict.Playable);
        Assert.Contains(why, verdict.Why, StringComparison.Ordinal);
        foreach (int spawnCol in MapFile.SpawnCols)
        {
            Assert.Contains(MapFile.SpawnRow * N + spawnCol, verdict.Cells);
        }
        // One gap on the enemies' lattice is enough for them all.
        stage.Paint(21, 11, null, EditorBrush.Block);
        stage.Paint(21, 13, null, EditorBrush.Block);
        Assert.True(stage.Check().Playable, stage.Check().Why);
    }

    [Fact]
    public void A_stage_of_another_size_is_outside_the_editors_limits()
    {
        // Judge has to answer with a refusal here, not throw while reading a smaller map.
        var map = new MapFile(MapFileReader.MinSide, MapFileReader.MinSide, new int[256], new int[256], new int[256]);
        StageVerdict verdict = StageRules.Judge(map);
        Assert.False(verdict.Playable);
        Assert.Contains("56 x 56", verdict.Why, StringComparison.Ordinal);
    }
}
