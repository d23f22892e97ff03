using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Time;

/// <summary>The game's view of the clock, in the words its code is written in.</summary>
public static class Time
{
    private static GameClock Clock => World.Current.Clock;

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0f ? 0f : value;
    }

    /// <summary>The frame's scaled time; inside a fixed step it is the fixed step, as physics code expects.</summary>
    public static float deltaTime => World.Current.InFixedStep ? GameClock.FixedStep : Clock.DeltaTime;

    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float fixedDeltaTime => GameClock.FixedStep;
    public static float time => (float)Clock.Time;
    public static float unscaledTime => (float)Clock.UnscaledTime;
    public static float fixedTime => (float)Clock.FixedTime;
    public static long frameCount => Clock.FrameCount;
}
