namespace Brickfire.Platform.Audio;

/// <summary>The output when there is no device (or sound is muted on the command line): nothing plays.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();

    public int Play(AudioClip clip, float volume, bool loop) => 0;
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void SetVolume(int voice, float volume) { }
}
