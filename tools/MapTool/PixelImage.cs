/*
 * Holds a picture as a flat byte array, three bytes per pixel in red, green, blue order, rows
 * packed from the top. Fill and Blit write into that array and clip to the picture's edges, and
 * SavePng hands it to PngWriter. Pixels exposes the same array, so outside writes change the
 * picture too.
 */
using Brickfire.Platform.Rendering;
using Brickfire.Tools.Shared;

namespace Brickfire.Tools.MapTool;

/// <summary>An RGB picture in memory, saved as PNG.</summary>
public sealed class PixelImage : IPixelCanvas
{
    public PixelImage(int width, int height, uint background)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 3];
        Fill(0, 0, width, height, background);
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public void Fill(int x, int y, int width, int height, uint rgb)
    {
        // Clamping both ends lets a rectangle hang over an edge, and a zero or negative size draws
        // nothing.
        for (int yy = Math.Max(y, 0); yy < Math.Min(y + height, Height); yy++)
        {
            for (int xx = Math.Max(x, 0); xx < Math.Min(x + width, Width); xx++)
            {
                // In a picture 10 wide, pixel (2, 1) starts at byte (10 + 2) * 3 = 36.
                int i = (yy * Width + xx) * 3;
                Pixels[i] = (byte)(rgb >> 16);
                Pixels[i + 1] = (byte)(rgb >> 8);
                Pixels[i + 2] = (byte)rgb;
            }
        }
    }

    public void Blit(PixelImage source, int x, int y)
    {
        for (int yy = 0; yy < source.Height; yy++)
        {
            if (y + yy < 0 || y + yy >= Height)
            {
                continue;
            }
            for (int xx = 0; xx < source.Width; xx++)
            {
                if (x + xx < 0 || x + xx >= Width)
                {
                    continue;
                }
                Array.Copy(source.Pixels, (yy * source.Width + xx) * 3, Pixels, ((y + yy) * Width + x + xx) * 3, 3);
            }
        }
    }

    public void SavePng(string path)
    {
        // Resolving the full path first gives a bare file name the current directory as its
        // folder; a root path yields null.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }
        PngWriter.WriteRgbFile(path, Width, Height, Pixels);
    }
}
