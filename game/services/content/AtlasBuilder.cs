using System.Numerics;
using Brickfire.Platform.Rendering;

namespace Brickfire.Game.Content;

/// <summary>
/// Puts the white fill texel, the stand-in checker, every glyph of the font and every sprite into one
/// atlas and hands back the sprites and the font pointing into it.
/// </summary>
internal sealed class AtlasBuilder
{
    public const int PlaceholderSize = 16;
    public const int WhiteSize = 4;

    private readonly List<(int Width, int Height)> _sizes = new();
    private readonly List<uint[]> _pixels = new();

    /// <summary>Queues a picture; returns its index into <see cref="Build"/>'s places.</summary>
    public int Add(int width, int height, uint[] pixels)
    {
        _sizes.Add((width, height));
        _pixels.Add(pixels);
        return _sizes.Count - 1;
    }

    public (TextureAtlas Atlas, RectI[] Places) Build(int whiteIndex)
    {
        (RectI[] places, int width, int height) = AtlasPacker.Place(_sizes);
        var atlas = new uint[width * height];
        for (int i = 0; i < places.Length; i++)
        {
            AtlasPacker.Blit(atlas, width, places[i], _pixels[i]);
        }
        return (new TextureAtlas(width, height, atlas, places[whiteIndex]), places);
    }

    public static uint[] White()
    {
        var p = new uint[WhiteSize * WhiteSize];
        Array.Fill(p, Color32.White.Packed);
        return p;
    }

    /// <summary>Magenta and black squares of four pixels: impossible to mistake for real art.</summary>
    public static uint[] Checker()
    {
        var p = new uint[PlaceholderSize * PlaceholderSize];
        uint black = Color32.Black.Packed;
        for (int y = 0; y < PlaceholderSize; y++)
        {
            for (int x = 0; x < PlaceholderSize; x++)
            {
                p[y * PlaceholderSize + x] = ((x / 4) + (y / 4)) % 2 == 0 ? SpriteFileParser.Magenta : black;
            }
        }
        return p;
    }

    /// <summary>A hollow box the size of a glyph cell, drawn for characters the font lacks.</summary>
    public static uint[] BoxGlyph(int width, int height)
    {
        var p = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool edge = x == 0 || y == 0 || x == width - 1 || y == height - 1;
                p[y * width + x] = edge ? 0xFFFFFFFFu : 0u;
            }
        }
        return p;
    }

    public static Sprite MakeSprite(SpriteDefinition d, RectI region) =>
        new(d.Name, region, d.PixelsPerUnit) { Pivot = new Vector2(d.PivotX, d.PivotY) };
}
