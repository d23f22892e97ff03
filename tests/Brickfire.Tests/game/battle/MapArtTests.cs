/*
 * Checks the pictures a built map shows against the cells it was written from. Build writes the
 * cells as the map of stage 1, starts the battle and runs one frame, after which Field.Blocks
 * holds the blocks under the same row and column as in MapJson. The tests then compare sprite
 * names, drawing orders and border sizes, running the host on where water must move or enemies
 * must arrive.
 */
using Brickfire.Game.Battle;
using Brickfire.Game.Enemies;
using Brickfire.Game.Tank;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Game.Field;

namespace Brickfire.Tests.Game.Battle;

/// <summary>How the map looks: brick quarters, rippling water, trees over the tanks, the framed field.</summary>
public sealed class MapArtTests
{
    /// <summary>
    /// The map must be written before StartBattle, which would otherwise play the fixture's own
    /// map. The doors are still closed on return, which is enough for tests that only look at the
    /// blocks.
    /// </summary>
    private static ManagerController Build(BattleFixture f, string map)
    {
        f.WriteMap(1, map);
        f.StartBattle(1);
        f.Host.Step();
        return f.Controller;
    }

    /// <summary>
    /// A cell without a block or sprite throws here and fails the test, rather than comparing as an
    /// empty name.
    /// </summary>
    private static string SpriteOf(Block? block) => block!.Renderer!.sprite!.name;

    [Fact]
    public void A_brick_square_shows_the_four_quarters_of_one_tile_and_a_shot_away_cell_leaves_the_others()
    {
        using var f = new BattleFixture();
        ManagerController mc = Build(f, BattleFixture.MapJson(56, 56,
            ("Terrain", 10, 10, 9), ("Terrain", 10, 11, 10), ("Terrain", 11, 10, 23), ("Terrain", 11, 11, 24)));

        // The first index is the row and the second the column: 9 and 10 form the upper half, 23
        // and 24 the lower. So [10, 11] is top right and [11, 10] bottom left.
        Assert.Equal(
            ["block_brick", "block_brick_tr", "block_brick_bl", "block_brick_br"],
            [SpriteOf(mc.Field.Blocks[10, 10]), SpriteOf(mc.Field.Blocks[10, 11]), SpriteOf(mc.Field.Blocks[11, 10]), SpriteOf(mc.Field.Blocks[11, 11])]);

        // Switching the object off stands in for a hit, so the neighbours can be checked without
        // firing.
        mc.Field.Blocks[10, 11]!.gameObject.SetActive(false);
        Assert.True(mc.Field.Blocks[10, 10]!.gameObject.activeSelf);
        Assert.Equal("block_brick", SpriteOf(mc.Field.Blocks[10, 10]));
        Assert.Equal("block_brick_br", SpriteOf(mc.Field.Blocks[11, 11]));
    }

    [Fact]
    public void Water_ripples_in_step_over_the_frames_and_stands_still_while_paused()
    {
        using var f = new BattleFixture();
        // Two water cells far apart show whether they change together; the tree and the stone are
        // there to show that nothing else changes.
        ManagerController mc = Build(f, BattleFixture.MapJson(56, 56,
            ("Terrain", 10, 10, 13), ("Terrain", 20, 30, 13), ("Tree", 12, 12, 15), ("Terrain", 14, 14, 11)));
        Block a = mc.Field.Blocks[10, 10]!;
        Block b = mc.Field.Blocks[20, 30]!;
        string tree = SpriteOf(mc.Field.Blocks[12, 12]);
        string stone = SpriteOf(mc.Field.Blocks[14, 14]);
        Assert.Equal("block_water_0", SpriteOf(a));

        var seen = new List<string>();
        // The water has three pictures and starts on 0, so four waits of one picture's length give
        // 1, 2, 0, 1. The fourth shows that the cycle goes on after wrapping round.
        for (int step = 0; step < 4; step++)
        {
            f.Host.RunSeconds(WaterRipple.DefaultFrameSeconds);
            Assert.Equal(SpriteOf(a), SpriteOf(b));
            seen.Add(SpriteOf(a));
        }
        Assert.Equal(["block_water_1", "block_water_2", "block_water_0", "block_water_1"], seen);
        Assert.Equal(tree, SpriteOf(mc.Field.Blocks[12, 12]));
        Assert.Equal(stone, SpriteOf(mc.Field.Blocks[14, 14]));

        f.World.Clock.TimeScale = 0f;
        f.Host.RunSeconds(WaterRipple.DefaultFrameSeconds * 3);
        Assert.Equal("block_water_1", SpriteOf(a));
    }

    [Fact]
    public void Trees_are_drawn_over_the_player_and_every_enemy()
    {
        using var f = new BattleFixture();
        ManagerController mc = Build(f, BattleFixture.MapJson(56, 56, ("Tree", 10, 10, 15)));
        int tree = mc.Field.Blocks[10, 10]!.Renderer!.sortingOrder;
        // Waits up to 600 frames for the first enemy, because none is on the field when Build
        // returns and the check would cover the player alone.
        Assert.True(f.Host.RunUntil(() => EnemyManager.Instance?.Enemies.Count > 0, 600), "no enemy arrived");

        // Every picture of the tanks but the shield ring, which is meant to show through the trees.
        var tanks = new List<SpriteRenderer>();
        mc.Tanks[0]!.gameObject.GetComponentsInChildren(tanks, includeInactive: true);
        foreach (Enemy enemy in EnemyManager.Instance!.Enemies)
        {
            enemy.gameObject.GetComponentsInChildren(tanks, includeInactive: true);
        }
        tanks.RemoveAll(r => r.gameObject.name == Player.ProtectName);
        // Assert.All passes on an empty list, so the list must be shown to hold something first.
        Assert.NotEmpty(tanks);
        Assert.All(tanks, r => Assert.True(r.sortingOrder < tree, $"{r.gameObject.name} draws at {r.sortingOrder}, not under the trees at {tree}"));
    }

    [Fact]
    public void Each_border_draws_a_band_exactly_over_its_box()
    {
        using var f = new BattleFixture();
        ManagerController mc = Build(f, BattleFixture.MapJson(56, 56));
        // Counted before the loop, which would pass without checking anything if there were no
        // borders.
        Assert.Equal(4, mc.Map.Borders.Count);
        foreach (BoxCollider2D border in mc.Map.Borders)
        {
            SpriteRenderer band = border.GetComponentInChildren<SpriteRenderer>()!;
            Bounds2D box = border.bounds;
            // The drawn size is the sprite's own size times the band's local scale, which equals
            // its size in the world only while the border above it is unscaled.
            float width = band.sprite!.WorldWidth * band.transform.localScale.X;
            float height = band.sprite.WorldHeight * band.transform.localScale.Y;
            Assert.Equal(box.max.X - box.min.X, width, 4);
            Assert.Equal(box.max.Y - box.min.Y, height, 4);
            // A box's centre is the mean of its two corners. Equal size and equal centre together
            // mean that the band covers the box exactly, to four decimals.
            Assert.Equal((box.min.X + box.max.X) / 2f, band.transform.position.X, 4);
            Assert.Equal((box.min.Y + box.max.Y) / 2f, band.transform.position.Y, 4);
        }
    }
}
