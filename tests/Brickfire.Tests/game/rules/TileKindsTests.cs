/*
 * Pins the tile table that gives map ids their meaning: which ids belong to each kind, how a
 * tile's four cells are numbered, what a blast breaks, what stops a tank, and which kinds lack a
 * collider or fill one cell. The expected ids are written out as literals in the first test, and
 * later tests compare the table's rows with other lookups.
 */
using Brickfire.Game.Battle;
using Brickfire.Game.Rules;
using Brickfire.Game.Stages;
using Brickfire.Game.Field;

namespace Brickfire.Tests.Game.Rules;

public sealed class TileKindsTests
{
    /// <summary>The ids every shipped map writes, by kind; a table row that lost or gained one would misread the maps.</summary>
    [Theory]
    [InlineData(TileKind.Brick, new[] { 9, 10, 23, 24 })]
    [InlineData(TileKind.Stone, new[] { 11, 12, 25, 26 })]
    [InlineData(TileKind.Water, new[] { 13, 14, 27, 28, 41, 42, 55, 56 })]
    [InlineData(TileKind.Tree, new[] { 15, 16, 29, 30 })]
    public void Each_kind_owns_exactly_its_ids(TileKind kind, int[] ids)
    {
        // The range runs from -1 to 98, so ids without a row are tried as well; their null kind
        // equals no kind and they drop out.
        int[] owned = Enumerable.Range(-1, 100).Where(id => TileKinds.Of(id)?.Kind == kind).ToArray();
        Assert.Equal(ids, owned);
    }

    /// <summary>The map tool writes a tile from its top-left id; the four cells must come out as the kind's ids in their order.</summary>
    [Fact]
    public void A_tile_written_from_its_top_left_id_gives_the_kinds_four_ids_in_order()
    {
        foreach (TileRow row in TileKinds.All)
        {
            // The offsets are row, then column: from 9 the brick cells come out as 9, 10, 23, 24,
            // so one cell down adds 14.
            int[] written = [TileKinds.IdAt(row.TopLeftId, 0, 0), TileKinds.IdAt(row.TopLeftId, 0, 1), TileKinds.IdAt(row.TopLeftId, 1, 0), TileKinds.IdAt(row.TopLeftId, 1, 1)];
            // Water has eight ids, so only its first four are compared here.
            Assert.Equal(row.Ids.Take(4), written);
        }
    }

    /// <summary>
    /// Stone is tried with each flag alone as well as with both, since neither is enough by itself.
    /// </summary>
    [Theory]
    [InlineData(Tags.Brick, false, false, true)]
    [InlineData(Tags.Brick, true, false, true)]
    [InlineData(Tags.Stone, true, true, true)]
    [InlineData(Tags.Stone, true, false, false)]
    [InlineData(Tags.Stone, false, true, false)]
    [InlineData(Tags.Water, true, true, false)]
    [InlineData(Tags.Tree, true, true, false)]
    [InlineData(Tags.Castle, true, true, false)]
    [InlineData(Tags.Border, true, true, false)]
    public void A_blast_breaks_bricks_always_and_stone_only_for_a_stone_breaking_player_shot(string tag, bool playerShot, bool breaksStone, bool broken)
    {
        Assert.Equal(broken, TileKinds.Breaks(tag, playerShot, breaksStone));
    }

    [Fact]
    public void No_tank_crosses_stone_or_water_and_bricks_and_trees_are_open_ground()
    {
        // Ids outside the table, such as -1, must count as crossable too, or they would turn up in
        // this list.
        int[] hard = Enumerable.Range(-1, 100).Where(TileKinds.NoTankCrosses).ToArray();
        Assert.Equal(TileKinds.Stone.Ids.Concat(TileKinds.Water.Ids).Order(), hard);
    }

    [Fact]
    public void Only_trees_have_no_collider_and_only_bricks_fill_one_cell()
    {
        Assert.Equal([TileKind.Tree], TileKinds.All.Where(r => r.ColliderSize is null).Select(r => r.Kind));
        Assert.Equal([TileKind.Brick], TileKinds.All.Where(r => r.Cells == 1).Select(r => r.Kind));
        // The order counts here: the ring's ids must follow the stone row's own sequence.
        Assert.Equal(MapFile.RingIds.ToArray(), TileKinds.Stone.Ids);
    }
}
