using System.Numerics;
using Brickfire.Platform.Host;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Platform.Rendering;

/// <summary>
/// A headless game on an empty scene, a tiny atlas whose texels tell their corners apart, a font of
/// two glyphs and a builder over them. The camera shows 100 view pixels per scene unit on 1280 × 720.
/// </summary>
internal sealed class RenderFixture : IDisposable
{
    public static readonly Color32 Red = new(255, 0, 0);
    public static readonly Color32 Green = new(0, 255, 0);
    public static readonly Color32 Blue = new(0, 0, 255);
    public static readonly Color32 Gray = new(128, 128, 128);
    public static readonly Color32 HalfBlue = new(0, 0, 255, 128);

    /// <summary>2 × 2 opaque white.</summary>
    public static readonly RectI White = new(0, 0, 2, 2);

    /// <summary>4 × 4: red top left, green top right, blue bottom left, grey elsewhere.</summary>
    public static readonly RectI Corners = new(2, 0, 4, 4);

    /// <summary>2 × 2 of blue at half alpha.</summary>
    public static readonly RectI Glass = new(6, 0, 2, 2);

    public static readonly RectI GlyphA = new(8, 0, 2, 3);
    public static readonly RectI GlyphFallback = new(10, 0, 2, 3);

    public RenderFixture()
    {
        Host = new HeadlessHost(new WorldSettings());
        Host.World.RegisterScene(new SceneDefinition("R", static () => { }));
        Host.World.LoadSceneNow("R");
        Builder = new DrawListBuilder(Atlas, Font);
    }

    public static TextureAtlas Atlas { get; } = MakeAtlas();

    /// <summary>Cells 2 × 3 font pixels, 3 apart; only 'A' has a glyph of its own.</summary>
    public static BitmapFont Font { get; } = new(2, 3, 3, new Dictionary<char, RectI> { ['A'] = GlyphA }, GlyphFallback);

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public DrawListBuilder Builder { get; }
    public DrawList List { get; } = new();

    /// <summary>A sprite of <see cref="Corners"/> one scene unit square.</summary>
    public static Sprite CornerSprite(string name = "corners") => new(name, Corners, pixelsPerUnit: 4f);

    public Camera MakeCamera(float size = 3.6f, Vector2 position = default)
    {
        var go = new GameObject("camera");
        go.transform.position = new Vector3(position, 0);
        Camera camera = go.AddComponent<Camera>();
        camera.orthographicSize = size;
        return camera;
    }

    public SpriteRenderer MakeSprite(string name, Vector2 position = default, int order = 0, Sprite? sprite = null, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.transform.SetParent(parent, false);
        }
        go.transform.localPosition = new Vector3(position, 0);
        SpriteRenderer r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite ?? CornerSprite(name);
        r.sortingOrder = order;
        return r;
    }

    public Canvas MakeCanvas(int order = 0, Vector2? reference = null)
    {
        var go = new GameObject("canvas");
        go.AddComponent<RectTransform>();
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        canvas.referenceResolution = reference ?? new Vector2(1280, 720);
        return canvas;
    }

    /// <summary>A UI object under <paramref name="parent"/> whose rectangle is (x, y, w, h) in canvas units from the parent's bottom left.</summary>
    public static T MakeUi<T>(Transform parent, float x, float y, float w, float h, string name = "ui") where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform rect = go.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(w, h);
        rect.anchoredPosition = new Vector2(x, y);
        return rect as T ?? go.AddComponent<T>();
    }

    public DrawList Build()
    {
        Builder.Build(World, List);
        return List;
    }

    /// <summary>The draw list's quads whose source is <paramref name="source"/>, in drawing order.</summary>
    public List<DrawQuad> QuadsOf(RectI source)
    {
        var found = new List<DrawQuad>();
        foreach (DrawQuad q in List.Quads)
        {
            if (q.Source == source)
            {
                found.Add(q);
            }
        }
        return found;
    }

    public void Dispose() => World.ClearCurrent();

    private static TextureAtlas MakeAtlas()
    {
        const int w = 12;
        const int h = 4;
        var pixels = new uint[w * h];
        void Set(int x, int y, Color32 c) => pixels[y * w + x] = c.Packed;
        for (int y = 0; y < 2; y++)
        {
            for (int x = 0; x < 2; x++)
            {
                Set(x, y, Color32.White);
                Set(6 + x, y, HalfBlue);
            }
        }
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                Set(2 + x, y, Gray);
            }
        }
        Set(2, 0, Red);
        Set(5, 0, Green);
        Set(2, 3, Blue);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 2; x++)
            {
                Set(8 + x, y, Color32.White);
                Set(10 + x, y, new Color32(255, 0, 255));
            }
        }
        return new TextureAtlas(w, h, pixels, White);
    }
}
