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
    private readonly SimulatedAdLoad _load;

    public SimulatedRewardedVideoAd(SimulatedAdsService service)
    {
        _service = service;
        _load = new SimulatedAdLoad(service);
    }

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
        _load.Start(static state => state == SimulatedAdState.Idle, () => AdUnitId = adUnitId ?? "",
            () => OnAdLoaded?.Invoke(), error => OnAdFailedToLoad?.Invoke(error));
    }

    public bool IsLoaded() => _load.Is(SimulatedAdState.Loaded);

    public void Show()
    {
        if (!IsLoaded() || !_service.TryOpen(this))
        {
            return;
        }
        _load.Set(SimulatedAdState.Showing);
        _service.Raise(() =>
        {
            OnAdOpening?.Invoke();
            OnAdStarted?.Invoke();
        });
    }

    public void OnWatchedToEnd() => _service.Raise(() => OnAdRewarded?.Invoke(Reward));

    public void OnClosed(bool rewardEarned)
    {
        // The shared video is ready to load the next one as soon as this one is off the screen.
        _load.Set(SimulatedAdState.Idle);
        _service.Raise(() => OnAdClosed?.Invoke());
    }
}
