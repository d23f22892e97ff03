using System.Numerics;
using Brickfire.Platform.Rendering;

namespace Brickfire.Game.Content;

/// <summary>
/// Packs pictures into one atlas on shelves: tallest first, left to right, a new shelf when a row is
/// full. A one-pixel gap around every picture keeps neighbours from bleeding into each other even if a
/// renderer rounds a texel coordinate the wrong way.
/// </summary>
public static class AtlasPacker
{
    public const int Gap = 1;

    /// <summary>Places rectangles of the given sizes; returns their places and the atlas size.</summary>
    public static (RectI[] Places, int Width, int Height) Place(IReadOnlyList<(int Width, int Height)> sizes)
    {
        long area = 0;
        int widest = 1;
        for (int i = 0; i < sizes.Count; i++)
        {
            area += (long)(sizes[i].Width + Gap) * (sizes[i].Height + Gap);
            widest = Math.Max(widest, sizes[i].Width + 2 * Gap);
        }
        int width = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.25))));
        width = Math.Max(width, 64);

        var order = new int[sizes.Count];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        // Stable for equal sizes, so the same data always packs the same way.
        Array.Sort(order, (a, b) =>
        {
            int byHeight = sizes[b].Height.CompareTo(sizes[a].Height);
            if (byHeight != 0)
            {
                return byHeight;
            }
            int byWidth = sizes[b].Width.CompareTo(sizes[a].Width);
            return byWidth != 0 ? byWidth : a.CompareTo(b);
        });

        var places = new RectI[sizes.Count];
        int x = Gap, y = Gap, shelf = 0;
        foreach (int i in order)
        {
            (int w, int h) = sizes[i];
            if (x + w + Gap > width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            places[i] = new RectI(x, y, w, h);
            x += w + Gap;
            shelf = Math.Max(shelf, h);
        }
        int height = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, y + shelf + Gap));
        return (places, width, height);
    }

    /// <summary>Copies <paramref name="pixels"/> (rows from the top) into the atlas at <paramref name="place"/>.</summary>
    public static void Blit(uint[] atlas, int atlasWidth, RectI place, ReadOnlySpan<uint> pixels)
    {
        for (int row = 0; row < place.Height; row++)
        {
            pixels.Slice(row * place.Width, place.Width).CopyTo(atlas.AsSpan((place.Y + row) * atlasWidth + place.X, place.Width));
        }
    }
}
