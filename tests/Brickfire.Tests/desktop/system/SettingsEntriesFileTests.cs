/*
 * Checks that choices owned by the game, such as control bindings and the number of players, share
 * settings.json with the window's settings without either harming the other. Bindings go through
 * ControlsStore to a DesktopHostSettings, which writes the file; reading goes back through
 * DesktopSettings.Load, a new host and ControlsStore.Load. A bad entry is therefore noticed in the
 * second reading step, not when the file is loaded.
 */
using Brickfire.Desktop.Os;
using Brickfire.Desktop.Window;
using Brickfire.Game.Controls;
using Brickfire.Platform.App;
using Brickfire.Platform.Input;
using Brickfire.Tests.Platform.Trace;

namespace Brickfire.Tests.Desktop.Os;

/// <summary>The game's own choices (the controls, the players) kept in settings.json beside the window's.</summary>
public sealed class SettingsEntriesFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brickfire-entries-" + Guid.NewGuid().ToString("N"));

    public SettingsEntriesFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string SettingsPath => Path.Combine(_dir, "settings.json");

    /// <summary>
    /// Hosts made here write to the same file but start from the settings passed in. To carry on
    /// from what is on disk, pass settings that were just loaded.
    /// </summary>
    private DesktopHostSettings Host(DesktopSettings settings, TraceCapture capture) =>
        new(settings, SettingsPath, capture.Diagnostics, new WindowHotkeys(new ScriptInputSource([])));

    [Fact]
    public void Rebound_controls_reach_the_file_at_once_and_come_back_with_the_windows_choices()
    {
        using var capture = new TraceCapture();
        IHostSettings host = Host(new DesktopSettings { Fullscreen = true }, capture);
        host.ScreenShake = false;
        var bindings = new ControlBindings();
        bindings.SetKey(2, PlayerAction.Fire, KeyCode.Keypad0);
        bindings.SetButton(1, PlayerAction.Up, PadButton.Y);
        ControlsStore.Save(host, bindings);

        // Reads through new objects, so the bindings compared below come from the file and not
        // from memory.
        DesktopSettings back = DesktopSettings.Load(SettingsPath, capture.Diagnostics);
        ControlBindings read = ControlsStore.Load(Host(back, capture), capture.Diagnostics);

        Assert.True(read.SameAs(bindings));
        Assert.True(back.Fullscreen);
        Assert.False(back.ScreenShake);
        Assert.Empty(capture.EventsNamed("error"));

        // A later window change keeps the controls.
        Host(back, capture).MusicVolume = 0.5f;
        // Loaded from disk once more, because the volume change has just rewritten the file and
        // could have dropped the entries it does not use.
        Assert.True(ControlsStore.Load(Host(DesktopSettings.Load(SettingsPath, capture.Diagnostics), capture), capture.Diagnostics).SameAs(bindings));
    }

    [Fact]
    public void An_impossible_binding_in_the_file_costs_that_action_alone_and_not_the_windows_settings()
    {
        using var capture = new TraceCapture();
        // Player 1's fire key P is refused as a binding, while the binding for up is a valid one
        // in the same entry.
        File.WriteAllText(SettingsPath,
            "{\"fullscreen\": true, \"screenShake\": false, \"ads\": \"sim\", "
            + "\"controls\": {\"player1\": {\"fire\": {\"key\": \"P\", \"button\": \"A\"}, \"up\": {\"key\": \"I\", \"button\": \"Up\"}}}}");

        DesktopSettings loaded = DesktopSettings.Load(SettingsPath, capture.Diagnostics);
        // No error yet: loading the settings does not judge the bindings, so the window's choices
        // come through whole.
        Assert.Empty(capture.EventsNamed("error"));
        Assert.True(loaded.Fullscreen);
        Assert.True(loaded.SimulatedAds);
        Assert.False(loaded.ScreenShake);

        ControlBindings read = ControlsStore.Load(Host(loaded, capture), capture.Diagnostics);
        Assert.Single(capture.EventsNamed("error"));
        Assert.Equal(KeyCode.Space, read.Key(1, PlayerAction.Fire));
        Assert.Equal(KeyCode.I, read.Key(1, PlayerAction.Up));
    }

    [Fact]
    public void Only_the_games_known_entries_are_kept()
    {
        using var capture = new TraceCapture();
        IHostSettings host = Host(new DesktopSettings(), capture);
        // An unknown name is refused with an exception, and the file written by the next call must
        // show no trace of it.
        Assert.Throws<ArgumentException>(() => host.SetEntry("../elsewhere", "1"));
        host.SetEntry(HostEntries.Players, "{\"mode\": 2}");
        string text = File.ReadAllText(SettingsPath);
        // The entry is stored as nested JSON, not as a quoted string with escaped marks inside.
        Assert.Contains("\"players\": {\"mode\": 2}", text);
        Assert.DoesNotContain("elsewhere", text);
    }
}
