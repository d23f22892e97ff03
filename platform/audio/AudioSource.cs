using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Audio;

/// <summary>
/// Plays one clip at a time on an object. Playing again restarts the clip; a source that is disabled
/// or whose object is deactivated stops.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? clip { get; set; }

    /// <summary>Takes effect at once, on the clip that is playing too (a volume slider is heard while dragged).</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = value;
            ApplyVolume();
        }
    }

    public bool loop { get; set; }

    /// <summary>A source muted while it plays goes silent; unmuted, it is heard again.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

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
        _voice = gameObject.World.Audio.Output.Play(clip, OutputVolume(), loop);
    }

    public void Stop()
    {
        if (_voice != 0)
        {
            gameObject.World.Audio.Output.Stop(_voice);
            _voice = 0;
        }
    }

    private float OutputVolume()
    {
        AudioService audio = gameObject.World.Audio;
        float master = isMusic ? audio.MusicVolume : audio.EffectsVolume;
        return _mute ? 0f : Math.Clamp(_volume * master, 0f, 1f);
    }

    private void ApplyVolume()
    {
        if (_voice != 0)
        {
            gameObject.World.Audio.Output.SetVolume(_voice, OutputVolume());
        }
    }

    internal override void EngineDead() => Stop();

    internal override void EngineDestroy() => Stop();
}
