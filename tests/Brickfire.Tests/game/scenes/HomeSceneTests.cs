/*
 * Drives the home scene headless through a real host, with recording or in-memory doubles for
 * sound, links and settings. The constructor builds the host around a stored high score, registers
 * the scenes from the real content, loads Home and steps once, so a test starts on a screen that
 * is already up. Click and Key then send input the way a player would, Texts and FindPanel read
 * the object tree back, and the assertions also look at the captured trace, the stored keys and
 * the host settings. xUnit makes a new instance for each test case, so no state passes from one to
 * the next.
 */
using Brickfire.Game.Content;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.App;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Tests.Platform.Trace;
using Brickfire.Game.Progress;

namespace Brickfire.Tests.Game.Scenes;

public sealed class HomeSceneTests : IDisposable
{
    private readonly TraceCapture _capture = new();
    private readonly RecordingAudioOutput _audio;
    private readonly RecordingUrlOpener _urls = new();
    private readonly MemoryHostSettings _hostSettings = new() { CanToggleFullscreen = true };
    private readonly PrefsStore _prefs;
    private readonly HeadlessHost _host;

    public HomeSceneTests()
    {
        HeadlessHost? host = null;
        // The output needs the host's clock, but the host needs the output to be built. The lambda
        // captures the variable, not its value, so it reads 0 until the host is assigned and the
        // world's unscaled time after that.
        _audio = new RecordingAudioOutput(() => host?.World.Clock.UnscaledTime ?? 0);
        _prefs = new PrefsStore(null, _capture.Diagnostics);
        // Stored before the scene loads, so that the home screen has 4200 to show when it is
        // built.
        _prefs.SetInt(PrefKeys.HiScore, 4200);
        host = new HeadlessHost(new WorldSettings
        {
            Diagnostics = _capture.Diagnostics,
            AudioOutput = _audio,
            Prefs = _prefs,
            UrlOpener = _urls,
            HostSettings = _hostSettings,
        });
        _host = host;
        // Can only follow the host's construction, since the trace takes its clock from the host's
        // world.
        _capture.Trace.UseClock(_host.World);
        string dataRoot = Brickfire.Desktop.App.DataFolder.Resolve();
        GameScenes.RegisterAll(_host.World, GameContent.From(ContentLibrary.Load(dataRoot, _capture.Diagnostics), dataRoot));
        _host.World.LoadSceneNow(GameScenes.Home);
        _host.Step();
    }

    public void Dispose()
    {
        _capture.Dispose();
        // The current world is static state, so it is cleared here rather than left behind for the
        // next test.
        World.ClearCurrent();
    }

    /// <summary>
    /// Takes canvas coordinates, whose y runs the other way from touch input on a 720-high screen:
    /// canvas y 620 is sent as 100. The press gets a frame of its own before the release, and two
    /// more frames let the result, such as a scene change, take effect.
    /// </summary>
    private void Click(float canvasX, float canvasY)
    {
        _host.Send(InputEvent.TouchDown(canvasX, 720 - canvasY));
        _host.Step();
        _host.Send(InputEvent.TouchUp());
        _host.RunFrames(2);
    }

    /// <summary>
    /// Down and up fall in different frames, as in Click, so the press is seen for one step before
    /// it ends.
    /// </summary>
    private void Key(KeyCode key)
    {
        _host.Send(InputEvent.KeyDown(key));
        _host.Step();
        _host.Send(InputEvent.KeyUp(key));
        _host.RunFrames(2);
    }

    /// <summary>
    /// Collected objects include inactive ones, so the activeInHierarchy test is what keeps the
    /// captions of closed panels out of the list.
    /// </summary>
    private List<string> Texts()
    {
        var texts = new List<string>();
        var objects = new List<GameObject>();
        _host.World.CollectObjects(objects);
        foreach (GameObject o in objects)
        {
            if (o.activeInHierarchy && o.GetComponent<Text>() is Text t)
            {
                texts.Add(t.text);
            }
        }
        return texts;
    }

    [Fact]
    public void The_home_screen_shows_the_title_play_and_the_stored_high_score()
    {
        List<string> texts = Texts();
        var objects = new List<GameObject>();
        _host.World.CollectObjects(objects);
        // The title is a picture: the drawn "BRICKFIRE" of the sprite sheet.
        Assert.Contains(objects, o => o.activeInHierarchy && o.GetComponent<Image>() is { sprite.name: "title" });
        Assert.Contains("PLAY", texts);
        Assert.Contains("4200", texts);
        Assert.Equal(GameScenes.Home, _host.World.ActiveSceneName);
    }

    [Fact]
    public void A_click_on_play_clicks_once_and_opens_the_stage_select()
    {
        // Counted before the click, so that sounds already played while the scene opened do not
        // matter.
        int before = _audio.History.Count;
        Click(HomeScene.PlayCentre.X, HomeScene.PlayCentre.Y);
        Assert.Equal(before + 1, _audio.History.Count);
        Assert.Equal(10, Assert.Single(_capture.EventsNamed("sound")).GetProperty("id").GetInt32());
        Assert.Equal(GameScenes.State, _host.World.ActiveSceneName);
    }

    [Fact]
    public void Enter_presses_play_which_has_the_focus_from_the_start()
    {
        Key(KeyCode.Return);
        Assert.Equal(GameScenes.State, _host.World.ActiveSceneName);
    }

    /// <summary>
    /// The last row lies close to the button, so it fails if the clickable area grows past the
    /// drawn edge.
    /// </summary>
    [Theory]
    [InlineData(100, 620)]     // empty screen
    [InlineData(640, 520)]     // on the title, which takes no clicks
    [InlineData(470, 280)]     // just left of the button's edge
    public void A_click_beside_the_buttons_does_nothing(float x, float y)
    {
        Click(x, y);
        Assert.Empty(_capture.EventsNamed("sound"));
        Assert.Equal(GameScenes.Home, _host.World.ActiveSceneName);
    }

    [Fact]
    public void Rate_opens_the_store_page_of_the_package_over_https()
    {
        Click(HomeScene.RateCentre.X, HomeScene.RateCentre.Y);
        Uri opened = Assert.Single(_urls.Opened);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.brickfire.game", opened.ToString());
    }

    /// <summary>
    /// The second row shows why the identifier is escaped: in "a&amp;b=c" the &amp; becomes %26 and
    /// the = becomes %3D, so it stays one query value instead of splitting into two.
    /// </summary>
    [Theory]
    [InlineData("play.google.com", "com.brickfire.game", "https://play.google.com/store/apps/details?id=com.brickfire.game")]
    [InlineData("store.example.org", "a&b=c", "https://store.example.org/store/apps/details?id=a%26b%3Dc")]
    public void The_rating_address_is_host_path_and_escaped_identifier(string host, string id, string expected) =>
        Assert.Equal(expected, HomeController.RateUrl(host, id));

    [Fact]
    public void The_sound_toggle_flips_the_stored_key_both_ways()
    {
        // Nothing has stored this key yet, so the first click takes it to 1 and the second back to
        // 0.
        Click(HomeScene.SoundCentre.X, HomeScene.SoundCentre.Y);
        Assert.Equal(1, _prefs.GetInt(PrefKeys.OnSound, 0));
        Click(HomeScene.SoundCentre.X, HomeScene.SoundCentre.Y);
        Assert.Equal(0, _prefs.GetInt(PrefKeys.OnSound, 0));
    }

    [Fact]
    public void Settings_cycle_the_joystick_mode_set_volumes_and_full_screen_and_escape_closes_them()
    {
        Click(HomeScene.SettingsCentre.X, HomeScene.SettingsCentre.Y);
        SettingsPanel panel = FindPanel();
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Contains("JOYSTICK: DYNAMIC 2", Texts());


        // The mode starts at 2, goes to 3, then wraps to 0 instead of reaching 4.
        panel.BtnJoystickClick();
        Assert.Equal(3, _prefs.GetInt(PrefKeys.Joystick, -1));
        panel.BtnJoystickClick();
        Assert.Equal(0, _prefs.GetInt(PrefKeys.Joystick, -1));

        panel.BtnMusicDownClick();
        panel.BtnMusicDownClick();
        // Two presses down leave 0.8, compared to three decimals because the steps are float sums.
        // The value has to reach both the host's settings and the running audio.
        Assert.Equal(0.8f, _hostSettings.MusicVolume, 3);
        Assert.Equal(0.8f, _host.World.Audio.MusicVolume, 3);
        // Fifteen presses are more than the range holds, so the volume must stop at exactly 0 and
        // not go negative.
        for (int i = 0; i < 15; i++)
        {
            panel.BtnEffectsDownClick();
        }
        Assert.Equal(0f, _hostSettings.EffectsVolume);

        panel.BtnFullscreenClick();
        Assert.True(_hostSettings.Fullscreen);

        Key(KeyCode.Escape);
        Assert.False(panel.gameObject.activeInHierarchy);
        // The same Escape must not also act on the scene behind the panel.
        Assert.Equal(GameScenes.Home, _host.World.ActiveSceneName);
    }

    [Fact]
    public void The_ads_row_reads_off_at_first_and_switches_the_hosts_ads()
    {
        Click(HomeScene.SettingsCentre.X, HomeScene.SettingsCentre.Y);
        SettingsPanel panel = FindPanel();
        Assert.Contains("ADS: OFF", Texts());
        panel.BtnAdsClick();
        Assert.True(_hostSettings.AdsEnabled);
        Assert.Contains("ADS: SIMULATED", Texts());
        panel.BtnAdsClick();
        Assert.False(_hostSettings.AdsEnabled);
        Assert.Contains("ADS: OFF", Texts());
    }

    [Fact]
    public void The_controls_page_lists_the_keys_and_escape_leaves_it_before_the_panel()
    {
        Click(HomeScene.SettingsCentre.X, HomeScene.SettingsCentre.Y);
        SettingsPanel panel = FindPanel();
        panel.BtnControlsClick();
        _host.Step();
        Assert.Contains(Texts(), t => t.StartsWith("SPACE", StringComparison.Ordinal));
        // The first Escape closes only the controls page and the second closes the panel, so one
        // key press never closes two layers.
        Key(KeyCode.Escape);
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.False(panel.ControlsPage!.activeSelf);
        Key(KeyCode.Escape);
        Assert.False(panel.gameObject.activeInHierarchy);
    }

    /// <summary>From SOUND, a walk with the arrows over every control of the panel, each step to the nearest one that way.</summary>
    [Theory]
    [InlineData("Down", "BtnMusicDown")]
    [InlineData("Down Right", "BtnMusicUp")]
    [InlineData("Down Right Left", "BtnMusicDown")]
    [InlineData("Down Down", "BtnEffectsDown")]
    [InlineData("Down Right Down", "BtnEffectsUp")]
    [InlineData("Down Down Right", "BtnEffectsUp")]
    [InlineData("Down Down Down", "BtnScreenShake")]
    [InlineData("Down Down Down Down", "BtnJoystick")]
    [InlineData("Down Down Down Down Down", "BtnFullscreen")]
    [InlineData("Down Down Down Up", "BtnEffectsDown")]
    [InlineData("Down Right Up", "BtnSoundSetting")]
    [InlineData("Down Down Down Down Down Down", "BtnAds")]
    [InlineData("Down Down Down Down Down Down Down Down", "BtnClose")]
    [InlineData("Down Down Down Down Down Down Down Down Up", "BtnControls")]
    public void In_the_settings_the_arrows_go_to_the_nearest_control_that_way(string keys, string expected)
    {
        Click(HomeScene.SettingsCentre.X, HomeScene.SettingsCentre.Y);
        // The panel gets thirty frames to open before the focus is read; the walk depends on
        // starting from SOUND.
        _host.RunFrames(30);
        Assert.Equal("BtnSoundSetting", _host.World.Ui.Focused?.gameObject.name);
        foreach (string key in keys.Split(' '))
        {
            // "Down" becomes KeyCode.DownArrow. Key releases each arrow before the next, so a
            // repeated "Down Down" counts as two moves.
            Key(Enum.Parse<KeyCode>(key + "Arrow"));
        }
        Assert.Equal(expected, _host.World.Ui.Focused?.gameObject.name);
    }

    /// <summary>
    /// Finds the panel even while it is closed, since inactive objects are collected too. First
    /// throws if the scene has no such panel.
    /// </summary>
    private SettingsPanel FindPanel()
    {
        var objects = new List<GameObject>();
        _host.World.CollectObjects(objects);
        return objects.Select(o => o.GetComponent<SettingsPanel>()).First(p => p is not null)!;
    }
}
