using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Platform.Rendering;

/// <summary>
/// The fixture font: cells 2 × 3 font pixels, 3 apart. A text mesh with a character size of 0.3 has
/// lines 0.3 units (30 px) tall, so one font pixel is 10 px: glyphs 20 × 30 px, 30 px apart.
/// </summary>
public sealed class TextLayoutTests
{
    private static float R(float v) => MathF.Round(v, 3);

    private static TextMesh MakeText(RenderFixture f, string text, TextAnchor anchor, Vector2 position = default)
    {
        f.MakeCamera();
        var go = new GameObject("label");
        go.transform.position = new Vector3(position, 0);
        TextMesh mesh = go.AddComponent<TextMesh>();
        mesh.text = text;
        mesh.anchor = anchor;
        mesh.characterSize = 0.3f;
        return mesh;
    }

    [Theory]
    // "AA" is 50 px wide (20 + 30) and 30 px tall; centre of its first glyph on screen with the anchor at (640, 360)
    [InlineData(TextAnchor.UpperLeft, 650f, 375f)]
    [InlineData(TextAnchor.UpperCenter, 625f, 375f)]
    [InlineData(TextAnchor.UpperRight, 600f, 375f)]
    [InlineData(TextAnchor.MiddleLeft, 650f, 360f)]
    [InlineData(TextAnchor.MiddleCenter, 625f, 360f)]
    [InlineData(TextAnchor.MiddleRight, 600f, 360f)]
    [InlineData(TextAnchor.LowerLeft, 650f, 345f)]
    [InlineData(TextAnchor.LowerCenter, 625f, 345f)]
    [InlineData(TextAnchor.LowerRight, 600f, 345f)]
    public void The_anchor_point_of_the_text_block_sits_on_the_position(TextAnchor anchor, float firstX, float firstY)
    {
        using var f = new RenderFixture();
        MakeText(f, "AA", anchor);

        DrawQuad[] quads = f.Build().Quads.ToArray();

        Assert.Equal(2, quads.Length);
        Assert.Equal((firstX, firstY, 20f, 30f), (R(quads[0].CenterX), R(quads[0].CenterY), R(quads[0].Width), R(quads[0].Height)));
        Assert.Equal(firstX + 30f, quads[1].CenterX, 3);
        Assert.All(quads, q => Assert.Equal(RenderFixture.GlyphA, q.Source));
    }

    [Fact]
    public void Lines_stack_downwards_each_aligned_on_its_own_and_spaces_only_advance()
    {
        using var f = new RenderFixture();
        MakeText(f, "A A\nA", TextAnchor.UpperCenter);

        DrawQuad[] quads = f.Build().Quads.ToArray();

        // Line one is 80 px wide (three cells), line two 20 px; both centred on x = 640.
        Assert.Equal(new[] { (610f, 375f), (670f, 375f), (640f, 405f) }, quads.Select(q => (R(q.CenterX), R(q.CenterY))).ToArray());
    }

    [Fact]
    public void A_character_without_a_glyph_draws_the_fallback()
    {
        using var f = new RenderFixture();
        MakeText(f, "A\u00e9", TextAnchor.MiddleLeft);

        RectI[] sources = f.Build().Quads.ToArray().Select(q => q.Source).ToArray();

        Assert.Equal(new[] { RenderFixture.GlyphA, RenderFixture.GlyphFallback }, sources);
    }

    [Fact]
    public void A_turned_text_mesh_lays_its_glyphs_along_the_turn()
    {
        using var f = new RenderFixture();
        TextMesh mesh = MakeText(f, "AA", TextAnchor.MiddleLeft);
        mesh.transform.rotation = 90f;

        DrawQuad[] quads = f.Build().Quads.ToArray();

        // A quarter turn counter-clockwise: the line runs up the screen.
        Assert.Equal((640f, 350f, -90f), (R(quads[0].CenterX), R(quads[0].CenterY), R(quads[0].Rotation)));
        Assert.Equal((640f, 320f), (R(quads[1].CenterX), R(quads[1].CenterY)));
    }

    [Theory]
    // alignment inside a 200 × 100 rectangle at canvas (100, 100); first glyph centre on screen
    [InlineData(TextAnchor.UpperLeft, 110f, 535f)]
    [InlineData(TextAnchor.MiddleCenter, 185f, 570f)]
    [InlineData(TextAnchor.LowerRight, 260f, 605f)]
    public void Ui_text_aligns_inside_its_rectangle(TextAnchor alignment, float firstX, float firstY)
    {
        using var f = new RenderFixture();
        Canvas canvas = f.MakeCanvas();
        Text text = RenderFixture.MakeUi<Text>(canvas.transform, 100, 100, 200, 100);
        text.text = "AA";
        text.fontSize = 30;
        text.alignment = alignment;
        text.color = RenderFixture.Red;

        DrawQuad[] quads = f.Build().Quads.ToArray();

        Assert.Equal(2, quads.Length);
        Assert.Equal((firstX, firstY, 20f, 30f), (R(quads[0].CenterX), R(quads[0].CenterY), R(quads[0].Width), R(quads[0].Height)));
        Assert.All(quads, q => Assert.Equal(RenderFixture.Red, q.Tint));
    }
}
