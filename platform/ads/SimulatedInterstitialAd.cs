/*
 * Drives one full-screen ad through a single pass of states: Idle, a load, Loaded, Showing, Spent,
 * with Destroyed reachable from outside by Destroy. LoadAd must succeed before Show does anything,
 * and the service that Show opens the overlay on is also the one its opening and closing events
 * are raised through. Nothing here sets the state back to Idle, so another ad needs another
 * instance.
 */
namespace Brickfire.Platform.Ads;

/// <summary>A simulated interstitial: loads once, shows once as the overlay, then is spent.</summary>
internal sealed class SimulatedInterstitialAd : IInterstitialAd, ISimulatedShow
{
    private readonly SimulatedAdsService _service;
    private readonly SimulatedAdLoad _load;

    public SimulatedInterstitialAd(SimulatedAdsService service, string adUnitId)
    {
        _service = service;
        _load = new SimulatedAdLoad(service);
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
        _load.Start(static state => state == SimulatedAdState.Idle, null,
            () => OnAdLoaded?.Invoke(), error => OnAdFailedToLoad?.Invoke(error));
    }

    public bool IsLoaded() => _load.Is(SimulatedAdState.Loaded);

    public void Show()
    {
        // Without a finished load, or when the service declines to open the overlay, the call ends
        // with no event and the state unchanged.
        if (!IsLoaded() || !_service.TryOpen(this))
        {
            return;
        }
        _load.Set(SimulatedAdState.Showing);
        // The lambda reads the event and the state when it runs, so a Destroy before then silences
        // it.
        _service.Raise(() => RaiseIfAlive(OnAdOpening));
    }

    public void Destroy() => _load.Set(SimulatedAdState.Destroyed);

    /// <summary>
    /// Empty because an interstitial pays no reward; OnClosed ignores its flag for the same reason.
    /// </summary>
    public void OnWatchedToEnd()
    {
    }

    public void OnClosed(bool rewardEarned)
    {
        _load.Move(SimulatedAdState.Showing, SimulatedAdState.Spent);
        _service.Raise(() => RaiseIfAlive(OnAdClosed));
    }

    private void RaiseIfAlive(Action? handlers)
    {
        if (!_load.Is(SimulatedAdState.Destroyed))
        {
            handlers?.Invoke();
        }
    }
}
