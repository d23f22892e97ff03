/*
 * Checks ReplayDriver, which runs the main game's loop until a replay is asked for, then runs the
 * replay in a separate world and afterwards makes the main one current again. PlayToTheBoard lets
 * the bot finish a stage, which gives the tests both a recording and a frozen board to come back
 * to. One test starts the replay through the board's WATCH button; the others finish the recording
 * themselves and call Play. Calls to RunFrame stand for shown frames, and each may run zero, one
 * or several recorded ones.
 */
using Brickfire.Desktop.App;
using Brickfire.Game.Menus;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Replay;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Desktop.Replay;

/// <summary>WATCH hands the stage just played to the host, which plays it in a world of its own and gives the game back untouched.</summary>
public sealed class ReplayDriverTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("brickfire-replay-driver-").FullName;

    public void Dispose()
    {
        World.ClearCurrent();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Looks in the current world, so the answer depends on whether the game or a replay is
    /// current; null means no board was found there.
    /// </summary>
    private static GameBoard? FindBoard()
    {
        var found = new List<GameObject>();
        World.Current.CollectObjects(found);
        return found.Select(o => o.GetComponent<GameBoard>()).FirstOrDefault(b => b is not null);
    }

    /// <summary>Stage 3 under seed 5: the bot clears it, and the board waits.</summary>
    private ReplayHarness PlayToTheBoard(out GameBoard board)
    {
        var h = new ReplayHarness(seed: 5, new ReplayStore(Path.Combine(_dir, "replays")));
        h.OpenStage(3);
        // The limit is 18,000 frames, five minutes at 60 a second, so a bot that gets stuck fails
        // the test instead of hanging it.
        Assert.True(h.Host.RunUntil(() => FindBoard() is { IsFrozen: true }, 60 * 300), "the bot did not reach the board");
        board = FindBoard()!;
        return h;
    }

    [Fact]
    public void Watch_plays_the_stage_just_played_to_its_trace_then_the_board_is_back_as_it_was_and_nothing_more_is_kept()
    {
        using ReplayHarness h = PlayToTheBoard(out GameBoard board);
        var driver = new ReplayDriver(h.Host.Loop, h.Parts, controls: null);
        // The length of the trace before WATCH; what comes after this point is compared with the
        // stage's own lines further down.
        int before = h.TraceBytes().Length;
        long mainFrame = h.World.Clock.FrameCount;

        board.ButtonWatch();
        // The button just leaves a request; the replay starts when the driver next runs a frame.
        Assert.False(driver.Playing);
        driver.RunFrame(HeadlessHost.FrameSeconds);
        Assert.True(driver.Playing, "WATCH did not start the replay");
        World replayWorld = driver.Session!.World;
        Assert.NotSame(h.World, replayWorld);
        ReplayFile watched = h.Recorder.Last!;
        // The five spare frames leave room for starting and ending, and the bound turns a replay
        // that never finishes into a failed assertion.
        for (int i = 0; i < watched.Frames.Count + 5 && driver.Playing; i++)
        {
            driver.RunFrame(HeadlessHost.FrameSeconds);
        }

        Assert.False(driver.Playing);
        Assert.Same(h.World, World.Current);
        Assert.Same(board, FindBoard());
        Assert.True(board.IsFrozen);
        // Over all those driver calls the main world moved on by a single frame; the replay's
        // frames count on its own clock.
        Assert.Equal(mainFrame + 1, h.World.Clock.FrameCount);
        Assert.Same(watched, h.Recorder.Last);
        Assert.Single(Directory.GetFiles(Path.Combine(_dir, "replays")));
        // The replay's lines follow the run's: its leading event, then the stage as recorded.
        string all = System.Text.Encoding.UTF8.GetString(h.TraceBytes());
        string afterWatch = all[before..];
        // Finds the replay event, then the start of the next JSON line, so the comparison begins
        // after that event.
        int replayLine = afterWatch.IndexOf("{\"t\"", afterWatch.IndexOf("\"ev\":\"replay\"", StringComparison.Ordinal) + 1, StringComparison.Ordinal);
        // Cuts the stage's trace off where WATCH was pressed, as StageTrace(0) now holds the
        // replay's lines too. If the stage began at 500 and before is 20,500, the first 20,000 are
        // kept.
        string stage = System.Text.Encoding.UTF8.GetString(h.StageTrace(0))[..(before - StageStart(h))];
        Assert.StartsWith(stage, afterWatch[replayLine..]);
    }

    /// <summary>
    /// Works because one stage is marked: StageTrace(0) then runs to the end of the trace, and what
    /// is left over is the part before the stage.
    /// </summary>
    private static int StageStart(ReplayHarness h) => h.TraceBytes().Length - h.StageTrace(0).Length;

    /// <summary>
    /// Speed doubles from 1 to 2 to 4 and stays there on a third press. A paused replay runs 0
    /// recorded frames, and Space after P sets it going again.
    /// </summary>
    public static TheoryData<string, int[]> Watching => new()
    {
        // keys pressed on the replay's first shown frame -> recorded frames run on the next four shown frames
        { "", [1, 1, 1, 1] },
        { "RightArrow", [2, 2, 2, 2] },
        { "RightArrow RightArrow", [4, 4, 4, 4] },
        { "RightArrow RightArrow RightArrow", [4, 4, 4, 4] },
        { "PageUp LeftArrow", [1, 1, 1, 1] },
        { "P", [0, 0, 0, 0] },
        { "GamepadStart", [0, 0, 0, 0] },
        { "P Space", [1, 1, 1, 1] },
    };

    [Theory]
    [MemberData(nameof(Watching))]
    public void The_watcher_pauses_and_speeds_the_replay_up_to_four_times(string keys, int[] framesPerShown)
    {
        using ReplayHarness h = PlayToTheBoard(out _);
        h.Recorder.Finish();
        // All presses share frame 0, so they arrive together and in the order written; an empty
        // string gives no presses at all.
        var presses = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(k => new ScriptEntry(0, InputEvent.KeyDown(Enum.Parse<KeyCode>(k)))).ToList();
        var driver = new ReplayDriver(h.Host.Loop, h.Parts, new ScriptInputSource(presses));
        driver.Play(h.Recorder.Last!);
        World replay = driver.Session!.World;
        var ran = new List<int>();
        for (int shown = 0; shown < 5; shown++)
        {
            long before = replay.Clock.FrameCount;
            driver.RunFrame(HeadlessHost.FrameSeconds);
            ran.Add((int)(replay.Clock.FrameCount - before));
        }
        // The first shown frame is left out because the keys arrive during it; the four after it
        // show the settled speed.
        Assert.Equal(framesPerShown, ran.Skip(1));
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.GamepadB)]
    [InlineData(KeyCode.GamepadBack)]
    public void The_watcher_leaves_the_replay_before_its_end_and_the_game_is_back(KeyCode key)
    {
        using ReplayHarness h = PlayToTheBoard(out GameBoard board);
        h.Recorder.Finish();
        var driver = new ReplayDriver(h.Host.Loop, h.Parts, new ScriptInputSource([new ScriptEntry(10, InputEvent.KeyDown(key))]));
        driver.Play(h.Recorder.Last!);
        // The key is due at frame 10 counting from 0, so the eleventh call delivers it, long
        // before a whole cleared stage could play out.
        for (int i = 0; i < 11; i++)
        {
            driver.RunFrame(HeadlessHost.FrameSeconds);
        }
        Assert.False(driver.Playing);
        Assert.Same(h.World, World.Current);
        Assert.Same(board, FindBoard());
    }
}
