using System.Diagnostics;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Trace;
using Diagnostics = Brickfire.Platform.Trace.Diagnostics;

namespace Brickfire.Game.Content;

/// <summary>
/// The game's art and sound, made at start-up from data/: sprites rasterised into one atlas, the pixel
/// font, sound effects synthesised into PCM and the start jingle. A damaged definition is reported and
/// replaced by a visible stand-in (or silence), never a crash.
/// </summary>
public sealed class ContentLibrary
{
    public const string FontFile = "font/font.txt";

    private readonly Dictionary<string, Sprite> _sprites;
    private readonly Dictionary<string, AudioClip> _sounds;

    private ContentLibrary(TextureAtlas atlas, BitmapFont font, Dictionary<string, Sprite> sprites, Dictionary<string, AudioClip> sounds,
        AudioClip jingle, AudioClip theme, AudioClip fanfare, Sprite placeholder, IReadOnlyList<string> missing)
    {
        Atlas = atlas;
        Font = font;
        _sprites = sprites;
        _sounds = sounds;
        Jingle = jingle;
        Theme = theme;
        Fanfare = fanfare;
        Placeholder = placeholder;
        Missing = missing;
    }

    public TextureAtlas Atlas { get; }
    public BitmapFont Font { get; }
    public AudioClip Jingle { get; }

    /// <summary>The title theme of the home screen and the fanfare of a cleared stage: music, like the jingle.</summary>
    public AudioClip Theme { get; }
    public AudioClip Fanfare { get; }

    /// <summary>The stand-in (magenta checker) drawn for a sprite name that does not exist.</summary>
    public Sprite Placeholder { get; }

    /// <summary>
    /// What the game needs but the data did not give: sprite names, sound ids ("sound 3"), "jingle",
    /// "theme", "fanfare", "font". Empty when everything loaded.
    /// </summary>
    public IReadOnlyList<string> Missing { get; }

    /// <summary>How long building the atlas and the sounds took.</summary>
    public TimeSpan BuildTime { get; private init; }

    /// <summary>Every sprite by name, in name order (the preview's contact sheet walks this).</summary>
    public IEnumerable<Sprite> Sprites => _sprites.Values.OrderBy(s => s.name, StringComparer.Ordinal);

    /// <summary>Every sound effect id or name that has a clip.</summary>
    public IEnumerable<string> SoundKeys => _sounds.Keys.OrderBy(k => k, StringComparer.Ordinal);

    public bool HasSprite(string name) => _sprites.ContainsKey(name);

    public Sprite GetSprite(string name) => _sprites.TryGetValue(name, out Sprite? s) ? s : Placeholder;

    /// <summary>A sound effect by id ("0".."11") or name; null when there is none.</summary>
    public AudioClip? GetSound(string id) => _sounds.TryGetValue(id, out AudioClip? c) ? c : null;

    /// <summary>Loads everything under <paramref name="dataDir"/>; faults go to <paramref name="diagnostics"/>.</summary>
    public static ContentLibrary Load(string dataDir, Diagnostics diagnostics)
    {
        var clock = Stopwatch.StartNew();
        var missing = new List<string>();

        List<SpriteDefinition> definitions = SpriteSetLoader.Load(Path.Combine(dataDir, "sprites"), "sprites", diagnostics, out int spriteFaults);
        FontDefinition? fontDefinition = LoadFont(dataDir, diagnostics);
        if (fontDefinition is null)
        {
            missing.Add("font");
        }

        var builder = new AtlasBuilder();
        int white = builder.Add(AtlasBuilder.WhiteSize, AtlasBuilder.WhiteSize, AtlasBuilder.White());
        int checker = builder.Add(AtlasBuilder.PlaceholderSize, AtlasBuilder.PlaceholderSize, AtlasBuilder.Checker());
        int cellW = fontDefinition?.CellWidth ?? 5, cellH = fontDefinition?.CellHeight ?? 7;
        int box = builder.Add(cellW, cellH, AtlasBuilder.BoxGlyph(cellW, cellH));
        var glyphIndex = new List<(char, int)>();
        if (fontDefinition is not null)
        {
            foreach (var (c, pixels) in fontDefinition.Glyphs.OrderBy(g => g.Key))
            {
                glyphIndex.Add((c, builder.Add(cellW, cellH, pixels)));
            }
        }
        var kept = new List<(SpriteDefinition Definition, int Index)>();
        var seen = new Dictionary<string, SpriteDefinition>(StringComparer.Ordinal);
        foreach (SpriteDefinition d in definitions)
        {
            if (seen.TryGetValue(d.Name, out SpriteDefinition? first))
            {
                diagnostics.ReportError($"sprites: {d.File}:{d.Line}: sprite {d.Name} is already defined at {first.File}:{first.Line}; the first one stays");
                continue;
            }
            seen[d.Name] = d;
            kept.Add((d, d.Damaged ? -1 : builder.Add(d.Width, d.Height, d.Pixels!)));
        }

        (TextureAtlas atlas, RectI[] places) = builder.Build(white);
        var placeholder = new Sprite("placeholder", places[checker], SpriteFileParser.CellPixelsPerUnit);
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var (d, index) in kept)
        {
            if (index >= 0)
            {
                Sprite made = AtlasBuilder.MakeSprite(d, places[index]);
                made.Border = FrameSprites.BorderOf(d.Name);
                sprites[d.Name] = made;
                continue;
            }
            // Damaged: the checker, at the size the sprite was meant to have when that is known.
            int side = Math.Max(d.Width, d.Height);
            float ppu = side > 0 ? d.PixelsPerUnit * AtlasBuilder.PlaceholderSize / side : d.PixelsPerUnit;
            sprites[d.Name] = new Sprite(d.Name, places[checker], ppu);
            missing.Add(d.Name);
        }
        var absentSprites = ContentNames.RequiredSprites.Where(n => !seen.ContainsKey(n)).ToList();
        ReportAbsent(diagnostics, spriteFaults, absentSprites, "sprites: no sprite file defines", "they show as the stand-in");
        missing.AddRange(absentSprites);
        var glyphs = new Dictionary<char, RectI>();
        foreach (var (c, index) in glyphIndex)
        {
            glyphs[c] = places[index];
        }
        var font = new BitmapFont(cellW, cellH, fontDefinition?.Advance ?? cellW + 1, glyphs, places[box]);

        string soundFolder = Path.Combine(dataDir, "sounds");
        Dictionary<string, AudioClip> sounds = SoundSetLoader.Load(soundFolder, "sounds", diagnostics, out int soundFaults);
        var absentSounds = ContentNames.RequiredSounds.Where(id => !sounds.ContainsKey(id)).ToList();
        ReportAbsent(diagnostics, soundFaults, absentSounds, "sounds: no sound file has the id", "they play as silence");
        foreach (string id in absentSounds)
        {
            missing.Add("sound " + id);
            sounds[id] = Silence(id);
        }
        AudioClip jingle = LoadTuneOrSilence(soundFolder, SoundSetLoader.JingleFile, "jingle", "the start jingle", diagnostics, missing);
        AudioClip theme = LoadTuneOrSilence(soundFolder, SoundSetLoader.ThemeFile, "theme", "the title theme", diagnostics, missing);
        AudioClip fanfare = LoadTuneOrSilence(soundFolder, SoundSetLoader.FanfareFile, "fanfare", "the stage-clear fanfare", diagnostics, missing);

        clock.Stop();
        if (missing.Count > 0)
        {
            diagnostics.Log.Warn($"content: {missing.Count} missing or damaged, shown as stand-ins: {string.Join(", ", missing.Take(12))}{(missing.Count > 12 ? ", ..." : "")}");
        }
        diagnostics.Log.Info($"content: {sprites.Count} sprites in a {atlas.Width}x{atlas.Height} atlas, {sounds.Count} sound keys, in {clock.Elapsed.TotalMilliseconds:0} ms");
        return new ContentLibrary(atlas, font, sprites, sounds, jingle, theme, fanfare, placeholder, missing) { BuildTime = clock.Elapsed };
    }

    private static AudioClip LoadTuneOrSilence(string folder, string file, string name, string what, Diagnostics diagnostics, List<string> missing)
    {
        AudioClip? tune = SoundSetLoader.LoadTune(folder, "sounds", file, name, what, diagnostics);
        if (tune is not null)
        {
            return tune;
        }
        missing.Add(name);
        return Silence(name);
    }

    private static FontDefinition? LoadFont(string dataDir, Diagnostics diagnostics)
    {
        string path = Path.Combine(dataDir, FontFile);
        if (!File.Exists(path))
        {
            diagnostics.ReportError($"font: {FontFile}: missing; text draws as boxes");
            return null;
        }
        return ContentFiles.TryRead(path, FontFile, "font", diagnostics, out string text)
            ? FontFileParser.Parse(FontFile, text, diagnostics)
            : null;
    }

    /// <summary>
    /// Names what the game needs and no file gave. When a fault was already reported it most likely
    /// explains the gap, so this is then only a warning: one damaged file, one error.
    /// </summary>
    private static void ReportAbsent(Diagnostics diagnostics, int faults, List<string> absent, string what, string consequence)
    {
        if (absent.Count == 0)
        {
            return;
        }
        string message = $"{what} {string.Join(", ", absent.Take(16))}{(absent.Count > 16 ? $" and {absent.Count - 16} more" : "")}; {consequence}";
        if (faults == 0)
        {
            diagnostics.ReportError(message);
        }
        else
        {
            diagnostics.Log.Warn(message);
        }
    }

    /// <summary>A short clip of nothing, so a missing sound plays (quietly) instead of failing.</summary>
    private static AudioClip Silence(string name) => new(name, new short[Synthesizer.SampleRate / 20], Synthesizer.SampleRate);
}
