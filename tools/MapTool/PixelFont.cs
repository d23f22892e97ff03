namespace Brickfire.Tools.MapTool;

/// <summary>A 3 × 5 pixel face for the digits of the contact sheet's labels.</summary>
public static class PixelFont
{
    public const int GlyphWidth = 3;
    public const int GlyphHeight = 5;

    // Five rows of three bits per digit, top row first.
    private static readonly string[] Digits =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001010010010", "111101111101111", "111101111001111",
    ];

    /// <summary>Draws the digits of <paramref name="text"/> (other characters leave a gap); returns the width drawn.</summary>
    public static int Draw(PixelImage image, string text, int x, int y, int scale, uint rgb)
    {
        int at = x;
        foreach (char ch in text)
        {
            if (ch is >= '0' and <= '9')
            {
                string bits = Digits[ch - '0'];
                for (int i = 0; i < bits.Length; i++)
                {
                    if (bits[i] == '1')
                    {
                        image.Fill(at + i % GlyphWidth * scale, y + i / GlyphWidth * scale, scale, scale, rgb);
                    }
                }
            }
            at += (GlyphWidth + 1) * scale;
        }
        return at - x;
    }

    public static int Measure(string text, int scale) => text.Length * (GlyphWidth + 1) * scale - scale;
}
