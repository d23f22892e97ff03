/*
 * Plays one input script from the home screen through a lost battle and back, in two separate runs
 * of the game. Photograph stops the first run on the score board and lets the second play the
 * script to its end; each run checks its own screenshot and trace. The script's frame numbers and
 * the two frame constants depend on each other and have to be changed together.
 */
using System.Numerics;
using System.Text.Json;
using Brickfire.Game.Scenes;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// The end of the newcomer's path: on stage 1 the tank drives up against the base's wall, turned
/// towards it, and Space held shoots through the wall into the base; the stage is lost, the score board
/// comes, REPLAY (a lost board has no NEXT) starts the stage again, Escape and BACK lead home.
/// </summary>
public sealed class BoardPathTests
{
    /// <summary>
    /// Has to fall after Space is released at 620 and before REPLAY is touched at 670, or the
    /// picture misses the board.
    /// </summary>
    private const int BoardFrame = 660;
    private const int LastFrame = 740;

    /// <summary>
    /// Must stay above Script: static fields are initialised in textual order, and below it the
    /// script would be built with the point (0, 0).
    /// </summary>
    private static readonly Vector2 Replay = BattleView.Hud(BoardBuilder.ReplayPos);

    private static readonly string Script = $"""
        10 touch-down {ScriptText.At(MenuView.Play)}
        12 touch-up
        30 touch-down {ScriptText.At(MenuView.StageOne)}
        32 touch-up
        200 key-down Right
        260 key-up Right
        270 key-down Space
        620 key-up Space
        670 touch-down {ScriptText.At(Replay)}
        672 touch-up
        700 key-down Escape
        701 key-up Escape
        720 touch-down {ScriptText.At(MenuView.Back)}
        722 touch-up
        """;

    [WindowFact(Skip = "bullets do not hit anything on this branch yet, so the base cannot be shot and no stage ends")]
    public void Shooting_the_own_base_ends_the_stage_on_the_board_whose_replay_and_the_way_back_lead_home()
    {
        ParallelRuns.Check<int>([("board", BoardFrame), ("back home", LastFrame - 2)], Photograph);
    }

    private static void Photograph(string screen, int frame)
    {
        using var dir = new TempFolder();
        string shot = dir.File("shot.png");
        string input = dir.Write("input.txt", Script);
        // The frame number alone tells the runs apart. The board run lasts 661 frames, so the
        // script's lines from 670 on never play; the other lasts 740 and is photographed at 738,
        // after BACK is released at 722.
        bool whole = frame == LastFrame - 2;
        GameProcess.Result run = GameProcess.RunInWindow(dir.Path,
        [
            "--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--seed", "1", "--mute", "--ads", "none",
            "--script", input, "--frames", (whole ? LastFrame : frame + 1).ToString(), "--screenshot", shot, "--screenshot-frame", frame.ToString(),
        ]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Stderr}");
        PngImage image = PngImage.Load(shot);
        List<JsonElement> trace = TraceFile.Read(dir.File("trace.jsonl"));
        if (whole)
        {
            ScreenLooks.Home(image);
            List<string> scenes = Named(trace, "scene").Select(e => e.GetProperty("name").GetString()!).ToList();
            // Battle stands twice in a row because REPLAY loads the scene again; Escape then gives
            // State and BACK gives Home.
            Assert.Equal([GameScenes.Home, GameScenes.State, GameScenes.Battle, GameScenes.Battle, GameScenes.State, GameScenes.Home], scenes);
            Assert.Equal([1, 1], Named(trace, "stage").Select(e => e.GetProperty("stage").GetInt32()));
            Assert.Empty(Named(trace, "error"));
            return;
        }
        // This run ends before REPLAY, so its trace covers a single battle, with one destroyed
        // base and one board.
        Assert.Single(Named(trace, "base_destroyed"));
        JsonElement board = Assert.Single(Named(trace, "board"));
        Assert.False(board.GetProperty("won").GetBoolean());
        Assert.Contains(Named(trace, "state"), e => e.GetProperty("value").GetInt32() == 2);
        ScreenLooks.Board(image);
    }

    private static List<JsonElement> Named(List<JsonElement> trace, string ev) =>
        trace.FindAll(e => e.GetProperty("ev").GetString() == ev);
}
