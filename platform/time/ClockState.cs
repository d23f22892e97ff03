namespace Brickfire.Platform.Time;

/// <summary>The clocks at one moment, down to the fixed-step backlog that decides when the next step falls.</summary>
public readonly record struct ClockState(
    long FrameCount,
    double Time,
    double UnscaledTime,
    double FixedTime,
    double Accumulator,
    float TimeScale,
    float DeltaTime,
    float UnscaledDeltaTime);
