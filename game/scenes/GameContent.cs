using Brickfire.Game.Content;
using Brickfire.Game.Rules;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Rendering;

namespace Brickfire.Game.Scenes;

/// <summary>What the scenes are built from: sprites by name, sound effects by id, the start jingle, and the data folder the maps are read from.</summary>
public sealed class GameContent
{
    /// <summary>Every <see cref="SoundId"/> has a place, even those no caller plays.</summary>
    public static int SoundCount { get; } = Enum.GetValues<SoundId>().Length;

    private readonly Func<string, Sprite> _sprite;
    private readonly Func<int, AudioClip?> _sound;

    public GameContent(Func<string, Sprite> sprite, Func<int, AudioClip?> sound, AudioClip? jingle, string dataRoot)
    {
        _sprite = sprite;
        _sound = sound;
        Jingle = jingle;
        DataRoot = dataRoot;
    }

    public AudioClip? Jingle { get; }

    /// <summary>The home screen's title theme and the fanfare of a cleared stage; none makes them silent.</summary>
    public AudioClip? Theme { get; init; }
    public AudioClip? Fanfare { get; init; }
    public string DataRoot { get; }

    public Sprite Sprite(string name) => _sprite(name);

    public AudioClip? Sound(int id) => _sound(id);

    public static GameContent From(ContentLibrary library, string dataRoot) =>
        new(library.GetSprite, id => library.GetSound(id.ToString(System.Globalization.CultureInfo.InvariantCulture)), library.Jingle, dataRoot)
        {
            Theme = library.Theme,
            Fanfare = library.Fanfare,
        };
}
