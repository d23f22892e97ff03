using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Audio;

/// <summary>
/// Plays one clip at a time on an object. Playing again restarts the clip; a source that is disabled
/// or whose object is deactivated stops.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;

    public AudioClip? clip { get; set; }
    public float volume { get; set; } = 1f;
    public bool loop { get; set; }
    public bool mute { get; set; }

    /// <summary>Music follows the music volume; everything else the effects volume.</summary>
    public bool isMusic { get; set; }

    public bool isPlaying => _voice != 0 && gameObject.World.Audio.Output.IsPlaying(_voice);

    public void Play()
    {
        Stop();
        if (clip is null || mute || !isActiveAndEnabled)
        {
            return;
        }
        AudioService audio = gameObject.World.Audio;
        float master = isMusic ? audio.MusicVolume : audio.EffectsVolume;
        _voice = audio.Output.Play(clip, Math.Clamp(volume * master, 0f, 1f), loop);
    }

    public void Stop()
    {
        if (_voice != 0)
        {
            gameObject.World.Audio.Output.Stop(_voice);
            _voice = 0;
        }
    }

    internal override void EngineDead() => Stop();

    internal override void EngineDestroy() => Stop();
}
