using Brickfire.Game.Battle;
using Brickfire.Game.Content;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Host;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Trace;
using Brickfire.Tools.MapTool;
using Brickfire.Game.Progress;

namespace Brickfire.Tests.Game.Battle;

/// <summary>
/// Every shipped stage, with the shipped pictures and sounds, opens its doors and comes to play without a
/// single error. The content is loaded once; one headless world plays the stages one after another, as a
/// player going from stage to stage does, so what one stage leaves behind meets the next.
/// </summary>
public sealed class EveryStageStartsTests
{
    /// <summary>Frames from loading the scene to play: the start delay and the doors take 2.5 s.</summary>
    private const int FramesToPlay = 400;

    [Fact]
    public void Every_stage_starts_and_reaches_play_without_an_error()
    {
        string dataRoot = Path.Combine(RepositoryFiles.Root, "data");
        using var loading = new TraceCapture();
        ContentLibrary library = ContentLibrary.Load(dataRoot, loading.Diagnostics);
        Assert.Empty(loading.EventsNamed("error"));
        Assert.Empty(library.Missing);

        using var capture = new TraceCapture();
        var prefs = new PrefsStore(null, capture.Diagnostics);
        var host = new HeadlessHost(new WorldSettings { Diagnostics = capture.Diagnostics, Prefs = prefs, Seed = 11 });
        capture.Trace.UseClock(host.World);
        GameScenes.RegisterAll(host.World, GameContent.From(library, dataRoot));
        host.World.RegisterScene(new SceneDefinition(GameScenes.State, static () => new GameObject("StateRoot")));
        var failures = new List<string>();
        try
        {
            for (int stage = 1; stage <= StageDesigns.Count; stage++)
            {
                int errorsBefore = capture.EventsNamed("error").Count;
                prefs.SetInt(PrefKeys.State, stage);
                host.World.LoadSceneNow(GameScenes.Battle);
                bool playing = host.RunUntil(() => ManagerController.Instance?.GameState == ManagerController.StatePlaying, FramesToPlay);
                var errors = capture.EventsNamed("error").Skip(errorsBefore).Select(e => e.GetProperty("message").GetString()).ToList();
                if (!playing || errors.Count > 0)
                {
                    failures.Add($"stage {stage}: " + (playing ? "" : "never reached play; ") + string.Join("; ", errors));
                }
                else if (ManagerController.Instance!.Stage != stage)
                {
                    failures.Add($"stage {stage}: the battle started stage {ManagerController.Instance.Stage}");
                }
            }
        }
        finally
        {
            World.ClearCurrent();
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
