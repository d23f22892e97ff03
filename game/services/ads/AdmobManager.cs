using Brickfire.Platform.Ads;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Trace;

namespace Brickfire.Game.Ads;

/// <summary>
/// Talks to the ads service for the facade: requests ads, remembers which requests are in flight,
/// requests the next ad as soon as one is closed and runs the reward action. The service may raise its
/// events on a thread of its own; every handler here is posted to the game thread and runs in this
/// object's frame, so nothing of the game changes anywhere else.
/// </summary>
public sealed class AdmobManager : Behaviour
{
    private Action? _onRewardComplete;
    private string _bannerId = "";
    private string _fullId = "";
    private string _videoId = "";
    private AdSize _adSize = AdSize.SmartBanner;
    private AdPosition _adPostion = AdPosition.Bottom;
    private IBannerAd? _bannerView;
    private IInterstitialAd? _interstitial;
    private IRewardedVideoAd? _rewardBasedVideo;
    public bool IsFullRequesting;
    public bool IsBannerRequesting;
    public bool IsVideoRequesting;
    private bool _isBannerLoaded;
    private bool _fullOnScreen;
    private bool _videoOnScreen;

    private readonly MainThreadQueue _mainThread = new();

    /// <summary>Something the service reported waits for the game's frame.</summary>
    internal bool HasEventsWaiting => !_mainThread.IsEmpty;
    private readonly Action<Exception> _onHandlerFault;
    private IAdsService _service = NoAdsService.Instance;
    private Diagnostics _diagnostics = Diagnostics.Silent;

    // Kept to unsubscribe from the service's shared video, which outlives this manager.
    private Action? _videoClosed;
    private Action<string>? _videoFailed;
    private Action? _videoLoaded;
    private Action<AdReward>? _videoRewarded;

    public AdmobManager() => _onHandlerFault = ReportHandlerFault;

    /// <summary>The service this manager talks to: the world's, unless set before <see cref="Init"/>.</summary>
    public IAdsService? Service { get; set; }

    public void Init(string bannerId, string fullId, string videoId)
    {
        _service = Service ?? gameObject.World.Settings.Ads;
        _diagnostics = gameObject.World.Diagnostics;
        _bannerId = bannerId ?? "";
        _fullId = fullId ?? "";
        _videoId = videoId ?? "";
        Unsubscribe();
        _rewardBasedVideo = _service.RewardedVideo;
        _videoClosed = () => _mainThread.Post(HandleVideoClosed);
        _videoFailed = _ => _mainThread.Post(HandleVideoFailedToLoad);
        _videoLoaded = () => _mainThread.Post(HandleVideoLoaded);
        _videoRewarded = _ => _mainThread.Post(HandleVideoRewarded);
        _rewardBasedVideo.OnAdClosed += _videoClosed;
        _rewardBasedVideo.OnAdFailedToLoad += _videoFailed;
        _rewardBasedVideo.OnAdLoaded += _videoLoaded;
        _rewardBasedVideo.OnAdRewarded += _videoRewarded;
        RequestInterstitial();
    }

    public void RequestInterstitial()
    {
        if (IsFullRequesting)
        {
            return;
        }
        IsFullRequesting = true;
        _diagnostics.Log.Info("Admob full request id: " + _fullId);
        AdTrace.Write(_diagnostics, AdTrace.Full, AdTrace.Request);
        _interstitial?.Destroy();
        IInterstitialAd ad = _service.CreateInterstitial(_fullId);
        _interstitial = ad;
        ad.OnAdClosed += () => _mainThread.Post(() => HandleInterstitialClosed(ad));
        ad.OnAdFailedToLoad += _ => _mainThread.Post(() => HandleInterstitialFailedToLoad(ad));
        ad.OnAdLoaded += () => _mainThread.Post(() => HandleInterstitialLoaded(ad));
        ad.LoadAd(AdRequest.Plain);
    }

    public void RequestVideo()
    {
        if (IsVideoRequesting || _rewardBasedVideo is null)
        {
            return;
        }
        IsVideoRequesting = true;
        _diagnostics.Log.Info("Admob video request id: " + _videoId);
        AdTrace.Write(_diagnostics, AdTrace.Video, AdTrace.Request);
        _rewardBasedVideo.LoadAd(AdRequest.Plain, _videoId);
    }

    public void RequestBanner()
    {
        _diagnostics.Log.Info("Admob banner request id: " + _bannerId);
        AdTrace.Write(_diagnostics, AdTrace.Banner, AdTrace.Request);
        _bannerView?.Destroy();
        IBannerAd banner = _service.CreateBanner(_bannerId, _adSize, _adPostion);
        _bannerView = banner;
        banner.OnAdLoaded += () => _mainThread.Post(() => HandleBannerLoaded(banner));
        banner.OnAdFailedToLoad += _ => _mainThread.Post(() => HandleBannerFailedToLoad(banner));
        banner.OnAdClosed += () => _mainThread.Post(() => HandleBannerClosed(banner));
        banner.LoadAd(AdRequest.Plain);
    }

    public void ShowBanner()
    {
        if (_bannerView != null)
        {
            AdTrace.Write(_diagnostics, AdTrace.Banner, AdTrace.Show);
            _bannerView.Show();
        }
    }

    public void HideBanner() => _bannerView?.Hide();

    public bool IsBannerLoaded() => _isBannerLoaded;

    public void ShowFull()
    {
        if (_interstitial != null && _interstitial.IsLoaded())
        {
            AdTrace.Write(_diagnostics, AdTrace.Full, AdTrace.Show);
            _fullOnScreen = true;
            _interstitial.Show();
        }
        else
        {
            RequestInterstitial();
        }
    }

    public bool IsVideoLoaded()
    {
        if (_rewardBasedVideo != null && _rewardBasedVideo.IsLoaded())
        {
            return true;
        }
        RequestVideo();
        return false;
    }

    /// <summary>
    /// Shows the loaded video and keeps <paramref name="callBack"/> for its reward; with no video loaded
    /// it asks for one and keeps nothing, so the action can never run for a video it was not given for.
    /// </summary>
    public void ShowVideo(Action callBack)
    {
        if (_rewardBasedVideo != null && _rewardBasedVideo.IsLoaded())
        {
            _onRewardComplete = callBack;
            AdTrace.Write(_diagnostics, AdTrace.Video, AdTrace.Show);
            _videoOnScreen = true;
            _rewardBasedVideo.Show();
        }
        else
        {
            _onRewardComplete = null;
            RequestVideo();
        }
    }

    /// <summary>The interstitial last requested.</summary>
    internal IInterstitialAd? Interstitial => _interstitial;

    /// <summary>
    /// True while a shown ad covers the screen: as the service's overlay says when it draws one (it goes
    /// at the close itself, before the close event arrives), else from the show to the closed event.
    /// </summary>
    public bool IsAdOnScreen => _service.Overlay is IAdOverlay overlay
        ? overlay.Kind != AdOverlayKind.None
        : _fullOnScreen || _videoOnScreen;

    /// <summary>True while a reward action waits for its video's reward.</summary>
    internal bool HasPendingReward => _onRewardComplete != null;

    protected override void Update()
    {
        _service.Update(Time.unscaledDeltaTime);
        _mainThread.Drain(_onHandlerFault);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        _interstitial?.Destroy();
        _bannerView?.Destroy();
        _onRewardComplete = null;
    }

    // ---- event handlers, on the game thread ----

    private void HandleInterstitialClosed(IInterstitialAd ad)
    {
        if (ad != _interstitial)
        {
            return;
        }
        AdTrace.Write(_diagnostics, AdTrace.Full, AdTrace.Closed);
        _fullOnScreen = false;
        // The old request is over once its ad has been shown; the successor is asked for at once.
        IsFullRequesting = false;
        RequestInterstitial();
    }

    private void HandleInterstitialFailedToLoad(IInterstitialAd ad)
    {
        if (ad != _interstitial)
        {
            return;
        }
        AdTrace.Write(_diagnostics, AdTrace.Full, AdTrace.Failed);
        IsFullRequesting = false;
    }

    private void HandleInterstitialLoaded(IInterstitialAd ad)
    {
        if (ad != _interstitial)
        {
            return;
        }
        AdTrace.Write(_diagnostics, AdTrace.Full, AdTrace.Loaded);
        IsFullRequesting = false;
    }

    private void HandleVideoClosed()
    {
        AdTrace.Write(_diagnostics, AdTrace.Video, AdTrace.Closed);
        _videoOnScreen = false;
        // A video closed before its end pays nothing: its action must not wait for a later video's reward.
        _onRewardComplete = null;
        RequestVideo();
    }

    private void HandleVideoFailedToLoad()
    {
        AdTrace.Write(_diagnostics, AdTrace.Video, AdTrace.Failed);
        IsVideoRequesting = false;
    }

    private void HandleVideoLoaded()
    {
        AdTrace.Write(_diagnostics, AdTrace.Video, AdTrace.Loaded);
        IsVideoRequesting = false;
    }

    private void HandleVideoRewarded()
    {
        AdTrace.Write(_diagnostics, AdTrace.Video, AdTrace.Reward);
        Action? reward = _onRewardComplete;
        // Cleared before it runs: one video pays once, even if the service reports its reward twice
        // or the action itself fails.
        _onRewardComplete = null;
        reward?.Invoke();
    }

    private void HandleBannerLoaded(IBannerAd banner)
    {
        if (banner != _bannerView)
        {
            return;
        }
        AdTrace.Write(_diagnostics, AdTrace.Banner, AdTrace.Loaded);
        _isBannerLoaded = true;
    }

    private void HandleBannerFailedToLoad(IBannerAd banner)
    {
        if (banner == _bannerView)
        {
            AdTrace.Write(_diagnostics, AdTrace.Banner, AdTrace.Failed);
        }
    }

    private void HandleBannerClosed(IBannerAd banner)
    {
        if (banner == _bannerView)
        {
            AdTrace.Write(_diagnostics, AdTrace.Banner, AdTrace.Closed);
        }
    }

    private void ReportHandlerFault(Exception e) =>
        _diagnostics.ReportError($"ads: an ad event handler failed: {e.GetType().Name}: {e.Message}");

    private void Unsubscribe()
    {
        if (_rewardBasedVideo is null)
        {
            return;
        }
        _rewardBasedVideo.OnAdClosed -= _videoClosed;
        _rewardBasedVideo.OnAdFailedToLoad -= _videoFailed;
        _rewardBasedVideo.OnAdLoaded -= _videoLoaded;
        _rewardBasedVideo.OnAdRewarded -= _videoRewarded;
        _rewardBasedVideo = null;
    }
}
