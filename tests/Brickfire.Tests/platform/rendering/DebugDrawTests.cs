/*
 * Checks which lines the debug overlay adds to a frame's draw list for colliders, box casts and
 * shapes added by the game. Each test sets up a RenderFixture with a camera, fills the world,
 * calls Build and picks out the resulting quads by tint, as each kind of line has its own colour.
 * Casts and added shapes belong to the frame in which they were recorded, so stepping the host
 * makes them disappear.
 */
using System.Numerics;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Platform.Rendering;

public sealed class DebugDrawTests
{
    /// <summary>
    /// A box counts as moving when its object has a body; without one it is drawn as static.
    /// </summary>
    private static BoxCollider2D MakeBox(Vector2 position, Vector2 size, bool moving = false, bool trigger = false)
    {
        var go = new GameObject("box");
        go.transform.position = new Vector3(position, 0);
        if (moving)
        {
            go.AddComponent<Rigidbody2D>();
        }
        BoxCollider2D box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    private static DrawQuad[] Lines(DrawList list, Color32 color) => list.Quads.ToArray().Where(q => q.Tint == color).ToArray();

    [Fact]
    public void While_off_nothing_debug_is_drawn_and_shapes_the_game_adds_are_ignored()
    {
        using var f = new RenderFixture();
        f.MakeCamera();
        MakeBox(Vector2.Zero, Vector2.One);
        f.World.DebugDraw.Line(Vector2.Zero, Vector2.One, RenderFixture.Red);

        Assert.Equal(0, f.Build().Count);
    }

    [Fact]
    public void Colliders_are_outlined_over_the_scene_and_the_ui_in_their_kinds_colours()
    {
        using var f = new RenderFixture();
        f.World.DebugDraw.Enabled = true;
        f.MakeCamera();
        f.MakeSprite("tank", order: 50);
        RenderFixture.MakeUi<Brickfire.Platform.Ui.Image>(f.MakeCanvas().transform, 0, 0, 10, 10);
        MakeBox(new Vector2(1, 0), new Vector2(0.5f, 1f));
        MakeBox(new Vector2(-1, 0), Vector2.One, moving: true);
        // Has both a body and the trigger flag, and must be drawn in the trigger colour rather
        // than the moving one.
        MakeBox(new Vector2(0, 2), Vector2.One, moving: true, trigger: true);

        DrawList list = f.Build();

        // One sprite and one UI image come first, followed by three boxes with four edges each.
        Assert.Equal(2 + 12, list.Count);
        Assert.All(list.Quads.ToArray()[2..], q => Assert.Equal(RenderFixture.White, q.Source));
        DrawQuad[] statics = Lines(list, DebugDraw.StaticColliderColor);
        Assert.Equal(4, statics.Length);
        Assert.Equal(4, Lines(list, DebugDraw.MovingColliderColor).Length);
        Assert.Equal(4, Lines(list, DebugDraw.TriggerColor).Length);
        // The bottom edge of the static box: from (0.75, -0.5) to (1.25, -0.5), thickened and lengthened.
        DrawQuad bottom = statics[0];
        // The width below shows 100 pixels to a unit. The edge's middle at (1, -0.5) therefore
        // lies 100 right of and 50 below the screen centre at (640, 360).
        Assert.Equal((740f, 410f), (MathF.Round(bottom.CenterX, 3), MathF.Round(bottom.CenterY, 3)));
        Assert.Equal(50f + DrawListBuilder.DebugLinePixels, bottom.Width, 3);
        Assert.Equal(DrawListBuilder.DebugLinePixels, bottom.Height);
        // A line looks the same drawn from either end, so half turns are ignored.
        Assert.Equal(0f, bottom.Rotation % 180f, 3);
    }

    [Fact]
    public void The_box_casts_of_the_frame_show_their_start_end_and_path()
    {
        using var f = new RenderFixture();
        f.World.DebugDraw.Enabled = true;
        f.MakeCamera();
        f.Host.Step();
        CastRecorder casts = Assert.IsType<CastRecorder>(f.World.Physics.DebugCasts);
        // Recorded under the current frame number, because casts of another frame are not drawn.
        casts.Record(f.World.Clock.FrameCount, Vector2.Zero, new Vector2(0.2f, 0.2f), Vector2.UnitX, 1f, hit: true);
        casts.Record(f.World.Clock.FrameCount, Vector2.One, new Vector2(0.2f, 0.2f), Vector2.UnitY, 0.5f, hit: false);

        DrawList list = f.Build();

        // Four edges for the start box, four for the end box and one line for the path.
        Assert.Equal(9, Lines(list, DebugDraw.CastHitColor).Length);
        Assert.Equal(9, Lines(list, DebugDraw.CastColor).Length);
        f.Host.Step();
        Assert.Equal(0, f.Build().Count);
    }

    [Fact]
    public void Shapes_the_game_adds_show_in_their_frame_only()
    {
        using var f = new RenderFixture();
        f.World.DebugDraw.Enabled = true;
        f.MakeCamera();
        f.Host.Step();
        f.World.DebugDraw.Box(Vector2.Zero, Vector2.One, RenderFixture.Red);
        f.World.DebugDraw.Line(new Vector2(0, 0), new Vector2(0, 1), RenderFixture.Green);

        DrawList list = f.Build();
        Assert.Equal(4, Lines(list, RenderFixture.Red).Length);
        DrawQuad up = Assert.Single(Lines(list, RenderFixture.Green));
        // Upright in either direction, so the sign of the angle does not matter.
        Assert.Equal(90f, MathF.Abs(up.Rotation), 3);
        // Building again without a step gives the same five lines, so a build does not use up the
        // shapes.
        Assert.Equal(5, f.Build().Count);

        f.Host.Step();
        Assert.Equal(0, f.Build().Count);
    }
}
