using System.Numerics;
using Brickfire.Platform.Host;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Raylib_cs;

namespace Brickfire.Desktop.Window;

/// <summary>
/// Draws each frame's draw list into the window: the view letterboxed to keep its aspect, every quad
/// from the one atlas texture (uploaded once, point filtered), black bars around, all of it one mesh. The frame is left
/// unpresented so the host can take a screenshot of exactly what is about to be shown.
/// </summary>
public sealed class RaylibFrameRenderer : IFrameRenderer, IDisposable
{
    private static readonly Color BarColor = new(0, 0, 0, 255);

    private readonly DrawListBuilder _builder;
    private readonly DrawList _list = new();
    private readonly QuadMesh _mesh = new();
    private Texture2D _atlas;
    private bool _uploaded;
    private bool _drawing;

    public RaylibFrameRenderer(DrawListBuilder builder) => _builder = builder;

    /// <summary>Where the view sat in the window on the last frame; the mouse is mapped with it.</summary>
    public Letterbox Letterbox { get; private set; } = Letterbox.Fit(1280, 720, 1280, 720);

    public DrawList LastFrame => _list;

    public void Render(World world)
    {
        _builder.Build(world, _list);
        DrawLastFrame();
    }

    /// <summary>Draws the last built frame again, without running the game (a screenshot after the window closed).</summary>
    public void DrawLastFrame()
    {
        EnsureAtlas();
        if (!_drawing)
        {
            Raylib.BeginDrawing();
            _drawing = true;
        }
        int viewWidth = Math.Max(1, _list.ViewWidth);
        int viewHeight = Math.Max(1, _list.ViewHeight);
        Letterbox box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), viewWidth, viewHeight);
        Letterbox = box;

        Color clear = ToRaylib(_list.ClearColor);
        if (FillsWindow(box) && clear.A == 255)
        {
            // The view is the whole window: clearing to its colour leaves the very pixels its fill would,
            // without a window-sized quad for the rasteriser to blend.
            Raylib.ClearBackground(clear);
        }
        else
        {
            Raylib.ClearBackground(BarColor);
            _mesh.AddSolid(box.X, box.Y, box.Width, box.Height, clear);
        }
        ReadOnlySpan<DrawQuad> quads = _list.Quads;
        float s = box.Scale;
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly DrawQuad q = ref quads[i];
            var source = new Rectangle(q.Source.X, q.Source.Y, q.Source.Width, q.Source.Height);
            float w = q.Width * s;
            float h = q.Height * s;
            var dest = new Rectangle(box.X + q.CenterX * s, box.Y + q.CenterY * s, w, h);
            _mesh.Add(source, dest, new Vector2(w * 0.5f, h * 0.5f), q.Rotation, ToRaylib(q.Tint));
        }
        CoverBars(box);
        // Drawn now, so a screenshot taken before the present reads the whole frame.
        _mesh.Draw();
    }

    private static bool FillsWindow(Letterbox box) =>
        box.X == 0 && box.Y == 0 && box.Width == Raylib.GetScreenWidth() && box.Height == Raylib.GetScreenHeight();

    /// <summary>
    /// Quads half off the view must not spill onto the bars: the bars are painted over them, in the same
    /// mesh. A scissor would do it too, but setting one hands what is drawn so far to OpenGL before and
    /// after, and the frame would go in three submissions instead of one.
    /// </summary>
    private void CoverBars(Letterbox box)
    {
        int screenWidth = Raylib.GetScreenWidth();
        int screenHeight = Raylib.GetScreenHeight();
        // The pixels a scissor of the view's box would keep.
        int left = (int)box.X;
        int top = (int)box.Y;
        int right = left + (int)MathF.Ceiling(box.Width);
        int bottom = top + (int)MathF.Ceiling(box.Height);
        if (top > 0)
        {
            _mesh.AddSolid(0, 0, screenWidth, top, BarColor);
        }
        if (bottom < screenHeight)
        {
            _mesh.AddSolid(0, bottom, screenWidth, screenHeight - bottom, BarColor);
        }
        if (left > 0)
        {
            _mesh.AddSolid(0, top, left, bottom - top, BarColor);
        }
        if (right < screenWidth)
        {
            _mesh.AddSolid(right, top, screenWidth - right, bottom - top, BarColor);
        }
    }

    /// <summary>Shows the frame drawn by <see cref="Render"/>; Raylib polls the devices here too.</summary>
    public void Present()
    {
        if (!_drawing)
        {
            Raylib.BeginDrawing();
        }
        Raylib.EndDrawing();
        _drawing = false;
    }

    private unsafe void EnsureAtlas()
    {
        if (_uploaded)
        {
            return;
        }
        TextureAtlas atlas = _builder.Atlas;
        fixed (uint* pixels = atlas.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = atlas.Width,
                Height = atlas.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The texture takes a copy; the pixels need only stay put for this call.
            _atlas = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_atlas, TextureFilter.Point);
        Raylib.SetTextureWrap(_atlas, TextureWrap.Clamp);
        RectI white = atlas.WhiteRegion;
        _mesh.Load(_atlas, new Vector2(white.X + white.Width * 0.5f, white.Y + white.Height * 0.5f));
        _uploaded = true;
    }

    private static Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        if (_uploaded)
        {
            _mesh.Dispose();
            Raylib.UnloadTexture(_atlas);
            _uploaded = false;
        }
    }
}
