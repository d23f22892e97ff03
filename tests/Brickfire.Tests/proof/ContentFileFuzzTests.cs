/*
 * Checks the readers of sounds, the jingle, sprites, the palette and the font by feeding them text
 * from FuzzInputs and inspecting whatever comes back. The static fields load the shipped files
 * once, and CsCheck damages copies of their text in memory, so the data folder itself is only
 * read. Most tests share one pattern: generate a text, read it, then demand either a reported
 * fault or a result whose sizes add up. One test goes further and loads a complete ContentLibrary
 * from a scratch folder with a single file replaced. The remaining tests pin single cases with
 * fixed text.
 */
using Brickfire.Game.Content;
using Brickfire.Tests.Game.Battle;
using Brickfire.Tests.Platform.Trace;
using CsCheck;

namespace Brickfire.Tests.Proof;

/// <summary>
/// The shipped content files damaged the ways files get damaged, and JSON of any shape with the readers'
/// own keys: reading never throws, a refusal always carries a message, and whatever is accepted is whole.
/// (Small alphabets of text are fuzzed in ContentFuzzTests.)
/// </summary>
public class ContentFileFuzzTests
{
    private static readonly string DataFolder = Path.Combine(RepositoryFiles.Root, "data");

    /// <summary>
    /// The jingle is left out because JingleReader reads it, not SoundFileReader.
    /// Directory.GetFiles promises no order, so the ordinal sort keeps each index on the same file
    /// from machine to machine, and a failing seed picks the same text again.
    /// </summary>
    private static readonly string[] SoundFiles = Directory.GetFiles(Path.Combine(DataFolder, "sounds"), "*.json")
        .Where(f => Path.GetFileName(f) != SoundSetLoader.JingleFile).Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();

    private static readonly string Jingle = File.ReadAllText(Path.Combine(DataFolder, "sounds", SoundSetLoader.JingleFile));

    private static readonly string[] SpriteFiles = Directory.GetFiles(Path.Combine(DataFolder, "sprites"), "*.txt")
        .Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();

    private static readonly string Font = File.ReadAllText(Path.Combine(DataFolder, "font", "font.txt"));

    /// <summary>The longest clip a sound or the jingle may come to, with room for rounding.</summary>
    private const int MaxSamples = 21 * Synthesizer.SampleRate;

    [Fact]
    public void Sound_files_give_a_whole_sound_or_a_fault_with_a_line()
    {
        // OneOf picks its choices evenly, so listing the mutated files twice gives them half of
        // the samples. Those stay close to valid and reach the later checks, while AnyText mostly
        // exercises the JSON parsing. The keys given to Json let random values land under names
        // the reader looks up.
        Gen.OneOf(
                FuzzInputs.AnyText,
                FuzzInputs.Json("id", "name", "wave", "startHz", "endHz", "duration", "attack", "decay", "sustain", "release",
                    "volume", "duty", "vibratoHz", "vibratoDepth", "arpeggio", "arpeggioRate"),
                Gen.OneOfConst(SoundFiles).SelectMany(FuzzInputs.Mutated),
                Gen.OneOfConst(SoundFiles).SelectMany(FuzzInputs.Mutated))
            .Sample(text =>
            {
                SoundDefinition? sound = SoundFileReader.Read(text, out SoundFileReader.Fault? fault, out _);
                if (sound is null)
                {
                    AssertFault(fault);
                    return;
                }
                Assert.Null(fault);
                // An accepted sound must also render. The lower bound rules out an empty clip, and
                // the upper one catches a huge duration that slipped through the reader and would
                // come out as an enormous array.
                Assert.InRange(Synthesizer.Render(sound).Length, 1, MaxSamples);
            }, iter: FuzzInputs.Iterations * 2);
    }

    [Fact]
    public void A_sound_written_with_any_values_in_range_reads_back_the_same()
    {
        // The ranges stay inside what the reader accepts, so a refusal here is a failure. One
        // generated level serves as both sustain and volume, which keeps the number of generated
        // values at eight.
        Gen.Select(Gen.Int[0, 1000], Gen.Enum<Waveform>(), Gen.Single[1, 20000], Gen.Single[1, 20000], Gen.Single[0.001f, Synthesizer.MaxSeconds],
                Gen.Single[0, 1], Gen.Single[0.01f, 0.99f], Gen.Single[-48, 48].Array[0, 8])
            .Sample((id, wave, startHz, endHz, duration, level, duty, arpeggio) =>
            {
                // Attack, decay and release each take a quarter of the duration, so together they
                // always fit: a duration of 2 gives 0.5 + 0.5 + 0.5 = 1.5, leaving 0.5 for the
                // sustained part. The id is a number in the JSON but a string in the definition,
                // hence the invariant conversion.
                var written = new SoundDefinition
                {
                    Id = id.ToString(System.Globalization.CultureInfo.InvariantCulture), Name = "n" + id, Wave = wave, StartHz = startHz, EndHz = endHz,
                    Duration = duration, Attack = duration / 4, Decay = duration / 4, Sustain = level, Release = duration / 4, Volume = level,
                    Duty = duty, VibratoHz = 5, VibratoDepth = 0.5f, Arpeggio = arpeggio, ArpeggioRate = 12,
                };
                // The JSON is built by hand from the same values rather than by serializing the
                // definition, because the file's form differs: the wave is in lower case and the
                // id is a number. The serializer writes floats so that they parse back to the same
                // value, which the exact comparison below relies on.
                string text = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object>
                {
                    ["id"] = id, ["name"] = written.Name, ["wave"] = wave.ToString().ToLowerInvariant(), ["startHz"] = startHz, ["endHz"] = endHz,
                    ["duration"] = duration, ["attack"] = written.Attack, ["decay"] = written.Decay, ["sustain"] = level, ["release"] = written.Release,
                    ["volume"] = level, ["duty"] = duty, ["vibratoHz"] = 5, ["vibratoDepth"] = 0.5f, ["arpeggio"] = arpeggio, ["arpeggioRate"] = 12,
                });

                SoundDefinition? read = SoundFileReader.Read(text, out SoundFileReader.Fault? fault, out SoundFileReader.Fault? warning);

                Assert.True(read is not null, fault?.Message);
                Assert.Null(warning);
                // Equivalent compares the members' values, as the two objects are different
                // instances. With strict on, a member present on only one side fails too, so a new
                // property of SoundDefinition with a value the file does not carry shows up here.
                Assert.Equivalent(written, read, strict: true);
            }, iter: FuzzInputs.Iterations);
    }

    [Fact]
    public void The_jingle_file_gives_a_whole_tune_or_a_fault_with_a_line()
    {
        // The third choice keeps the shape of a tune intact and puts poison only in the tempo, the
        // volume and the note. Picks of 1e999, -1 and "x" give {"tempo": 1e999, "voices":
        // [{"volume": -1, "notes": ["x"]}]}, which gets much deeper into the reader than random
        // text. Some poison, such as a lone bracket, still breaks the JSON.
        Gen.OneOf(
                FuzzInputs.AnyText,
                FuzzInputs.Json("tempo", "voices", "notes", "wave", "volume", "duty", "sustain"),
                Gen.Select(Gen.OneOfConst(FuzzInputs.Poison), Gen.OneOfConst(FuzzInputs.Poison), Gen.OneOfConst(FuzzInputs.Poison))
                    .Select(t => $"{{\"tempo\": {t.Item1}, \"voices\": [{{\"volume\": {t.Item2}, \"notes\": [{t.Item3}]}}]}}"),
                FuzzInputs.Mutated(Jingle),
                FuzzInputs.Mutated(Jingle))
            .Sample(text =>
            {
                short[]? samples = JingleReader.Render(text, out SoundFileReader.Fault? fault);
                if (samples is null)
                {
                    AssertFault(fault);
                    return;
                }
                // Render goes straight from text to samples, so this length is the only sign of a
                // whole tune: at least one sample and no more than the limit, whatever the tempo
                // was.
                Assert.InRange(samples.Length, 1, MaxSamples);
            }, iter: FuzzInputs.Iterations * 2);
    }

    [Fact]
    public void Sprite_files_give_whole_sprites_and_name_the_file_in_every_fault()
    {
        Gen.OneOf(Gen.OneOfConst(SpriteFiles).SelectMany(FuzzInputs.Mutated), FuzzInputs.AnyText).Sample(text =>
        {
            using var capture = new TraceCapture();

            // The path is only a label for messages here, since the text is passed separately and
            // may come from another sprite file. No shared palette is given, so colours can come
            // only from the text itself.
            List<SpriteDefinition> sprites = SpriteFileParser.Parse("sprites/tanks.txt", text, capture.Diagnostics, null, out int faults);

            // The test for Damaged comes first because the pixels are dereferenced only for a
            // sprite that claims to be whole. Such a sprite needs one pixel for each cell: 16 by
            // 16 must have 256.
            Assert.All(sprites, s => Assert.True(s.Damaged || s.Pixels!.Length == s.Width * s.Height));
            var errors = capture.EventsNamed("error");
            // The count handed back and the errors traced must agree exactly, so a fault can be
            // neither counted in silence nor reported twice.
            Assert.Equal(faults, errors.Count);
            Assert.All(errors, e => Assert.Contains("sprites/tanks.txt", e.GetProperty("message").GetString(), StringComparison.Ordinal));
            if (sprites.Any(s => s.Damaged))
            {
                Assert.NotEmpty(errors);
            }
        }, iter: FuzzInputs.Iterations);
    }

    [Fact]
    public void The_font_file_gives_whole_glyphs_and_names_the_file_in_every_fault()
    {
        Gen.OneOf(FuzzInputs.Mutated(Font), FuzzInputs.AnyText).Sample(text =>
        {
            using var capture = new TraceCapture();

            FontDefinition? font = FontFileParser.Parse("font/font.txt", text, capture.Diagnostics);

            var errors = capture.EventsNamed("error");
            Assert.All(errors, e => Assert.Contains("font/font.txt", e.GetProperty("message").GetString(), StringComparison.Ordinal));
            // Without a font there must be an error that explains why. A font that is returned may
            // still come with errors, so none are ruled out below; only its cells and glyphs are
            // checked.
            if (font is null)
            {
                Assert.NotEmpty(errors);
                return;
            }
            Assert.InRange(font.CellWidth, 1, 64);
            Assert.InRange(font.CellHeight, 1, 64);
            // Every glyph shares the font's one cell size, so an 8 by 10 cell needs exactly 80
            // entries in each glyph. A shorter array would be overrun by code that walks the cell.
            Assert.All(font.Glyphs.Values, g => Assert.Equal(font.CellWidth * font.CellHeight, g.Length));
        }, iter: FuzzInputs.Iterations);
    }

    [Fact]
    public void A_palette_damaged_any_way_still_gives_whole_sprites()
    {
        string palette = File.ReadAllText(Path.Combine(DataFolder, "sprites", SpriteSetLoader.PaletteFile));
        // Here the palette is damaged and the sprite text is a shipped one, so any trouble in the
        // sprites comes from colours that were lost or changed.
        Gen.Select(FuzzInputs.Mutated(palette), Gen.OneOfConst(SpriteFiles)).Sample((text, sprites) =>
        {
            using var capture = new TraceCapture();

            Dictionary<char, uint> colours = SpriteFileParser.ParsePalette("sprites/palette.txt", text, capture.Diagnostics, out int faults);
            List<SpriteDefinition> parsed = SpriteFileParser.Parse("sprites/tanks.txt", sprites, capture.Diagnostics, colours, out _);

            Assert.All(parsed, s => Assert.True(s.Damaged || s.Pixels!.Length == s.Width * s.Height));
            // Both parses write to the same capture, but the count covers the palette alone, so
            // only a lower bound holds. Two palette faults and three sprite errors make five
            // events against a count of 2.
            Assert.True(capture.EventsNamed("error").Count >= faults);
        }, iter: FuzzInputs.Iterations);
    }

    [Fact]
    public void A_variant_of_a_damaged_sprite_says_so_instead_of_calling_it_absent()
    {
        using var capture = new TraceCapture();

        // The text names a colour for r but none for x, and no palette is passed, so the row "rx"
        // damages sprite a. Variant b then refers to a sprite that was defined but is unusable,
        // which must be told apart from one that was never defined.
        SpriteFileParser.Parse("s.txt", "r #ff0000\n\nsprite a\nrx\n\nvariant b of a r=#00ff00\n", capture.Diagnostics, null, out _);

        Assert.Contains(capture.EventsNamed("error"), e => e.GetProperty("message").GetString()!.Contains("variant b: its sprite a is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void One_damaged_content_file_leaves_a_whole_library_and_only_that_file_is_blamed()
    {
        // Names are kept relative with a forward slash, such as font/font.txt, because the same
        // string finds the file in the scratch folder and is searched for in the error messages.
        string[] files = [.. new[] { "sprites", "sounds", "font" }
            .SelectMany(d => Directory.GetFiles(Path.Combine(DataFolder, d)).Select(f => d + "/" + Path.GetFileName(f)))
            .Order(StringComparer.Ordinal)];
        // The file name travels with its text, so the checks know which file to blame. Each sample
        // loads a whole library from disk, which is why this runs 40 samples and not
        // FuzzInputs.Iterations.
        Gen.OneOfConst(files)
            .SelectMany(file => Gen.OneOf(FuzzInputs.Mutated(File.ReadAllText(Path.Combine(DataFolder, file))), FuzzInputs.AnyText).Select(text => (file, text)))
            .Sample((file, text) =>
            {
                using var data = new Brickfire.Tests.Game.Content.ScratchData();
                // Encoding.UTF8 replaces a lone surrogate with U+FFFD, so such poison reaches the
                // loader as valid UTF-8 and not as broken bytes.
                File.WriteAllBytes(data.PathOf(file), System.Text.Encoding.UTF8.GetBytes(text));
                var log = new Brickfire.Tests.Game.Content.LogCapture();

                ContentLibrary library = ContentLibrary.Load(data.Root, log.Diagnostics);

                // Required names must resolve even when the file that defines them is the damaged
                // one. The game asks for them by name, so the library has to supply something
                // usable.
                Assert.All(ContentNames.RequiredSprites, name => Assert.True(library.GetSprite(name).Region.Width > 0, name));
                Assert.All(ContentNames.RequiredSounds, id => Assert.NotNull(library.GetSound(id)));
                // An error may leave out the damaged file only when it describes a consequence: a
                // required sprite or sound that no file defines any more, or, for the palette,
                // sprites left with an unknown colour. Any other error means that an undamaged
                // file was blamed.
                Assert.All(log.Errors, e => Assert.True(
                    e.Contains(file, StringComparison.Ordinal) || e.Contains("no sprite file defines", StringComparison.Ordinal)
                        || e.Contains("no sound file has the id", StringComparison.Ordinal)
                        // A colour lost from the shared palette shows in the sprites that use it.
                        || (file.EndsWith(SpriteSetLoader.PaletteFile, StringComparison.Ordinal)
                            && (e.Contains("which the palette does not name", StringComparison.Ordinal) || e.Contains("is damaged", StringComparison.Ordinal))),
                    $"{file} was damaged, yet: {e}"));
            }, iter: 40);
    }

    [Theory]
    [InlineData("{\"tempo\": \"fast\", \"voices\": [{\"notes\": [\"C5 1/4\"]}]}", "tempo")]
    [InlineData("{\"tempo\": 120, \"voices\": [{\"notes\": [\"\\ud800 1/4\"]}]}", "not valid text")]
    public void A_tune_with_a_value_of_the_wrong_kind_is_a_fault(string text, string named)
    {
        // The first tune is valid JSON with a string where a number belongs. The second holds an
        // escape that parses as JSON but cannot be decoded into text. Both must end in a fault,
        // not an exception.
        Assert.Null(JingleReader.Render(text, out SoundFileReader.Fault? fault));
        Assert.Contains(named, fault!.Value.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_voice_setting_of_the_wrong_kind_falls_back_to_its_default()
    {
        // Unlike the tempo, a voice's volume is optional to the reader: a string in its place does
        // not cost the tune, and samples still come back.
        Assert.NotNull(JingleReader.Render("{\"tempo\": 120, \"voices\": [{\"volume\": \"loud\", \"notes\": [\"C5 1/4\"]}]}", out _));
    }

    [Fact]
    public void A_sound_named_with_half_a_surrogate_pair_is_a_fault()
    {
        // The doubled backslash puts the six characters of the escape into the JSON, so the text
        // itself is plain ASCII and the trouble appears only when the name is decoded.
        Assert.Null(SoundFileReader.Read("{\"id\": 1, \"name\": \"\\ud800\"}", out SoundFileReader.Fault? fault, out _));
        Assert.Equal(SoundFileReader.NotText, fault!.Value.Message);
    }

    /// <summary>
    /// The rule for each refusal: a fault is present, its line counts from 1, and its message has
    /// visible text. A line of 0 would point nowhere in an editor.
    /// </summary>
    private static void AssertFault(SoundFileReader.Fault? fault)
    {
        Assert.NotNull(fault);
        Assert.True(fault.Value.Line >= 1, $"line {fault.Value.Line}");
        Assert.False(string.IsNullOrWhiteSpace(fault.Value.Message));
    }
}
