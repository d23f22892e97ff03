namespace Brickfire.Platform.Ads;

/// <summary>
/// The mobile ads service: interstitials, the shared rewarded video and banners. Every call returns at
/// once; results come later as events, possibly on a thread of the service's own.
/// </summary>
public interface IAdsService
{
    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedVideoAd RewardedVideo { get; }

    IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>
    /// What the game's UI must draw for the service, or null when the service draws its own screens
    /// (a real device) or has none.
    /// </summary>
    IAdOverlay? Overlay { get; }

    /// <summary>The host's pulse, once per frame on the game thread, with the frame's unscaled time.</summary>
    void Update(float unscaledDeltaSeconds);
}
