/*
 * Checks how canvases become quads: their order over the scene and among themselves, the stretch
 * from canvas units to pixels, hidden graphics, button tints, image aspect and the cutting done by
 * scroll views. Tests make a canvas through the fixture, place graphics by rectangle, build a
 * frame and compare tints, sources or screen edges. Canvas rectangles are given from the
 * bottom-left with y up, while quads are centred and have y down, so a rectangle's bottom edge at
 * 0 ends up at 720 on screen.
 */
using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Platform.Rendering;

public sealed class DrawListBuilderUiTests
{
    /// <summary>
    /// Turns a quad's centre and size back into edges: centre (50, 695) with size 100 × 50 gives
    /// (0, 670, 100, 720). Rotation is not taken into account, so it suits unturned quads.
    /// </summary>
    private static (float Left, float Top, float Right, float Bottom) Edges(DrawQuad q) =>
        (q.CenterX - q.Width / 2, q.CenterY - q.Height / 2, q.CenterX + q.Width / 2, q.CenterY + q.Height / 2);

    [Fact]
    public void Canvases_draw_over_the_scene_whatever_the_sprites_order_and_by_their_own_order()
    {
        using var f = new RenderFixture();
        f.MakeCamera();
        // The canvas that must end on top is made first, so drawing canvases in creation order
        // would fail the test.
        Canvas top = f.MakeCanvas(order: 10);
        Image topImage = RenderFixture.MakeUi<Image>(top.transform, 0, 0, 10, 10);
        topImage.color = RenderFixture.Green;
        Canvas low = f.MakeCanvas(order: -3);
        Image lowImage = RenderFixture.MakeUi<Image>(low.transform, 0, 0, 10, 10);
        lowImage.color = RenderFixture.Red;
        f.MakeSprite("high", order: 10000);

        DrawQuad[] quads = f.Build().Quads.ToArray();

        Assert.Equal(3, quads.Length);
        // The sprite comes first in spite of its order of 10000: sprite orders are not weighed
        // against canvas orders, and even the canvas of order -3 draws over it.
        Assert.Equal(RenderFixture.Corners, quads[0].Source);
        Assert.Equal(RenderFixture.Red, quads[1].Tint);
        Assert.Equal(RenderFixture.Green, quads[2].Tint);
    }

    /// <summary>
    /// Canvas units are scaled by view over reference size: 1280 / 640 = 2, so a 100 × 50 image
    /// covers 200 × 100 pixels. Its y is then flipped: in the last row the bottom edge at 180 × 2 =
    /// 360 becomes 720 - 360 = 360, and the top edge lies 20 pixels above, at 340.
    /// </summary>
    [Theory]
    // reference resolution; image rectangle in canvas units; expected screen edges on 1280 × 720
    [InlineData(1280f, 720f, 0f, 0f, 100f, 50f, 0f, 670f, 100f, 720f)]
    [InlineData(1280f, 720f, 1180f, 670f, 100f, 50f, 1180f, 0f, 1280f, 50f)]
    [InlineData(640f, 360f, 0f, 0f, 100f, 50f, 0f, 620f, 200f, 720f)]
    [InlineData(640f, 360f, 320f, 180f, 10f, 10f, 640f, 340f, 660f, 360f)]
    public void Canvas_units_stretch_onto_the_view_with_y_up(
        float refW, float refH, float x, float y, float w, float h, float left, float top, float right, float bottom)
    {
        using var f = new RenderFixture();
        // No camera is made here, so the test also holds the builder to drawing canvases without
        // one.
        Canvas canvas = f.MakeCanvas(reference: new Vector2(refW, refH));
        RenderFixture.MakeUi<Image>(canvas.transform, x, y, w, h);

        DrawQuad q = Assert.Single(f.Build().Quads.ToArray());

        Assert.Equal((left, top, right, bottom), Edges(q));
        Assert.Equal(RenderFixture.White, q.Source);
    }

    [Fact]
    public void Children_draw_over_their_parent_and_later_siblings_over_earlier_ones()
    {
        using var f = new RenderFixture();
        Canvas canvas = f.MakeCanvas();
        Image panel = RenderFixture.MakeUi<Image>(canvas.transform, 0, 0, 500, 500, "panel");
        panel.color = RenderFixture.Gray;
        Image first = RenderFixture.MakeUi<Image>(panel.transform, 0, 0, 10, 10, "first");
        first.color = RenderFixture.Red;
        RenderFixture.MakeUi<Image>(first.transform, 0, 0, 5, 5, "grandchild").color = RenderFixture.Blue;
        RenderFixture.MakeUi<Image>(panel.transform, 20, 0, 10, 10, "second").color = RenderFixture.Green;

        Color32[] tints = f.Build().Quads.ToArray().Select(q => q.Tint).ToArray();

        // The walk is depth first, parent before children: the blue grandchild comes before the
        // green second child, because the first child's whole subtree is drawn before its next
        // sibling.
        Assert.Equal(new[] { RenderFixture.Gray, RenderFixture.Red, RenderFixture.Blue, RenderFixture.Green }, tints);
    }

    [Fact]
    public void Hidden_graphics_and_the_off_graphic_of_a_toggle_are_not_drawn()
    {
        using var f = new RenderFixture();
        Canvas canvas = f.MakeCanvas();
        Image background = RenderFixture.MakeUi<Image>(canvas.transform, 0, 0, 40, 40, "toggle");
        Toggle toggle = background.gameObject.AddComponent<Toggle>();
        Image check = RenderFixture.MakeUi<Image>(background.transform, 5, 5, 30, 30, "check");
        check.color = RenderFixture.Green;
        toggle.graphic = check;
        // Five graphics are set up and one may remain, the toggle's background. The others drop
        // out by the toggle being off, a fully clear colour, an inactive object and a disabled
        // canvas.
        toggle.SetIsOnWithoutNotify(false);
        RenderFixture.MakeUi<Image>(canvas.transform, 100, 0, 10, 10, "clear").color = Color32.Clear;
        RenderFixture.MakeUi<Image>(canvas.transform, 200, 0, 10, 10, "off").gameObject.SetActive(false);
        Canvas hiddenCanvas = f.MakeCanvas(order: 5);
        RenderFixture.MakeUi<Image>(hiddenCanvas.transform, 0, 0, 10, 10);
        hiddenCanvas.enabled = false;

        Assert.Single(f.Build().Quads.ToArray());

        toggle.isOn = true;
        // Turning the toggle on must bring its check mark back, and as a child of the background
        // it is drawn last.
        Assert.Equal(RenderFixture.Green, f.Build().Quads[^1].Tint);
    }

    [Fact]
    public void A_pressed_button_shows_its_pressed_tint()
    {
        using var f = new RenderFixture();
        Canvas canvas = f.MakeCanvas();
        Image face = RenderFixture.MakeUi<Image>(canvas.transform, 0, 0, 40, 40, "button");
        Button button = face.gameObject.AddComponent<Button>();
        button.pressedColor = RenderFixture.Gray;
        // Touches use screen pixels with y down. The button covers x 0 to 40 and y 680 to 720, so
        // (10, 710) is inside it. The step delivers the touch, and as no release follows, the
        // button is still held when the frame is built.
        f.Host.Send(Brickfire.Platform.Input.InputEvent.TouchDown(10, 710));
        f.Host.Step();

        Assert.Equal(RenderFixture.Gray, Assert.Single(f.Build().Quads.ToArray()).Tint);
    }

    /// <summary>
    /// The sprite is square, so keeping its aspect in a 100 × 50 rectangle limits it to the smaller
    /// side, 50 × 50. The centre is the same either way: x = 50 and y = 720 - 25 = 695.
    /// </summary>
    [Theory]
    [InlineData(false, 100f, 50f)]
    [InlineData(true, 50f, 50f)]
    public void A_sprite_image_stretches_or_keeps_its_aspect_centred(bool preserveAspect, float width, float height)
    {
        using var f = new RenderFixture();
        Canvas canvas = f.MakeCanvas();
        Image image = RenderFixture.MakeUi<Image>(canvas.transform, 0, 0, 100, 50);
        image.sprite = RenderFixture.CornerSprite();
        image.preserveAspect = preserveAspect;

        DrawQuad q = Assert.Single(f.Build().Quads.ToArray());

        Assert.Equal(RenderFixture.Corners, q.Source);
        Assert.Equal((50f, 695f, width, height), (q.CenterX, q.CenterY, q.Width, q.Height));
    }

    [Fact]
    public void A_scroll_view_cuts_its_content_to_its_own_rectangle()
    {
        using var f = new RenderFixture();
        Canvas canvas = f.MakeCanvas();
        Image viewport = RenderFixture.MakeUi<Image>(canvas.transform, 100, 100, 200, 100, "viewport");
        viewport.color = RenderFixture.Gray;
        ScrollRect scroll = viewport.gameObject.AddComponent<ScrollRect>();
        var content = RenderFixture.MakeUi<RectTransform>(viewport.transform, 0, 0, 1000, 100, "content");
        scroll.content = content;
        // The fill starts at 100 + 150 = 250 on screen and would reach 350, past the viewport's
        // right edge at 300.
        Image fill = RenderFixture.MakeUi<Image>(content.transform, 150, 10, 100, 20, "fill");
        fill.color = RenderFixture.Red;
        // The card would span 80 to 120 on screen, so 20 of its 40 pixels lie left of the
        // viewport's edge at 100.
        Image card = RenderFixture.MakeUi<Image>(content.transform, -20, 0, 40, 40, "card");
        card.sprite = RenderFixture.CornerSprite();
        // This one starts at 700, wholly outside the viewport, and must give no quad at all; that
        // is why three are expected and not four.
        RenderFixture.MakeUi<Image>(content.transform, 600, 0, 40, 40, "far").color = RenderFixture.Green;

        DrawQuad[] quads = f.Build().Quads.ToArray();

        Assert.Equal(3, quads.Length);
        // The viewport's own image is not cut; the solid fill is cut exactly at the right edge (x = 300).
        Assert.Equal((100f, 520f, 300f, 620f), Edges(quads[0]));
        Assert.Equal((250f, 590f, 300f, 610f), Edges(quads[1]));
        Assert.Equal(RenderFixture.White, quads[1].Source);
        // The sprite (10 canvas units a texel) loses its left half: two whole texel columns.
        Assert.Equal((100f, 580f, 120f, 620f), Edges(quads[2]));
        Assert.Equal(new RectI(RenderFixture.Corners.X + 2, RenderFixture.Corners.Y, 2, 4), quads[2].Source);
    }

    [Fact]
    public void Scrolling_moves_what_the_cut_shows()
    {
        using var f = new RenderFixture();
        Canvas canvas = f.MakeCanvas();
        // The viewport has no image, so it adds no quad of its own and the list is empty while the
        // item, at 150, lies beyond its width of 100.
        var viewport = RenderFixture.MakeUi<RectTransform>(canvas.transform, 0, 0, 100, 100, "viewport");
        ScrollRect scroll = viewport.gameObject.AddComponent<ScrollRect>();
        var content = RenderFixture.MakeUi<RectTransform>(viewport.transform, 0, 0, 300, 100, "content");
        scroll.content = content;
        RenderFixture.MakeUi<Image>(content.transform, 150, 0, 40, 40, "item");
        Assert.Empty(f.Build().Quads.ToArray());

        scroll.horizontalNormalizedPosition = 0.5f;
        // The content overhangs the viewport by 300 - 100 = 200, and half of that shifts it 100 to
        // the left. The item then spans 50 to 90 and is shown uncut.
        Assert.Equal(new Vector2(-100, 0), content.anchoredPosition);

        Assert.Equal((50f, 680f, 90f, 720f), Edges(Assert.Single(f.Build().Quads.ToArray())));
    }
}
