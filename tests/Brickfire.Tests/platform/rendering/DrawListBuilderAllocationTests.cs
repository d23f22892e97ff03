/*
 * Checks that building a draw list allocates no managed memory once warm. One test fills a world
 * with sprites, text meshes, colliders under debug drawing and a scrolling canvas, builds 20
 * unmeasured frames, then sums the bytes allocated during 200 more builds. A private component
 * moves the scroll position and adds a debug line as the host steps, so the builder meets changing
 * input rather than a still scene.
 */
using System.Numerics;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Tests.Platform.Host;

namespace Brickfire.Tests.Platform.Rendering;

[Collection(AllocationMeasurements.Name)]
public sealed class DrawListBuilderAllocationTests
{
    [Fact]
    public void Building_a_busy_frame_allocates_nothing_once_warm()
    {
        using var f = new RenderFixture();
        f.World.DebugDraw.Enabled = true;
        f.MakeCamera();
        for (int i = 0; i < 600; i++)
        {
            // Integer division picks the row: i = 61 gives column 1 and row 2, so x = -2.8 and y =
            // -1.6.
            SpriteRenderer s = f.MakeSprite("s" + i, new Vector2(i % 30 * 0.2f - 3f, i / 30 * 0.2f - 2f), order: i % 4);
            s.transform.rotation = i % 4 * 90f;
            s.flipX = i % 3 == 0;
            if (i % 10 == 0)
            {
                s.gameObject.AddComponent<BoxCollider2D>();
            }
        }
        for (int i = 0; i < 10; i++)
        {
            var label = new GameObject("label" + i).AddComponent<TextMesh>();
            label.text = "A A\nAA";
            label.sortingOrder = i;
        }
        Canvas canvas = f.MakeCanvas();
        Image viewport = RenderFixture.MakeUi<Image>(canvas.transform, 100, 100, 300, 200, "viewport");
        ScrollRect scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = RenderFixture.MakeUi<RectTransform>(viewport.transform, 0, 0, 2000, 200, "content");
        for (int i = 0; i < 40; i++)
        {
            Image item = RenderFixture.MakeUi<Image>(scroll.content.transform, i * 60, 20, 50, 50, "item" + i);
            item.sprite = RenderFixture.CornerSprite();
            Text caption = RenderFixture.MakeUi<Text>(item.transform, 0, 0, 50, 20, "caption" + i);
            caption.text = "AA";
        }
        var mover = new GameObject("mover").AddComponent<Mover>();
        mover.Scroll = scroll;

        DrawList list = f.List;
        for (int frame = 0; frame < 20; frame++)
        {
            f.Host.Step();
            f.Builder.Build(f.World, list);
        }
        long allocated = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            // The step stays outside the measured span, so whatever the host and the mover
            // allocate is not charged to the builder.
            f.Host.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Builder.Build(f.World, list);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The floor of 895 quads keeps a nearly empty frame from passing as allocation-free.
        Assert.True(list.Count > 600 + 50 + 240 + 5, $"only {list.Count} quads");
        Assert.Equal(0, allocated);
    }

    private sealed class Mover : Behaviour
    {
        public ScrollRect? Scroll;
        private int _frame;

        protected internal override void Update()
        {
            _frame++;
            // The remainder is taken in integers before the float division, so the position climbs
            // in steps of 0.01 to 0.99 and then wraps to 0.
            Scroll!.horizontalNormalizedPosition = _frame % 100 / 100f;
            World.Current.DebugDraw.Line(Vector2.Zero, new Vector2(_frame % 7, 1), Color32.White);
        }
    }
}
