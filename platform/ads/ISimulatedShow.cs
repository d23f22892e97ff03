namespace Brickfire.Platform.Ads;

/// <summary>An ad of the simulated service that can hold the screen.</summary>
internal interface ISimulatedShow
{
    AdOverlayKind Kind { get; }

    /// <summary>A video has played to its end while on screen.</summary>
    void OnWatchedToEnd();

    /// <summary>The player closed the ad; <paramref name="rewardEarned"/> when a video had played to its end.</summary>
    void OnClosed(bool rewardEarned);
}
