namespace Brickfire.Platform.Rendering;

/// <summary>An 8-bit-per-channel colour; the atlas, the draw list and the screenshots all use it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>Packs as 0xAABBGGRR, the byte order R, G, B, A in memory on little-endian machines.</summary>
    public uint Packed => (uint)(R | (G << 8) | (B << 16) | (A << 24));

    public static Color32 FromPacked(uint rgba) =>
        new((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));

    public Color32 WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>Component-wise product, as a tint multiplies a texel.</summary>
    public Color32 Multiply(Color32 o) =>
        new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; returns false on anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color32 color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }
        if (!uint.TryParse(text[1..], System.Globalization.NumberStyles.HexNumber, null, out uint v))
        {
            return false;
        }
        color = text.Length == 7
            ? new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
