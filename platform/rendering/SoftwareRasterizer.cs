namespace Brickfire.Platform.Rendering;

/// <summary>
/// Draws a <see cref="DrawList"/> into RGBA pixels (packed as <see cref="Color32.Packed"/>, rows from
/// the top) the way the window does: the clear colour, then every quad in order, point-sampled from the
/// atlas, tinted, turned by any angle about its centre and alpha-blended over what is below. A pixel
/// belongs to a quad when its centre lies inside it, so neighbouring quads neither gap nor overlap.
/// Headless screenshots use it.
/// </summary>
public sealed class SoftwareRasterizer
{
    private readonly TextureAtlas _atlas;

    public SoftwareRasterizer(TextureAtlas atlas) => _atlas = atlas;

    /// <summary>A new buffer of the list's view size with the frame drawn in it.</summary>
    public uint[] Render(DrawList list)
    {
        var pixels = new uint[list.ViewWidth * list.ViewHeight];
        Draw(list, pixels);
        return pixels;
    }

    /// <summary>Draws the frame into <paramref name="target"/>, which holds the list's view size.</summary>
    public void Draw(DrawList list, Span<uint> target)
    {
        int width = list.ViewWidth;
        int height = list.ViewHeight;
        if (width <= 0 || height <= 0 || target.Length < width * height)
        {
            throw new ArgumentException("the target does not hold the view", nameof(target));
        }
        target[..(width * height)].Fill(list.ClearColor.Packed);
        ReadOnlySpan<DrawQuad> quads = list.Quads;
        for (int i = 0; i < quads.Length; i++)
        {
            DrawQuad(quads[i], target, width, height);
        }
    }

    private void DrawQuad(in DrawQuad q, Span<uint> target, int width, int height)
    {
        RectI s = q.Source;
        int texelsX = Math.Abs(s.Width);
        int texelsY = s.Height;
        if (!(q.Width > 0) || !(q.Height > 0) || texelsX == 0 || texelsY <= 0 || q.Tint.A == 0)
        {
            return;
        }
        if (!float.IsFinite(q.CenterX) || !float.IsFinite(q.CenterY) || !float.IsFinite(q.Rotation))
        {
            return;
        }
        Turn.CosSin(q.Rotation, out float cos, out float sin);
        float halfW = q.Width * 0.5f;
        float halfH = q.Height * 0.5f;
        // Screen extent of the turned quad (y down, so a positive angle turns clockwise).
        float extentX = MathF.Abs(halfW * cos) + MathF.Abs(halfH * sin);
        float extentY = MathF.Abs(halfW * sin) + MathF.Abs(halfH * cos);
        int x0 = Math.Max(0, (int)MathF.Ceiling(q.CenterX - extentX - 0.5f));
        int x1 = Math.Min(width - 1, (int)MathF.Floor(q.CenterX + extentX - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Ceiling(q.CenterY - extentY - 0.5f));
        int y1 = Math.Min(height - 1, (int)MathF.Floor(q.CenterY + extentY - 0.5f));
        if (x1 < x0 || y1 < y0)
        {
            return;
        }

        uint[] atlas = _atlas.Pixels;
        int atlasWidth = _atlas.Width;
        int atlasHeight = _atlas.Height;
        bool mirror = s.Width < 0;
        float texelsPerX = texelsX / q.Width;
        float texelsPerY = texelsY / q.Height;
        Color32 tint = q.Tint;
        bool plain = tint.R == 255 && tint.G == 255 && tint.B == 255 && tint.A == 255;

        for (int y = y0; y <= y1; y++)
        {
            float dy = y + 0.5f - q.CenterY;
            Span<uint> row = target.Slice(y * width, width);
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - q.CenterX;
                // Back into the quad's own frame: u along its width, v along its height.
                float u = dx * cos + dy * sin + halfW;
                float v = -dx * sin + dy * cos + halfH;
                if (u < 0 || v < 0 || u >= q.Width || v >= q.Height)
                {
                    continue;
                }
                int tx = Math.Min((int)(u * texelsPerX), texelsX - 1);
                int ty = Math.Min((int)(v * texelsPerY), texelsY - 1);
                if (mirror)
                {
                    tx = texelsX - 1 - tx;
                }
                int ax = s.X + tx;
                int ay = s.Y + ty;
                if ((uint)ax >= (uint)atlasWidth || (uint)ay >= (uint)atlasHeight)
                {
                    continue;
                }
                uint texel = atlas[ay * atlasWidth + ax];
                row[x] = plain ? Blend(texel, row[x]) : Blend(Tinted(texel, tint), row[x]);
            }
        }
    }

    private static uint Tinted(uint texel, Color32 tint)
    {
        uint r = (texel & 0xFF) * tint.R / 255;
        uint g = ((texel >> 8) & 0xFF) * tint.G / 255;
        uint b = ((texel >> 16) & 0xFF) * tint.B / 255;
        uint a = (texel >> 24) * tint.A / 255;
        return r | (g << 8) | (b << 16) | (a << 24);
    }

    /// <summary>Source over destination, straight (not premultiplied) alpha.</summary>
    internal static uint Blend(uint src, uint dst)
    {
        uint a = src >> 24;
        if (a == 255)
        {
            return src;
        }
        if (a == 0)
        {
            return dst;
        }
        uint da = dst >> 24;
        uint inv = 255 - a;
        // Output alpha, scaled by 255: a + da * (1 - a).
        uint outA255 = a * 255 + da * inv;
        if (outA255 == 0)
        {
            return 0;
        }
        uint r = Channel(src, dst, 0, a, da, inv, outA255);
        uint g = Channel(src, dst, 8, a, da, inv, outA255);
        uint b = Channel(src, dst, 16, a, da, inv, outA255);
        uint outA = (outA255 + 127) / 255;
        return r | (g << 8) | (b << 16) | (outA << 24);
    }

    private static uint Channel(uint src, uint dst, int shift, uint a, uint da, uint inv, uint outA255)
    {
        uint sc = (src >> shift) & 0xFF;
        uint dc = (dst >> shift) & 0xFF;
        // (sc * a + dc * da * (1 - a)) / outA, every term scaled by 255.
        uint numerator = sc * a * 255 + dc * da * inv;
        return Math.Min(255u, (numerator + outA255 / 2) / outA255);
    }
}
