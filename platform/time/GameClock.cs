namespace Brickfire.Platform.Time;

/// <summary>
/// Keeps the game's clocks. A frame's time is clamped to <see cref="MaxFrameTime"/> so a stall (a debugger,
/// a slow disk) never turns into a burst of catch-up; scaled time feeds the fixed-step accumulator, whose
/// backlog is capped for the same reason.
/// </summary>
public sealed class GameClock
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameTime = 1f / 3f;
    public const float MaxBacklog = 0.34f;

    private double _accumulator;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled time since start, as of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled time since start, as of this frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time of the fixed steps run so far.</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; } = -1;

    public FrameTime Current => new(DeltaTime, UnscaledDeltaTime, FrameCount);

    /// <summary>Everything the clocks hold, so a replay can start its stage at the very moment it began.</summary>
    public ClockState Capture() => new(FrameCount, Time, UnscaledTime, FixedTime, _accumulator, TimeScale, DeltaTime, UnscaledDeltaTime);

    public void Restore(ClockState state)
    {
        FrameCount = state.FrameCount;
        Time = state.Time;
        UnscaledTime = state.UnscaledTime;
        FixedTime = state.FixedTime;
        _accumulator = state.Accumulator;
        TimeScale = state.TimeScale;
        DeltaTime = state.DeltaTime;
        UnscaledDeltaTime = state.UnscaledDeltaTime;
    }

    public void BeginFrame(float frameSeconds)
    {
        // A broken timer reading (NaN, infinity) must not poison every clock for the rest of the run.
        float unscaled = float.IsFinite(frameSeconds) ? Math.Clamp(frameSeconds, 0f, MaxFrameTime) : 0f;
        float scale = float.IsFinite(TimeScale) && TimeScale > 0f ? TimeScale : 0f;
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * scale;
        UnscaledTime += unscaled;
        Time += DeltaTime;
        FrameCount++;
        _accumulator = Math.Min(_accumulator + DeltaTime, MaxBacklog);
    }

    /// <summary>True when another fixed step is due this frame; consumes it.</summary>
    public bool TryTakeFixedStep()
    {
        // A tiny tolerance: 0.02 s of frames at 50 Hz must give exactly one step each, despite rounding.
        if (_accumulator + 1e-7 < FixedStep)
        {
            return false;
        }
        _accumulator -= FixedStep;
        if (_accumulator < 0)
        {
            _accumulator = 0;
        }
        FixedTime += FixedStep;
        return true;
    }
}
