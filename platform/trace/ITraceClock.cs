namespace Brickfire.Platform.Trace;

/// <summary>Where a trace line takes its time and frame number from; the engine's clock implements it.</summary>
public interface ITraceClock
{
    /// <summary>Seconds of unscaled game time since start.</summary>
    double UnscaledTime { get; }

    long FrameCount { get; }
}
