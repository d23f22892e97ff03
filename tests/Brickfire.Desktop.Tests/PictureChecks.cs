using System.Numerics;

namespace Brickfire.Desktop.Tests;

/// <summary>Simple questions about a screenshot: where the lit pixels of a box are, how much of a box is lit.</summary>
internal static class PictureChecks
{
    /// <summary>Brightness (sum of red, green and blue) above which a pixel counts as lit on a black field.</summary>
    public const int LitThreshold = 90;

    public static int Brightness(uint rgba) => (int)(rgba & 0xFF) + (int)((rgba >> 8) & 0xFF) + (int)((rgba >> 16) & 0xFF);

    /// <summary>The centre of the lit pixels inside the box (window pixels, right and bottom excluded), or null if none.</summary>
    public static Vector2? LitCentre(PngImage image, int left, int top, int right, int bottom)
    {
        long sumX = 0, sumY = 0, n = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                if (Brightness(image[x, y]) > LitThreshold)
                {
                    sumX += x;
                    sumY += y;
                    n++;
                }
            }
        }
        return n == 0 ? null : new Vector2((float)sumX / n, (float)sumY / n);
    }

    /// <summary>The share (0 to 1) of the box's pixels that differ from <paramref name="colour"/>.</summary>
    public static double ShareNotOf(PngImage image, uint colour, int left, int top, int right, int bottom)
    {
        long differ = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                if (image[x, y] != colour)
                {
                    differ++;
                }
            }
        }
        return (double)differ / ((right - left) * (bottom - top));
    }
}
