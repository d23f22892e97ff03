using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Audio;

/// <summary>The world's sound: the output, and the master volumes of music and effects.</summary>
public sealed class AudioService
{
    private readonly World _world;

    internal AudioService(IAudioOutput output, World world)
    {
        Output = output;
        _world = world;
    }

    public IAudioOutput Output { get; }

    public float EffectsVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;

    internal World World => _world;
}
