/*
 * Tests the text format that sprites are drawn in: palette lines, sprite blocks with rows of
 * palette characters, and variants that recolour an earlier sprite. Parse returns the sprites and
 * reports its errors to the diagnostics it is given, which LogCapture collects for the asserts. A
 * faulty sprite may still come back, marked Damaged, so the tests look at both the log and the
 * list. Colours are compared in the packed form of Color32.
 */
using Brickfire.Game.Content;
using Brickfire.Platform.Rendering;

namespace Brickfire.Tests.Game.Content;

public class SpriteFileParserTests
{
    private static readonly uint Red = new Color32(255, 0, 0).Packed;
    private static readonly uint Blue = new Color32(0, 0, 255).Packed;

    [Fact]
    public void Reads_palette_and_several_frames_with_their_options()
    {
        // The blank line ends the first sprite's rows, and the options on a sprite line hold for
        // that sprite only.
        const string text = """
            // two frames
            . transparent
            r #ff0000
            b #0000ff

            sprite a_0 pivot 0.5 0 ppu 16
            r.
            .b

            sprite a_1
            br
            rb
            """;
        var log = new LogCapture();
        var sprites = SpriteFileParser.Parse("t.txt", text, log.Diagnostics);

        Assert.Empty(log.Errors);
        Assert.Equal(["a_0", "a_1"], sprites.Select(s => s.Name));
        // Pixels run row by row from the top row as written: "r." then ".b" gives Red, 0, 0, Blue,
        // with 0 for the transparent cells.
        Assert.Equal(new uint[] { Red, 0, 0, Blue }, sprites[0].Pixels);
        Assert.Equal((0.5f, 0f, 16f), (sprites[0].PivotX, sprites[0].PivotY, sprites[0].PixelsPerUnit));
        // The second sprite names no ppu, so it gets the parser's default and not the 16 of the
        // sprite before it.
        Assert.Equal(SpriteFileParser.CellPixelsPerUnit, sprites[1].PixelsPerUnit);
        Assert.Equal(new uint[] { Blue, Red, Red, Blue }, sprites[1].Pixels);
    }

    [Fact]
    public void Variant_recolours_its_base_and_shared_palette_can_be_overridden()
    {
        // The shared palette says r is blue, while the text says red. The '.' comes from the
        // shared palette alone, since the text never defines it.
        var shared = new Dictionary<char, uint> { ['r'] = Blue, ['.'] = 0u };
        const string text = """
            r #ff0000

            sprite base
            r.

            variant other of base r=#0000ff
            """;
        var log = new LogCapture();
        var sprites = SpriteFileParser.Parse("t.txt", text, log.Diagnostics, shared);

        Assert.Empty(log.Errors);
        // Red in the base shows that the file's own r wins over the shared one; blue in the
        // variant comes from its r=#0000ff, which must leave the base untouched.
        Assert.Equal(new uint[] { Red, 0 }, sprites.Single(s => s.Name == "base").Pixels);
        Assert.Equal(new uint[] { Blue, 0 }, sprites.Single(s => s.Name == "other").Pixels);
    }

    [Fact]
    public void The_shared_palette_alone_is_enough_to_draw()
    {
        var shared = new Dictionary<char, uint> { ['r'] = Red };
        var log = new LogCapture();
        var sprites = SpriteFileParser.Parse("t.txt", "sprite x\nrr\n", log.Diagnostics, shared);

        Assert.Empty(log.Errors);
        Assert.Equal(new uint[] { Red, Red }, sprites[0].Pixels);
    }

    /// <summary>
    /// Lines count from 1 and blank lines count too: in the first row the sprite line is 3, "rr" is
    /// 4 and the short "r" is 5. A sprite without rows is reported at its own header line, as there
    /// is no row to point to.
    /// </summary>
    public static TheoryData<string, string, int, string?> Faults => new()
    {
        // text, what the report says, its line, the sprite that comes back damaged (null: none at all)
        { "r #ff0000\n\nsprite a\nrr\nr\n", "row 2 of sprite a", 5, "a" },
        { "r #ff0000\n\nsprite a\nrq\n", "'q'", 4, "a" },
        { "r #ff0000\n\nsprite\nrr\n", "needs a name", 3, null },
        { "r #ff0000\n\nsprite a wobble 3\nrr\n", "wobble", 3, "a" },
        { "r #ff0000\n\nsprite a\n\n", "has no rows", 3, "a" },
        { "r #ff0000\n\nvariant b of nothing r=#00ff00\n", "no sprite nothing", 3, "b" },
        { "r #ff0000\n\nsprite a\nr\n\nvariant b of a r=#zz\n", "bad colour", 6, "b" },
        { "r #ff0000\n\nwhat is this\n", "cannot read", 3, null },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_one_error_with_file_and_line(string text, string says, int line, string? damaged)
    {
        var log = new LogCapture();
        var sprites = SpriteFileParser.Parse("sprites/t.txt", text, log.Diagnostics);

        // Single also rules out follow-up errors: the row under the nameless sprite, for example,
        // must not be reported as well.
        string error = Assert.Single(log.Errors);
        Assert.Contains($"sprites/t.txt:{line}:", error);
        Assert.Contains(says, error);
        // SingleOrDefault throws if two sprites are damaged, and gives null when none is, which
        // matches the rows that expect no sprite.
        Assert.Equal(damaged, sprites.SingleOrDefault(s => s.Damaged)?.Name);
    }

    [Fact]
    public void A_bad_palette_colour_paints_magenta_and_is_reported_once()
    {
        var log = new LogCapture();
        var sprites = SpriteFileParser.Parse("t.txt", "r #12\n\nsprite a\nrr\nrr\n", log.Diagnostics);

        Assert.Contains("t.txt:1:", Assert.Single(log.Errors));
        Assert.All(sprites[0].Pixels!, p => Assert.Equal(SpriteFileParser.Magenta, p));
    }

    [Fact]
    public void A_fault_spoils_only_its_own_sprite()
    {
        var log = new LogCapture();
        // The second row of "bad" is one character short. The blank line after it lets the parser
        // start afresh with "good".
        var sprites = SpriteFileParser.Parse("t.txt", "r #ff0000\n\nsprite bad\nrr\nr\n\nsprite good\nr\n", log.Diagnostics);

        Assert.Single(log.Errors);
        Assert.True(sprites.Single(s => s.Name == "bad").Damaged);
        Assert.False(sprites.Single(s => s.Name == "good").Damaged);
    }

    [Fact]
    public void The_documented_example_reads_as_documented()
    {
        // This covers what the shorter texts leave out: comments after a value, colours with
        // alpha, and ppu and pivot lines that set defaults for the sprites below them.
        const string text = """
            // a comment line
            . transparent
            r #d83828
            R #ff8868aa          // #RRGGBBAA for see-through colours

            ppu 66.6667          // default pixels per scene unit for the sprites below
            pivot 0.5 0.5        // default pivot (0..1 from the bottom left)

            sprite flag_0 pivot 0.5 0 ppu 16
            ..rr
            .rRr
            ..r.

            sprite flag_1
            .rr.
            rRr.
            ..r.

            variant flag_dark_0 of flag_0 r=#801818 R=#d83828
            """;
        var log = new LogCapture();
        var sprites = SpriteFileParser.Parse("example.txt", text, log.Diagnostics);

        Assert.Empty(log.Errors);
        Assert.Equal(["flag_0", "flag_1", "flag_dark_0"], sprites.Select(s => s.Name));
        // Rows are four wide, so index 6 is row 1, column 2 (both from 0): the R in ".rRr".
        Assert.Equal(new Color32(0xff, 0x88, 0x68, 0xaa).Packed, sprites[0].Pixels![6]);
        // The variant replaces R at that same cell; its six-digit colour is compared with a
        // Color32 built without an alpha.
        Assert.Equal(new Color32(0xd8, 0x38, 0x28).Packed, sprites[2].Pixels![6]);
        // The sprite's own ppu of 16 beats the file's default, while flag_1 has none and takes
        // 66.6667.
        Assert.Equal((16f, 66.6667f), (sprites[0].PixelsPerUnit, sprites[1].PixelsPerUnit));
    }
}
