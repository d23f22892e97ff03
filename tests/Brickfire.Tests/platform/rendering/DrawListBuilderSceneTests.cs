/*
 * Checks how scene objects become quads: the camera's mapping to pixels, sorting, hiding, and the
 * transform's turn, scale and flips. Tests set up a fresh fixture with a camera and sprites, build
 * a frame, and read the resulting quads in drawing order. Expected values are in pixels with y
 * pointing down, while scene positions have y pointing up. The standard set-up gives 100 pixels
 * per scene unit with the scene origin at (640, 360), which most expected numbers here rest on.
 */
using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Platform.Rendering;

public sealed class DrawListBuilderSceneTests
{
    /// <summary>
    /// The camera size is half the visible height, so a unit covers viewH / (2 × size) pixels: 720
    /// / 7.2 = 100, and 50 when the size doubles or the view height halves. The object's offset
    /// from the camera is scaled by that and added to the view's middle, with y subtracted: an
    /// object at (1, 1) lands at 640 + 100 and 360 - 100.
    /// </summary>
    [Theory]
    // camera x, y, size; object x, y; view w, h; expected centre x, y and size in pixels
    [InlineData(0f, 0f, 3.6f, 0f, 0f, 1280, 720, 640f, 360f, 100f)]
    [InlineData(0f, 0f, 3.6f, 1f, 1f, 1280, 720, 740f, 260f, 100f)]
    [InlineData(0f, 0f, 3.6f, -6.4f, -3.6f, 1280, 720, 0f, 720f, 100f)]
    [InlineData(2f, -1f, 3.6f, 2f, -1f, 1280, 720, 640f, 360f, 100f)]
    [InlineData(2f, -1f, 3.6f, 3f, 0f, 1280, 720, 740f, 260f, 100f)]
    [InlineData(0f, 0f, 7.2f, 1f, 0f, 1280, 720, 690f, 360f, 50f)]
    [InlineData(0f, 0f, 3.6f, 1f, 0f, 640, 360, 370f, 180f, 50f)]
    public void The_camera_maps_scene_units_onto_the_view(
        float camX, float camY, float size, float x, float y, int viewW, int viewH, float screenX, float screenY, float pixels)
    {
        using var f = new RenderFixture();
        f.MakeCamera(size, new Vector2(camX, camY));
        f.MakeSprite("s", new Vector2(x, y));
        f.List.ViewWidth = viewW;
        f.List.ViewHeight = viewH;

        DrawQuad q = Assert.Single(f.Build().Quads.ToArray());

        Assert.Equal(screenX, q.CenterX, 3);
        Assert.Equal(screenY, q.CenterY, 3);
        Assert.Equal(pixels, q.Width, 3);
        Assert.Equal(pixels, q.Height, 3);
        Assert.Equal(RenderFixture.Corners, q.Source);
    }

    [Fact]
    public void Without_a_camera_the_scene_is_not_drawn_and_the_view_is_cleared_black()
    {
        using var f = new RenderFixture();
        Camera camera = f.MakeCamera();
        camera.backgroundColor = RenderFixture.Gray;
        f.MakeSprite("s");
        // Seeing the camera's gray first shows that the later black is written by the second build
        // and is not simply a value the list started with.
        Assert.Equal(RenderFixture.Gray, f.Build().ClearColor);

        camera.gameObject.SetActive(false);
        DrawList list = f.Build();

        Assert.Equal(0, list.Count);
        Assert.Equal(Color32.Black, list.ClearColor);
    }

    [Fact]
    public void Higher_sorting_orders_draw_later_and_equal_orders_keep_creation_order()
    {
        using var f = new RenderFixture();
        f.MakeCamera();
        var made = new List<SpriteRenderer>();
        for (int i = 0; i < 30; i++)
        {
            // Steps of 0.01 units are one pixel each, so a quad's centre x of 640 + i tells which
            // sprite it came from.
            made.Add(f.MakeSprite("s" + i, new Vector2(i * 0.01f, 0), order: i % 3 == 0 ? 5 : 0));
        }
        made[29].sortingOrder = -4;
        // Switching objects off and on reshuffles the engine's own lists; the picture must not change.
        foreach (int i in new[] { 2, 7, 0, 13 })
        {
            made[i].gameObject.SetActive(false);
        }
        foreach (int i in new[] { 13, 0, 2, 7 })
        {
            made[i].gameObject.SetActive(true);
        }

        float[] drawn = f.Build().Quads.ToArray().Select(q => q.CenterX).ToArray();

        // The stable sort gives the order wanted: sprite 29 first (order -4), then the order 0
        // sprites 1, 2, 4, 5 and so on up to 28, then the order 5 sprites 0, 3, 6 up to 27.
        int[] expected = made.OrderBy(r => r.sortingOrder).Select(r => made.IndexOf(r)).ToArray(); // OrderBy is stable
        Assert.Equal(expected.Select(i => 640f + i).ToArray(), drawn.Select(x => MathF.Round(x, 2)).ToArray());
    }

    [Fact]
    public void A_text_mesh_takes_its_place_among_the_sprites_by_sorting_order()
    {
        using var f = new RenderFixture();
        f.MakeCamera();
        f.MakeSprite("over", order: 2);
        TextMesh text = new GameObject("label").AddComponent<TextMesh>();
        text.text = "A";
        text.sortingOrder = 1;
        f.MakeSprite("under", order: 0);

        // The source rectangle tells a glyph from a sprite. Drawing text in a pass of its own,
        // before or after the sprites, would put the glyph at one end instead of in the middle.
        RectI[] sources = f.Build().Quads.ToArray().Select(q => q.Source).ToArray();

        Assert.Equal(new[] { RenderFixture.Corners, RenderFixture.GlyphA, RenderFixture.Corners }, sources);
    }

    public static TheoryData<string> HiddenCases => new() { "inactive object", "inactive parent", "renderer disabled", "no sprite", "destroyed" };

    [Theory]
    [MemberData(nameof(HiddenCases))]
    public void Hidden_renderers_are_skipped(string hidden)
    {
        using var f = new RenderFixture();
        f.MakeCamera();
        var parent = new GameObject("parent");
        SpriteRenderer shown = f.MakeSprite("shown", new Vector2(-1, 0));
        SpriteRenderer r = f.MakeSprite("hidden", new Vector2(1, 0), parent: parent.transform);
        // Each case hides the sprite at x = 1 by a different route; the parent case checks that a
        // child goes with its inactive parent although its own object was not switched off.
        switch (hidden)
        {
            case "inactive object": r.gameObject.SetActive(false); break;
            case "inactive parent": parent.SetActive(false); break;
            case "renderer disabled": r.enabled = false; break;
            case "no sprite": r.sprite = null; break;
            // The host steps after the destroy call, so the world has had a frame to carry it out
            // before the build.
            case "destroyed": Component.Destroy(r.gameObject); f.Host.Step(); break;
        }

        DrawQuad q = Assert.Single(f.Build().Quads.ToArray());
        // 540 is 640 - 100, the sprite at x = -1; had the wrong one survived, the centre would be
        // 740.
        Assert.Equal(540f, q.CenterX, 3);
        _ = shown;
    }

    /// <summary>
    /// Scene angles turn counter-clockwise with y up, so the sign swaps on screen: 90 becomes -90.
    /// A quad's size stays positive, and a mirror is carried by a negative source width. Scale y of
    /// -1 therefore becomes a horizontal mirror plus a half turn. With both scales negative the
    /// mirrors cancel and leave a half turn, so 180 + 180 gives 0 and an unmirrored source.
    /// </summary>
    [Theory]
    // rotation, scale x, scale y, flipX; expected screen rotation, width, height, mirrored source
    [InlineData(0f, 1f, 1f, false, 0f, 100f, 100f, false)]
    [InlineData(90f, 1f, 1f, false, -90f, 100f, 100f, false)]
    [InlineData(-90f, 2f, 0.5f, false, 90f, 200f, 50f, false)]
    [InlineData(0f, 1f, 1f, true, 0f, 100f, 100f, true)]
    [InlineData(0f, -1f, 1f, false, 0f, 100f, 100f, true)]
    [InlineData(0f, 1f, -1f, false, 180f, 100f, 100f, true)]
    [InlineData(180f, -3f, -1f, false, 0f, 300f, 100f, false)]
    public void Rotation_scale_and_flips_of_the_transform_reach_the_quad(
        float degrees, float sx, float sy, bool flipX, float rotation, float width, float height, bool mirrored)
    {
        using var f = new RenderFixture();
        f.MakeCamera();
        SpriteRenderer r = f.MakeSprite("s", new Vector2(1, 1));
        r.transform.rotation = degrees;
        r.transform.localScale = new Vector3(sx, sy, 1);
        r.flipX = flipX;

        DrawQuad q = Assert.Single(f.Build().Quads.ToArray());

        Assert.Equal(740f, q.CenterX, 3);
        Assert.Equal(260f, q.CenterY, 3);
        Assert.Equal(Normalize(rotation), Normalize(q.Rotation), 3);
        Assert.Equal(width, q.Width, 3);
        Assert.Equal(height, q.Height, 3);
        Assert.Equal(mirrored, q.Source.Width < 0);
        Assert.Equal(4, Math.Abs(q.Source.Width));
    }

    [Fact]
    public void A_child_sprite_follows_its_parents_turn_and_scale_and_its_pivot()
    {
        using var f = new RenderFixture();
        f.MakeCamera();
        var body = new GameObject("body");
        body.transform.position = new Vector3(1, 0, 0);
        body.transform.rotation = 90f;
        body.transform.localScale = new Vector3(2, 2, 1);
        Sprite pivoted = RenderFixture.CornerSprite();
        // A corner pivot separates the quad's centre from the transform's position, so a pivot
        // that was ignored or left unturned would show in the centre.
        pivoted.Pivot = new Vector2(0, 0);
        f.MakeSprite("gun", new Vector2(0.5f, 0), sprite: pivoted, parent: body.transform);

        DrawQuad q = Assert.Single(f.Build().Quads.ToArray());

        // The child sits one unit above the body (0.5 × 2, turned a quarter); its 2 × 2 square grows from
        // its bottom-left pivot, which the quarter turn puts at the bottom right.
        Assert.Equal(640f + 100f - 100f, q.CenterX, 3);
        // In pixels the pivot lands at (740, 260), and the centre lies 100 to the left of it and
        // 100 above, at (640, 160).
        Assert.Equal(360f - 100f - 100f, q.CenterY, 3);
        Assert.Equal(200f, q.Width, 3);
        Assert.Equal(-90f, q.Rotation, 3);
    }

    /// <summary>
    /// The C# remainder keeps the sign of its left operand, so 360 is added and the remainder taken
    /// again: -90 gives 270, and 360 gives 0. Angles a full turn apart then compare equal.
    /// </summary>
    private static float Normalize(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
