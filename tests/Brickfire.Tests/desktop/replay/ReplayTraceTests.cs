using System.Collections.Concurrent;
using Brickfire.Game.Menus;
using Brickfire.Platform.Replay;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Desktop.Replay;

/// <summary>A replay gives exactly the trace of the run it recorded, after its one leading <c>replay</c> event.</summary>
public sealed class ReplayTraceTests
{
    /// <summary>Long enough for the bot to win or lose many stages and sit on the board; short enough for every test run.</summary>
    private const float StageSeconds = 120f;

    [Fact]
    public void Every_stage_recorded_with_the_bot_under_two_seeds_replays_to_the_recorded_trace()
    {
        var failures = new ConcurrentBag<string>();
        var runs = Enumerable.Range(1, 99).SelectMany(stage => new[] { (stage, seed: 1), (stage, seed: 2) }).ToArray();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, run =>
        {
            ReplayFile file;
            byte[] recorded;
            using (var h = new ReplayHarness(run.seed))
            {
                h.OpenStage(run.stage);
                h.Run(StageSeconds);
                h.Recorder.Finish();
                file = h.Recorder.Last!;
                recorded = h.StageTrace(0);
            }
            byte[] replayed = ReplayHarness.Play(file);
            if (!ReplayHarness.FirstLine(replayed).Contains("\"ev\":\"replay\"", StringComparison.Ordinal))
            {
                failures.Add($"stage {run.stage} seed {run.seed}: the replay's trace does not start with its replay event");
            }
            else if (!ReplayHarness.AfterFirstLine(replayed).AsSpan().SequenceEqual(recorded))
            {
                failures.Add($"stage {run.stage} seed {run.seed}: the replay's trace differs from the recording's");
            }
        });
        Assert.Empty(failures.Order());
    }

    [Fact]
    public void The_second_stage_of_a_run_replays_to_its_trace_though_the_first_left_things_behind()
    {
        // Pools, kept objects and the generator's place all carry over from the first stage to the second.
        using var h = new ReplayHarness(seed: 4);
        h.OpenStage(1);
        Assert.True(h.Host.RunUntil(() => FindBoard() is { IsFrozen: true }, 60 * 400), "the bot did not reach the board of stage 1");
        FindBoard()!.ButtonNext();
        h.Run(40f);
        h.Recorder.Finish();
        ReplayFile second = h.Recorder.Last!;
        Assert.Equal(2, second.Stage);
        Assert.True(second.Clock.FrameCount > 1000, "the second stage began later in the run than the first");
        Assert.True(second.RandomDraws > 0);

        byte[] replayed = ReplayHarness.Play(second);

        Assert.Equal(System.Text.Encoding.UTF8.GetString(h.StageTrace(1)), System.Text.Encoding.UTF8.GetString(ReplayHarness.AfterFirstLine(replayed)));
    }

    [Fact]
    public void A_stage_played_after_another_in_the_same_run_replays_to_its_trace()
    {
        // The first play ends (lost, won or still going at 100 s), then the same stage or the next starts in
        // the same world. Its replay is played in a new world. The routines of the first play had left their
        // slots free in the order they ended, and routines due in the same frame ran in slot order: two
        // enemies' steps then ran in another order than in the new world and drew each other's numbers.
        var failures = new List<string>();
        foreach (int seed in new[] { 1, 2, 3 })
        {
            foreach (int stage in new[] { 1, 5, 12, 30, 49, 50, 77, 94 })
            {
                using var h = new ReplayHarness(seed);
                h.OpenStage(stage);
                h.Run(100f);
                int then = stage + seed % 2;
                h.OpenStage(then);
                h.Run(90f);
                h.Recorder.Finish();
                ReplayFile again = h.Recorder.Last!;
                Assert.Equal(then, again.Stage);
                byte[] replayed = ReplayHarness.Play(again);
                if (System.Text.Encoding.UTF8.GetString(h.StageTrace(1)) != System.Text.Encoding.UTF8.GetString(ReplayHarness.AfterFirstLine(replayed)))
                {
                    failures.Add($"stage {then} after stage {stage}, seed {seed}");
                }
            }
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void The_host_kept_choices_the_stage_began_with_are_those_of_its_replay_whatever_the_watcher_has_now()
    {
        var host = new Brickfire.Platform.App.MemoryHostSettings();
        host.SetEntry(Brickfire.Platform.App.HostEntries.Players, "{\"mode\": 2, \"partner\": \"bot\"}");
        ReplayFile file;
        using (var h = new ReplayHarness(seed: 3, host: host))
        {
            h.OpenStage(1);
            h.Run(2f);
            h.Recorder.Finish();
            file = h.Recorder.Last!;
        }
        Assert.Equal((int)Brickfire.Game.Rules.PlayerMode.TwoPlayers, file.PlayerMode);

        var parts = new Brickfire.Desktop.App.ReplayParts(Brickfire.Platform.Trace.Diagnostics.Silent, Brickfire.Platform.Trace.TraceLog.Disabled,
            Brickfire.Platform.Audio.SilentAudioOutput.Instance, Brickfire.Game.Scenes.GameScenes.RegisterAll, ReplayHarness.Content.Value, null);
        try
        {
            var session = Brickfire.Desktop.App.ReplaySession.Start(file, parts);
            Assert.Equal(Brickfire.Game.Rules.PlayerMode.TwoPlayers, Brickfire.Game.Progress.PlayModeChoice.Current.Mode);
            Assert.Equal(host.GetEntry(Brickfire.Platform.App.HostEntries.Players), session.World.Settings.HostSettings.GetEntry(Brickfire.Platform.App.HostEntries.Players));
        }
        finally
        {
            World.ClearCurrent();
        }
    }

    private static GameBoard? FindBoard()
    {
        var found = new List<GameObject>();
        World.Current.CollectObjects(found);
        return found.Select(o => o.GetComponent<GameBoard>()).FirstOrDefault(b => b is not null);
    }
}
