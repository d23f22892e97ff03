/*
 * Runs the whole program through GameRunner.Run, first to record a stage and then to replay the
 * file, and compares the two traces line by line. Runs in a test share one preferences path, and
 * the recordings are looked for in the replays folder beside it, so a replay that wrote progress
 * or another recording would be noticed. Two more tests cover play that must leave no recording:
 * the idle demo and a stage with simulated ads. Exit code 0 is required of each run before its
 * files are examined.
 */
using Brickfire.Desktop.App;
using Brickfire.Platform.Replay;

namespace Brickfire.Tests.Desktop.Replay;

/// <summary><c>--replay FILE</c> headless: the recorded run's trace again, and nothing written.</summary>
public sealed class ReplayCommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brickfire-replay-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// No argument names this folder: the runs pass just --prefs, and the recordings turn up beside
    /// that file.
    /// </summary>
    private string ReplaysFolder => Path.Combine(_dir, "replays");

    [Fact]
    public void A_stage_recorded_by_the_program_plays_back_to_its_trace_and_writes_no_progress_and_no_replay()
    {
        string recorded = Path.Combine(_dir, "recorded.jsonl");
        Assert.Equal(0, GameRunner.Run(["--headless", "--seed", "5", "--stage", "3", "--autoplay", "--seconds", "90", "--prefs", PrefsPath, "--trace", recorded], TextWriter.Null, TextWriter.Null));
        // Proves that exactly one recording was kept, and gives its path for the replay, since the
        // program chooses the file's name.
        string replayFile = Assert.Single(Directory.GetFiles(ReplaysFolder));
        byte[] prefsBefore = File.ReadAllBytes(PrefsPath);
        // The time is kept as well as the bytes, because saving identical preferences again would
        // leave the bytes equal.
        DateTime prefsWritten = File.GetLastWriteTimeUtc(PrefsPath);

        string replayed = Path.Combine(_dir, "replayed.jsonl");
        var error = new StringWriter();
        Assert.Equal(0, GameRunner.Run(["--headless", "--replay", replayFile, "--prefs", PrefsPath, "--trace", replayed], TextWriter.Null, error));

        string[] rec = File.ReadAllLines(recorded);
        string[] rep = File.ReadAllLines(replayed);
        // The recording opened with --stage's stored "State"; the replay with its own event.
        Assert.Contains("\"ev\":\"pref\",\"key\":\"State\"", rec[0]);
        Assert.Contains("\"ev\":\"replay\",\"stage\":3,\"seed\":5", rep[0]);
        // The first lines differ by design. From the second on the traces must agree in content
        // and in length, so an extra line at the end of either one fails too.
        Assert.Equal(rec[1..], rep[1..]);
        // The board raised "HiScore" in the replay too, in memory only.
        Assert.Contains(rep, l => l.Contains("\"ev\":\"pref\",\"key\":\"HiScore\""));
        Assert.Equal(prefsBefore, File.ReadAllBytes(PrefsPath));
        Assert.Equal(prefsWritten, File.GetLastWriteTimeUtc(PrefsPath));
        Assert.Equal([replayFile], Directory.GetFiles(ReplaysFolder));
        Assert.DoesNotContain("error", error.ToString());
    }

    [Fact]
    public void A_players_own_stage_plays_back_from_the_replay_alone_after_its_file_has_gone_and_writes_no_record_beside_it()
    {
        string dataRoot = DataFolder.Resolve();
        // A built-in stage supplies valid content; renamed and written to the temporary folder, it
        // is then opened by path as a player's own.
        Brickfire.Game.Stages.StageFile own = Brickfire.Game.Stages.StageSource.BuiltIn(5).Load(dataRoot, out string? fault, [])!;
        Assert.Null(fault);
        string stagePath = Path.Combine(_dir, "mine.json");
        File.WriteAllText(stagePath, (own with { Name = "MINE" }).Write());
        string recorded = Path.Combine(_dir, "recorded.jsonl");
        Assert.Equal(0, GameRunner.Run(["--headless", "--seed", "4", "--stage-file", stagePath, "--autoplay", "--seconds", "100", "--prefs", PrefsPath, "--trace", recorded], TextWriter.Null, TextWriter.Null));
        string replayFile = Assert.Single(Directory.GetFiles(ReplaysFolder));
        File.Delete(stagePath);
        // The record beside the stage goes as well, so if it exists at the end, the replay must
        // have written it. File.Delete does not throw when the file is absent.
        File.Delete(stagePath + Brickfire.Game.Stages.PlayerStageRecord.Suffix);

        string replayed = Path.Combine(_dir, "replayed.jsonl");
        Assert.Equal(0, GameRunner.Run(["--headless", "--replay", replayFile, "--prefs", PrefsPath, "--trace", replayed], TextWriter.Null, TextWriter.Null));

        string[] rec = File.ReadAllLines(recorded);
        string[] rep = File.ReadAllLines(replayed);
        // Before the stage, the recording has only what opened it (the file's check); then the stage, line for line.
        int before = rec.Length - (rep.Length - 1);
        // With 103 recorded lines and 101 replayed, one of them the leading replay event, before
        // is 103 - 100 = 3. A negative value would mean the replay traced more than the recording
        // did.
        Assert.InRange(before, 0, 3);
        // Lines up the ends of the two traces: in the same example rec[3..] and rep[1..] both hold
        // 100 lines.
        Assert.Equal(rec[(rec.Length - rep.Length + 1)..], rep[1..]);
        Assert.False(File.Exists(stagePath + Brickfire.Game.Stages.PlayerStageRecord.Suffix), "the replay wrote the stage's record");
    }

    [Fact]
    public void The_idle_demo_is_not_recorded()
    {
        // 40 s on Home: the demo starts after 30 s and plays a stage.
        string trace = Path.Combine(_dir, "demo.jsonl");
        Assert.Equal(0, GameRunner.Run(["--headless", "--seed", "3", "--seconds", "40", "--prefs", PrefsPath, "--trace", trace], TextWriter.Null, TextWriter.Null));
        // Makes sure the demo did open a battle; without this, a demo that never started would
        // pass the check below.
        Assert.Contains(File.ReadAllLines(trace), l => l.Contains("\"name\":\"GameScene\""));
        // Either no folder or an empty one will do. The existence test comes first because
        // Directory.GetFiles throws when the folder is missing.
        Assert.False(Directory.Exists(ReplaysFolder) && Directory.GetFiles(ReplaysFolder).Length > 0, "the demo's battle was recorded");
    }

    [Fact]
    public void With_the_simulated_ads_on_no_stage_is_recorded_since_a_replay_plays_without_them()
    {
        var log = new StringWriter();
        // The same seed and stage as the first test, with the ads turned on; the second writer
        // catches the notice that explains why nothing is recorded.
        Assert.Equal(0, GameRunner.Run(["--headless", "--seed", "5", "--stage", "3", "--autoplay", "--seconds", "30", "--ads", "sim", "--prefs", PrefsPath], TextWriter.Null, log));
        Assert.False(Directory.Exists(ReplaysFolder) && Directory.GetFiles(ReplaysFolder).Length > 0, "a stage played with ads was recorded");
        Assert.Contains("not recorded while the simulated ads are on", log.ToString(), StringComparison.Ordinal);
    }
}
