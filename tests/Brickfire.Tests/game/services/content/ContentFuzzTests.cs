/*
 * Feeds random text to the content readers and lets any exception fail the sample. Purely random
 * text rarely gets past the first checks, so some generators wrap it in a valid beginning to reach
 * the deeper steps.
 */
using Brickfire.Game.Content;
using CsCheck;

namespace Brickfire.Tests.Game.Content;

/// <summary>Whatever is in a content file, reading it reports faults and never throws.</summary>
public class ContentFuzzTests
{
    /// <summary>
    /// The first generator mixes the format's own characters; the other two put random rows under a
    /// valid header, the last one after a variant that recolours r.
    /// </summary>
    private static readonly Gen<string> SpriteText = Gen.OneOf(
        Gen.String[Gen.Char["sprite variant of ppu pivot.rk#0123456789abcdefx=\n\n\n/"], 0, 300],
        Gen.Select(Gen.String[Gen.Char[".rk\n"], 0, 60], rows => "r #ff0000\nk #000000\n\nsprite a\n" + rows),
        Gen.Select(Gen.String[Gen.Char[".rk\n"], 0, 60], rows => "sprite a\nrr\n\nvariant b of a r=#00ff00\nsprite c\n" + rows));

    [Fact]
    public void Sprite_files_never_throw()
    {
        SpriteText.Sample(text =>
        {
            var sprites = SpriteFileParser.Parse("f.txt", text, Brickfire.Platform.Trace.Diagnostics.Silent);
            // A damaged sprite may have no pixels, so the length is read only for whole ones.
            Assert.All(sprites, s => Assert.True(s.Damaged || s.Pixels!.Length == s.Width * s.Height));
        });
    }

    [Fact]
    public void Font_files_never_throw()
    {
        // The letters hold no l and no digits, so the body cannot write a second cell line: the
        // size stays 3 by 2 and each glyph has 6 pixels.
        Gen.Select(Gen.String[Gen.Char["char space.#\n\n AB"], 0, 200], body => "cell 3 2\n" + body)
            .Sample(text =>
            {
                FontDefinition? font = FontFileParser.Parse("f.txt", text, Brickfire.Platform.Trace.Diagnostics.Silent);
                Assert.All(font!.Glyphs.Values, g => Assert.Equal(6, g.Length));
            });
    }

    [Fact]
    public void Sound_and_tune_files_never_throw()
    {
        Gen.String[Gen.Char["{}[]\":,0123456789.- idwavenotesR#b/tempovoices\n"], 0, 200].Sample(text =>
        {
            SoundFileReader.Read(text, out _, out _);
            JingleReader.Render(text, out _);
        });
        // The note's characters include no quote or backslash, so the JSON stays valid and the
        // note reader itself is reached.
        Gen.Select(Gen.String[Gen.Char["ABCDEFGRb#0123456789/ -"], 0, 12], note => "{\"tempo\": 120, \"voices\": [{\"notes\": [\"" + note + "\"]}]}")
            .Sample(text => JingleReader.Render(text, out _));
    }
}
