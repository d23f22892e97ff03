namespace Brickfire.Platform.Timers;

/// <summary>Yielded by a routine to wait for seconds of scaled game time. Keep one and yield it again: it holds no state.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
