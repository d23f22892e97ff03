/*
 * Covers the settings.json file and the host object through which the game changes it.
 * DesktopSettings.Load and Save are tried on good, missing, damaged and odd files, and
 * DesktopHostSettings is checked by setting a value and loading the file anew. The rule throughout
 * is that a file that cannot be used gives the defaults plus one report, while a missing one gives
 * the defaults with no error. Each class makes its own temporary folder in the constructor and
 * deletes it in Dispose, so test cases share no files.
 */
using Brickfire.Desktop.Os;
using Brickfire.Tests.Platform.Files;
using Brickfire.Tests.Platform.Trace;

namespace Brickfire.Tests.Desktop.Os;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brickfire-settings-" + Guid.NewGuid().ToString("N"));

    public DesktopSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_file_sits_beside_the_prefs_file()
    {
        string prefs = Path.Combine(_dir, "sub", "prefs.json");
        Assert.Equal(Path.Combine(_dir, "sub", "settings.json"), DesktopSettings.PathBeside(prefs));
    }

    [Fact]
    public void A_saved_choice_is_read_back_and_no_temporary_file_is_left()
    {
        using var capture = new TraceCapture();
        string path = Path.Combine(_dir, "settings.json");
        Assert.True(new DesktopSettings { Fullscreen = true }.Save(path, capture.Diagnostics));
        Assert.True(DesktopSettings.Load(path, capture.Diagnostics).Fullscreen);
        // Lists the whole folder, not just the target, so a temporary file left beside it by Save
        // would show up here.
        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
        Assert.Empty(capture.EventsNamed("error"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_settings_path_that_is_no_plain_file_gives_the_defaults_saying_what_it_is(string kind)
    {
        using var capture = new TraceCapture();
        // Puts something other than a plain file at the settings path. Opening a fifo that has no
        // writer normally blocks, so a Load that opened the path before looking at its kind could
        // hang instead of failing.
        string path = HostileFiles.Make(_dir, "settings.json", kind, gameReads: true);

        Assert.False(DesktopSettings.Load(path, capture.Diagnostics).Fullscreen);

        // Exactly one log line may appear, and it must hold both the path and the wording for this
        // kind, so the player can tell what is in the way.
        string line = Assert.Single(capture.LogLines());
        Assert.Contains(path + ": " + HostileFiles.Says(kind), line);
    }

    [Fact]
    public void A_missing_file_gives_a_window_quietly()
    {
        using var capture = new TraceCapture();
        Assert.False(DesktopSettings.Load(Path.Combine(_dir, "none.json"), capture.Diagnostics).Fullscreen);
        Assert.Empty(capture.EventsNamed("error"));
    }

    /// <summary>
    /// Four kinds of damage: JSON cut off in the middle, a root that is not an object, a value of
    /// the wrong type, and an empty file, which is not JSON at all. Unlike a missing file, each
    /// must be reported.
    /// </summary>
    [Theory]
    [InlineData("{\"fullscreen\": tru")]
    [InlineData("[true]")]
    [InlineData("{\"fullscreen\": \"yes\"}")]
    [InlineData("")]
    public void A_damaged_file_gives_a_window_and_one_error(string text)
    {
        using var capture = new TraceCapture();
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, text);
        Assert.False(DesktopSettings.Load(path, capture.Diagnostics).Fullscreen);
        Assert.Single(capture.EventsNamed("error"));
    }
}

/// <summary>
/// Volumes have two rules for a number out of range: one set through the game is brought into
/// range, but one found in the file makes the file damaged.
/// </summary>
public sealed class DesktopVolumeSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brickfire-volume-" + Guid.NewGuid().ToString("N"));

    public DesktopVolumeSettingsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Volumes_set_through_the_game_are_saved_and_read_back()
    {
        using var capture = new TraceCapture();
        string path = Path.Combine(_dir, "settings.json");
        var settings = new DesktopSettings();
        // The scripted source holds no events, so nothing but the host can touch the hotkeys'
        // state.
        var host = new DesktopHostSettings(settings, path, capture.Diagnostics, new Brickfire.Desktop.Window.WindowHotkeys(new Brickfire.Platform.Input.ScriptInputSource([])));
        host.MusicVolume = 0.3f;
        // 7 is above the top of the range and has to come back as 1. Written as it stands it would
        // risk the whole file, since a volume of 2 is refused on loading, and the 0.3 above would
        // be lost with it.
        host.EffectsVolume = 7f;
        DesktopSettings back = DesktopSettings.Load(path, capture.Diagnostics);
        Assert.Equal(0.3f, back.MusicVolume, 3);
        Assert.Equal(1f, back.EffectsVolume);
        // Setting a volume also writes the choices that were not touched, here the window mode.
        Assert.Contains("\"fullscreen\": false", File.ReadAllText(path));
    }

    [Fact]
    public void Asking_for_full_screen_toggles_the_window_once_and_reports_the_coming_mode()
    {
        using var capture = new TraceCapture();
        var hotkeys = new Brickfire.Desktop.Window.WindowHotkeys(new Brickfire.Platform.Input.ScriptInputSource([]));
        var host = new DesktopHostSettings(new DesktopSettings(), Path.Combine(_dir, "s.json"), capture.Diagnostics, hotkeys);
        host.SetFullscreen(true);
        // Repeating the request must change nothing. The hotkeys hold a pending toggle, so if each
        // call flipped it, two calls would cancel out and the window would stay as it was.
        host.SetFullscreen(true);
        Assert.True(hotkeys.ToggleFullscreenRequested);
        Assert.True(host.Fullscreen);
        // No window has acted on the toggle yet, so going back to windowed withdraws the pending
        // request rather than asking for a second one.
        host.SetFullscreen(false);
        Assert.False(hotkeys.ToggleFullscreenRequested);
    }

    /// <summary>
    /// In the first row the 2 is not clamped: music volume is 1 because the defaults replace it,
    /// which the error event tells apart from clamping. In the second row the bad value belongs to
    /// the effects, and music was never given.
    /// </summary>
    [Theory]
    [InlineData("{\"fullscreen\": true, \"musicVolume\": 2}")]
    [InlineData("{\"effectsVolume\": \"loud\"}")]
    public void A_volume_out_of_range_is_a_damaged_file(string text)
    {
        using var capture = new TraceCapture();
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, text);
        DesktopSettings loaded = DesktopSettings.Load(path, capture.Diagnostics);
        Assert.Equal(1f, loaded.MusicVolume);
        Assert.Single(capture.EventsNamed("error"));
    }
}

public sealed class DesktopAdsSettingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brickfire-ads-" + Guid.NewGuid().ToString("N"));

    public DesktopAdsSettingTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string SettingsPath => Path.Combine(_dir, "settings.json");

    [Theory]
    [InlineData(null, false)]
    [InlineData("{\"ads\": \"sim\"}", true)]
    [InlineData("{\"ads\": \"none\"}", false)]
    public void The_ads_are_off_until_the_player_chooses_them(string? text, bool simulated)
    {
        using var capture = new TraceCapture();
        // A null text stands for a first start, with no settings file on disk.
        if (text is not null)
        {
            File.WriteAllText(SettingsPath, text);
        }
        Assert.Equal(simulated, DesktopSettings.Load(SettingsPath, capture.Diagnostics).SimulatedAds);
        Assert.Empty(capture.EventsNamed("error"));
    }

    /// <summary>
    /// The value is matched by type and by exact case, so "SIM" is refused although "sim" is valid,
    /// and the ads stay off.
    /// </summary>
    [Theory]
    [InlineData("{\"ads\": true}")]
    [InlineData("{\"ads\": \"SIM\"}")]
    public void An_ads_value_that_is_not_sim_or_none_is_a_damaged_file(string text)
    {
        using var capture = new TraceCapture();
        File.WriteAllText(SettingsPath, text);
        Assert.False(DesktopSettings.Load(SettingsPath, capture.Diagnostics).SimulatedAds);
        Assert.Single(capture.EventsNamed("error"));
    }

    /// <summary>
    /// Columns are the command line option, the saved choice and the result. Without an option the
    /// saved choice holds; with one it wins in both directions, so "none" turns off ads that were
    /// saved as on.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData("sim", false, true)]
    [InlineData("none", true, false)]
    public void The_command_line_overrides_the_saved_choice_for_the_run(string? option, bool saved, bool on)
    {
        var options = new Brickfire.Desktop.Cli.GameOptions { Ads = option };
        Assert.Equal(on, Brickfire.Desktop.App.GameRunner.AdsChosen(options, saved));
    }

    [Fact]
    public void The_choice_made_in_the_game_is_saved_for_the_next_start_and_the_run_start_is_not()
    {
        using var capture = new TraceCapture();
        var hotkeys = new Brickfire.Desktop.Window.WindowHotkeys(new Brickfire.Platform.Input.ScriptInputSource([]));
        // adsEnabled is the state this run starts in, while the settings object still holds its
        // default of off. The two differ on purpose, as they do when the command line overrides
        // the saved choice.
        var host = new DesktopHostSettings(new DesktopSettings(), SettingsPath, capture.Diagnostics, hotkeys, adsEnabled: true);
        Assert.True(host.AdsEnabled);
        // Creating the host must not write anything, or an override meant for one run would become
        // the saved choice.
        Assert.False(File.Exists(SettingsPath));
        // From here on the player is choosing, so each assignment reaches the file at once, with
        // no separate save call.
        host.AdsEnabled = false;
        Assert.False(DesktopSettings.Load(SettingsPath, capture.Diagnostics).SimulatedAds);
        host.AdsEnabled = true;
        Assert.True(DesktopSettings.Load(SettingsPath, capture.Diagnostics).SimulatedAds);
        Assert.Contains("\"ads\": \"sim\"", File.ReadAllText(SettingsPath));
    }
}
