using System.Text.Json;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// In the real window, with the simulated ads reporting from their own thread: the battle never runs
/// under an ad, the ads are off until chosen, and Escape pauses before it leaves.
/// </summary>
public sealed class WindowCoverTests
{
    private static (List<JsonElement> Trace, string Stderr) RunInWindow(TempFolder dir, string script, int frames, params string[] more)
    {
        string input = dir.Write("input.txt", script);
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path,
            ["--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--seed", "1", "--mute", "--stage", "1",
             "--script", input, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), .. more]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        return (TraceFile.Read(dir.File("trace.jsonl")), run.Stderr);
    }

    private static string Ev(JsonElement e) => e.GetProperty("ev").GetString()!;

    private static long Frame(JsonElement e) => e.GetProperty("f").GetInt64();

    [WindowFact]
    public void Coming_back_to_the_window_under_the_pause_ad_keeps_the_battle_still()
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        (List<JsonElement> trace, _) = RunInWindow(dir, "420 focus-lost\n480 focus-gained\n", 1200,
            "--ads", "sim", "--screenshot", shot, "--screenshot-frame", "1190");

        Assert.Contains(trace, e => Ev(e) == "ad" && e.GetProperty("action").GetString() == "show" && Frame(e) == 420);
        Assert.Contains(trace, e => Ev(e) == "pause" && e.GetProperty("paused").GetBoolean() && Frame(e) == 420);
        // Nothing of the battle moves after the pause: no resume, no arrival, no loss.
        Assert.DoesNotContain(trace, e => Ev(e) == "pause" && !e.GetProperty("paused").GetBoolean());
        Assert.DoesNotContain(trace, e => Ev(e) is "spawn" or "flash" or "base_destroyed" or "player_hit" or "kill" && Frame(e) > 420);
        // The ad is still up at the end: its blue panel in the middle, between its title and its button.
        PngImage image = PngImage.Load(shot);
        Assert.True(PixelCount.Blue(image, 360, 300, 560, 130) > 560 * 130 * 9 / 10, "the ad's panel is not on screen");
    }

    [WindowFact]
    public void The_ads_are_off_until_the_setting_chooses_the_simulated_ones()
    {
        using var off = new TempFolder();
        (List<JsonElement> withoutAds, string quiet) = RunInWindow(off, "300 key-down P\n305 key-up P\n", 400);
        Assert.Contains(withoutAds, e => Ev(e) == "pause");
        Assert.DoesNotContain(withoutAds, e => Ev(e) == "ad");
        Assert.DoesNotContain("request id", quiet, StringComparison.Ordinal);

        using var on = new TempFolder();
        on.Write("settings.json", "{\"ads\": \"sim\"}");
        (List<JsonElement> withAds, string told) = RunInWindow(on, "300 key-down P\n305 key-up P\n", 400);
        Assert.Contains(withAds, e => Ev(e) == "ad" && e.GetProperty("kind").GetString() == "full" && e.GetProperty("action").GetString() == "show" && Frame(e) == 300);
        Assert.Contains("Admob full request id", told, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Escape_in_play_pauses_and_Escape_on_the_pause_leaves_for_the_stage_select()
    {
        using var dir = new TempFolder();
        (List<JsonElement> trace, _) = RunInWindow(dir, "300 key-down Escape\n305 key-up Escape\n360 key-down Escape\n365 key-up Escape\n", 420);

        Assert.Contains(trace, e => Ev(e) == "pause" && e.GetProperty("paused").GetBoolean() && Frame(e) == 300);
        JsonElement left = Assert.Single(trace, e => Ev(e) == "scene" && e.GetProperty("name").GetString() != "GameScene");
        Assert.Equal("State", left.GetProperty("name").GetString());
        Assert.True(Frame(left) >= 360, $"left the battle at frame {Frame(left)}");
    }

    [WindowFact]
    public void P_on_the_ad_of_a_pause_closes_it_onto_the_popup_and_P_again_resumes()
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        (List<JsonElement> trace, _) = RunInWindow(dir, "300 key-down P\n305 key-up P\n360 key-down P\n365 key-up P\n420 key-down P\n425 key-up P\n", 480,
            "--ads", "sim", "--screenshot", shot, "--screenshot-frame", "400");

        Assert.Equal([(300L, true), (420L, false)], trace.Where(e => Ev(e) == "pause").Select(e => (Frame(e), e.GetProperty("paused").GetBoolean())));
        Assert.Contains(trace, e => Ev(e) == "ad" && e.GetProperty("action").GetString() == "show" && Frame(e) == 300);
        // The service reports the close from its own thread, a frame or so after the key.
        JsonElement closed = Assert.Single(trace, e => Ev(e) == "ad" && e.GetProperty("action").GetString() == "closed");
        Assert.InRange(Frame(closed), 360, 419);
        // Between the two, the pause popup stands uncovered: the field shows where the ad's wider panel was.
        PngImage image = PngImage.Load(shot);
        Assert.True(PixelCount.Blue(image, 320, 300, 90, 100) < 90 * 100 / 10, "the ad's panel is still on screen after P closed it");
    }
}
