using System.Numerics;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Host;

namespace Brickfire.Tests.Platform.Physics;

public sealed class BoxCastTests
{
    private static BoxCollider2D Box(string name, float x, float y, float w = 0.12f, float h = 0.12f, bool body = false, bool trigger = false)
    {
        var obj = new GameObject(name);
        obj.transform.position = new Vector3(x, y, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w, h);
        box.isTrigger = trigger;
        if (body)
        {
            obj.AddComponent<Rigidbody2D>();
        }
        return box;
    }

    private static string[] Cast(Vector2 origin, Vector2 size, Vector2 direction, float distance, int buffer = 16)
    {
        var hits = new RaycastHit2D[buffer];
        int n = Physics2D.BoxCastAll(origin, size, 0f, direction, distance, hits);
        var names = new string[n];
        for (int i = 0; i < n; i++)
        {
            names[i] = hits[i].collider!.name;
        }
        return names;
    }

    [Fact]
    public void A_box_cast_returns_every_collider_the_swept_box_touches_including_start_overlaps_nearest_first()
    {
        using var f = new GameFixture();
        // Made far to near, so the order must come from the distances.
        Box("far", 0f, 0.50f);
        Box("beyond reach", 0f, 0.90f);
        Box("near", 0f, 0.25f, body: true);
        Box("under the start", 0f, 0.02f, trigger: true);
        Box("beside the lane", 0.12f, 0.30f);  // its left edge is the lane's right edge: it only touches
        Box("behind", 0f, -0.40f);

        var hits = new RaycastHit2D[8];
        int n = Physics2D.BoxCastAll(Vector2.Zero, new Vector2(0.12f, 0.12f), 0f, Vector2.UnitY, 0.6f, hits);

        Assert.Equal(new[] { "under the start", "near", "far" }, Cast(Vector2.Zero, new Vector2(0.12f, 0.12f), Vector2.UnitY, 0.6f));
        Assert.Equal(3, n);
        Assert.Equal(0f, hits[0].distance);
        Assert.Equal(0.25f - 0.12f, hits[1].distance, 4);
        Assert.Equal(new Vector2(0f, -1f), hits[1].normal);
        Assert.Equal(0.19f, hits[1].point.Y, 4);
        Assert.Equal(0.50f - 0.12f, hits[2].distance, 4);
    }

    [Theory]
    [InlineData(0.04f, 0.10f, true)]    // the face is just within the reach
    [InlineData(0.04f, 0.1005f, true)]    // exactly at the reach
    [InlineData(0.04f, 0.15f, false)]   // 0.05 away: out of reach
    [InlineData(0.0f, 0.06f, true)]     // zero reach still finds what it overlaps
    [InlineData(0.0f, 0.07f, false)]
    public void A_probe_meets_a_face_within_its_reach_and_not_beyond(float reach, float faceAt, bool hit)
    {
        using var f = new GameFixture();
        Box("wall", 0f, faceAt + 0.06f);
        Assert.Equal(hit ? 1 : 0, Cast(new Vector2(0f, 0.06f), new Vector2(0.12f, 0.001f), Vector2.UnitY, reach).Length);
    }

    [Theory]
    [InlineData(1, 0, "right")]
    [InlineData(-1, 0, "left")]
    [InlineData(0, 1, "up")]
    [InlineData(0, -1, "down")]
    public void Each_direction_finds_only_what_lies_that_way(int dx, int dy, string expected)
    {
        using var f = new GameFixture();
        Box("right", 0.3f, 0f);
        Box("left", -0.3f, 0f);
        Box("up", 0f, 0.3f);
        Box("down", 0f, -0.3f);
        Assert.Equal(new[] { expected }, Cast(Vector2.Zero, new Vector2(0.1f, 0.1f), new Vector2(dx, dy), 0.5f));
    }

    [Fact]
    public void A_short_buffer_gets_the_nearest_hits()
    {
        using var f = new GameFixture();
        for (int i = 5; i >= 1; i--)
        {
            Box("b" + i, 0.2f * i, 0f, 0.1f, 0.1f);
        }
        Assert.Equal(new[] { "b1", "b2" }, Cast(Vector2.Zero, new Vector2(0.1f, 0.1f), Vector2.UnitX, 2f, buffer: 2));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit_and_moved_ones_are_found_where_they_are()
    {
        using var f = new GameFixture();
        BoxCollider2D off = Box("off", 0.3f, 0f);
        BoxCollider2D asleep = Box("asleep", 0.5f, 0f);
        BoxCollider2D moved = Box("moved", 0.7f, 0f);
        BoxCollider2D tank = Box("tank", 3f, 3f, body: true);
        off.enabled = false;
        asleep.gameObject.SetActive(false);
        moved.transform.position = new Vector3(0.7f, 1f, 0f);
        tank.transform.position = new Vector3(0.9f, 0f, 0f);

        Assert.Equal(new[] { "tank" }, Cast(Vector2.Zero, new Vector2(0.1f, 0.1f), Vector2.UnitX, 2f));
        Assert.Equal(new[] { "moved" }, Cast(new Vector2(0.7f, 0.5f), new Vector2(0.1f, 0.1f), Vector2.UnitY, 1f));
    }

    [Fact]
    public void A_collider_straddling_grid_cells_at_negative_coordinates_is_found_from_every_cell_it_covers()
    {
        using var f = new GameFixture();
        // The grid's cells have edges at -3.36 + k * 0.12; -1.20 is one of them.
        Box("straddler", -1.20f, -1.20f, 0.12f, 0.12f);
        Vector2 probe = new(0.01f, 0.01f);
        Assert.Single(Cast(new Vector2(-1.25f, -1.25f), probe, Vector2.UnitX, 0f));
        Assert.Single(Cast(new Vector2(-1.15f, -1.15f), probe, Vector2.UnitX, 0f));
        Assert.Single(Cast(new Vector2(-1.25f, -1.15f), probe, Vector2.UnitX, 0f));
        Assert.Single(Cast(new Vector2(-1.15f, -1.25f), probe, Vector2.UnitX, 0f));
        Assert.Empty(Cast(new Vector2(-1.05f, -1.15f), probe, Vector2.UnitX, 0f));
        // One hit only, though the box sits in four cells.
        Assert.Single(Cast(new Vector2(-1.3f, -1.2f), new Vector2(0.02f, 0.02f), Vector2.UnitX, 0.3f));
    }

    [Fact]
    public void Blocks_filling_the_edge_cells_of_the_grid_stay_in_it_and_are_met_from_beyond_the_edge()
    {
        using var f = new GameFixture();
        // The default grid spans -3.36..3.36: these fill the corner cells exactly.
        Box("bottom left", -3.30f, -3.30f);
        Box("top right", 3.30f, 3.30f);
        Assert.Equal(new[] { "bottom left" }, Cast(new Vector2(-3.5f, -3.30f), new Vector2(0.1f, 0.1f), Vector2.UnitX, 0.2f));
        Assert.Equal(new[] { "top right" }, Cast(new Vector2(3.30f, 3.5f), new Vector2(0.1f, 0.1f), -Vector2.UnitY, 0.2f));
        // Every query would walk colliders kept outside the grid; these need not be.
        Assert.Equal(0, f.World.Physics.OutsideGridCount);
    }

    // Blocks filling cells exactly, as a stage's are: their faces lie on cell edges (x = -0.96 here),
    // where rounding decides which cell a point falls in.
    [Theory]
    [InlineData(0.04f, true)]      // ends exactly on the face
    [InlineData(0.03999f, true)]   // short by less than the tolerance
    [InlineData(0.0399f, false)]
    public void A_cast_ending_on_a_face_that_lies_on_a_cell_edge_meets_it(float reach, bool hit)
    {
        using var f = new GameFixture();
        Box("block", -0.90f, -0.90f);
        Box("next lane", -0.90f, -0.78f); // its bottom face is the probe's top edge: touching along a side
        float probeRight = -0.96f - 0.04f;
        Assert.Equal(hit ? new[] { "block" } : [], Cast(new Vector2(probeRight - 0.0005f, -0.90f), new Vector2(0.001f, 0.12f), Vector2.UnitX, reach));
    }

    [Fact]
    public void Colliders_outside_the_grid_are_still_found()
    {
        using var f = new GameFixture();
        Box("far out", 40f, 0f);
        Box("huge", 0f, 0f, 50f, 0.1f);
        Assert.Equal(new[] { "huge", "far out" }, Cast(new Vector2(24f, 0f), new Vector2(0.1f, 0.1f), Vector2.UnitX, 20f));
        Assert.Equal(2, f.World.Physics.OutsideGridCount);
    }
    [Fact]
    public void Blocks_enabled_then_shaped_before_the_next_query_are_filed_once_in_their_own_cells()
    {
        using var f = new GameFixture();
        // As a stage's build does: every block enabled with the default box (wider than eight cells),
        // then given its cell's box and moved to its cell. Filing the default boxes too, and taking them
        // out of their crowded cells again one by one, made a stage's start quadratic in its blocks.
        long before = f.World.Physics.GridCellWrites;
        var boxes = new List<BoxCollider2D>();
        for (int i = 0; i < 200; i++)
        {
            var obj = new GameObject("block" + i);
            boxes.Add(obj.AddComponent<BoxCollider2D>());
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            boxes[i].size = new Vector2(0.12f, 0.12f);
            boxes[i].transform.position = new Vector3(-3f + 0.06f + 0.12f * (i % 40), -3f + 0.06f + 0.12f * (i / 40), 0f);
        }

        Assert.Equal(new[] { "block41" }, Cast(new Vector2(-3f + 0.18f, -3f + 0.18f), new Vector2(0.06f, 0.06f), Vector2.UnitX, 0.01f));
        Assert.Equal(boxes.Count, f.World.Physics.GridCellWrites - before);
    }
}
