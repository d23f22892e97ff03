using System.Numerics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Platform.Rendering;

public sealed partial class DrawListBuilder
{
    /// <summary>
    /// Every enabled canvas, lowest sorting order first, over the whole view: its reference resolution
    /// is stretched to the view. Within a canvas parents draw before their children and siblings in
    /// order; the children of a scroll view are cut to its rectangle.
    /// </summary>
    private void BuildUi(UiSystem ui, DrawList into)
    {
        // The UI stands still most frames (the battle's panel changes with a shot or a kill): its quads
        // are kept while nothing it shows has changed, for the same view.
        var look = new UiLook(ui, ui.DrawnVersion, Sprite.AnyVersion, into.ViewWidth, into.ViewHeight);
        if (look == _uiLook)
        {
            into.AddRange(_uiQuads.Quads);
            return;
        }
        int first = into.Count;
        WalkUi(ui, into);
        _uiQuads.Clear();
        _uiQuads.AddRange(into.Quads[first..]);
        _uiLook = look;
    }

    /// <summary>What the UI's kept quads were made from.</summary>
    private readonly record struct UiLook(UiSystem? Ui, int Version, int SpriteVersion, int ViewWidth, int ViewHeight);

    private void WalkUi(UiSystem ui, DrawList into)
    {
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        var full = new ScreenClip(0, 0, into.ViewWidth, into.ViewHeight);
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            Vector2 reference = canvas.referenceResolution;
            if (!canvas.isActiveAndEnabled || !(reference.X > 0) || !(reference.Y > 0))
            {
                continue;
            }
            var map = new CanvasMap(into.ViewWidth / reference.X, into.ViewHeight / reference.Y, into.ViewHeight);
            AddUiTree(canvas.transform, map, full, RectTransform.DefaultViewRect, Vector2.One, into);
        }
    }

    /// <param name="parentRect">The parent's world rectangle, and <paramref name="parentScale"/> its scale
    /// and its parents' (the view's default rectangle and no scale when the parent has no rectangle).</param>
    private void AddUiTree(Transform t, in CanvasMap map, ScreenClip clip, in UiRect parentRect, Vector2 parentScale, DrawList into)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchy || clip.IsEmpty)
        {
            return;
        }
        RectTransform? rect = go.GetComponent<RectTransform>();
        UiRect worldRect = RectTransform.DefaultViewRect;
        Vector2 scale = Vector2.One;
        if (rect != null)
        {
            worldRect = rect.WorldRectWithin(parentRect, parentScale, out scale);
            ScreenClip box = map.ToScreen(worldRect);
            List<Component> components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { enabled: true, IsDestroyed: false } g && g.color.A > 0)
                {
                    int start = into.Count;
                    AddGraphic(g, box, map, into);
                    ClipFrom(start, clip, into);
                }
            }
            ScrollRect? scroll = go.GetComponent<ScrollRect>();
            if (scroll != null && scroll.isActiveAndEnabled)
            {
                clip = clip.Intersect(box);
            }
        }
        ChildList children = t.Children;
        for (int c = 0; c < children.Count; c++)
        {
            AddUiTree(children[c], map, clip, worldRect, scale, into);
        }
    }

    private void AddGraphic(Graphic g, ScreenClip box, in CanvasMap map, DrawList into)
    {
        switch (g)
        {
            case Image image:
                AddImage(image, box, into);
                break;
            case Text text when text.text.Length > 0:
                Align(text.alignment, out float alignX, out float alignY);
                var origin = new Vector2(box.Left + alignX * (box.Right - box.Left), box.Top + alignY * (box.Bottom - box.Top));
                var frame = new TextFrame(origin, new Vector2(map.ScaleX, 0), new Vector2(0, -map.ScaleY), 0f, false, false);
                AddText(text.text, text.fontSize, text.alignment, frame, text.color, into);
                break;
        }
    }

    private void AddImage(Image image, ScreenClip box, DrawList into)
    {
        float width = box.Right - box.Left;
        float height = box.Bottom - box.Top;
        if (!(width > 0) || !(height > 0))
        {
            return;
        }
        Sprite? sprite = image.sprite;
        RectI source = sprite?.Region ?? _atlas.WhiteRegion;
        if (sprite != null && image.preserveAspect && source.Width != 0 && source.Height > 0)
        {
            float aspect = MathF.Abs(source.Width) / (float)source.Height;
            if (width / height > aspect)
            {
                width = height * aspect;
            }
            else
            {
                height = width / aspect;
            }
        }
        ref DrawQuad q = ref into.Add();
        q.CenterX = (box.Left + box.Right) * 0.5f;
        q.CenterY = (box.Top + box.Bottom) * 0.5f;
        q.Width = width;
        q.Height = height;
        q.Source = source;
        q.Tint = image.color;
    }

    /// <summary>
    /// Cuts the unturned quads from <paramref name="start"/> on to <paramref name="clip"/>, dropping those
    /// wholly outside. A cut sprite keeps whole texels (the edge moves to the nearest texel boundary) so
    /// point sampling shows the same texels the uncut quad did; solid fills are cut exactly.
    /// </summary>
    private void ClipFrom(int start, ScreenClip clip, DrawList into)
    {
        int write = start;
        for (int read = start; read < into.Count; read++)
        {
            DrawQuad q = into[read];
            if (Clip(ref q, clip))
            {
                into[write++] = q;
            }
        }
        into.Truncate(write);
    }

    private bool Clip(ref DrawQuad q, ScreenClip clip)
    {
        float left = q.CenterX - q.Width * 0.5f;
        float right = q.CenterX + q.Width * 0.5f;
        float top = q.CenterY - q.Height * 0.5f;
        float bottom = q.CenterY + q.Height * 0.5f;
        if (q.Rotation % 360f != 0f)
        {
            // Turned UI quads are not cut, only culled by their bounding circle.
            float r = 0.5f * MathF.Sqrt(q.Width * q.Width + q.Height * q.Height);
            return q.CenterX + r > clip.Left && q.CenterX - r < clip.Right && q.CenterY + r > clip.Top && q.CenterY - r < clip.Bottom;
        }
        if (right <= clip.Left || left >= clip.Right || bottom <= clip.Top || top >= clip.Bottom)
        {
            return false;
        }
        if (left >= clip.Left && right <= clip.Right && top >= clip.Top && bottom <= clip.Bottom)
        {
            return true;
        }
        RectI s = q.Source;
        bool solid = s == _atlas.WhiteRegion;
        int texelsX = Math.Abs(s.Width);
        int texelsY = s.Height;
        float newLeft;
        float newRight;
        float newTop;
        float newBottom;
        if (solid || texelsX == 0 || texelsY <= 0)
        {
            newLeft = MathF.Max(left, clip.Left);
            newRight = MathF.Min(right, clip.Right);
            newTop = MathF.Max(top, clip.Top);
            newBottom = MathF.Min(bottom, clip.Bottom);
        }
        else
        {
            float kx = q.Width / texelsX;
            float ky = q.Height / texelsY;
            int i0 = TexelEdge(MathF.Max(left, clip.Left) - left, kx, texelsX);
            int i1 = TexelEdge(MathF.Min(right, clip.Right) - left, kx, texelsX);
            int j0 = TexelEdge(MathF.Max(top, clip.Top) - top, ky, texelsY);
            int j1 = TexelEdge(MathF.Min(bottom, clip.Bottom) - top, ky, texelsY);
            if (i1 <= i0 || j1 <= j0)
            {
                return false;
            }
            newLeft = left + i0 * kx;
            newRight = left + i1 * kx;
            newTop = top + j0 * ky;
            newBottom = top + j1 * ky;
            // A mirrored region shows its last texel column on the left.
            int x = s.Width >= 0 ? s.X + i0 : s.X + texelsX - i1;
            int w = s.Width >= 0 ? i1 - i0 : -(i1 - i0);
            q.Source = new RectI(x, s.Y + j0, w, j1 - j0);
        }
        if (!(newRight > newLeft) || !(newBottom > newTop))
        {
            return false;
        }
        q.CenterX = (newLeft + newRight) * 0.5f;
        q.CenterY = (newTop + newBottom) * 0.5f;
        q.Width = newRight - newLeft;
        q.Height = newBottom - newTop;
        return true;
    }

    private static int TexelEdge(float offset, float texelSize, int texels) =>
        texelSize > 0 ? Math.Clamp((int)MathF.Round(offset / texelSize), 0, texels) : 0;

    /// <summary>Canvas units (origin bottom left, y up) to view pixels (origin top left, y down).</summary>
    private readonly record struct CanvasMap(float ScaleX, float ScaleY, float ViewHeight)
    {
        public ScreenClip ToScreen(UiRect r)
        {
            float x0 = r.X * ScaleX;
            float x1 = r.XMax * ScaleX;
            float y0 = ViewHeight - r.YMax * ScaleY;
            float y1 = ViewHeight - r.Y * ScaleY;
            return new ScreenClip(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
        }
    }
}
