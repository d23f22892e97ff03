using System.Collections;
using System.Globalization;
using Brickfire.Game.Rules;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;
using Brickfire.Platform.Ui;
using Application = Brickfire.Platform.App.Application;
using Brickfire.Game.Progress;
using Brickfire.Game.Sound;
using Brickfire.Game.Controls;

namespace Brickfire.Game.Menus;

/// <summary>The home screen: the high score, Play, the rating link, the settings panel and the sound toggle.</summary>
public sealed class HomeController : Behaviour
{
    public const string StorePath = "/store/apps/details?id=";
    public const string NoBrowserMessage = "NO WEB BROWSER TO OPEN THE STORE PAGE";
    public const float MessageSeconds = 4f;

    private bool isSetting;
    public Text? SumHiScore;
#pragma warning disable CS0414 // kept as scene state; read by nothing
    private bool mAuthenticating;
    private int mHighestPostedScore;
#pragma warning restore CS0414
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public GameObject? BtnSound;

    /// <summary>The settings panel the Settings button opens and closes.</summary>
    public GameObject? SettingPanel;

    /// <summary>The home screen's own navigator, held still while the panel is open.</summary>
    public MenuNavigator? Navigator;

    /// <summary>The store's host of the rating link (a setting, data/config/ads.json).</summary>
    public string StoreHost = Ads.AdsConfig.DefaultStoreHost;

    /// <summary>Says that the store page could not be opened; hidden until then.</summary>
    public GameObject? RateMessage;

    public bool IsSettingShown => isSetting;

    /// <summary>The high-score table the Scores button opens and closes.</summary>
    public GameObject? ScoresPanel;

    public bool IsScoresShown => ScoresPanel is { activeSelf: true };

    // The failures counted when RATE was last pressed: a later one means the opener found no browser.
    private int _urlFailuresAtRate = -1;

    protected override void OnEnable()
    {
        if (SumHiScore is not null)
        {
            SumHiScore.text = Prefs.GetInt(PrefKeys.HiScore).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        Time.timeScale = 1f;
        Stages.StageOverride.File = null;
        isSetting = false;
        mAuthenticating = false;
        mHighestPostedScore = 0;
        ShowSoundPicture();
    }

    public void BtnPlayOnClick()
    {
        MenuSounds.PlayClick();
        SceneManager.LoadScene(SceneNames.State);
    }

    /// <summary>The stage editor.</summary>
    public void BtnBuildOnClick()
    {
        MenuSounds.PlayClick();
        SceneManager.LoadScene(SceneNames.Editor);
    }

    /// <summary>Opens the store page through the browser; only an https address of the configured host goes out.</summary>
    public void BtnRateOnClick()
    {
        MenuSounds.PlayClick();
        _urlFailuresAtRate = Application.UrlFailures;
        if (!Application.OpenURL(RateUrl(StoreHost, Application.identifier)))
        {
            ShowRateMessage();
        }
    }

    protected override void Update()
    {
        // The desktop's opener tells only once it has ended that no browser took the page.
        if (_urlFailuresAtRate >= 0 && Application.UrlFailures > _urlFailuresAtRate)
        {
            World.Current.Diagnostics.ReportError("the store page was handed to the desktop's opener, which could not show it");
            ShowRateMessage();
        }
    }

    private void ShowRateMessage()
    {
        _urlFailuresAtRate = -1;
        if (RateMessage is null)
        {
            return;
        }
        RateMessage.SetActive(true);
        CancelInvoke(HideRateMessage);
        Invoke(HideRateMessage, MessageSeconds);
    }

    public void HideRateMessage() => RateMessage?.SetActive(false);

    /// <summary>The secure address of the store page: host, path and query, and the escaped package identifier.</summary>
    public static string RateUrl(string host, string packageId) =>
        "https://" + host + StorePath + Uri.EscapeDataString(packageId ?? "");

    public void BtnSettingOnClick()
    {
        MenuSounds.PlayClick();
        StartCoroutine(isSetting ? SettingHide() : SettingShow());
    }

    /// <summary>Opens the high-score table over the home screen, or closes it; the home screen's keys wait meanwhile.</summary>
    public void BtnScoresOnClick()
    {
        MenuSounds.PlayClick();
        StartCoroutine(Covered(ScoresPanel, !IsScoresShown));
    }

    public void BtnSoundOnClick()
    {
        if (Prefs.GetInt(PrefKeys.OnSound) != 0)
        {
            SetSoundImage(SoundOn);
            Prefs.SetInt(PrefKeys.OnSound, 0);
            MenuSounds.PlayClick();
        }
        else
        {
            SetSoundImage(SoundOff);
            Prefs.SetInt(PrefKeys.OnSound, 1);
        }
    }

    /// <summary>The panel pops in; the home screen's keys wait until it closes.</summary>
    public IEnumerator SettingShow()
    {
        isSetting = true;
        IEnumerator show = Covered(SettingPanel, true);
        while (show.MoveNext())
        {
            yield return show.Current;
        }
        SettingPanel?.GetComponent<SettingsPanel>()?.Refresh();
    }

    public IEnumerator SettingHide()
    {
        isSetting = false;
        ShowSoundPicture();
        return Covered(SettingPanel, false);
    }

    private IEnumerator Covered(GameObject? panel, bool show)
    {
        if (show)
        {
            if (Navigator is not null)
            {
                Navigator.enabled = false;
            }
            if (panel is not null)
            {
                panel.SetActive(true);
                panel.transform.localScale = new System.Numerics.Vector3(0f, 0f, 1f);
                panel.transform.ScaleTo(1f, 0.25f).Ease(Ease.OutBack).Unscaled();
            }
            yield break;
        }
        panel?.SetActive(false);
        yield return null;
        // A frame later, so the key that closed the panel does not also act on the home screen.
        if (Navigator is not null)
        {
            Navigator.enabled = true;
        }
    }

    private void ShowSoundPicture() => SetSoundImage(Prefs.GetInt(PrefKeys.OnSound) != 0 ? SoundOff : SoundOn);

    private void SetSoundImage(Sprite? sprite)
    {
        if (BtnSound?.GetComponent<Image>() is Image image)
        {
            image.sprite = sprite;
        }
    }
}
