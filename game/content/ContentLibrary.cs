using Brickfire.Platform.Audio;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Trace;

namespace Brickfire.Game.Content;

/// <summary>
/// The game's art and sound, made at start-up from data/: sprites rasterised into one atlas, the pixel
/// font, sound effects synthesised into PCM and the start jingle. A damaged definition is reported and
/// replaced by a visible stand-in (or silence), never a crash.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, Sprite> _sprites;
    private readonly Dictionary<string, AudioClip> _sounds;

    private ContentLibrary(TextureAtlas atlas, BitmapFont font, Dictionary<string, Sprite> sprites, Dictionary<string, AudioClip> sounds, AudioClip jingle, Sprite missing)
    {
        Atlas = atlas;
        Font = font;
        _sprites = sprites;
        _sounds = sounds;
        Jingle = jingle;
        Missing = missing;
    }

    public TextureAtlas Atlas { get; }
    public BitmapFont Font { get; }
    public AudioClip Jingle { get; }

    /// <summary>The stand-in drawn for a sprite name that does not exist.</summary>
    public Sprite Missing { get; }

    public bool HasSprite(string name) => _sprites.ContainsKey(name);

    public Sprite GetSprite(string name) => _sprites.TryGetValue(name, out Sprite? s) ? s : Missing;

    /// <summary>A sound effect by id ("0".."11") or name; null when there is none.</summary>
    public AudioClip? GetSound(string id) => _sounds.TryGetValue(id, out AudioClip? c) ? c : null;

    /// <summary>Loads everything under <paramref name="dataDir"/>; faults go to <paramref name="diagnostics"/>.</summary>
    public static ContentLibrary Load(string dataDir, Diagnostics diagnostics)
    {
        // Until the sprite and sound files are read: a white texel for fills and a blank glyph.
        const int size = 16;
        var pixels = new uint[size * size];
        Array.Fill(pixels, Color32.White.Packed);
        var white = new RectI(0, 0, 4, 4);
        var atlas = new TextureAtlas(size, size, pixels, white);
        var font = new BitmapFont(5, 7, 6, new Dictionary<char, RectI>(), white);
        var missing = new Sprite("missing", new RectI(0, 0, 8, 8), 100f);
        var jingle = new AudioClip("jingle", new short[1], 22050);
        _ = dataDir;
        _ = diagnostics;
        return new ContentLibrary(atlas, font, new Dictionary<string, Sprite>(), new Dictionary<string, AudioClip>(), jingle, missing);
    }
}
