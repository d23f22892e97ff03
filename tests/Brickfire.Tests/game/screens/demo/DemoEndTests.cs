/*
 * Covers how the idle demo ends and what it must leave untouched. Most tests start from Playing,
 * which idles on Home until the demo's battle runs, then send input through the fixture's devices
 * or drive the ManagerController to its end. They then check the scene, the demo's state and the
 * events the battle fixture recorded. Three things must hold afterwards: the gesture that ended
 * the demo does not act on Home, the clock runs at normal speed, and the player's preferences are
 * as they were. The last test runs an ordinary battle to show that the ad guards belong to the
 * demo.
 */
using Brickfire.Game.Progress;
using Brickfire.Game.Menus;
using Brickfire.Game.Battle;
using Brickfire.Game.Demo;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Input;
using Brickfire.Tests.Game.Ads;
using Brickfire.Game.Stages;

namespace Brickfire.Tests.Game.Demo;

public sealed class DemoEndTests
{
    /// <summary>
    /// Returns a fixture one second into the demo's play, past the stage's opening. The caller owns
    /// it and must dispose of it.
    /// </summary>
    private static DemoFixture Playing(FakeAdsService? ads = null, string? prefsPath = null)
    {
        var f = new DemoFixture(ads: ads, prefsPath: prefsPath);
        f.RunIntoDemo();
        f.RunUntilPlaying();
        f.RunSeconds(1);
        return f;
    }

    [Theory]
    [MemberData(nameof(PlayerGestures.Kinds), MemberType = typeof(PlayerGestures))]
    public void Any_input_ends_the_demo_on_home_and_does_not_act_there(string kind)
    {
        using DemoFixture f = Playing();
        (InputEvent[] press, InputEvent[] release) = PlayerGestures.Of(kind);
        foreach (InputEvent e in press)
        {
            f.Devices.Queue(e);
        }
        // All press events arrive in this single frame, and the demo must be over by its end, not
        // a frame later.
        f.Battle.Host.Step();
        Assert.Equal(GameScenes.Home, f.Scene);
        Assert.False(f.Demo.IsRunning);
        Assert.Null(StageOverride.Stage);

        // The rest of the gesture is kept from Home, and Home waits its full time again.
        foreach (InputEvent e in release)
        {
            f.Devices.Queue(e);
        }
        f.Battle.Host.Step();
        Assert.Equal(0, f.Battle.World.Input.touchCount);
        Assert.Empty(f.Battle.World.Input.PointerEvents);
        // With the step above this stays just short of thirty seconds, so Home would only have
        // left if the wait had not started again.
        f.RunSeconds(29.5);
        Assert.Equal(GameScenes.Home, f.Scene);
    }

    [Fact]
    public void A_key_the_game_does_not_read_also_ends_the_demo_and_restarts_the_wait()
    {
        using DemoFixture f = Playing();
        f.Devices.PressOther();
        f.Battle.Host.Step();
        Assert.Equal(GameScenes.Home, f.Scene);
        // The wait is counted from the last press: 20 quiet seconds, a press, then 20 more leave
        // Home standing although 40 have passed. Another 10.1 make 30.1 since that press, and the
        // demo starts.
        f.RunSeconds(20);
        f.Devices.PressOther();
        f.RunSeconds(20);
        Assert.Equal(GameScenes.Home, f.Scene);
        f.RunSeconds(10.1);
        Assert.True(f.Demo.IsRunning);
    }

    [Fact]
    public void Enter_that_ends_the_demo_does_not_also_press_play()
    {
        using DemoFixture f = Playing();
        // Tap sends the key down in one frame and up in the next, so both halves must be kept from
        // Home's play button.
        f.Tap(KeyCode.Return);
        f.RunSeconds(1);
        Assert.Equal(GameScenes.Home, f.Scene);
        // Home itself still answers the next press.
        f.Tap(KeyCode.Return);
        f.Battle.Host.Step();
        Assert.Equal(GameScenes.State, f.Scene);
    }

    [Fact]
    public void The_players_keys_never_reach_the_demos_battle()
    {
        using DemoFixture f = Playing();
        // Escape would leave for the stage select and P would pause; both only end the demo.
        f.Devices.Queue(InputEvent.KeyDown(KeyCode.P));
        f.Devices.Queue(InputEvent.KeyDown(KeyCode.Escape));
        f.Battle.Host.Step();
        Assert.Empty(f.Battle.Events("pause"));
        Assert.Equal(GameScenes.Home, f.Scene);
    }

    [Fact]
    public void Focus_loss_neither_pauses_nor_ends_the_demo()
    {
        using DemoFixture f = Playing();
        f.Devices.Queue(InputEvent.FocusLost);
        f.RunSeconds(1);
        Assert.True(f.Demo.IsRunning);
        Assert.False(f.Battle.Controller.Pause.IsPaused);
        Assert.Empty(f.Battle.Events("pause"));
        f.Devices.Queue(InputEvent.FocusGained);
        f.RunSeconds(1);
        Assert.True(f.Demo.IsRunning);
        Assert.Equal(ManagerController.StatePlaying, f.Battle.Controller.GameState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_demo_played_to_the_board_leaves_the_preference_file_as_it_was_and_goes_home(bool won)
    {
        string dir = Directory.CreateTempSubdirectory("brickfire-demo-").FullName;
        try
        {
            string path = Path.Combine(dir, "prefs.json");
            // The inner block disposes of the seeding fixture before the file's bytes are taken,
            // so nothing it writes can be mistaken for a write by the demo.
            using (var seed = new BattleFixture(prefsPath: path))
            {
                // A player part-way through: stage 5 chosen, a carry-over pending, a low high score.
                seed.Prefs.SetInt("State", 5);
                seed.Prefs.SetInt("Save", 1);
                seed.Prefs.SetInt("CurrentLift", 4);
                seed.Prefs.SetInt("CurrentLevel", 2);
                seed.Prefs.SetInt("HiScore", 100);
                seed.Prefs.Flush();
            }
            byte[] before = File.ReadAllBytes(path);

            using DemoFixture f = Playing(prefsPath: path);
            ManagerController mc = f.Battle.Controller;
            // The demo's tank did not take the player's carry-over.
            Assert.NotEqual(4, mc.Tanks[0]!.Life);
            // Kills worth more than the stored high score, then the stage's end.
            mc.Tally.Kills[0] = 5;
            if (won)
            {
                mc.LevelComplete();
            }
            else
            {
                mc.GameOver();
            }
            // 600 frames are ten seconds at 60 a second, a limit that makes a board that never
            // freezes fail instead of hanging the run.
            Assert.True(f.Battle.Host.RunUntil(() => mc.Flow.Board!.IsFrozen, 600), "the board never stood still");
            // Five kills of the first kind at 100 points each, well above the stored high score of
            // 100, so an unguarded demo would have a record to save.
            Assert.Equal(500, f.Battle.Events("board").Single().GetProperty("score").GetInt32());
            Assert.Equal(GameScenes.Battle, f.Scene);
            // The bot's points enter no high-score table, and nobody is asked for initials.
            Assert.False(((GameBoard)mc.Flow.Board!).Initials!.IsAsking);
            Assert.False(File.Exists(Path.Combine(dir, "scores.json")), "the demo wrote a high-score table");

            // The 0.1 is a margin of six frames. The frozen board stops the game's clock, so this
            // wait has to pass without scaled time.
            f.RunSeconds(DemoRunner.BoardSeconds + 0.1);
            Assert.Equal(GameScenes.Home, f.Scene);
            Assert.False(f.Demo.IsRunning);
            Assert.Equal(1f, f.Battle.World.Clock.TimeScale);
            f.Battle.Host.Step();

            // Three separate checks: no preference was set, none is waiting to be written, and the
            // file is the same byte for byte.
            Assert.Empty(f.Battle.Events("pref"));
            Assert.False(f.Battle.Prefs.IsDirty);
            Assert.Equal(before, File.ReadAllBytes(path));
        }
        finally
        {
            // The demo's fixture is declared inside the try, so it is disposed of before its
            // folder is deleted here.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Input_on_the_frozen_board_goes_home_at_normal_speed_without_writing()
    {
        using DemoFixture f = Playing();
        ManagerController mc = f.Battle.Controller;
        mc.Tally.Kills[1] = 3;
        mc.GameOver();
        Assert.True(f.Battle.Host.RunUntil(() => mc.Flow.Board!.IsFrozen, 600), "the board never stood still");
        Assert.Equal(0f, f.Battle.World.Clock.TimeScale);
        f.Tap(KeyCode.Return);
        Assert.Equal(GameScenes.Home, f.Scene);
        Assert.Equal(1f, f.Battle.World.Clock.TimeScale);
        Assert.Empty(f.Battle.Events("pref"));
    }

    [Fact]
    public void A_demo_stage_whose_map_cannot_be_read_goes_back_home_not_to_the_stage_select()
    {
        using var f = new DemoFixture();
        // The demo picks its stage at random, so all 99 maps are spoilt. This has to come after
        // the constructor, which copies the real ones in.
        for (int stage = 1; stage <= 99; stage++)
        {
            f.Battle.WriteMap(stage, "{ not a map");
        }
        // RunIntoDemo cannot be used here: it asserts that the battle is the active scene, and
        // this battle falls back to Home.
        f.RunSeconds(DemoPolicy.IdleSeconds);
        f.Battle.Host.RunFrames(3);
        Assert.Equal([GameScenes.Home, GameScenes.Battle, GameScenes.Home], f.Battle.Events("scene").Select(e => e.GetProperty("name").GetString()));
        Assert.False(f.Demo.IsRunning);
        Assert.NotEmpty(f.Battle.Events("error"));
    }

    [Fact]
    public void The_stored_stage_and_carry_over_are_the_players_again_after_a_demo()
    {
        using DemoFixture f = Playing();
        int demoStage = f.Demo.Stage;
        f.Tap(KeyCode.PageDown);
        // The stored stage is chosen to differ from the demo's (6 if that was 5, otherwise 5), so
        // a stage left over from the demo cannot pass by chance.
        int stored = demoStage == 5 ? 6 : 5;
        f.Battle.Prefs.SetInt("State", stored);
        f.Battle.Prefs.SetInt("Save", 1);
        f.Battle.Prefs.SetInt("CurrentLift", 4);

        // Without a stage given, the battle takes the stored one. It also uses up the carry-over:
        // the tank gets its life of 4 and Save goes back to 0.
        f.Battle.StartBattle(null);
        f.Battle.Host.Step();
        Assert.Equal(stored, f.Battle.Controller.Stage);
        Assert.Equal(4, f.Battle.Controller.Tanks[0]!.Life);
        Assert.Equal(0, f.Battle.Prefs.GetInt("Save"));
    }

    [Fact]
    public void The_demo_shows_no_interstitial_and_offers_no_video()
    {
        var ads = new FakeAdsService();
        ads.Video.Loaded = true;
        using DemoFixture f = Playing(ads);
        // The ads are made ready to show, so that none appearing proves the demo's guard and not
        // just an empty shelf.
        foreach (FakeAdsService.FakeInterstitial ad in ads.Interstitials)
        {
            ad.Loaded = true;
        }
        ManagerController mc = f.Battle.Controller;
        // Losing the last life goes straight to game over in the demo, with no revive offer in
        // between.
        mc.Flow.LastLifeLost(mc.Tanks[0]);
        Assert.False(mc.Flow.ReviveObj!.activeSelf);
        Assert.Equal(ManagerController.StateGameOver, mc.GameState);
        f.RunSeconds(3);
        Assert.DoesNotContain(f.Battle.Events("ad"), e => e.GetProperty("action").GetString() == "show");
        Assert.Equal(0, ads.Video.Shows);
    }

    [Fact]
    public void Outside_the_demo_the_same_end_offers_the_video_and_shows_the_interstitial()
    {
        // The counterpart of the test above: the guards are the demo's alone.
        var ads = new FakeAdsService();
        ads.Video.Loaded = true;
        using var f = new DemoFixture(ads: ads, open: false);
        f.Battle.StartBattle(1);
        f.RunUntilPlaying();
        foreach (FakeAdsService.FakeInterstitial ad in ads.Interstitials)
        {
            ad.Loaded = true;
        }
        ManagerController mc = f.Battle.Controller;
        mc.Flow.LastLifeLost(mc.Tanks[0]);
        Assert.True(mc.Flow.ReviveObj!.activeSelf);
        // Declining the video lets the game over go ahead, and the interstitial follows within the
        // next three seconds.
        mc.BtnSkipClick();
        f.RunSeconds(3);
        Assert.Contains(f.Battle.Events("ad"), e => e.GetProperty("kind").GetString() == "full" && e.GetProperty("action").GetString() == "show");
    }
}
