/*
 * Covers when the idle demo starts and who drives the tank. The fixture opens on Home and counts
 * time in frames, 60 to the second, so tests stop just short of thirty seconds, check that Home
 * still stands, then step over the limit. Others check that real input restarts the wait, that the
 * stage comes from the game's seeded random numbers, and that without the demo the bot drives only
 * under autoplay.
 */
using Brickfire.Game.Progress;
using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Game.Demo;

public sealed class IdleDemoStartTests
{
    [Fact]
    public void Thirty_quiet_seconds_on_home_start_the_demo_on_a_random_stage_without_storing_it()
    {
        using var f = new DemoFixture();
        f.Battle.Prefs.SetInt("State", 5);
        // 29.9 seconds are 1794 frames and the 0.2 below adds 12, so the two checks lie on either
        // side of frame 1800.
        f.RunSeconds(29.9);
        Assert.Equal(GameScenes.Home, f.Scene);
        Assert.False(f.Demo.IsRunning);

        f.RunSeconds(0.2);
        Assert.Equal(GameScenes.Battle, f.Scene);
        Assert.True(f.Demo.IsRunning);
        int stage = f.Demo.Stage;
        Assert.InRange(stage, 1, 99);
        Assert.Equal(stage, f.Battle.Controller.Stage);
        Assert.Equal(stage, f.Battle.Controller.Flow.WaveRow);
        Assert.Equal(stage, f.Battle.Events("stage").Single().GetProperty("stage").GetInt32());
        // The demo's stage reaches the controller, the wave row and the stage event, but the
        // player's stored stage must still be 5.
        Assert.Equal(5, f.Battle.Prefs.GetInt("State"));
    }

    [Fact]
    public void Each_demo_picks_its_stage_with_the_games_random_numbers()
    {
        var stages = new List<int>();
        // Each run adds two stages, so the list holds run one at 0 and 1 and run two at 2 and 3;
        // equal positions are compared across the runs.
        for (int run = 0; run < 2; run++)
        {
            using var f = new DemoFixture();
            f.RunIntoDemo();
            stages.Add(f.Demo.Stage);
            // The next demo after this one comes from the same generator, further on.
            f.Tap(KeyCode.PageDown);
            f.RunIntoDemo();
            stages.Add(f.Demo.Stage);
        }
        // The same seed replays the same stages.
        Assert.Equal(stages[0], stages[2]);
        Assert.Equal(stages[1], stages[3]);
    }

    [Theory]
    [MemberData(nameof(PlayerGestures.Kinds), MemberType = typeof(PlayerGestures))]
    public void Input_before_thirty_seconds_starts_the_wait_again(string kind)
    {
        using var f = new DemoFixture();
        f.RunSeconds(20);
        (InputEvent[] press, InputEvent[] release) = PlayerGestures.Of(kind);
        foreach (InputEvent e in press)
        {
            f.Devices.Queue(e);
        }
        f.Battle.Host.Step();
        foreach (InputEvent e in release)
        {
            f.Devices.Queue(e);
        }
        // The press came one frame before this wait, so 29.8 seconds fall just short of a full
        // wait and the 0.3 below completes it, though Home has been open for some fifty seconds.
        f.RunSeconds(29.8);
        Assert.Equal(GameScenes.Home, f.Scene);
        Assert.False(f.Demo.IsRunning);
        f.RunSeconds(0.3);
        Assert.True(f.Demo.IsRunning);
    }

    [Fact]
    public void Releases_and_focus_changes_are_not_input_that_restarts_the_wait()
    {
        using var f = new DemoFixture();
        f.RunSeconds(20);
        // A release without its press, a loss of focus and a slight stick movement: if any of them
        // counted, the 10.1 seconds below would not be enough to start the demo.
        f.Devices.Queue(InputEvent.KeyUp(KeyCode.PageDown));
        f.Devices.Queue(InputEvent.FocusLost);
        f.Devices.Queue(InputEvent.Stick(0.1f, 0.1f));
        f.RunSeconds(10.1);
        Assert.True(f.Demo.IsRunning);
    }

    [Fact]
    public void A_world_without_the_input_gate_never_starts_a_demo()
    {
        // Nothing could tell the player's input from the bot's, so nothing could end it.
        using var f = new BattleFixture();
        f.World.LoadSceneNow(GameScenes.Home);
        // Forty seconds are well past the thirty after which a gated world would have started its
        // demo.
        f.Host.RunSeconds(40f);
        Assert.Equal(GameScenes.Home, f.World.ActiveSceneName);
        Assert.Null(DemoPolicy.Of(f.World));
    }

    [Fact]
    public void In_the_demo_the_bot_drives_the_tank_and_a_caption_says_demo()
    {
        using var f = new DemoFixture();
        f.RunIntoDemo();
        f.RunUntilPlaying();
        Vector3 start = f.Battle.Controller.Tanks[0]!.transform.position;
        f.RunSeconds(2);
        Assert.NotEqual(start, f.Battle.Controller.Tanks[0]!.transform.position);
        Text caption = GameObject.Find(DemoCaptionBuilder.ObjectName)!.GetComponentInChildren<Text>()!;
        Assert.Equal("DEMO", caption.text);
        Assert.True(caption.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Outside_the_demo_the_bot_drives_only_with_autoplay(bool autoplay)
    {
        using var f = new DemoFixture(autoplay, open: false);
        f.Battle.StartBattle(2);
        f.RunUntilPlaying();
        Vector3 start = f.Battle.Controller.Tanks[0]!.transform.position;
        f.RunSeconds(2);
        // Without autoplay the position must be exactly the same after two seconds, and with it
        // the position must differ; the negation covers both cases in one line.
        Assert.Equal(!autoplay, start == f.Battle.Controller.Tanks[0]!.transform.position);
        Assert.Null(GameObject.Find(DemoCaptionBuilder.ObjectName));
        Assert.False(f.Demo.IsRunning);
        // The player's own start plays the stored stage.
        Assert.Equal(2, f.Battle.Controller.Stage);
    }
}
