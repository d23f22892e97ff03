/*
 * Loads the content library from the shipped data, from damaged copies and from an empty folder,
 * and checks what the game then gets. The shipped data must load without a warning. A fault must
 * give one error that names the file or id, put the part in Missing, and leave something usable in
 * its place: the placeholder picture, a silent clip or the fallback glyph. The neighbours of a
 * damaged part must come through unharmed. Tests that change files do so in a ScratchData copy,
 * never in the shipped folder.
 */
using Brickfire.Game.Content;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Rendering;

namespace Brickfire.Tests.Game.Content;

public class ContentLibraryTests
{
    [Fact]
    public void The_shipped_data_loads_whole_and_without_a_fault()
    {
        var log = new LogCapture();
        ContentLibrary library = ContentLibrary.Load(ScratchData.ShippedData, log.Diagnostics);

        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        Assert.Empty(library.Missing);
        Assert.All(ContentNames.RequiredSprites, name => Assert.True(library.HasSprite(name), name));
        foreach (string id in ContentNames.RequiredSounds)
        {
            short[] samples = library.GetSound(id)!.Samples;
            // The cast to int matters: Math.Abs on a short of -32768 throws, while on an int it
            // gives 32768.
            Assert.True(samples.Length > 100 && samples.Any(s => Math.Abs((int)s) > 2000), $"sound {id} is silent");
        }
        Assert.True(library.Jingle.length > 1f && library.Jingle.Samples.Any(s => s != 0));
        // Space to tilde is the printable ASCII range, 95 characters.
        for (char c = ' '; c <= '~'; c++)
        {
            Assert.True(library.Font.HasGlyph(c), $"no glyph for '{c}'");
        }
    }

    [Fact]
    public void Sprites_and_glyphs_sit_inside_the_atlas_without_sharing_pixels()
    {
        ContentLibrary library = ContentLibrary.Load(ScratchData.ShippedData, new LogCapture().Diagnostics);
        // Takes in everything that claims atlas space: sprites, the 95 glyphs from 32 to 126, the
        // white patch and the placeholder. A sprite that fell back to the placeholder would share
        // its region and fail here too.
        var regions = library.Sprites.Select(s => s.Region)
            .Concat(Enumerable.Range(32, 95).Select(c => library.Font.Glyph((char)c)))
            .Append(library.Atlas.WhiteRegion).Append(library.Placeholder.Region).ToList();
        // One cell per atlas pixel: 0 means free, otherwise the region's index plus one, so that
        // region 0 also leaves a mark.
        var owner = new int[library.Atlas.Width * library.Atlas.Height];
        for (int i = 0; i < regions.Count; i++)
        {
            RectI r = regions[i];
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= library.Atlas.Width && r.Y + r.Height <= library.Atlas.Height);
            for (int y = r.Y; y < r.Y + r.Height; y++)
            {
                for (int x = r.X; x < r.X + r.Width; x++)
                {
                    Assert.True(owner[y * library.Atlas.Width + x] == 0, $"region {r} overlaps another");
                    owner[y * library.Atlas.Width + x] = i + 1;
                }
            }
        }
        // Samples one pixel in from the patch's corner rather than its edge.
        Assert.Equal(Color32.White.Packed, library.Atlas[library.Atlas.WhiteRegion.X + 1, library.Atlas.WhiteRegion.Y + 1]);
    }

    [Fact]
    public void A_sprite_carries_its_pixels_size_and_scale_into_the_atlas()
    {
        var log = new LogCapture();
        // Reads the definitions a second time, apart from the library, to have source pixels to
        // compare the atlas with.
        var definitions = SpriteSetLoader.Load(Path.Combine(ScratchData.ShippedData, "sprites"), "sprites", log.Diagnostics, out _);
        ContentLibrary library = ContentLibrary.Load(ScratchData.ShippedData, log.Diagnostics);

        SpriteDefinition tank = definitions.Single(d => d.Name == "tank_player_l1_0");
        Sprite sprite = library.GetSprite("tank_player_l1_0");
        Assert.Equal((16, 16), (sprite.Region.Width, sprite.Region.Height));
        // 16 pixels across 0.24 world units makes about 66.7 pixels per unit.
        Assert.Equal(0.24f, sprite.WorldWidth, 4);
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                Assert.Equal(tank.Pixels![y * 16 + x], library.Atlas[sprite.Region.X + x, sprite.Region.Y + y]);
            }
        }
        Assert.Equal(0.12f, library.GetSprite("block_brick").WorldWidth, 4);
        Assert.Equal(1f, library.GetSprite("ui_button").PixelsPerUnit);
    }

    [Fact]
    public void A_damaged_sprite_file_gives_one_error_and_a_placeholder()
    {
        using var data = new ScratchData();
        string file = data.PathOf("sprites/blocks.txt");
        var lines = File.ReadAllLines(file).ToList();
        int row = lines.IndexOf("sprite block_stone") + 2;
        lines[row] = lines[row] + "x";
        File.WriteAllLines(file, lines);

        var log = new LogCapture();
        ContentLibrary library = ContentLibrary.Load(data.Root, log.Diagnostics);

        string error = Assert.Single(log.Errors);
        Assert.Contains($"sprites/blocks.txt:{row + 1}:", error);
        Assert.Equal(["block_stone"], library.Missing);
        Sprite stone = library.GetSprite("block_stone");
        Assert.Equal(library.Placeholder.Region, stone.Region);
        Assert.Equal(0.24f, stone.WorldWidth, 4);
        Assert.Equal(SpriteFileParser.Magenta, library.Atlas[stone.Region.X, stone.Region.Y]);
        // block_brick is in the same file, so this shows that the damage stops at one sprite.
        Assert.NotEqual(library.Placeholder.Region, library.GetSprite("block_brick").Region);
    }

    [Fact]
    public void An_unknown_name_draws_the_placeholder()
    {
        ContentLibrary library = ContentLibrary.Load(ScratchData.ShippedData, new LogCapture().Diagnostics);
        Assert.False(library.HasSprite("no_such_thing"));
        // An unknown name returns the placeholder object itself, whereas an unknown sound id
        // returns null, so callers must check sounds.
        Assert.Same(library.Placeholder, library.GetSprite("no_such_thing"));
        Assert.Null(library.GetSound("99"));
    }

    [Fact]
    public void A_damaged_sound_file_gives_one_error_and_a_silent_clip()
    {
        using var data = new ScratchData();
        File.WriteAllText(data.PathOf("sounds/03_armour.json"), "{ \"id\": 3,\n  \"wave\": \"kazoo\" }");

        var log = new LogCapture();
        ContentLibrary library = ContentLibrary.Load(data.Root, log.Diagnostics);

        Assert.Contains("sounds/03_armour.json:2:", Assert.Single(log.Errors));
        Assert.Equal(["sound 3"], library.Missing);
        Assert.All(library.GetSound("3")!.Samples, s => Assert.Equal(0, s));
        Assert.Contains(library.GetSound("2")!.Samples, s => s != 0);
    }

    [Fact]
    public void A_deleted_sound_file_is_named_in_one_error()
    {
        using var data = new ScratchData();
        File.Delete(data.PathOf("sounds/09_tick.json"));

        var log = new LogCapture();
        ContentLibrary library = ContentLibrary.Load(data.Root, log.Diagnostics);

        // With no file left to point at, the error names the id instead. The clip is still there,
        // so playing a required effect needs no special case.
        Assert.Contains("id 9", Assert.Single(log.Errors));
        Assert.Equal(["sound 9"], library.Missing);
        Assert.NotNull(library.GetSound("9"));
    }

    [Fact]
    public void Missing_folders_leave_a_playable_library()
    {
        string empty = Path.Combine(Path.GetTempPath(), "brickfire-empty-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            var log = new LogCapture();
            // The folder exists but holds none of the subfolders.
            ContentLibrary library = ContentLibrary.Load(empty, log.Diagnostics);

            // One report per missing part (sprites, font, sounds, and each of the three tunes), not one per sprite.
            Assert.Equal(6, log.Errors.Count);
            Assert.Contains("font", library.Missing);
            Assert.Contains("jingle", library.Missing);
            Assert.Contains("theme", library.Missing);
            Assert.Contains("fanfare", library.Missing);
            // The sprites folder gives one error, yet each required sprite is listed in Missing by
            // name.
            Assert.Contains("tank_player_l1_0", library.Missing);
            // No definition was read, so there is no size to keep and the placeholder itself is
            // returned.
            Assert.Same(library.Placeholder, library.GetSprite("tank_player_l1_0"));
            Assert.Equal(library.Font.Fallback, library.Font.Glyph('A'));
            Assert.NotNull(library.GetSound("0"));
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }
    }

    [Fact]
    public void A_sprite_defined_twice_keeps_the_first_and_says_where_both_are()
    {
        using var data = new ScratchData();
        File.WriteAllText(data.PathOf("sprites/zz_extra.txt"), "sprite bullet\nkk\n");

        var log = new LogCapture();
        ContentLibrary library = ContentLibrary.Load(data.Root, log.Diagnostics);

        string error = Assert.Single(log.Errors);
        // The error is placed at the second definition and mentions the first one's file. This
        // relies on zz_extra.txt being read after effects.txt.
        Assert.Contains("sprites/zz_extra.txt:1:", error);
        Assert.Contains("sprites/effects.txt", error);
        // The shipped bullet is 6 pixels wide and the extra one 2, so the width tells which was
        // kept.
        Assert.Equal(6, library.GetSprite("bullet").Region.Width);
    }

    // The tunes are rendered on a worker after the load returns: what is heard must be what a render
    // at the load gave, and a damaged tune must still be reported by the load itself.
    [Theory]
    [InlineData("jingle.json", "jingle")]
    [InlineData("theme.json", "theme")]
    [InlineData("fanfare.json", "fanfare")]
    public void A_tune_sounds_as_its_file_renders_and_a_damaged_one_is_reported_by_the_load(string file, string name)
    {
        ContentLibrary shipped = ContentLibrary.Load(ScratchData.ShippedData, new LogCapture().Diagnostics);
        // The last arm catches all other names, so a new tune in the data rows needs an arm of its
        // own or it is compared with the fanfare.
        AudioClip clip = name switch { "jingle" => shipped.Jingle, "theme" => shipped.Theme, _ => shipped.Fanfare };
        short[] direct = JingleReader.Render(File.ReadAllText(Path.Combine(ScratchData.ShippedData, "sounds", file)), out _)!;
        // Samples is read straight after the load, so the whole tune must be there even if the
        // worker has not finished by then.
        Assert.Equal(direct, clip.Samples);

        using var data = new ScratchData();
        // The JSON is valid and only the note is bad, so the load has to check the notes
        // themselves to report it.
        File.WriteAllText(data.PathOf("sounds/" + file), "{ \"tempo\": 120,\n  \"voices\": [{ \"notes\": [\"Q9 1/4\"] }] }");
        var log = new LogCapture();
        ContentLibrary library = ContentLibrary.Load(data.Root, log.Diagnostics);
        Assert.Contains($"sounds/{file}:", Assert.Single(log.Errors));
        Assert.Equal([name], library.Missing);
    }
}
