using Brickfire.Platform.Rendering;

namespace Brickfire.Tools.Shared;

/// <summary>An RGB image to draw a chart into: filled boxes, lines, dots and 5 × 7 text.</summary>
public sealed class ChartImage : IPixelCanvas
{
    /// <summary>The face of every label on a chart.</summary>
    public static readonly PixelFont Font = PixelFont.Text5x7;

    public ChartImage(int width, int height, uint background)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 3];
        FillBox(0, 0, width, height, background);
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public uint Pixel(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (uint)(Pixels[i] << 16 | Pixels[i + 1] << 8 | Pixels[i + 2]);
    }

    public void Set(int x, int y, uint colour)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }
        int i = (y * Width + x) * 3;
        Pixels[i] = (byte)(colour >> 16);
        Pixels[i + 1] = (byte)(colour >> 8);
        Pixels[i + 2] = (byte)colour;
    }

    public void FillBox(int x, int y, int width, int height, uint colour)
    {
        for (int j = y; j < y + height; j++)
        {
            for (int i = x; i < x + width; i++)
            {
                Set(i, j, colour);
            }
        }
    }

    /// <summary>A line <paramref name="thickness"/> pixels wide from (x0, y0) to (x1, y1).</summary>
    public void Line(int x0, int y0, int x1, int y1, uint colour, int thickness = 1)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        int err = dx + dy;
        int lo = -(thickness - 1) / 2;
        while (true)
        {
            FillBox(x0 + lo, y0 + lo, thickness, thickness, colour);
            if (x0 == x1 && y0 == y1)
            {
                return;
            }
            int e2 = 2 * err;
            if (e2 >= dy)
            {
                err += dy;
                x0 += sx;
            }
            if (e2 <= dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    /// <summary>A dashed horizontal line.</summary>
    public void DashedLine(int x0, int x1, int y, uint colour, int dash = 6, int thickness = 1)
    {
        for (int x = x0; x <= x1; x += dash * 2)
        {
            FillBox(x, y - (thickness - 1) / 2, Math.Min(dash, x1 - x + 1), thickness, colour);
        }
    }

    public void Dot(int x, int y, int radius, uint colour)
    {
        for (int j = -radius; j <= radius; j++)
        {
            for (int i = -radius; i <= radius; i++)
            {
                if (i * i + j * j <= radius * radius)
                {
                    Set(x + i, y + j, colour);
                }
            }
        }
    }

    /// <summary>Text with its top-left corner at (x, y), each font pixel a <paramref name="scale"/> square.</summary>
    public void Text(string text, int x, int y, uint colour, int scale = 1) => Font.Draw(this, text, x, y, scale, colour);

    /// <summary>Text turned a quarter to the left (read bottom to top), its glyphs' top edge at column x.</summary>
    public void TextUp(string text, int x, int bottom, uint colour, int scale = 1) => Font.DrawUp(this, text, x, bottom, scale, colour);

    void IPixelCanvas.Fill(int x, int y, int width, int height, uint rgb) => FillBox(x, y, width, height, rgb);

    public void SavePng(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        PngWriter.WriteRgbFile(path, Width, Height, Pixels);
    }
}
