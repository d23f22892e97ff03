namespace Brickfire.Platform.Host;

/// <summary>What a host runs frame by frame: one game loop, or a loop that hands over to a replay for a while.</summary>
public interface IFrameDriver
{
    /// <summary>Maps window pixels to view pixels for the frames to come.</summary>
    ViewMapping Mapping { set; }

    /// <summary>Unscaled seconds this driver has run, for a host's time limit.</summary>
    double ElapsedSeconds { get; }

    /// <summary>The number of the last frame run (-1 before the first), for a host's screenshot frame.</summary>
    long FrameCount { get; }

    bool QuitRequested { get; }

    void RunFrame(float frameSeconds);
}
