namespace Brickfire.Desktop.Audio;

/// <summary>An audio output that needs a turn once a frame (to restart loops and let go of finished voices).</summary>
public interface IAudioOutputUpdate
{
    void Update();
}
