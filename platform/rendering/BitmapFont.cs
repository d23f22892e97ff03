namespace Brickfire.Platform.Rendering;

/// <summary>
/// A fixed-cell pixel font whose glyphs live in the atlas. Characters without a glyph draw as the
/// fallback glyph, so no text can make the renderer fail.
/// </summary>
public sealed class BitmapFont
{
    private readonly Dictionary<char, RectI> _glyphs;

    public BitmapFont(int cellWidth, int cellHeight, int advance, Dictionary<char, RectI> glyphs, RectI fallback)
    {
        CellWidth = cellWidth;
        CellHeight = cellHeight;
        Advance = advance;
        _glyphs = glyphs;
        Fallback = fallback;
    }

    /// <summary>Glyph cell in font pixels.</summary>
    public int CellWidth { get; }
    public int CellHeight { get; }

    /// <summary>Horizontal distance from one character to the next, in font pixels.</summary>
    public int Advance { get; }

    public RectI Fallback { get; }

    public bool HasGlyph(char c) => _glyphs.ContainsKey(c);

    public RectI Glyph(char c) => _glyphs.TryGetValue(c, out RectI r) ? r : Fallback;

    /// <summary>Width in font pixels of a single line of text.</summary>
    public int MeasureWidth(ReadOnlySpan<char> text) => text.Length == 0 ? 0 : text.Length * Advance - (Advance - CellWidth);
}
