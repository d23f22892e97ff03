/*
 * Turns a map into a picture by choosing one colour per cell and filling a square of scale by
 * scale pixels with it. Render walks the cells, CellColour picks the layer that shows, and
 * TerrainColour maps terrain ids to colours. The base, the frame and the tank markers sit at fixed
 * MapFile positions, so they are drawn only when the map has the full standard size. The markers
 * go on last, over the finished cells.
 */
using Brickfire.Game.Stages;

namespace Brickfire.Tools.MapTool;

/// <summary>Draws a stage as one square of pixels per cell, in colours close to the game's tiles.</summary>
public static class MapRenderer
{
    public const uint Ground = 0x101010;
    public const uint FrameColour = 0x4a4a4a;
    public const uint BaseColour = 0xf2c230;
    public const uint StartColour = 0xf6f07a;
    public const uint SpawnColour = 0xe040e0;
    public const uint RingColour = 0xd9a066;
    public const uint TreeColour = 0x2f9a3a;

    /// <summary>
    /// Ids sharing an arm cannot be told apart in the picture, and an unlisted id looks the same as
    /// bare ground.
    /// </summary>
    public static uint TerrainColour(int id) => id switch
    {
        9 or 24 => 0xc4532c,
        10 or 23 => 0x9e3d1c,
        11 => 0xe6e6e6,
        12 or 25 => 0xbdbdbd,
        26 => 0x9a9a9a,
        13 or 28 or 41 or 56 => 0x2f6fe0,
        14 or 27 or 42 or 55 => 0x2258c0,
        _ => Ground,
    };

    public static PixelImage Render(MapFile map, int scale)
    {
        var image = new PixelImage(map.Width * scale, map.Height * scale, Ground);
        for (int row = 0; row < map.Height; row++)
        {
            for (int col = 0; col < map.Width; col++)
            {
                image.Fill(col * scale, row * scale, scale, scale, CellColour(map, row, col));
            }
        }
        if (map.Width == MapFile.Size && map.Height == MapFile.Size)
        {
            Mark(image, MapFile.StartRow, MapFile.StartCol, 2, scale, StartColour);
            foreach (int col in MapFile.SpawnCols)
            {
                Mark(image, MapFile.SpawnRow, col, 2, scale, SpawnColour);
            }
        }
        return image;
    }

    private static uint CellColour(MapFile map, int row, int col)
    {
        int i = row * map.Width + col;
        bool fullSize = map.Width == MapFile.Size && map.Height == MapFile.Size;
        if (fullSize && MapFile.InBase(row, col))
        {
            return BaseColour;
        }
        // The order of these tests decides what shows when layers overlap: tree hides ring, and
        // both hide frame and terrain.
        if (map.Tree[i] != 0)
        {
            return TreeColour;
        }
        if (map.RockProtect[i] != 0)
        {
            return RingColour;
        }
        // Terrain placed in the frame keeps its own colour; only its empty cells turn grey.
        if (fullSize && MapFile.InFrame(row, col) && map.Terrain[i] == 0)
        {
            return FrameColour;
        }
        return TerrainColour(map.Terrain[i]);
    }

    // A hollow square over a 2 x 2 footprint: where a tank appears.
    private static void Mark(PixelImage image, int row, int col, int cells, int scale, uint colour)
    {
        int x = col * scale;
        int y = row * scale;
        int size = cells * scale;
        // At scale 8 the square is 16 pixels wide with edges of 4, leaving a hole of 8. At scale 1
        // the halving gives 0, so the minimum of 1 keeps the mark visible, though solid.
        int t = Math.Max(1, scale / 2);
        image.Fill(x, y, size, t, colour);
        image.Fill(x, y + size - t, size, t, colour);
        image.Fill(x, y, t, size, colour);
        image.Fill(x + size - t, y, t, size, colour);
    }
}
