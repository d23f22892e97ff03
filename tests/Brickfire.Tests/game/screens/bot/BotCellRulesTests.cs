/*
 * Pins down what the bot believes about a map cell, against the tile table and the path costs. The
 * first test fixes stopping and breaking per cell, the second takes the rows of TileKinds.All to a
 * cell and back, and the third asks BotPathField what entering one such cell costs. The stop and
 * break flags are written out by hand, so a changed rule fails here.
 */
using Brickfire.Game.Bot;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Bot;

/// <summary>The bot reads what a cell does from the tile and obstacle tables, and reads them as the game plays them.</summary>
public sealed class BotCellRulesTests
{
    public static TheoryData<BotCell, bool, bool, bool, bool> Cells => new()
    {
        // cell           stops tank  stops shot  any shot breaks  stone-breaking shot breaks
        { BotCell.Free,  false,      false,      false,           false },
        { BotCell.Brick, true,       true,       true,            true },
        { BotCell.Stone, true,       true,       false,           true },
        { BotCell.Water, true,       false,      false,           false },
        { BotCell.Wall,  true,       true,       false,           false },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void A_cell_stops_and_breaks_as_its_tile_does(BotCell cell, bool stopsTank, bool stopsShot, bool anyShotBreaks, bool stoneShotBreaks)
    {
        Assert.Equal(stopsTank, BotCellRules.StopsTank(cell));
        Assert.Equal(stopsShot, BotCellRules.StopsShot(cell));
        Assert.Equal(anyShotBreaks, BotCellRules.Breaks(cell, breaksStone: false));
        Assert.Equal(stoneShotBreaks, BotCellRules.Breaks(cell, breaksStone: true));
    }

    [Fact]
    public void Every_tile_that_stops_something_is_a_cell_of_its_own_and_reads_back_as_its_row()
    {
        foreach (TileRow row in TileKinds.All)
        {
            BotCell cell = BotCellRules.Of(row.Kind);
            if (row.ColliderSize is null)
            {
                Assert.Equal(BotCell.Free, cell);
                continue;
            }
            // Same compares references: if two kinds with colliders shared one cell, RowOf could
            // return only one of their rows and the other would fail.
            Assert.Same(row, BotCellRules.RowOf(cell));
        }
    }

    public static TheoryData<BotCell, bool, int> EntryCosts => new()
    {
        { BotCell.Free, false, 1 },
        { BotCell.Brick, false, 1 + BotPathField.BrickCost },
        { BotCell.Stone, false, BotPathField.Unreachable },
        { BotCell.Stone, true, 1 + BotPathField.StoneCost },
        { BotCell.Water, true, BotPathField.Unreachable },
        { BotCell.Wall, true, BotPathField.Unreachable },
    };

    [Theory]
    [MemberData(nameof(EntryCosts))]
    public void A_step_onto_one_such_cell_costs_what_breaking_it_takes(BotCell cell, bool breaksStone, int cost)
    {
        var view = new BotView();
        view.Reset(8, 8);
        view.BreaksStone = breaksStone;
        // This is the one cell set on the map, so the cost is the plain step of 1 plus at most one
        // surcharge, or Unreachable.
        view[3, 3] = cell;

        Assert.Equal(cost, BotPathField.EntryCost(view, 3, 3, vertical: true));
    }
}
