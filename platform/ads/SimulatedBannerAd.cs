namespace Brickfire.Platform.Ads;

/// <summary>
/// A simulated banner: loads after the service's delay and, while shown and loaded, is drawn as a
/// strip at its position. Showing before the load ends shows it once it has loaded, as a device does.
/// </summary>
internal sealed class SimulatedBannerAd : IBannerAd
{
    private readonly SimulatedAdsService _service;
    private readonly SimulatedAdLoad _load;
    private bool _wantShown = true;

    public SimulatedBannerAd(SimulatedAdsService service, string adUnitId, AdSize size, AdPosition position)
    {
        _service = service;
        _load = new SimulatedAdLoad(service);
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
    internal bool IsShownLocked => _load.StateLocked == SimulatedAdState.Loaded && _wantShown;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _load.Start(static state => state is not (SimulatedAdState.Loading or SimulatedAdState.Destroyed), null,
            () => OnAdLoaded?.Invoke(), error => OnAdFailedToLoad?.Invoke(error));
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
        _load.Set(SimulatedAdState.Destroyed);
        _service.Forget(this);
    }
}
