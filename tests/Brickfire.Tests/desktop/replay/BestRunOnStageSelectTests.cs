/*
 * Opens the stage select over a store of kept replays and checks which stages offer a watch mark
 * and what pressing it does. OpenStageSelect saves the sample runs before the scene loads, then
 * hands back a harness whose world is current; Stage and FindNavigator search that current world
 * for components. A press on the mark is judged by the request it leaves in ReplayRequests, since
 * no driver is running here to take it and play it.
 */
using Brickfire.Game.Controls;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Input;
using Brickfire.Platform.Replay;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Desktop.Replay;

/// <summary>The stage select marks each stage with a kept best run, and the mark plays it.</summary>
public sealed class BestRunOnStageSelectTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brickfire-best-run-").FullName;

    public void Dispose()
    {
        // World.Current is static and outlives a test, so it is cleared here even when a test
        // fails before its harness is disposed.
        World.ClearCurrent();
        Directory.Delete(_dir, recursive: true);
    }

    private (ReplayHarness Harness, ReplayStore Store) OpenStageSelect(params (int Stage, int Score, string Version)[] kept)
    {
        var store = new ReplayStore(Path.Combine(_dir, "replays"));
        foreach (var k in kept)
        {
            // A failed save stops the test here, rather than showing up later as a missing mark
            // that looks like a fault of the scene.
            Assert.NotNull(store.Save(ReplaySamples.Rich(version: k.Version, stage: k.Stage, score: k.Score), out _));
        }
        // The empty script matters: given no input, the harness would put the autoplay bot at the
        // controls.
        var h = new ReplayHarness(seed: 1, store, input: new ScriptInputSource([]));
        h.World.LoadSceneNow(GameScenes.State);
        h.Host.RunFrames(3);
        return (h, store);
    }

    private static ItemLevel Stage(int level)
    {
        var found = new List<GameObject>();
        World.Current.CollectObjects(found);
        // Objects without an ItemLevel yield null and are passed over; Single then throws if the
        // level has no item or more than one.
        return found.Select(o => o.GetComponent<ItemLevel>()).Single(i => i is not null && i.Level == level)!;
    }

    [Fact]
    public void Only_stages_with_a_best_run_of_this_version_show_the_mark_and_it_plays_the_best_of_them()
    {
        (ReplayHarness h, _) = OpenStageSelect((3, 100, ReplayHarness.Version), (3, 900, ReplayHarness.Version), (5, 50, "0.1.0"));
        using (h)
        {
            // Stage 3 has two runs of this version, stage 4 has none, and stage 5 has one from
            // version 0.1.0, so the mark must show on stage 3 alone.
            Assert.True(Stage(3).WatchMark!.gameObject.activeSelf);
            Assert.False(Stage(4).WatchMark!.gameObject.activeSelf);
            Assert.False(Stage(5).WatchMark!.gameObject.activeSelf, "another version's run cannot be played, so it is not offered");

            Stage(3).WatchMark!.onClick.Invoke();

            ReplayFile? asked = h.World.Services.Find<ReplayRequests>()!.Take();
            Assert.NotNull(asked);
            // Of the scores 100 and 900 kept for stage 3, the press must ask for 900, although 100
            // was saved first.
            Assert.Equal((3, 900), (asked.Stage, asked.Score));
        }
    }

    [Fact]
    public void The_play_mark_is_not_a_stop_for_the_arrow_keys()
    {
        (ReplayHarness h, _) = OpenStageSelect((1, 100, ReplayHarness.Version), (2, 100, ReplayHarness.Version));
        using (h)
        {
            var navigator = FindNavigator();
            Assert.DoesNotContain(navigator.Items(), s => s.gameObject.name == "WatchMark");
            // Shows that the list is the stage grid's and is filled, so the missing WatchMark
            // above is not just the result of an empty list.
            Assert.Contains(navigator.Items(), s => s.GetComponent<ItemLevel>()?.Level == 2);
        }
    }

    [Fact]
    public void A_best_run_damaged_since_it_was_kept_is_refused_with_one_line_and_nothing_plays()
    {
        (ReplayHarness h, ReplayStore store) = OpenStageSelect((6, 100, ReplayHarness.Version));
        using (h)
        {
            string path = store.BestRun(6, ReplayHarness.Version)!;
            byte[] bytes = File.ReadAllBytes(path);
            // Inverting one byte near the end keeps the file's length, so the damage has to be
            // found from its content. The scene is already open, so the mark is still there to
            // press.
            bytes[^5] ^= 0xFF;
            File.WriteAllBytes(path, bytes);

            Stage(6).WatchMark!.onClick.Invoke();

            Assert.Null(h.World.Services.Find<ReplayRequests>()!.Take());
            string trace = System.Text.Encoding.UTF8.GetString(h.TraceBytes());
            Assert.Single(trace.Split('\n'), l => l.Contains("\"ev\":\"error\"") && l.Contains("the replay cannot be played"));
        }
    }

    private static MenuNavigator FindNavigator()
    {
        var found = new List<GameObject>();
        World.Current.CollectObjects(found);
        // The stage grid's, not the delete question's of MY STAGES.
        return found.Select(o => o.GetComponent<MenuNavigator>()).Single(n => n is not null && n.Items().Any(s => s.GetComponent<ItemLevel>() is not null))!;
    }
}
