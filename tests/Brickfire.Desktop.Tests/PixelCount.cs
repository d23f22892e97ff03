namespace Brickfire.Desktop.Tests;

/// <summary>Counts of pixels in a box of a screenshot: those that differ from another picture, white ones, black ones.</summary>
internal static class PixelCount
{
    /// <summary>Pixels of the box whose colours differ by more than a little in any channel.</summary>
    public static int Differing(PngImage a, PngImage b, int x0, int y0, int w, int h)
    {
        int count = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                uint p = a[x, y], q = b[x, y];
                for (int shift = 0; shift < 24; shift += 8)
                {
                    if (Math.Abs((int)((p >> shift) & 0xFF) - (int)((q >> shift) & 0xFF)) > 24)
                    {
                        count++;
                        break;
                    }
                }
            }
        }
        return count;
    }

    public static int White(PngImage image, int x0, int y0, int w, int h) =>
        Count(image, x0, y0, w, h, p => (p & 0xFF) > 240 && ((p >> 8) & 0xFF) > 240 && ((p >> 16) & 0xFF) > 240);

    public static int Black(PngImage image, int x0, int y0, int w, int h) =>
        Count(image, x0, y0, w, h, p => (p & 0xFF) < 12 && ((p >> 8) & 0xFF) < 12 && ((p >> 16) & 0xFF) < 12);

    /// <summary>Pixels clearly blue: the simulated ad's panel.</summary>
    public static int Blue(PngImage image, int x0, int y0, int w, int h) =>
        Count(image, x0, y0, w, h, p => ((p >> 16) & 0xFF) > (p & 0xFF) + 60 && ((p >> 16) & 0xFF) > ((p >> 8) & 0xFF) + 40);

    private static int Count(PngImage image, int x0, int y0, int w, int h, Func<uint, bool> match)
    {
        int count = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                if (match(image[x, y]))
                {
                    count++;
                }
            }
        }
        return count;
    }
}
