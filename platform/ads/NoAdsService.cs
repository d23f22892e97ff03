/*
 * Implements the ads interfaces with inert objects, so game code can make the same calls whether
 * ads are on or off. The one shared service returns a new interstitial or banner per request and
 * the same rewarded video each time. These objects keep only the values their properties report,
 * so no call changes what a later one returns. A caller must not wait for a loaded, failed or
 * closed event to go on, because none arrives.
 */
namespace Brickfire.Platform.Ads;

/// <summary>
/// The service when the player runs without ads: every call returns at once and does nothing, nothing
/// ever loads and no event is ever raised, so the game goes on as if no fill came.
/// </summary>
public sealed class NoAdsService : IAdsService
{
    private NoAdsService()
    {
    }

    public static NoAdsService Instance { get; } = new();

    public IRewardedVideoAd RewardedVideo { get; } = new NoRewardedVideo();

    /// <summary>
    /// Null tells the UI that there is nothing to draw or close, so readers must check for it.
    /// </summary>
    public IAdOverlay? Overlay => null;

    /// <summary>
    /// A null id becomes an empty string, which keeps AdUnitId non-null.
    /// </summary>
    public IInterstitialAd CreateInterstitial(string adUnitId) => new NoInterstitial(adUnitId ?? "");

    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position) => new NoBanner(adUnitId ?? "", size, position);

    public void Update(float unscaledDeltaSeconds)
    {
    }

    private sealed class NoInterstitial(string adUnitId) : IInterstitialAd
    {
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad { add { } remove { } }
        public event Action? OnAdOpening { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }
        public event Action? OnAdLeavingApplication { add { } remove { } }

        public string AdUnitId { get; } = adUnitId;

        public void LoadAd(AdRequest request)
        {
        }

        public bool IsLoaded() => false;

        public void Show()
        {
        }

        public void Destroy()
        {
        }
    }

    private sealed class NoRewardedVideo : IRewardedVideoAd
    {
        /// <summary>
        /// The empty accessors drop each handler, so this long-lived shared object keeps no
        /// subscriber in memory.
        /// </summary>
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad { add { } remove { } }
        public event Action? OnAdOpening { add { } remove { } }
        public event Action? OnAdStarted { add { } remove { } }
        public event Action<AdReward>? OnAdRewarded { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }
        public event Action? OnAdLeavingApplication { add { } remove { } }

        public void LoadAd(AdRequest request, string adUnitId)
        {
        }

        /// <summary>
        /// Stays false even after LoadAd, so a caller that tests it before Show takes its no-ad
        /// path.
        /// </summary>
        public bool IsLoaded() => false;

        public void Show()
        {
        }
    }

    private sealed class NoBanner(string adUnitId, AdSize size, AdPosition position) : IBannerAd
    {
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad { add { } remove { } }
        public event Action? OnAdOpening { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }
        public event Action? OnAdLeavingApplication { add { } remove { } }

        public string AdUnitId { get; } = adUnitId;
        public AdSize Size { get; } = size;
        public AdPosition Position { get; } = position;

        public void LoadAd(AdRequest request)
        {
        }

        public void Show()
        {
        }

        public void Hide()
        {
        }

        /// <summary>
        /// The service keeps no list of banners, so there is nothing to unregister here.
        /// </summary>
        public void Destroy()
        {
        }
    }
}
