using Brickfire.Platform.Ads;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Ads;

/// <summary>
/// The game's ads facade: interstitials, rewarded videos and the banner, called through static
/// operations that never block and do nothing while no facade exists. The first facade stays for the
/// whole run; a copy made by a later scene removes itself.
/// </summary>
public sealed class AdsFacade : Behaviour
{
    private AdmobManager? _admobManager;
    private bool _removing;

    /// <summary>The ad units; null reads data/config/ads.json at start-up.</summary>
    public AdsConfig? Config;

    /// <summary>The content's ui_panel and ui_button sprites, for the simulated ads' overlay.</summary>
    public Sprite? PanelSprite;
    public Sprite? ButtonSprite;

    /// <summary>The one facade of the current game; null until one is created.</summary>
    public static AdsFacade? Instance
    {
        get
        {
            AdsFacade? api = World.CurrentOrNull?.Services.Find<AdsFacade>();
            if (api is null || api.IsDestroyed || api._removing)
            {
                return null;
            }
            return api;
        }
    }

    /// <summary>The manager, once the facade has started up.</summary>
    public AdmobManager? Manager => _admobManager;

    /// <summary>The overlay's view, when the service has screens of its own to draw.</summary>
    public AdOverlayView? OverlayView { get; private set; }

    // ---- static operations ----

    /// <summary>
    /// The facade that may act now: none while the host has the ads off (nothing is asked of the
    /// service then, not even a first request) or while the idle demo runs, which nobody watches. The
    /// manager starts on the first call after the ads are turned on.
    /// </summary>
    private static AdsFacade? Acting
    {
        get
        {
            AdsFacade? api = Instance;
            if (api is null || Progress.DemoPolicy.RunsIn(api.gameObject.World) || !AdsEnabled)
            {
                return null;
            }
            api.InitApi();
            return api;
        }
    }

    /// <summary>The host's ADS choice (the desktop's setting); off without a world.</summary>
    public static bool AdsEnabled => World.CurrentOrNull?.Settings.HostSettings.AdsEnabled ?? false;

    public static void ShowFull() => Acting?.ShowFullAds();

    public static void ShowVideo(Action callBack) => Acting?.ShowVideoAds(callBack);

    public static bool CheckHasVideo() => Acting?.CheckHasVideoAds() ?? false;

    public static void ShowBanner() => Acting?.ShowBannerAds();

    public static void HideBanner() => Instance?.HideBannerAds();

    /// <summary>True while an ad shown by the facade covers the screen.</summary>
    public static bool CoversTheScreen() => Instance?._admobManager?.IsAdOnScreen ?? false;

    // ---- instance operations ----

    public void ShowBannerAds() => _admobManager?.ShowBanner();

    public void HideBannerAds() => _admobManager?.HideBanner();

    public void ShowFullAds() => _admobManager?.ShowFull();

    public bool CheckHasVideoAds() => _admobManager?.IsVideoLoaded() ?? false;

    public void ShowVideoAds(Action callBack)
    {
        // The loaded check asks for a video when there is none; the action is then not kept.
        if (_admobManager != null && _admobManager.IsVideoLoaded())
        {
            _admobManager.ShowVideo(callBack);
        }
    }

    public void InitApi()
    {
        if (_admobManager != null)
        {
            return;
        }
        AdsConfig config = Config ?? AdsConfigLoader.Load(AdsConfigLoader.DefaultPath(), gameObject.World.Diagnostics);
        var admob = new GameObject("Admob");
        admob.transform.SetParent(transform, false);
        _admobManager = admob.AddComponent<AdmobManager>();
        _admobManager.Init(config.BannerId, config.FullId, config.VideoId);

        IAdOverlay? overlay = gameObject.World.Settings.Ads.Overlay;
        if (overlay != null)
        {
            OverlayView = AdOverlayView.Create(transform, overlay, PanelSprite, ButtonSprite);
        }
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            _removing = true;
            Destroy(gameObject);
            return;
        }
        gameObject.World.Services.Set(this);
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (!_removing && AdsEnabled)
        {
            InitApi();
        }
    }

    /// <summary>Ads turned on in Settings start asking at once, so the first pause after has one ready.</summary>
    protected override void Update()
    {
        if (_admobManager is null && !_removing && AdsEnabled)
        {
            InitApi();
        }
    }

    protected override void OnDestroy() => gameObject.World.Services.Remove(this);
}
