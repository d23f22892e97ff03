using System.Globalization;
using Brickfire.Game.Controls;
using Brickfire.Platform.App;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Progress;
using Brickfire.Game.Sound;

namespace Brickfire.Game.Menus;

/// <summary>
/// The settings panel of the home screen: sound on/off ("OnSound"), music and effects volume, the
/// joystick's placement mode ("Joytick"), the battle's screen shake, full screen, the simulated ads, and
/// the CONTROLS page where each player's keys and pad buttons are given (<see cref="Menus.ControlsPage"/>). Volumes, screen shake, full screen and ads belong to the host (the
/// desktop keeps them in settings.json).
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public const float VolumeStep = 0.1f;

    public Text? TxtSound;
    public Text? TxtMusic;
    public Text? TxtEffects;
    public Text? TxtJoystick;
    public Text? TxtScreenShake;
    public Text? TxtFullscreen;
    public Text? TxtAds;
    public GameObject? FullscreenRow;
    public GameObject? ControlsPage;
    public GameObject? MainPage;
    public HomeController? Home;
    public MenuNavigator? Navigator;
    public Selectable? ControlsButton;
    public Text? Title;
    public const string TitleText = "SETTINGS";
    public const string ControlsTitleText = "CONTROLS";

    private static IHostSettings Host => World.Current.Settings.HostSettings;

    protected override void OnEnable() => Refresh();

    /// <summary>Escape leaves the controls page first, then the panel.</summary>
    public void BtnBackClick()
    {
        if (ControlsPage is { activeSelf: true })
        {
            BtnControlsCloseClick();
            return;
        }
        BtnCloseClick();
    }

    public void BtnCloseClick()
    {
        if (Home is not null && Home.IsSettingShown)
        {
            Home.BtnSettingOnClick();
        }
        else
        {
            MenuSounds.PlayClick();
            gameObject.SetActive(false);
        }
    }

    public void BtnSoundClick()
    {
        bool muted = Prefs.GetInt(PrefKeys.OnSound) != 0;
        Prefs.SetInt(PrefKeys.OnSound, muted ? 0 : 1);
        MenuSounds.PlayClick();
        Refresh();
    }

    public void BtnMusicDownClick() => SetMusic(Host.MusicVolume - VolumeStep);

    public void BtnMusicUpClick() => SetMusic(Host.MusicVolume + VolumeStep);

    public void BtnEffectsDownClick() => SetEffects(Host.EffectsVolume - VolumeStep);

    public void BtnEffectsUpClick() => SetEffects(Host.EffectsVolume + VolumeStep);

    /// <summary>Turns the battle's shake, flying debris and hit flash on or off.</summary>
    public void BtnScreenShakeClick()
    {
        Host.ScreenShake = !Host.ScreenShake;
        MenuSounds.PlayClick();
        Refresh();
    }

    /// <summary>Steps through Static, Dynamic 1, Dynamic 2, Dynamic 3 and round again.</summary>
    public void BtnJoystickClick()
    {
        int next = ((int)JoystickModeSetting.Read() + 1) % 4;
        Prefs.SetInt(PrefKeys.Joystick, next);
        MenuSounds.PlayClick();
        Refresh();
    }

    public void BtnFullscreenClick()
    {
        if (!Host.CanToggleFullscreen)
        {
            return;
        }
        Host.SetFullscreen(!Host.Fullscreen);
        MenuSounds.PlayClick();
        Refresh();
    }

    /// <summary>Turns the simulated ads on or off, from the next ad the game would show.</summary>
    public void BtnAdsClick()
    {
        Host.AdsEnabled = !Host.AdsEnabled;
        MenuSounds.PlayClick();
        Refresh();
    }

    public void BtnControlsClick()
    {
        MenuSounds.PlayClick();
        MainPage?.SetActive(false);
        ControlsPage?.SetActive(true);
        SetText(Title, ControlsTitleText);
        // The focus was on CONTROLS, now hidden: start on player 1's first box.
        if (ControlsPage?.GetComponent<ControlsPage>() is { } page && page.Boxes[0] is { } first)
        {
            World.Current.Ui.Focus(first);
        }
    }

    public void BtnControlsCloseClick()
    {
        MenuSounds.PlayClick();
        ControlsPage?.SetActive(false);
        MainPage?.SetActive(true);
        SetText(Title, TitleText);
        // Back where the page was opened from.
        World.Current.Ui.Focus(ControlsButton);
    }

    public void Refresh()
    {
        SetText(TxtSound, "SOUND: " + (Prefs.GetInt(PrefKeys.OnSound) != 0 ? "OFF" : "ON"));
        SetText(TxtMusic, "MUSIC " + Percent(Host.MusicVolume));
        SetText(TxtEffects, "EFFECTS " + Percent(Host.EffectsVolume));
        SetText(TxtScreenShake, "SCREEN SHAKE: " + (Host.ScreenShake ? "ON" : "OFF"));
        SetText(TxtJoystick, "JOYSTICK: " + ModeName(JoystickModeSetting.Read()));
        SetText(TxtFullscreen, "FULL SCREEN: " + (Host.Fullscreen ? "ON" : "OFF"));
        SetText(TxtAds, "ADS: " + (Host.AdsEnabled ? "SIMULATED" : "OFF"));
        FullscreenRow?.SetActive(Host.CanToggleFullscreen);
    }

    public static string ModeName(JoystickMode mode) => mode switch
    {
        JoystickMode.Static => "STATIC",
        JoystickMode.Dynamic1 => "DYNAMIC 1",
        JoystickMode.Dynamic2 => "DYNAMIC 2",
        _ => "DYNAMIC 3",
    };

    private void SetMusic(float volume)
    {
        Host.MusicVolume = Round(volume);
        World.Current.Audio.MusicVolume = Host.MusicVolume;
        SoundController.Instance?.MusicVolumeChanged();
        MenuSounds.PlayClick();
        Refresh();
    }

    private void SetEffects(float volume)
    {
        Host.EffectsVolume = Round(volume);
        World.Current.Audio.EffectsVolume = Host.EffectsVolume;
        MenuSounds.PlayClick();
        Refresh();
    }

    private static float Round(float v) => Math.Clamp(MathF.Round(v * 10f) / 10f, 0f, 1f);

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }
}
