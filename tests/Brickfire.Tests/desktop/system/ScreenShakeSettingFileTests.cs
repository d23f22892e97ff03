/*
 * Follows the screen shake choice between the game and settings.json. One test sets it through
 * DesktopHostSettings and loads the file after each change; the others write the file by hand and
 * check what Load makes of it. The shake is on by default, so a missing or unusable value must
 * give true.
 */
using Brickfire.Desktop.Os;
using Brickfire.Tests.Platform.Trace;

namespace Brickfire.Tests.Desktop.Os;

public sealed class ScreenShakeSettingFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brickfire-shake-" + Guid.NewGuid().ToString("N"));

    public ScreenShakeSettingFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_screen_shake_set_through_the_game_is_saved_at_once_and_read_back()
    {
        using var capture = new TraceCapture();
        string path = Path.Combine(_dir, "settings.json");
        var host = new DesktopHostSettings(new DesktopSettings(), path, capture.Diagnostics,
            new Brickfire.Desktop.Window.WindowHotkeys(new Brickfire.Platform.Input.ScriptInputSource([])));
        // Fresh settings start with the shake on, which makes switching it off below a real
        // change.
        Assert.True(host.ScreenShake);
        host.ScreenShake = false;
        Assert.False(DesktopSettings.Load(path, capture.Diagnostics).ScreenShake);
        // Switching back on must overwrite the false already in the file, so both directions are
        // checked from disk.
        host.ScreenShake = true;
        Assert.True(DesktopSettings.Load(path, capture.Diagnostics).ScreenShake);
        Assert.Empty(capture.EventsNamed("error"));
    }

    /// <summary>
    /// Just the first row lacks the setting; the other two show that a value in the file is
    /// followed, whether alone or beside another setting.
    /// </summary>
    [Theory]
    [InlineData("{\"fullscreen\": true}", true)]
    [InlineData("{\"screenShake\": false}", false)]
    [InlineData("{\"screenShake\": true, \"musicVolume\": 0.5}", true)]
    public void A_file_without_the_setting_keeps_the_shake_on(string text, bool expected)
    {
        using var capture = new TraceCapture();
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, text);
        Assert.Equal(expected, DesktopSettings.Load(path, capture.Diagnostics).ScreenShake);
        Assert.Empty(capture.EventsNamed("error"));
    }

    /// <summary>
    /// Neither 0 nor "off" is read as false. Had either been, the shake would be off, whereas the
    /// default of true is expected.
    /// </summary>
    [Theory]
    [InlineData("{\"screenShake\": 0}")]
    [InlineData("{\"screenShake\": \"off\"}")]
    public void A_shake_that_is_not_true_or_false_is_a_damaged_file_and_the_defaults_hold(string text)
    {
        using var capture = new TraceCapture();
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, text);
        DesktopSettings loaded = DesktopSettings.Load(path, capture.Diagnostics);
        Assert.True(loaded.ScreenShake);
        // The one error must name the setting, so that a player can find the bad value in the
        // file.
        Assert.Contains("screenShake", Assert.Single(capture.EventsNamed("error")).GetProperty("message").GetString());
    }
}
