/*
 * Stands in for the ad service in tests, with no timing or network of its own. Loading does
 * nothing and time passing changes nothing, so a request stays in flight until the test raises an
 * event. The state a caller polls and the events it hears are separate: raising a loaded event
 * does not set Loaded, and the test sets that by hand. Events run on whichever thread raises them,
 * and OnWorker supplies a thread other than the caller's.
 */
using Brickfire.Platform.Ads;

namespace Brickfire.Tests.Game.Ads;

/// <summary>An ads service the test drives by hand: it says what is loaded and raises events from any thread.</summary>
public sealed class FakeAdsService : IAdsService
{
    public FakeVideo Video { get; } = new();
    /// <summary>
    /// Holds created interstitials in creation order and keeps destroyed ones, so a test can still
    /// raise events from one the game has replaced.
    /// </summary>
    public List<FakeInterstitial> Interstitials { get; } = new();

    public IRewardedVideoAd RewardedVideo => Video;
    public IAdOverlay? Overlay => null;

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new FakeInterstitial(adUnitId);
        Interstitials.Add(ad);
        return ad;
    }

    /// <summary>
    /// Banners are not under test here, so they come from the shared no-ads service.
    /// </summary>
    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position) => NoAdsService.Instance.CreateBanner(adUnitId, size, position);

    public void Update(float unscaledDeltaSeconds)
    {
    }

    /// <summary>Runs <paramref name="raise"/> on a thread of its own and waits for it.</summary>
    public static int OnWorker(Action raise)
    {
        // Join returns only after the worker has ended, so id is set and every handler has run by
        // the time it is read. The action must not throw: an unhandled exception on this thread
        // ends the test process.
        int id = 0;
        var worker = new Thread(() =>
        {
            id = Environment.CurrentManagedThreadId;
            raise();
        });
        worker.Start();
        worker.Join();
        return id;
    }

    public sealed class FakeVideo : IRewardedVideoAd
    {
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdStarted;
        public event Action<AdReward>? OnAdRewarded;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        public bool Loaded { get; set; }
        public int Shows { get; private set; }

        public void LoadAd(AdRequest request, string adUnitId)
        {
        }

        public bool IsLoaded() => Loaded;

        /// <summary>
        /// Only counts the call. Opening, reward and close follow when the test raises them, in any
        /// order it likes.
        /// </summary>
        public void Show() => Shows++;

        public void RaiseLoaded() => OnAdLoaded?.Invoke();
        public void RaiseFailed() => OnAdFailedToLoad?.Invoke("no fill");
        public void RaiseOpening() => OnAdOpening?.Invoke();
        public void RaiseStarted() => OnAdStarted?.Invoke();
        public void RaiseRewarded() => OnAdRewarded?.Invoke(new AdReward("revive", 1));
        public void RaiseClosed() => OnAdClosed?.Invoke();
        public void RaiseLeaving() => OnAdLeavingApplication?.Invoke();
    }

    public sealed class FakeInterstitial(string adUnitId) : IInterstitialAd
    {
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        public string AdUnitId { get; } = adUnitId;
        public bool Loaded { get; set; }
        public bool Destroyed { get; private set; }

        public void LoadAd(AdRequest request)
        {
        }

        public bool IsLoaded() => Loaded;

        public void Show()
        {
        }

        public void Destroy() => Destroyed = true;

        public void RaiseLoaded() => OnAdLoaded?.Invoke();
        public void RaiseFailed() => OnAdFailedToLoad?.Invoke("no fill");
        public void RaiseOpening() => OnAdOpening?.Invoke();
        public void RaiseClosed() => OnAdClosed?.Invoke();
        public void RaiseLeaving() => OnAdLeavingApplication?.Invoke();
    }
}
