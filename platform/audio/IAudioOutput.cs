namespace Brickfire.Platform.Audio;

/// <summary>
/// Where sound goes: the window's audio device, or the headless recorder. Voices are numbered by the
/// output; a voice that has finished reads as not playing.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip; returns a voice number above 0, or 0 when nothing could be played.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);
}
