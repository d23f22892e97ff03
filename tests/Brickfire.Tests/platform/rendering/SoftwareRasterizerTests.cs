/*
 * Checks the software rasterizer pixel by pixel on very small views. A test fills a DrawList
 * through View and Add, renders it to an array of packed colours and reads single pixels with At.
 * Most expectations rest on the fixture atlas, whose Corners sprite has a different colour in
 * three of its corners and so shows turns and mirroring. The last test takes its quads from a
 * built scene instead, which ties the builder's coordinates to the rasterizer's.
 */
using Brickfire.Platform.Rendering;

namespace Brickfire.Tests.Platform.Rendering;

public sealed class SoftwareRasterizerTests
{
    /// <summary>
    /// One instance serves nearly all the tests, so anything a render left behind in it could show
    /// up in the next one.
    /// </summary>
    private static readonly SoftwareRasterizer Rasterizer = new(RenderFixture.Atlas);

    private static DrawList View(int width = 8, int height = 8, Color32? clear = null) =>
        new() { ViewWidth = width, ViewHeight = height, ClearColor = clear ?? Color32.Black };

    /// <summary>
    /// Centre and size are in view pixels with y running down, and rotation is in degrees,
    /// clockwise on the screen. List order is drawing order.
    /// </summary>
    private static void Add(DrawList list, RectI source, float cx, float cy, float w, float h, float rotation = 0, Color32? tint = null)
    {
        // The ref points at the new slot inside the list, so the assignments below fill the stored
        // quad and not a copy.
        ref DrawQuad q = ref list.Add();
        q.Source = source;
        q.CenterX = cx;
        q.CenterY = cy;
        q.Width = w;
        q.Height = h;
        q.Rotation = rotation;
        q.Tint = tint ?? Color32.White;
    }

    /// <summary>
    /// Pixels are stored row by row from the top: in a view 8 wide, (2, 1) is index 10.
    /// </summary>
    private static Color32 At(uint[] pixels, int width, int x, int y) => Color32.FromPacked(pixels[y * width + x]);

    [Fact]
    public void An_empty_frame_is_the_clear_colour()
    {
        uint[] pixels = Rasterizer.Render(View(3, 2, RenderFixture.Gray));

        Assert.All(pixels, p => Assert.Equal(RenderFixture.Gray.Packed, p));
    }

    [Fact]
    public void A_sprite_at_one_texel_a_pixel_copies_its_texels_and_leaves_the_rest()
    {
        DrawList list = View();
        // Centre 4 and size 4 span 2 to 6, so pixels 2 to 5 are covered on both axes.
        Add(list, RenderFixture.Corners, 4, 4, 4, 4);

        uint[] pixels = Rasterizer.Render(list);

        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                bool inside = x is >= 2 and < 6 && y is >= 2 and < 6;
                // Taking 2 off gives the texel inside the sprite. Only X is added back because
                // Corners starts at row 0 of the atlas.
                Color32 expected = inside ? Color32.FromPacked(RenderFixture.Atlas[RenderFixture.Corners.X + x - 2, y - 2]) : Color32.Black;
                Assert.True(expected == At(pixels, 8, x, y), $"pixel ({x}, {y}) is {At(pixels, 8, x, y)}, expected {expected}");
            }
        }
    }

    [Fact]
    public void Point_sampling_blows_each_texel_up_into_a_block()
    {
        DrawList list = View();
        // Four texels over eight pixels make each texel a 2 × 2 block. Pixel 2 has its centre at
        // 2.5, and 2.5 / 2 = 1.25 falls in texel 1, which is grey.
        Add(list, RenderFixture.Corners, 4, 4, 8, 8);

        uint[] pixels = Rasterizer.Render(list);

        foreach ((int x, int y) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) })
        {
            Assert.Equal(RenderFixture.Red, At(pixels, 8, x, y));
        }
        Assert.Equal(RenderFixture.Gray, At(pixels, 8, 2, 0));
        Assert.Equal(RenderFixture.Green, At(pixels, 8, 7, 1));
        Assert.Equal(RenderFixture.Blue, At(pixels, 8, 0, 7));
    }

    [Theory]
    // screen rotation (clockwise); where the red top-left texel lands; where the green top-right one lands
    [InlineData(0f, 2, 2, 5, 2)]
    [InlineData(90f, 5, 2, 5, 5)]
    [InlineData(180f, 5, 5, 2, 5)]
    [InlineData(270f, 2, 5, 2, 2)]
    [InlineData(-90f, 2, 5, 2, 2)]
    [InlineData(450f, 5, 2, 5, 5)]
    public void Quarter_turns_move_the_corners_clockwise(float rotation, int redX, int redY, int greenX, int greenY)
    {
        DrawList list = View();
        Add(list, RenderFixture.Corners, 4, 4, 4, 4, rotation);

        uint[] pixels = Rasterizer.Render(list);

        Assert.Equal(RenderFixture.Red, At(pixels, 8, redX, redY));
        Assert.Equal(RenderFixture.Green, At(pixels, 8, greenX, greenY));
        // No texel of Corners is black, so 4 * 4 = 16 coloured pixels means the turn neither
        // dropped nor added any.
        Assert.Equal(16, pixels.Count(p => p != Color32.Black.Packed));
    }

    [Fact]
    public void A_turned_wide_quad_swaps_its_extent()
    {
        DrawList list = View(10, 10);
        // Unturned, the quad would cover x 2 to 7 and y 4 to 5; a quarter turn about its centre
        // swaps the two ranges.
        Add(list, RenderFixture.White, 5, 5, 6, 2, 90f);

        uint[] pixels = Rasterizer.Render(list);

        for (int y = 0; y < 10; y++)
        {
            for (int x = 0; x < 10; x++)
            {
                bool inside = x is 4 or 5 && y is >= 2 and < 8;
                Assert.Equal(inside ? Color32.White : Color32.Black, At(pixels, 10, x, y));
            }
        }
    }

    [Fact]
    public void A_negative_source_width_mirrors_the_sprite()
    {
        DrawList list = View();
        RectI c = RenderFixture.Corners;
        // Only the sign of the width changes. X still names the left edge of the texels, not the
        // right one.
        Add(list, new RectI(c.X, c.Y, -c.Width, c.Height), 4, 4, 4, 4);

        uint[] pixels = Rasterizer.Render(list);

        Assert.Equal(RenderFixture.Green, At(pixels, 8, 2, 2));
        Assert.Equal(RenderFixture.Red, At(pixels, 8, 5, 2));
        Assert.Equal(RenderFixture.Blue, At(pixels, 8, 5, 5));
    }

    [Fact]
    public void Translucent_texels_and_tints_blend_over_what_is_below()
    {
        DrawList list = View(4, 1, Color32.White);
        // Blue at alpha 128 over white keeps 255 * (255 - 128) / 255 = 127 of red and green, while
        // blue stays at 255.
        Add(list, RenderFixture.Glass, 0.5f, 0.5f, 1, 1);
        // The tint's alpha counts like a texel's: at 64, white keeps 191 of its green and blue.
        Add(list, RenderFixture.White, 1.5f, 0.5f, 1, 1, tint: new Color32(255, 0, 0, 64));
        Add(list, RenderFixture.White, 2.5f, 0.5f, 1, 1, tint: new Color32(0, 128, 255));
        // A tint with no alpha must leave the white background as it was, whichever texel is
        // sampled.
        Add(list, RenderFixture.Corners, 3.5f, 0.5f, 1, 1, tint: Color32.Clear);

        uint[] pixels = Rasterizer.Render(list);

        Assert.Equal(new Color32(127, 127, 255), At(pixels, 4, 0, 0));
        Assert.Equal(new Color32(255, 191, 191), At(pixels, 4, 1, 0));
        Assert.Equal(new Color32(0, 128, 255), At(pixels, 4, 2, 0));
        Assert.Equal(Color32.White, At(pixels, 4, 3, 0));
    }

    [Fact]
    public void Later_quads_cover_earlier_ones_and_quads_off_the_view_are_cut()
    {
        DrawList list = View(4, 4);
        Add(list, RenderFixture.White, 2, 2, 4, 4, tint: RenderFixture.Red);
        // Centred on the view's corner, this quad spans -1 to 1 on both axes, so just pixel (0, 0)
        // is visible. That leaves 15 of the 16 pixels red.
        Add(list, RenderFixture.White, 0, 0, 2, 2, tint: RenderFixture.Green);
        // This spans x 35.5 to 44.5 and y -7.5 to 1.5. It meets the view's top rows but lies
        // wholly to the right, so without a cut in x it would write into wrong pixels or past the
        // array.
        Add(list, RenderFixture.White, 40, -3, 9, 9, tint: RenderFixture.Blue);

        uint[] pixels = Rasterizer.Render(list);

        Assert.Equal(RenderFixture.Green, At(pixels, 4, 0, 0));
        Assert.Equal(RenderFixture.Red, At(pixels, 4, 1, 1));
        Assert.Equal(RenderFixture.Red, At(pixels, 4, 3, 0));
        Assert.Equal(15, pixels.Count(p => p == RenderFixture.Red.Packed));
    }

    [Fact]
    public void Two_quads_that_share_an_edge_leave_no_gap_and_do_not_overlap()
    {
        DrawList list = View(5, 1);
        // The shared edge at x = 2.5 is exactly the centre of pixel 2. The pixel goes to the quad
        // that starts there, not to the one that ends there, so it is green and drawn once.
        Add(list, RenderFixture.White, 1.25f, 0.5f, 2.5f, 1, tint: RenderFixture.Red);
        Add(list, RenderFixture.White, 3.75f, 0.5f, 2.5f, 1, tint: RenderFixture.Green);

        uint[] pixels = Rasterizer.Render(list);

        Assert.Equal(new[] { RenderFixture.Red, RenderFixture.Red, RenderFixture.Green, RenderFixture.Green, RenderFixture.Green },
            pixels.Select(Color32.FromPacked).ToArray());
    }

    [Fact]
    public void A_built_scene_draws_the_same_picture_as_its_quads_say()
    {
        using var f = new RenderFixture();
        f.MakeCamera(size: 0.04f); // 200 px a unit: the 0.08-unit sprite covers the 16 × 16 view
        // The view size has to be set before Build, because the scale from scene units to pixels
        // depends on it.
        f.List.ViewWidth = 16;
        f.List.ViewHeight = 16;
        SpriteRenderer s = f.MakeSprite("s", sprite: new Sprite("c", RenderFixture.Corners, pixelsPerUnit: 50f));
        s.transform.rotation = 90f; // counter-clockwise in the scene: red goes to the bottom left
        Brickfire.Platform.Ui.Canvas canvas = f.MakeCanvas(reference: new System.Numerics.Vector2(16, 16));
        // Canvas units equal pixels here, but y runs up from the bottom: the rectangle covers x 12
        // to 15 and the top rows, y 0 to 3.
        Brickfire.Platform.Ui.Image overlay = RenderFixture.MakeUi<Brickfire.Platform.Ui.Image>(canvas.transform, 12, 12, 4, 4);
        overlay.color = RenderFixture.Gray;

        uint[] pixels = new SoftwareRasterizer(RenderFixture.Atlas).Render(f.Build());

        Assert.Equal(RenderFixture.Red, At(pixels, 16, 0, 15));
        Assert.Equal(RenderFixture.Green, At(pixels, 16, 0, 0));
        Assert.Equal(RenderFixture.Gray, At(pixels, 16, 15, 0));
    }
}
