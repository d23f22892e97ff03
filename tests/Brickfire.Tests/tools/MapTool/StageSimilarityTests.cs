/*
 * Checks the measure that keeps stages from looking like copies of each other. Draw makes small
 * maps whose shared cells can be counted by hand, for Share and for the fault Check reports; the
 * last test puts the shipped stages through the validate command together.
 */
using Brickfire.Game.Battle;
using Brickfire.Tests.Game.Battle;
using Brickfire.Tools.MapTool;
using Brickfire.Game.Stages;

namespace Brickfire.Tests.Tools.MapTool;

/// <summary>How alike two stages are, on small drawn fixtures and on the shipped set.</summary>
public sealed class StageSimilarityTests
{
    /// <summary>
    /// Takes the map without calling Finish, which can clear cells to open a way for enemies, so
    /// the counts below hold.
    /// </summary>
    private static MapFile Draw(Action<MapCanvas> draw)
    {
        var canvas = new MapCanvas();
        draw(canvas);
        return canvas.ToMapFile();
    }

    [Fact]
    public void A_stage_shares_all_with_itself_and_a_copy_with_a_few_more_walls_counts_as_a_copy()
    {
        // Rect counts in blocks of two by two cells: 2 by 10 blocks are 80 cells, and the stone's
        // 1 by 4 are 16.
        MapFile walls = Draw(c => c.Rect(6, 3, 2, 10, Tile.Brick));
        MapFile more = Draw(c =>
        {
            c.Rect(6, 3, 2, 10, Tile.Brick);
            c.Rect(14, 3, 1, 4, Tile.Stone);
        });
        Assert.Equal(1.0, StageSimilarity.Share(walls, walls));
        // 80 brick cells alike; 16 stone cells more: 160 / 176 of the cells the two fill.
        Assert.Equal(160.0 / 176, StageSimilarity.Share(walls, more), 6);
        var faults = new List<string>();
        StageSimilarity.Check([("walls", walls), ("more", more)], faults);
        // 160 / 176 is 0.909, shown as 91 and over the limit of 70. Dropping the space before the
        // percent sign lets either way of writing it pass.
        Assert.Equal(["walls and more share 91% of their cells (at most 70%)"], faults.Select(f => f.Replace(" %", "%", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_same_cells_in_another_kind_or_under_trees_are_not_shared()
    {
        MapFile brick = Draw(c => c.Rect(6, 3, 2, 10, Tile.Brick));
        MapFile stone = Draw(c => c.Rect(6, 3, 2, 10, Tile.Stone));
        MapFile wooded = Draw(c =>
        {
            c.Rect(6, 3, 2, 10, Tile.Brick);
            c.Trees(6, 3, 2, 10);
        });
        Assert.Equal(0.0, StageSimilarity.Share(brick, stone));
        Assert.Equal(0.0, StageSimilarity.Share(brick, wooded));
    }

    [Fact]
    public void No_two_shipped_stages_share_more_than_the_limit()
    {
        var output = new StringWriter();
        string[] files = Enumerable.Range(1, StageDesigns.Count).Select(RepositoryFiles.StagePath).ToArray();
        // The stages go in as one call so they can be compared with each other; another kind of
        // fault in a stage fails this test as well.
        Assert.True(MapCommands.Validate(files, output) == 0, output.ToString());
    }
}
