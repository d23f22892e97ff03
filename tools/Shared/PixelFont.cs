/*
 * Draws short texts as small filled squares on any IPixelCanvas, level or turned a quarter to the
 * left. Two ready-made faces are the only instances, since the constructor is private, and nothing
 * changes them once built. Draw and DrawUp work out where each character starts and pass
 * ForEachLit a callback that turns glyph pixels into canvas boxes. Glyph does the lookup for both
 * of them and for Lit, so capitals and the fallback work alike in drawing and in testing a pixel.
 */
namespace Brickfire.Tools.Shared;

/// <summary>
/// The tools' pixel faces: a glyph is rows of '#' (lit) and ' ', drawn a <c>scale</c> square per pixel
/// with one blank column between glyphs. Lower case is looked up as capitals.
/// </summary>
public sealed class PixelFont
{
    /// <summary>3 × 5 digits for the map sheet's stage numbers; other characters leave a gap.</summary>
    public static readonly PixelFont Digits3x5 = new(3, 5, fallback: null, new Dictionary<char, string[]>
    {
        ['0'] = ["###", "# #", "# #", "# #", "###"],
        ['1'] = [" # ", "## ", " # ", " # ", "###"],
        ['2'] = ["###", "  #", "###", "#  ", "###"],
        ['3'] = ["###", "  #", "###", "  #", "###"],
        ['4'] = ["# #", "# #", "###", "  #", "  #"],
        ['5'] = ["###", "#  ", "###", "  #", "###"],
        ['6'] = ["###", "#  ", "###", "# #", "###"],
        ['7'] = ["###", "  #", " # ", " # ", " # "],
        ['8'] = ["###", "# #", "###", "# #", "###"],
        ['9'] = ["###", "# #", "###", "  #", "###"],
    });

    /// <summary>5 × 7 digits, capital letters and a few signs for chart labels; a character without a glyph shows as '?'.</summary>
    public static readonly PixelFont Text5x7 = new(5, 7, fallback: '?', new Dictionary<char, string[]>
    {
        ['0'] = [" ### ", "#   #", "#  ##", "# # #", "##  #", "#   #", " ### "],
        ['1'] = ["  #  ", " ##  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
        ['2'] = [" ### ", "#   #", "    #", "   # ", "  #  ", " #   ", "#####"],
        ['3'] = ["#####", "   # ", "  #  ", "   # ", "    #", "#   #", " ### "],
        ['4'] = ["   # ", "  ## ", " # # ", "#  # ", "#####", "   # ", "   # "],
        ['5'] = ["#####", "#    ", "#### ", "    #", "    #", "#   #", " ### "],
        ['6'] = ["  ## ", " #   ", "#    ", "#### ", "#   #", "#   #", " ### "],
        ['7'] = ["#####", "    #", "   # ", "  #  ", " #   ", " #   ", " #   "],
        ['8'] = [" ### ", "#   #", "#   #", " ### ", "#   #", "#   #", " ### "],
        ['9'] = [" ### ", "#   #", "#   #", " ####", "    #", "   # ", " ##  "],
        ['A'] = [" ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['B'] = ["#### ", "#   #", "#   #", "#### ", "#   #", "#   #", "#### "],
        ['C'] = [" ### ", "#   #", "#    ", "#    ", "#    ", "#   #", " ### "],
        ['D'] = ["#### ", "#   #", "#   #", "#   #", "#   #", "#   #", "#### "],
        ['E'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####"],
        ['F'] = ["#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#    "],
        ['G'] = [" ### ", "#   #", "#    ", "# ###", "#   #", "#   #", " ####"],
        ['H'] = ["#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #"],
        ['I'] = [" ### ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### "],
        ['J'] = ["  ###", "   # ", "   # ", "   # ", "   # ", "#  # ", " ##  "],
        ['K'] = ["#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #"],
        ['L'] = ["#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####"],
        ['M'] = ["#   #", "## ##", "# # #", "# # #", "#   #", "#   #", "#   #"],
        ['N'] = ["#   #", "#   #", "##  #", "# # #", "#  ##", "#   #", "#   #"],
        ['O'] = [" ### ", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['P'] = ["#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    "],
        ['Q'] = [" ### ", "#   #", "#   #", "#   #", "# # #", "#  # ", " ## #"],
        ['R'] = ["#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #"],
        ['S'] = [" ####", "#    ", "#    ", " ### ", "    #", "    #", "#### "],
        ['T'] = ["#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['U'] = ["#   #", "#   #", "#   #", "#   #", "#   #", "#   #", " ### "],
        ['V'] = ["#   #", "#   #", "#   #", "#   #", "#   #", " # # ", "  #  "],
        ['W'] = ["#   #", "#   #", "#   #", "# # #", "# # #", "# # #", " # # "],
        ['X'] = ["#   #", "#   #", " # # ", "  #  ", " # # ", "#   #", "#   #"],
        ['Y'] = ["#   #", "#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  "],
        ['Z'] = ["#####", "    #", "   # ", "  #  ", " #   ", "#    ", "#####"],
        [' '] = ["     ", "     ", "     ", "     ", "     ", "     ", "     "],
        ['-'] = ["     ", "     ", "     ", "#####", "     ", "     ", "     "],
        ['.'] = ["     ", "     ", "     ", "     ", "     ", " ##  ", " ##  "],
        [','] = ["     ", "     ", "     ", "     ", " ##  ", "  #  ", " #   "],
        ['('] = ["   # ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "   # "],
        [')'] = [" #   ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", " #   "],
        ['/'] = ["     ", "    #", "   # ", "  #  ", " #   ", "#    ", "     "],
        [':'] = ["     ", " ##  ", " ##  ", "     ", " ##  ", " ##  ", "     "],
        ['='] = ["     ", "     ", "#####", "     ", "#####", "     ", "     "],
        ['?'] = [" ### ", "#   #", "    #", "   # ", "  #  ", "     ", "  #  "],
    });

    /// <summary>
    /// Keys must be capitals, digits or signs: lookups raise the character first, so a glyph stored
    /// under a lower-case letter would never be found.
    /// </summary>
    private readonly Dictionary<char, string[]> _glyphs;
    /// <summary>
    /// Rows drawn for a character without a glyph. Null means nothing is drawn, though the
    /// character still takes up its width.
    /// </summary>
    private readonly string[]? _fallback;

    /// <summary>
    /// Each glyph needs at least height rows of at least width characters. ForEachLit indexes by
    /// these sizes without checking, so a short row throws when drawn and a longer one is cut off.
    /// </summary>
    private PixelFont(int width, int height, char? fallback, Dictionary<char, string[]> glyphs)
    {
        Width = width;
        Height = height;
        _glyphs = glyphs;
        // The fallback must itself be in the table. A missing one throws here, while the static
        // faces are being built, which makes the whole type unusable.
        _fallback = fallback is char f ? glyphs[f] : null;
    }

    /// <summary>
    /// The glyph's own columns, without the blank one that follows. Code that steps from character
    /// to character adds 1 to it.
    /// </summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Ignores the fallback: Text5x7 answers false for '%' although drawing it gives a '?'. Use it
    /// to find characters a face cannot really show.
    /// </summary>
    public bool Has(char c) => _glyphs.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>Whether (x, y) of <paramref name="c"/>'s glyph is lit.</summary>
    public bool Lit(char c, int x, int y) => Glyph(c) is string[] rows && rows[y][x] == '#';

    /// <summary>Pixels across a line of text at <paramref name="scale"/>.</summary>
    public int TextWidth(string text, int scale) => text.Length == 0 ? 0 : (text.Length * (Width + 1) - 1) * scale;

    /// <summary>Text with its top-left corner at (x, y).</summary>
    public void Draw(IPixelCanvas canvas, string text, int x, int y, int scale, uint rgb)
    {
        for (int n = 0; n < text.Length; n++)
        {
            // The step comes from the index and not from what was drawn, so characters without a
            // glyph keep their place. In the 5 × 7 face at scale 2 the third character starts at x
            // + 24 and ends before x + 34, which is the TextWidth of three characters.
            int left = x + n * (Width + 1) * scale;
            // One box per lit pixel. Unlit pixels are not painted, so the background shows
            // through.
            ForEachLit(text[n], (gx, gy) => canvas.Fill(left + gx * scale, y + gy * scale, scale, scale, rgb));
        }
    }

    /// <summary>Text turned a quarter to the left (read bottom to top), its glyphs' top edge at column x.</summary>
    public void DrawUp(IPixelCanvas canvas, string text, int x, int bottom, int scale, uint rgb)
    {
        for (int n = 0; n < text.Length; n++)
        {
            // Later characters start higher up the image, where y is smaller, so the text reads
            // upwards from bottom.
            int start = bottom - n * (Width + 1) * scale;
            // Glyph rows run to the right and glyph columns run upwards. The + 1 is there because
            // Fill takes a box's top edge: with bottom 100 and scale 1, column 0 lands on y 99 and
            // column 4 on 95, row 94 stays blank and the next character begins on 93. Row bottom
            // itself is never painted.
            ForEachLit(text[n], (gx, gy) => canvas.Fill(x + gy * scale, start - (gx + 1) * scale, scale, scale, rgb));
        }
    }

    /// <summary>
    /// The invariant form keeps the result independent of the machine's language. Under Turkish
    /// rules 'i' would become a dotted capital that has no glyph here.
    /// </summary>
    private string[]? Glyph(char c) => _glyphs.TryGetValue(char.ToUpperInvariant(c), out string[]? rows) ? rows : _fallback;

    /// <summary>
    /// Calls plot at once, row by row from the top, with positions in glyph pixels. Scale, place
    /// and rotation are left to the caller.
    /// </summary>
    private void ForEachLit(char c, Action<int, int> plot)
    {
        if (Glyph(c) is not string[] rows)
        {
            return;
        }
        for (int gy = 0; gy < Height; gy++)
        {
            for (int gx = 0; gx < Width; gx++)
            {
                if (rows[gy][gx] == '#')
                {
                    plot(gx, gy);
                }
            }
        }
    }
}
