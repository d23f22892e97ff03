using System.Numerics;
using System.Text.Json;
using Brickfire.Game.Scenes;
using Brickfire.Game.Tank;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// A newcomer's first visit in the real window, one script from start to end: PLAY on the home screen,
/// stage 1 on the stage select, driving with the arrow keys, the pause button and RESUME, the P key
/// twice, leaving the window and coming back, then Space held at the base's wall until the own base
/// falls: the lost stage's score board, REPLAY (a lost board has no NEXT; REPLAY is its way on), Escape
/// to the stage select and BACK to the home screen. Every screen on the way is photographed in a run
/// of its own, cut at that screen; the run that goes the whole way has its trace read too.
/// </summary>
public sealed class NewcomerPathTests
{
    private const int LastFrame = 740;

    private static readonly Vector2 Replay = BattleView.Hud(BoardBuilder.GameOverReplayPos);

    // The doors open some 2.5 s after the stage starts at frame 32, near frame 180. The tank starts on
    // the base's row, a cell left of its wall: driven left, then right until the wall stops it, it faces
    // the wall and the base behind it.
    private static readonly string Script = $"""
        10 touch-down {ScriptText.At(MenuView.Play)}
        12 touch-up
        30 touch-down {ScriptText.At(MenuView.StageOne)}
        32 touch-up
        200 key-down Left
        215 key-up Left
        225 key-down Right
        290 key-up Right
        300 touch-down {ScriptText.At(BattleView.PauseButton)}
        302 touch-up
        330 touch-down {ScriptText.At(BattleView.ResumeButton)}
        332 touch-up
        345 focus-lost
        360 focus-gained
        370 key-down P
        371 key-up P
        385 key-down P
        386 key-up P
        400 key-down Space
        650 key-up Space
        670 touch-down {ScriptText.At(Replay)}
        672 touch-up
        700 key-down Escape
        701 key-up Escape
        720 touch-down {ScriptText.At(MenuView.Back)}
        722 touch-up
        """;

    private sealed record Checkpoint(int Frame, Action<PngImage> Looks);

    [WindowFact]
    public void A_newcomer_goes_from_home_into_stage_1_pauses_leaves_the_window_and_comes_back_home()
    {
        ParallelRuns.Check<Checkpoint>(
        [
            ("home", new Checkpoint(8, ScreenLooks.Home)),
            ("stage select", new Checkpoint(25, ScreenLooks.StageSelect)),
            ("stage 1 in play", new Checkpoint(295, ScreenLooks.BattleWithTankAtTheWall)),
            ("paused", new Checkpoint(320, ScreenLooks.Paused)),
            ("score board", new Checkpoint(640, ScreenLooks.Board)),
            ("back home", new Checkpoint(LastFrame - 2, ScreenLooks.Home)),
        ], Photograph);
    }

    private static void Photograph(string screen, Checkpoint checkpoint)
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        string input = dir.Write("input.txt", Script);
        // The last screen is taken in the run that goes the whole way, whose trace is read as well.
        bool whole = checkpoint.Frame == LastFrame - 2;
        int frames = whole ? LastFrame : checkpoint.Frame + 1;
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path,
        [
            "--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--seed", "1", "--mute", "--ads", "none",
            "--script", input, "--frames", frames.ToString(), "--screenshot", shot, "--screenshot-frame", checkpoint.Frame.ToString(),
        ]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        checkpoint.Looks(PngImage.Load(shot));
        if (whole)
        {
            CheckTheWholeWay(TraceFile.Read(dir.File("trace.jsonl")));
        }
    }

    private static void CheckTheWholeWay(List<JsonElement> trace)
    {
        // REPLAY starts the stage again; Escape leaves it for the stage select, BACK for home.
        List<string> scenes = Named(trace, "scene").Select(e => e.GetProperty("name").GetString()!).ToList();
        Assert.Equal([GameScenes.Home, GameScenes.State, GameScenes.Battle, GameScenes.Battle, GameScenes.State, GameScenes.Home], scenes);
        Assert.Equal([1, 1], Named(trace, "stage").Select(e => e.GetProperty("stage").GetInt32()));

        // The pause button and RESUME, leaving the window and coming back, the P key twice: each on its frame.
        var pauses = Named(trace, "pause").Select(e => (e.GetProperty("f").GetInt32(), e.GetProperty("paused").GetBoolean())).ToList();
        Assert.Equal([(302, true), (332, false), (345, true), (360, false), (370, true), (385, false)], pauses);
        var focus = Named(trace, "focus").Select(e => (e.GetProperty("f").GetInt32(), e.GetProperty("focused").GetBoolean())).ToList();
        Assert.Equal([(345, false), (360, true)], focus);

        // Play goes on after the pauses: Space fires at once, and the shots take the base.
        int firstShot = Named(trace, "sound").First(e => e.GetProperty("id").GetInt32() == (int)Player.FireSoundId).GetProperty("f").GetInt32();
        Assert.InRange(firstShot, 400, 403);
        int fallen = Assert.Single(Named(trace, "base_destroyed")).GetProperty("f").GetInt32();
        Assert.Contains(Named(trace, "state"), e => e.GetProperty("value").GetInt32() == 2 && e.GetProperty("f").GetInt32() == fallen);
        JsonElement board = Assert.Single(Named(trace, "board"));
        Assert.False(board.GetProperty("won").GetBoolean());
        Assert.InRange(board.GetProperty("f").GetInt32(), fallen, 630);
        Assert.Empty(Named(trace, "error"));
    }

    private static List<JsonElement> Named(List<JsonElement> trace, string ev) =>
        trace.FindAll(e => e.GetProperty("ev").GetString() == ev);
}
