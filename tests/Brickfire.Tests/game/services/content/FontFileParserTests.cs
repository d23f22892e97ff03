/*
 * Parses small font texts and checks both the pixels and the error lines. A bad glyph costs only
 * itself, while a missing cell size costs the whole font, since no glyph can be measured without
 * it.
 */
using Brickfire.Game.Content;

namespace Brickfire.Tests.Game.Content;

public class FontFileParserTests
{
    /// <summary>
    /// The space glyph is written by name, as a bare blank after "char" would be hard to see.
    /// </summary>
    private const string Good = "cell 3 2\nadvance 4\n\nchar A\n#.#\n.#.\n\nchar space\n...\n...\n";

    [Fact]
    public void Reads_cell_advance_and_glyphs_as_white_ink()
    {
        var log = new LogCapture();
        FontDefinition font = FontFileParser.Parse("font.txt", Good, log.Diagnostics)!;

        Assert.Empty(log.Errors);
        Assert.Equal((3, 2, 4), (font.CellWidth, font.CellHeight, font.Advance));
        // Rows follow each other from the top: "#.#" gives ink, 0, ink and ".#." gives 0, ink, 0.
        Assert.Equal(new uint[] { 0xFFFFFFFF, 0, 0xFFFFFFFF, 0, 0xFFFFFFFF, 0 }, font.Glyphs['A']);
        Assert.All(font.Glyphs[' '], p => Assert.Equal(0u, p));
    }

    /// <summary>
    /// Each row holds the text, the line counted from 1 and a phrase of the message. A wrong row is
    /// reported at that row, a missing row at the glyph's header, and a repeated glyph at its
    /// second header.
    /// </summary>
    public static TheoryData<string, int, string> Faults => new()
    {
        { "cell 3 2\nchar A\n#.#\n#\nchar B\n###\n###\n", 4, "row 2 of glyph 'A'" },
        { "cell 3 2\nchar A\n#.#\nchar B\n###\n###\n", 2, "glyph 'A' has 1 rows" },
        { "cell 3 2\nchar AB\n#.#\n...\nchar B\n###\n###\n", 2, "expected \"char X\"" },
        { "cell 3 2\nchar A\n#x#\n...\nchar B\n###\n###\n", 3, "'#' and '.'" },
        { "cell 3 2\nchar B\n###\n###\nchar B\n...\n...\n", 5, "defined twice" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_glyph_is_one_error_and_the_others_still_load(string text, int line, string says)
    {
        var log = new LogCapture();
        FontDefinition font = FontFileParser.Parse("font/font.txt", text, log.Diagnostics)!;

        string error = Assert.Single(log.Errors);
        Assert.Contains($"font/font.txt:{line}:", error);
        Assert.Contains(says, error);
        // Six inked pixels are the full 3 by 2 cell. In the last case the second B is blank, so
        // this also proves that the first one is kept.
        Assert.Equal(Enumerable.Repeat(0xFFFFFFFFu, 6), font.Glyphs['B']);
    }

    [Fact]
    public void Without_a_cell_size_there_is_no_font()
    {
        var log = new LogCapture();
        Assert.Null(FontFileParser.Parse("font.txt", "char A\n#\n", log.Diagnostics));
        Assert.Contains("cell W H", Assert.Single(log.Errors));
    }
}
