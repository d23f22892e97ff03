namespace Brickfire.Platform.Ads;

/// <summary>
/// The simulated service's one rewarded video: loaded for an ad unit, shown as the overlay with a
/// countdown; played to its end it raises its reward before its close. Showing spends the load.
/// </summary>
internal sealed class SimulatedRewardedVideoAd : IRewardedVideoAd, ISimulatedShow
{
    /// <summary>What one watched video pays, as a console would set it for the ad unit.</summary>
    internal static readonly AdReward Reward = new("revive", 1);

    private readonly SimulatedAdsService _service;
    private SimulatedAdState _state;
    private int _load;

    public SimulatedRewardedVideoAd(SimulatedAdsService service) => _service = service;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdStarted;
    public event Action<AdReward>? OnAdRewarded;
    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    public AdOverlayKind Kind => AdOverlayKind.RewardedVideo;

    /// <summary>The ad unit of the last load.</summary>
    public string AdUnitId { get; private set; } = "";

    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        int load;
        lock (_service.Gate)
        {
            if (_state != SimulatedAdState.Idle)
            {
                return;
            }
            _state = SimulatedAdState.Loading;
            AdUnitId = adUnitId ?? "";
            load = ++_load;
        }
        _service.ScheduleLoad(failed => Finish(load, failed));
    }

    public bool IsLoaded()
    {
        lock (_service.Gate)
        {
            return _state == SimulatedAdState.Loaded;
        }
    }

    public void Show()
    {
        lock (_service.Gate)
        {
            if (_state != SimulatedAdState.Loaded)
            {
                return;
            }
        }
        if (!_service.TryOpen(this))
        {
            return;
        }
        lock (_service.Gate)
        {
            _state = SimulatedAdState.Showing;
        }
        _service.Raise(() =>
        {
            OnAdOpening?.Invoke();
            OnAdStarted?.Invoke();
        });
    }

    public void OnWatchedToEnd() => _service.Raise(() => OnAdRewarded?.Invoke(Reward));

    public void OnClosed(bool rewardEarned)
    {
        lock (_service.Gate)
        {
            // The shared video is ready to load the next one as soon as this one is off the screen.
            _state = SimulatedAdState.Idle;
        }
        _service.Raise(() => OnAdClosed?.Invoke());
    }

    private void Finish(int load, bool failed)
    {
        lock (_service.Gate)
        {
            if (_state != SimulatedAdState.Loading || load != _load)
            {
                return;
            }
            _state = failed ? SimulatedAdState.Idle : SimulatedAdState.Loaded;
        }
        if (failed)
        {
            OnAdFailedToLoad?.Invoke(SimulatedInterstitialAd.NoFillError);
        }
        else
        {
            OnAdLoaded?.Invoke();
        }
    }
}
