namespace Brickfire.Platform.Ads;

/// <summary>A simulated interstitial: loads once, shows once as the overlay, then is spent.</summary>
internal sealed class SimulatedInterstitialAd : IInterstitialAd, ISimulatedShow
{
    /// <summary>What a failed load reports, as a service without fill would.</summary>
    internal const string NoFillError = "No fill";

    private readonly SimulatedAdsService _service;
    private SimulatedAdState _state;
    private int _load;

    public SimulatedInterstitialAd(SimulatedAdsService service, string adUnitId)
    {
        _service = service;
        AdUnitId = adUnitId;
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    // The simulated ad has nothing to click through to, so the player never leaves for a store page.
    public event Action? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    public string AdUnitId { get; }

    public AdOverlayKind Kind => AdOverlayKind.Interstitial;

    public void LoadAd(AdRequest request)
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
        _service.Raise(() => RaiseIfAlive(OnAdOpening));
    }

    public void Destroy()
    {
        lock (_service.Gate)
        {
            _state = SimulatedAdState.Destroyed;
        }
    }

    public void OnWatchedToEnd()
    {
    }

    public void OnClosed(bool rewardEarned)
    {
        lock (_service.Gate)
        {
            if (_state == SimulatedAdState.Showing)
            {
                _state = SimulatedAdState.Spent;
            }
        }
        _service.Raise(() => RaiseIfAlive(OnAdClosed));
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
            OnAdFailedToLoad?.Invoke(NoFillError);
        }
        else
        {
            OnAdLoaded?.Invoke();
        }
    }

    private void RaiseIfAlive(Action? handlers)
    {
        lock (_service.Gate)
        {
            if (_state == SimulatedAdState.Destroyed)
            {
                return;
            }
        }
        handlers?.Invoke();
    }
}
