/*
 * Starts battles on small generated maps and checks what the field builder makes of them: which
 * cells get blocks, how large their boxes are, and where the grid, the borders, the physics grid
 * and the gift points lie. Most tests go through Build, which writes a map, starts its stage and
 * hands back the controller whose Field and Map are then read. Cells are addressed as row, then
 * column, from the top left, and a cell is 0.12 units wide. Expected positions follow from
 * centring the grid on the origin.
 */
using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Game;
using Brickfire.Game.Stages;
using Brickfire.Game.Field;

namespace Brickfire.Tests.Game.Battle;

public sealed class MapBuildTests
{
    /// <summary>
    /// The map must be written before the battle starts, because the stage is built from that file.
    /// One host step follows before the controller is read. A second call on the same fixture
    /// replaces the stage, so take the returned controller afresh.
    /// </summary>
    private static ManagerController Build(BattleFixture f, string map, int stage = 1)
    {
        f.WriteMap(stage, map);
        f.StartBattle(stage);
        f.Host.Step();
        return f.Controller;
    }

    /// <summary>
    /// Compares X and Y to four decimals, which absorbs float error from the cell arithmetic. Z is
    /// left out.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void Terrain_ids_give_bricks_anywhere_and_stone_only_on_even_cells_with_a_two_cell_box()
    {
        using var f = new BattleFixture();
        ManagerController mc = Build(f, BattleFixture.MapJson(56, 56,
            ("Terrain", 1, 1, 9), ("Terrain", 3, 4, 9), ("Terrain", 1, 3, 11), ("Terrain", 2, 4, 11), ("Terrain", 6, 6, 13)));

        Block brick = mc.Field.Blocks[1, 1]!;
        Assert.Equal("Brick", brick.tag);
        // Stone at row 1, column 3 yields no block, while the brick at the equally odd 1,1 does.
        Assert.Null(mc.Field.Blocks[1, 3]);
        Block named = mc.Field.Blocks[3, 4]!;
        Assert.Equal("Brick[3,4]", named.name);
        // The sprite index is the map id less one: id 9 shows sprite 8.
        Assert.Same(mc.Field.BlockSprites[8], named.Renderer!.sprite);
        Assert.Equal(new Vector2(0.12f, 0.12f), named.GetComponent<BoxCollider2D>()!.size);

        Block stone = mc.Field.Blocks[2, 4]!;
        Assert.Equal("Stone", stone.tag);
        Bounds2D box = stone.GetComponent<BoxCollider2D>()!.bounds;
        Vector3 topLeft = mc.Field.CellCentre(2, 4);
        // A stone placed at 2,4 reaches to cell 3,5, so its box runs from half a cell (0.06)
        // outside the first centre to half a cell outside the last, 0.24 a side.
        Vector3 bottomRight = mc.Field.CellCentre(3, 5);
        Assert.Equal(topLeft.X - 0.06f, box.min.X, 3);
        Assert.Equal(bottomRight.X + 0.06f, box.max.X, 3);
        Assert.Equal(bottomRight.Y - 0.06f, box.min.Y, 3);
        Assert.Equal(topLeft.Y + 0.06f, box.max.Y, 3);
        Assert.Equal("Water", mc.Field.Blocks[6, 6]!.tag);
        Assert.Same(mc.Field.MapRoot, stone.transform.parent);
    }

    [Fact]
    public void Trees_stand_only_on_even_cells_without_a_box_over_the_tanks()
    {
        using var f = new BattleFixture();
        ManagerController mc = Build(f, BattleFixture.MapJson(56, 56, ("Tree", 3, 4, 15), ("Tree", 4, 4, 15)));
        // One odd coordinate is enough to drop a tree: row 3 fails although column 4 is even.
        Assert.Null(mc.Field.Blocks[3, 4]);
        Block tree = mc.Field.Blocks[4, 4]!;
        Assert.Equal("Tree", tree.tag);
        Assert.False(tree.GetComponent<BoxCollider2D>()!.enabled);
        Assert.Equal(2, tree.Renderer!.sortingOrder);
    }

    [Fact]
    public void Ring_stones_are_hidden_kept_apart_from_the_grid_and_shown_by_repair()
    {
        using var f = new BattleFixture();
        ManagerController mc = Build(f, BattleFixture.MapJson(56, 56, ("Terrain", 48, 24, 9), ("RockProtect", 48, 24, 11), ("RockProtect", 49, 24, 25)));
        // Two RockProtect entries give a single ring stone, the one at 48,24. It shares that cell
        // with a brick, which must remain the grid's block there.
        Block ring = Assert.Single(mc.Field.RingStones);
        Assert.False(ring.gameObject.activeSelf);
        Assert.Equal("Brick", mc.Field.Blocks[48, 24]!.tag);
        Assert.True(ring.GetComponent<BoxCollider2D>()!.enabled);
        Assert.Equal(new Vector2(0.24f, 0.24f), ring.GetComponent<BoxCollider2D>()!.size);
        mc.RepairStone();
        Assert.True(ring.gameObject.activeSelf);
    }

    [Fact]
    public void Grid_geometry_for_56_by_56()
    {
        using var f = new BattleFixture();
        ManagerController mc = Build(f, BattleFixture.MapJson(56, 56));
        // 56 cells have 55 gaps between their centres, so the outermost centres lie 55 * 0.12 / 2
        // = 3.3 from the middle.
        Near(new Vector3(-3.3f, 3.3f, 0f), mc.Field.CellCentre(0, 0));
        Near(new Vector3(3.3f, -3.3f, 0f), mc.Field.CellCentre(55, 55));
        // This is row 51.5, column 21.5: the corner shared by four cells, which is the middle of a
        // tank two cells wide.
        Near(new Vector3(-0.72f, -2.88f, 0f), mc.Field.PlayerPos);
        Near(mc.Field.PlayerPos, mc.Tanks[0]!.transform.position);
        // Half the field's height is 56 * 0.06 = 3.36, so the view is 0.18 shorter at the top and
        // at the bottom.
        Assert.Equal(3.18f, Brickfire.Platform.Rendering.Camera.main!.orthographicSize, 4);
    }

    [Fact]
    public void Grid_is_sized_from_the_map_being_loaded_not_the_last_one()
    {
        using var f = new BattleFixture();
        // The brick in the last cell exposes a stale size: a grid left at 56 by 56 has no room for
        // cell 63,59. Going back to the small map afterwards checks the other direction.
        Build(f, BattleFixture.MapJson(56, 56, ("Terrain", 55, 55, 9)), stage: 4);
        ManagerController large = Build(f, BattleFixture.MapJson(64, 60, ("Terrain", 63, 59, 9)), stage: 5);
        Assert.Equal((64, 60), (large.Field.Blocks.GetLength(0), large.Field.Blocks.GetLength(1)));
        // Rows set Y and columns set X: 59 * 0.06 = 3.54 across and 63 * 0.06 = 3.78 down. The
        // unequal sides would reveal the two being swapped.
        Near(new Vector3(3.54f, -3.78f, 0f), large.Field.Blocks[63, 59]!.transform.position);
        Near(new Vector3(-3.54f, 3.78f, 0f), large.Field.CellCentre(0, 0));

        ManagerController again = Build(f, BattleFixture.MapJson(56, 56, ("Terrain", 55, 55, 9)), stage: 4);
        Assert.Equal((56, 56), (again.Field.Blocks.GetLength(0), again.Field.Blocks.GetLength(1)));
        Near(new Vector3(3.3f, -3.3f, 0f), again.Field.Blocks[55, 55]!.transform.position);
        Near(new Vector3(3.3f, -3.3f, 0f), again.Field.Margin);
        Assert.Empty(f.Events("error"));
    }

    [Theory]
    [InlineData(112, 112)]
    [InlineData(64, 60)]
    [InlineData(56, 56)]
    public void The_physics_grid_covers_the_map_being_built_cell_for_cell_so_no_block_is_left_outside_it(int rows, int cols)
    {
        using var f = new BattleFixture();
        // Bricks in the four corners inside the frame: the first cells a grid too small would miss.
        ManagerController mc = Build(f, BattleFixture.MapJson(rows, cols,
            ("Terrain", 2, 2, 9), ("Terrain", 2, cols - 3, 9), ("Terrain", rows - 3, 2, 9), ("Terrain", rows - 3, cols - 3, 9)));
        PhysicsWorld physics = mc.gameObject.World.Physics;

        // The physics grid counts columns first, the field's array rows first, so 64 by 60 must
        // read as (60, 64).
        Assert.Equal((cols, rows), (physics.GridColumns, physics.GridRows));
        Assert.Equal(mc.Field.BlockSize, physics.GridCellSize);
        // GridMin is the bottom left corner while row 0 is at the top, hence the full height is
        // added before stepping back half a cell.
        Near(new Vector3(physics.GridMin.X + mc.Field.BlockSize / 2, physics.GridMin.Y + rows * mc.Field.BlockSize - mc.Field.BlockSize / 2, 0), mc.Field.CellCentre(0, 0));
        Assert.Equal(0, physics.OutsideGridCount);
        Assert.Empty(f.Events("error"));
    }

    [Theory]
    [InlineData(MapFileReader.MinSide)]
    [InlineData(MapFileReader.MaxSide)]
    public void Maps_at_either_end_of_the_side_range_reach_play_with_their_layout_faults_as_warnings(int side)
    {
        using var f = new BattleFixture();
        f.WriteMap(1, BattleFixture.MapJson(side, side));
        f.StartBattle(1);
        f.RunUntilPlaying();
        f.Host.RunFrames(600);

        Assert.Empty(f.Events("error"));
        // The odd size must be reported, yet as a warning, since the stage still has to run.
        Assert.Contains(f.Capture.LogLines(), l => l.Contains("warning", StringComparison.Ordinal) && l.Contains($"size is {side} x {side}", StringComparison.Ordinal));
    }

    [Fact]
    public void Borders_stand_on_the_outer_frame()
    {
        using var f = new BattleFixture();
        ManagerController mc = Build(f, BattleFixture.MapJson(56, 56));
        Bounds2D top = mc.Map.Borders[0].bounds;
        Bounds2D right = mc.Map.Borders[3].bounds;
        // The frame is two cells thick: 3.36 is the field's edge and 3.12 lies 0.24 inside it. Its
        // length of 6.72 is 56 cells.
        Assert.Equal(3.36f, top.max.Y, 3);
        Assert.Equal(3.12f, top.min.Y, 3);
        Assert.Equal(6.72f, top.max.X - top.min.X, 3);
        Assert.Equal(3.12f, right.min.X, 3);
        Assert.All(mc.Map.Borders, b => Assert.Equal("Border", b.tag));
    }

    [Fact]
    public void Gift_points_stay_inside_rows_and_columns_4_to_49()
    {
        using var f = new BattleFixture();
        ManagerController mc = Build(f, BattleFixture.MapJson(56, 56));
        for (int i = 0; i < 500; i++)
        {
            Vector3 p = mc.GetGiftPos();
            // Undoes the placement to get the cell back. A gift sits half a cell right of and
            // below its cell's centre, so column 4 gives X = -3.3 + 0.48 + 0.06 = -2.76, and this
            // line turns -2.76 back into 4. Margin.Y is negative, which is why it is added in the
            // row's formula too.
            float col = (p.X + mc.Field.Margin.X - 0.06f) / 0.12f;
            float row = -(p.Y + mc.Field.Margin.Y + 0.06f) / 0.12f;
            Assert.InRange(MathF.Round(col), 4, 49);
            Assert.InRange(MathF.Round(row), 4, 49);
        }
    }

    [Fact]
    public void Recycling_the_grid_twice_leaves_the_blocks_idle_for_the_next_stage()
    {
        using var f = new BattleFixture();
        ManagerController mc = Build(f, BattleFixture.MapJson(56, 56, ("Terrain", 10, 10, 9), ("Terrain", 10, 11, 9)));
        Block first = mc.Field.Blocks[10, 10]!;
        mc.RecycleAll();
        // The second call meets blocks that are already back in the pool and must neither destroy
        // them nor move them elsewhere.
        mc.RecycleAll();
        f.Host.Step();
        Assert.False(first.IsDestroyed);
        Assert.False(first.gameObject.activeSelf);
        Assert.Same(ObjectPool.instance.transform, first.transform.parent);
    }

    [Fact]
    public void Fixture_maps_pass_the_map_checks()
    {
        for (int stage = 1; stage <= 3; stage++)
        {
            var faults = new List<string>();
            MapFile? map = MapFileReader.Read(File.ReadAllText(Path.Combine(BattleFixture.FixtureMaps(), "Maps", $"Map{stage}.json")), faults);
            Assert.NotNull(map);
            // A map can be returned along with faults, so a non-null result alone would not show
            // that it passed.
            Assert.Empty(faults);
        }
    }
}
