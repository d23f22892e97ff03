namespace Brickfire.Platform.Ads;

/// <summary>What covers the screen for the ads service.</summary>
public enum AdOverlayKind
{
    None = 0,
    Interstitial = 1,
    RewardedVideo = 2,
}
