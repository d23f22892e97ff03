/*
 * Checks that a recorded game can be played again faithfully, and that watching one leaves the
 * player's files alone. Each test first makes a recording in a folder of its own, takes the single
 * file found under replays, and passes it to a second run with --replay. The first test records in
 * the window and compares the two runs' traces line by line; the second records headless and reads
 * the window run's trace to see the replay end and Home follow.
 */
namespace Brickfire.Desktop.Tests;

/// <summary>Replays in the real window: one recorded there plays back headless to its trace; one played there answers the watcher's keys.</summary>
public sealed class ReplayWindowTests
{
    [WindowFact]
    public void A_stage_recorded_in_the_window_plays_back_headless_to_the_same_trace()
    {
        using var dir = new TempFolder();
        // Real frame times, the bot, and the player's own keys and a click on top.
        string script = "100 key-down LeftArrow\n160 key-up LeftArrow\n200 touch-down 640 300\n204 touch-move 650 310\n208 touch-up\n260 key-down P\n262 key-up P\n320 key-down P\n322 key-up P\n";
        var recordArgs = new List<string>
        {
            "--prefs", dir.File("prefs.json"), "--trace", dir.File("window.jsonl"), "--seed", "6", "--mute", "--ads", "none",
            "--stage", "4", "--autoplay", "--script", dir.Write("input.txt", script), "--frames", "900",
        };
        GameProcess.Result window = GameProcess.RunInWindow(dir.Path, recordArgs);
        Assert.True(window.ExitCode == 0, $"exit {window.ExitCode}; stderr: {window.Stderr}");
        string replay = Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "replays")));
        long bytes = new FileInfo(replay).Length;
        // The limit scales 50 KB for 10800 frames (3 minutes at 60 a second) down to 900 frames,
        // which integer division makes 4266 bytes.
        Assert.True(bytes < 50 * 1024 * 900 / (180 * 60), $"15 s in the window took {bytes} bytes, more than 50 KB for 3 minutes");

        // Separate prefs and trace files keep this run from reading or overwriting what the window
        // run left.
        GameProcess.Result headless = GameProcess.RunBare(dir.Path,
            ["--headless", "--prefs", dir.File("other-prefs.json"), "--trace", dir.File("headless.jsonl"), "--replay", replay]);
        Assert.True(headless.ExitCode == 0, $"exit {headless.ExitCode}; stderr: {headless.Stderr}");

        string[] recorded = File.ReadAllLines(dir.File("window.jsonl"));
        string[] replayed = File.ReadAllLines(dir.File("headless.jsonl"));
        Assert.Contains("\"ev\":\"pref\",\"key\":\"State\",\"value\":4", recorded[0]);
        Assert.Contains("\"ev\":\"replay\",\"stage\":4,\"seed\":6", replayed[0]);
        // Shows that the scripted P reached the game; without it the traces could match with no
        // pause in either.
        Assert.Contains(recorded, l => l.Contains("\"ev\":\"pause\""));
        // The first lines differ by design, a pref in one and the replay's header in the other, so
        // the comparison starts at the second.
        Assert.Equal(recorded[1..], replayed[1..]);
    }

    [WindowFact]
    public void A_replay_in_the_window_plays_at_twice_the_speed_pauses_and_then_the_game_goes_on_at_Home()
    {
        using var dir = new TempFolder();
        // This run also writes the prefs.json that the window run must leave unchanged.
        GameProcess.Result record = GameProcess.RunBare(dir.Path,
            ["--headless", "--prefs", dir.File("prefs.json"), "--seed", "2", "--stage", "1", "--autoplay", "--seconds", "12"]);
        Assert.True(record.ExitCode == 0, $"exit {record.ExitCode}; stderr: {record.Stderr}");
        string replay = Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "replays")));

        // Faster at 20, paused at 120 (the shot at 150), on again at 180: 720 recorded frames end near frame 390.
        string script = "20 key-down RightArrow\n21 key-up RightArrow\n120 key-down P\n121 key-up P\n180 key-down P\n181 key-up P\n";
        // At one recorded frame per window frame, 480 frames less the 60 paused would cover only
        // 420 of the 720, so reaching Home depends on the faster speed.
        var args = new List<string>
        {
            "--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--mute", "--ads", "none",
            "--replay", replay, "--script", dir.Write("input.txt", script), "--frames", "480",
            "--screenshot", dir.File("paused.png"), "--screenshot-frame", "150",
        };
        byte[] prefsBefore = File.ReadAllBytes(dir.File("prefs.json"));
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path, args);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");

        var trace = TraceFile.Read(dir.File("trace.jsonl"));
        Assert.Equal("replay", trace[0].GetProperty("ev").GetString());
        int home = trace.FindIndex(e => e.GetProperty("ev").GetString() == "scene" && e.GetProperty("name").GetString() == "Home");
        // Index 0 is the replay's own line and -1 means no Home scene was traced, so both fail
        // here.
        Assert.True(home > 0, "the game did not go on to Home after the replay");
        // The replay's lines carry the recording's times; Home's, the game's own from 0.
        double lastReplayTime = trace.Take(home).Max(e => e.GetProperty("t").GetDouble());
        // Only lines before Home count, as the clock starts again there; the half second allows
        // for a last event short of the end.
        Assert.True(lastReplayTime > 11.5, $"the replay ended at {lastReplayTime:F1} s of its 12 s");
        Assert.Equal(prefsBefore, File.ReadAllBytes(dir.File("prefs.json")));
        // Still one file: watching a replay must not record another.
        Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "replays")));
        Assert.True(File.Exists(dir.File("paused.png")));
    }
}
