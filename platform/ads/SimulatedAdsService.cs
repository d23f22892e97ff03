namespace Brickfire.Platform.Ads;

/// <summary>
/// An ads service that behaves like a device's without a network: loads end after a short delay,
/// some of them in failure (drawn from a seeded generator), and a shown ad covers the screen as an
/// overlay until the player closes it; a rewarded video counts down before it pays. Events come from
/// the event runner: a worker thread in the desktop game, the game thread in headless runs and tests.
/// Calls (<see cref="IInterstitialAd.Show"/>, <see cref="IAdOverlay.Close"/>, <see cref="Update"/>)
/// are made from the game thread; only the events travel.
/// </summary>
public sealed class SimulatedAdsService : IAdsService, IAdOverlay, IDisposable
{
    private readonly object _gate = new();
    private readonly IAdsEventRunner _runner;
    private readonly System.Random _failures;
    private readonly SimulatedRewardedVideoAd _video;
    private readonly List<SimulatedBannerAd> _banners = new(2);
    private readonly double _videoSeconds;

    // The overlay belongs to the game thread: only Show, Close and Update touch it.
    private ISimulatedShow? _showing;
    private double _videoWatched;
    private bool _rewardEarned;

    public SimulatedAdsService(SimulatedAdsOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        _failures = new System.Random(options.Seed);
        _videoSeconds = float.IsFinite(options.VideoSeconds) && options.VideoSeconds > 0 ? options.VideoSeconds : 0;
        _runner = options.Threaded ? new ThreadedAdsEventRunner(options.Log) : new ManualAdsEventRunner(options.Log);
        _video = new SimulatedRewardedVideoAd(this);
    }

    public SimulatedAdsOptions Options { get; }

    public IRewardedVideoAd RewardedVideo => _video;

    public IAdOverlay? Overlay => this;

    public IInterstitialAd CreateInterstitial(string adUnitId) => new SimulatedInterstitialAd(this, adUnitId ?? "");

    public IBannerAd CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new SimulatedBannerAd(this, adUnitId ?? "", size, position);
        lock (_gate)
        {
            _banners.Add(banner);
        }
        return banner;
    }

    public void Update(float unscaledDeltaSeconds)
    {
        if (_showing is { Kind: AdOverlayKind.RewardedVideo } && !_rewardEarned && float.IsFinite(unscaledDeltaSeconds) && unscaledDeltaSeconds > 0)
        {
            _videoWatched += unscaledDeltaSeconds;
            if (_videoWatched >= _videoSeconds - 1e-6)
            {
                _rewardEarned = true;
                _showing.OnWatchedToEnd();
            }
        }
        _runner.Advance(unscaledDeltaSeconds);
    }

    // ---- the overlay ----

    public AdOverlayKind Kind => _showing?.Kind ?? AdOverlayKind.None;

    public float SecondsLeft => _showing is { Kind: AdOverlayKind.RewardedVideo }
        ? (float)Math.Max(0, _videoSeconds - _videoWatched)
        : 0f;

    public bool RewardEarned => _showing is { Kind: AdOverlayKind.RewardedVideo } && _rewardEarned;

    public bool BannerVisible => ShownBanner() != null;

    public AdPosition BannerPosition => ShownBanner()?.Position ?? AdPosition.Bottom;

    public void Close()
    {
        ISimulatedShow? shown = _showing;
        if (shown is null)
        {
            return;
        }
        bool earned = _rewardEarned;
        _showing = null;
        _videoWatched = 0;
        _rewardEarned = false;
        shown.OnClosed(earned);
    }

    public void Dispose() => _runner.Dispose();

    /// <summary>Threaded: the worker has ended (after <see cref="Dispose"/>). Unthreaded: always true.</summary>
    internal bool WorkerEnded => _runner is not ThreadedAdsEventRunner threaded || threaded.WorkerEnded;

    // ---- for the ad objects ----

    internal object Gate => _gate;

    /// <summary>Takes the screen for <paramref name="show"/>; false while another ad is up.</summary>
    internal bool TryOpen(ISimulatedShow show)
    {
        if (_showing != null)
        {
            return false;
        }
        _showing = show;
        _videoWatched = 0;
        _rewardEarned = false;
        return true;
    }

    /// <summary>Ends a load after the service's delay; <paramref name="complete"/> hears whether it failed.</summary>
    internal void ScheduleLoad(Action<bool> complete) =>
        _runner.Schedule(Options.LoadDelaySeconds, () => complete(DrawFailure()));

    /// <summary>Raises an event as soon as the runner gets to it, after what is already due.</summary>
    internal void Raise(Action raise) => _runner.Schedule(0, raise);

    internal void Forget(SimulatedBannerAd banner)
    {
        lock (_gate)
        {
            _banners.Remove(banner);
        }
    }

    private bool DrawFailure()
    {
        lock (_gate)
        {
            return _failures.NextDouble() < Options.FailureRate;
        }
    }

    private SimulatedBannerAd? ShownBanner()
    {
        lock (_gate)
        {
            for (int i = _banners.Count - 1; i >= 0; i--)
            {
                if (_banners[i].IsShownLocked)
                {
                    return _banners[i];
                }
            }
        }
        return null;
    }
}
