namespace Brickfire.Desktop.Window;

/// <summary>How long the window runs and which frame it saves: read from the command line.</summary>
public sealed record WindowPlan
{
    /// <summary>Frames to run before ending; null: until the window is closed or the game quits.</summary>
    public long? Frames { get; init; }

    /// <summary>Seconds of game time to run before ending; null: no limit.</summary>
    public double? Seconds { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>The frame (from 0) to save; null: the last frame shown.</summary>
    public long? ScreenshotFrame { get; init; }

    public bool StartFullscreen { get; init; }

    /// <summary>Called once the first frame has been shown: work that can wait for it starts then.</summary>
    public Action? FirstFrameShown { get; init; }

    /// <summary>Asked before every frame: true ends the run as closing the window does (a stop signal).</summary>
    public Func<bool>? StopRequested { get; init; }
}
