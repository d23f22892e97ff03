using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Rendering;

/// <summary>
/// Turns what a scene shows into one frame's quads: the camera's view of sprite renderers and text
/// meshes by sorting order, then every canvas's images and texts, then debug shapes. The window and
/// the software rasteriser both draw its output, so a headless screenshot shows what the window would.
/// Steady building allocates nothing. The registry keeps the drawables in drawing order as they come and
/// go, and each sprite's quad until the sprite renderer, its transform or its sprite changes.
/// </summary>
public sealed partial class DrawListBuilder
{
    private readonly TextureAtlas _atlas;
    private readonly BitmapFont _font;
    private readonly DrawList _uiQuads = new();
    private UiLook _uiLook;

    public DrawListBuilder(TextureAtlas atlas, BitmapFont font)
    {
        _atlas = atlas;
        _font = font;
    }

    public TextureAtlas Atlas => _atlas;
    public BitmapFont Font => _font;

    /// <summary>Fills <paramref name="into"/> with the frame of <paramref name="world"/> (clearing it first).</summary>
    public void Build(World world, DrawList into)
    {
        into.Clear();
        Camera? camera = world.MainCamera;
        into.ClearColor = camera?.backgroundColor ?? Color32.Black;
        bool seen = SceneView.TryFor(camera, into.ViewWidth, into.ViewHeight, out SceneView view);
        if (seen)
        {
            BuildScene(world.Renderers, view, into);
        }
        BuildUi(world.Ui, into);
        DebugDraw debug = world.DebugDraw;
        if (seen && debug.Enabled)
        {
            BuildDebug(world, debug, view, into);
        }
    }

    private void BuildScene(RendererRegistry registry, in SceneView view, DrawList into)
    {
        List<SpriteRenderer> sprites = registry.Sprites;
        List<TextMesh> texts = registry.Texts;
        ReadOnlySpan<SceneItem> items = registry.Order;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly SceneItem item = ref items[i];
            if (item.IsText)
            {
                TextMesh t = texts[item.Slot];
                if (t.enabled && t.text.Length > 0)
                {
                    AddTextMesh(t, view, into);
                }
            }
            else
            {
                ref KeptSpriteQuad kept = ref registry.KeptQuad(item.Slot);
                if (!kept.IsCurrent)
                {
                    Keep(sprites[item.Slot], ref kept);
                }
                if (kept.Drawn)
                {
                    AddSprite(kept, view, into);
                }
            }
        }
    }

    /// <summary>Works out a renderer's quad in scene units, before the camera's view.</summary>
    private static void Keep(SpriteRenderer r, ref KeptSpriteQuad kept)
    {
        Sprite? sprite = r.sprite;
        kept.Drawn = r.enabled && sprite != null;
        kept.Sprite = sprite;
        kept.SpriteVersion = sprite?.Version ?? 0;
        kept.Valid = true;
        if (sprite is null)
        {
            return;
        }
        r.transform.GetWorldPose(out Vector3 pos, out float degrees, out Vector3 scale);
        float sx = r.flipX ? -scale.X : scale.X;
        float sy = scale.Y;
        float w = sprite.WorldWidth * sx;
        float h = sprite.WorldHeight * sy;
        // The pivot sits on the position; a flip or a negative scale mirrors about it.
        Vector2 pivot = sprite.Pivot;
        float ox = (0.5f - pivot.X) * w;
        float oy = (0.5f - pivot.Y) * h;
        Turn.CosSin(degrees, out float c, out float s);
        kept.X = pos.X + ox * c - oy * s;
        kept.Y = pos.Y + ox * s + oy * c;
        kept.Width = MathF.Abs(w);
        kept.Height = MathF.Abs(h);
        bool mirror = w < 0;
        // Scene rotation is counter-clockwise; on screen (y down) that is clockwise negative.
        float rotation = -degrees;
        if (h < 0)
        {
            // Upside down is a half turn of the mirror image.
            mirror = !mirror;
            rotation += 180f;
        }
        kept.Rotation = rotation;
        kept.Source = Mirrored(sprite.Region, mirror);
        kept.Tint = r.color;
    }

    private static void AddSprite(in KeptSpriteQuad kept, in SceneView view, DrawList into)
    {
        Vector2 centre = view.ToScreen(kept.X, kept.Y);
        ref DrawQuad q = ref into.Add();
        q.CenterX = centre.X;
        q.CenterY = centre.Y;
        q.Width = kept.Width * view.PixelsPerUnit;
        q.Height = kept.Height * view.PixelsPerUnit;
        q.Rotation = kept.Rotation;
        q.Source = kept.Source;
        q.Tint = kept.Tint;
    }

    private void AddTextMesh(TextMesh m, in SceneView view, DrawList into)
    {
        m.transform.GetWorldPose(out Vector3 pos, out float degrees, out Vector3 scale);
        Turn.CosSin(degrees, out float c, out float s);
        float ppu = view.PixelsPerUnit;
        Vector2 origin = view.ToScreen(pos.X, pos.Y);
        // One text unit along x and along y (up) of the mesh, in screen pixels.
        var frame = new TextFrame(
            origin,
            new Vector2(scale.X * c * ppu, -scale.X * s * ppu),
            new Vector2(-scale.Y * s * ppu, -scale.Y * c * ppu),
            -degrees,
            scale.X < 0,
            scale.Y < 0);
        AddText(m.text, m.characterSize, m.anchor, frame, m.color, into);
    }

    private static RectI Mirrored(RectI region, bool mirror) =>
        mirror ? new RectI(region.X, region.Y, -region.Width, region.Height) : region;
}
