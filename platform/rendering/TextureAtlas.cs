namespace Brickfire.Platform.Rendering;

/// <summary>
/// The one texture every sprite and glyph lives in: RGBA pixels, row by row from the top,
/// each pixel packed as <see cref="Color32.Packed"/>. Drawn with point filtering.
/// </summary>
public sealed class TextureAtlas
{
    public TextureAtlas(int width, int height, uint[] pixels, RectI whiteRegion)
    {
        if (pixels.Length != width * height)
        {
            throw new ArgumentException("pixel count does not match the atlas size", nameof(pixels));
        }
        Width = width;
        Height = height;
        Pixels = pixels;
        WhiteRegion = whiteRegion;
    }

    public int Width { get; }
    public int Height { get; }
    public uint[] Pixels { get; }

    /// <summary>An opaque white region that solid fills sample.</summary>
    public RectI WhiteRegion { get; }

    public uint this[int x, int y] => Pixels[y * Width + x];
}
