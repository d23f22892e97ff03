/*
 * Draws a grid of labelled sprites into one pixel array and saves it as a PNG. Write sizes the
 * sheet, fills it with a dark colour and gives each sprite a cell, row by row. DrawPicture and
 * DrawLabel then copy texels from the library's atlas straight into that shared array, so both
 * need the sheet's width to turn a position into an index.
 */
using Brickfire.Game.Content;
using Brickfire.Platform.Rendering;

namespace Brickfire.Tools.ContentPreview;

/// <summary>
/// Every sprite on a grey checker (so transparency shows), scaled up by the same factor where it fits,
/// its name written under it in the game's own font.
/// </summary>
internal static class ContactSheet
{
    private const int CellWidth = 210;
    private const int PictureHeight = 132;

    // At most this many sheet pixels per sprite pixel, so sprites keep their sizes relative to each other.
    private const int MaxScale = 6;
    /// <summary>
    /// The 24 pixels below the picture hold the name.
    /// </summary>
    private const int CellHeight = PictureHeight + 24;
    private const int Columns = 6;

    public static void Write(ContentLibrary library, IReadOnlyList<Sprite> sprites, string path)
    {
        // Adding Columns - 1 rounds up: 13 sprites give 18 / 6 = 3 rows. An empty list still gets
        // one row, so the image has a height.
        int rows = Math.Max(1, (sprites.Count + Columns - 1) / Columns);
        int width = Columns * CellWidth, height = rows * CellHeight;
        var sheet = new uint[width * height];
        Array.Fill(sheet, new Color32(32, 32, 40).Packed);
        for (int i = 0; i < sprites.Count; i++)
        {
            // Sprite 8 falls in column 2 of row 1, so its cell starts at 420, 156.
            int cx = i % Columns * CellWidth, cy = i / Columns * CellHeight;
            DrawPicture(library.Atlas, sprites[i].Region, sheet, width, cx, cy);
            DrawLabel(library, sprites[i].name, sheet, width, cx + 3, cy + PictureHeight + 6);
        }
        PngWriter.WriteFile(path, width, height, sheet);
    }

    private static void DrawPicture(TextureAtlas atlas, RectI r, uint[] sheet, int sheetWidth, int cx, int cy)
    {
        // Whole-number scales keep pixels square. A 60x40 sprite gets min(202 / 60, 128 / 40) = 3;
        // a 16x16 one could take 8 but is held to 6.
        int scale = Math.Clamp(Math.Min((CellWidth - 8) / r.Width, (PictureHeight - 4) / r.Height), 1, MaxScale);
        // Half the space left over goes before the picture, which centres it in its part of the
        // cell.
        int ox = cx + (CellWidth - r.Width * scale) / 2, oy = cy + (PictureHeight - r.Height * scale) / 2;
        for (int y = 0; y < r.Height * scale; y++)
        {
            for (int x = 0; x < r.Width * scale; x++)
            {
                // The checker is counted in sheet pixels, so its squares stay 6 wide at any sprite
                // scale.
                Color32 back = ((x / 6) + (y / 6)) % 2 == 0 ? new Color32(90, 90, 100) : new Color32(120, 120, 130);
                Color32 texel = Color32.FromPacked(atlas[r.X + x / scale, r.Y + y / scale]);
                sheet[(oy + y) * sheetWidth + ox + x] = Blend(back, texel).Packed;
            }
        }
    }

    private static void DrawLabel(ContentLibrary library, string text, uint[] sheet, int sheetWidth, int x, int y)
    {
        BitmapFont font = library.Font;
        TextureAtlas atlas = library.Atlas;
        // Names are drawn at double size when that fits in 204 pixels, otherwise at single size.
        int scale = font.MeasureWidth(text) * 2 <= CellWidth - 6 ? 2 : 1;
        foreach (char c in text)
        {
            RectI g = font.Glyph(c);
            for (int gy = 0; gy < g.Height * scale; gy++)
            {
                for (int gx = 0; gx < g.Width * scale; gx++)
                {
                    // The glyph serves as a mask: any texel that is not fully transparent is
                    // painted in the label colour.
                    if (Color32.FromPacked(atlas[g.X + gx / scale, g.Y + gy / scale]).A > 0)
                    {
                        sheet[(y + gy) * sheetWidth + x + gx] = new Color32(230, 230, 200).Packed;
                    }
                }
            }
            x += font.Advance * scale;
        }
    }

    /// <summary>
    /// Weighs the colours by the front's alpha: 200 over 100 at alpha 128 gives 150. Alpha 0 leaves
    /// the back and 255 the front.
    /// </summary>
    private static Color32 Blend(Color32 back, Color32 front)
    {
        int a = front.A;
        return new Color32((byte)((front.R * a + back.R * (255 - a)) / 255), (byte)((front.G * a + back.G * (255 - a)) / 255), (byte)((front.B * a + back.B * (255 - a)) / 255));
    }
}
