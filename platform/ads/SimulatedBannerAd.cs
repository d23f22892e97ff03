namespace Brickfire.Platform.Ads;

/// <summary>
/// A simulated banner: loads after the service's delay and, while shown and loaded, is drawn as a
/// strip at its position. Showing before the load ends shows it once it has loaded, as a device does.
/// </summary>
internal sealed class SimulatedBannerAd : IBannerAd
{
    private readonly SimulatedAdsService _service;
    private SimulatedAdState _state;
    private bool _wantShown = true;
    private int _load;

    public SimulatedBannerAd(SimulatedAdsService service, string adUnitId, AdSize size, AdPosition position)
    {
        _service = service;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;

    // Opening, closing and leaving follow a click through to the advertiser, which the strip does not offer.
    public event Action? OnAdOpening
    {
        add { }
        remove { }
    }

    public event Action? OnAdClosed
    {
        add { }
        remove { }
    }

    public event Action? OnAdLeavingApplication
    {
        add { }
        remove { }
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>Read under the service's gate.</summary>
    internal bool IsShownLocked => _state == SimulatedAdState.Loaded && _wantShown;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        int load;
        lock (_service.Gate)
        {
            if (_state is SimulatedAdState.Loading or SimulatedAdState.Destroyed)
            {
                return;
            }
            _state = SimulatedAdState.Loading;
            load = ++_load;
        }
        _service.ScheduleLoad(failed => Finish(load, failed));
    }

    public void Show()
    {
        lock (_service.Gate)
        {
            _wantShown = true;
        }
    }

    public void Hide()
    {
        lock (_service.Gate)
        {
            _wantShown = false;
        }
    }

    public void Destroy()
    {
        lock (_service.Gate)
        {
            _state = SimulatedAdState.Destroyed;
        }
        _service.Forget(this);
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
