using Brickfire.Desktop.Os;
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
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Empty(capture.EventsNamed("error"));
    }

    [Fact]
    public void A_missing_file_gives_a_window_quietly()
    {
        using var capture = new TraceCapture();
        Assert.False(DesktopSettings.Load(Path.Combine(_dir, "none.json"), capture.Diagnostics).Fullscreen);
        Assert.Empty(capture.EventsNamed("error"));
    }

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
