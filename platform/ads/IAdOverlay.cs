namespace Brickfire.Platform.Ads;

/// <summary>
/// The screen a simulated service shows while an ad is up, for the game's UI to draw. Read and closed
/// from the game thread only.
/// </summary>
public interface IAdOverlay
{
    AdOverlayKind Kind { get; }

    /// <summary>Seconds of the video still to watch; 0 for an interstitial or a finished video.</summary>
    float SecondsLeft { get; }

    /// <summary>True once the video has played to its end and its reward is on its way.</summary>
    bool RewardEarned { get; }

    /// <summary>True while a loaded banner is shown.</summary>
    bool BannerVisible { get; }

    /// <summary>Where the shown banner sits.</summary>
    AdPosition BannerPosition { get; }

    /// <summary>The player closes the ad on screen. A video closed before its end earns nothing.</summary>
    void Close();
}
