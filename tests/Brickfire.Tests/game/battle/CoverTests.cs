/*
 * Runs battles in a headless host and checks that game time and the field stand still while an ad,
 * the revive offer or its video is up, and that the right thing follows when it goes. Tests begin
 * from Playing, or from OfferOpen, which adds the loss of the last life; Step then feeds in one
 * input event and runs one frame. The simulated ad service is used where an interstitial must open
 * and stay up until Close, the fake one where the test raises the video's events itself. Stillness
 * is read from the world clock and from a shot in flight.
 */
using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Combat;
using Brickfire.Platform.Ads;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Game.Ads;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Battle;

/// <summary>The battle never runs while anything covers it: an ad, the revive offer or its video.</summary>
public sealed class CoverTests
{
    private static BattleFixture Playing(IAdsService ads)
    {
        // Runs on until the doors are open, because focus changes before play make no pause and
        // the tests would have nothing to cover.
        var f = new BattleFixture(ads: ads);
        f.StartBattle(1);
        f.RunUntilPlaying();
        return f;
    }

    /// <summary>A stage in play whose last life has just gone with a video ready: the revive offer is up.</summary>
    private static BattleFixture OfferOpen(FakeAdsService ads)
    {
        // Set before the life is lost, since the offer needs a video that is ready at that moment.
        ads.Video.Loaded = true;
        BattleFixture f = Playing(ads);
        // No enemy has to hit the tank: the test hides it and reports the loss itself, so the
        // offer opens at a known point.
        f.Controller.Tanks[0]!.gameObject.SetActive(false);
        f.Controller.Flow.LastLifeLost(f.Controller.Tanks[0]);
        return f;
    }

    /// <summary>The simulated service on the game's clock, every load a success: the first interstitial is loaded by the time play begins.</summary>
    private static SimulatedAdsService SimulatedAds() => new(new SimulatedAdsOptions { Seed = 3, FailureRate = 0 });

    /// <summary>An enemy's shot flying down the middle of the field, well clear of anything.</summary>
    private static Bullet ShotInFlight(ManagerController mc)
    {
        // Takes the battle's own bullet from the pool and sets speed, direction and tag by hand,
        // so the shot exists without an enemy having to fire it.
        GameObject obj = ObjectPool.Spawn(mc.Effects.Bullet!, new Vector3(0f, 2.5f, 0f));
        Bullet bullet = obj.GetComponent<Bullet>()!;
        bullet.Body!.velocity = MoveDirection.Down.ToVector() * 2f;
        bullet.Direct = MoveDirection.Down;
        bullet.SetTag(Bullet.EnemyTag);
        return bullet;
    }

    /// <summary>
    /// Sends first and steps second, so the asserts after a call see the state that the event led
    /// to.
    /// </summary>
    private static void Step(BattleFixture f, InputEvent e)
    {
        f.Send(e);
        f.Host.Step();
    }

    [Fact]
    public void Coming_back_while_the_pause_ad_is_up_keeps_the_battle_still_until_the_ad_is_closed()
    {
        using SimulatedAdsService ads = SimulatedAds();
        using BattleFixture f = Playing(ads);
        ManagerController mc = f.Controller;
        Step(f, InputEvent.FocusLost);
        Assert.Equal(AdOverlayKind.Interstitial, ads.Kind);
        // Read once the pause holds. The later comparison can be exact because a time scale of 0
        // adds nothing to the clock, however many frames run.
        double gameTime = f.World.Clock.Time;

        Step(f, InputEvent.FocusGained);
        f.Host.RunSeconds(10f);
        Assert.True(mc.Pause.IsPaused);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.Equal(gameTime, f.World.Clock.Time);

        // The cover gone, the pause that leaving made ends by itself.
        ads.Close();
        // The pause ends in a frame after the ad is gone, not inside Close, so one step is needed
        // before the asserts.
        f.Host.Step();
        Assert.False(mc.Pause.IsPaused);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        // The whole list is compared: one pause, one resume. A resume at FocusGained, with a new
        // pause after it, would show up here as extra entries.
        Assert.Equal([true, false], f.Events("pause").Select(e => e.GetProperty("paused").GetBoolean()));
    }

    [Fact]
    public void The_ad_of_a_pause_the_player_made_closes_onto_the_pause_popup()
    {
        using SimulatedAdsService ads = SimulatedAds();
        using BattleFixture f = Playing(ads);
        ManagerController mc = f.Controller;
        // The button makes this pause, so losing and regaining focus over the ad must not turn it
        // into one that ends by itself, as it does in the test above.
        mc.ButtonPauseClick(null);
        Assert.Equal(AdOverlayKind.Interstitial, ads.Kind);
        Step(f, InputEvent.FocusLost);
        Step(f, InputEvent.FocusGained);
        ads.Close();
        // Thirty frames give a wrong resume time to show before the pause is checked.
        f.Host.RunFrames(30);
        Assert.True(mc.Pause.IsPaused);
        Assert.True(mc.Pause.Popup!.activeSelf);
        Assert.Equal(0f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void The_revive_offer_and_its_video_hold_the_battle_and_its_shots_still_until_the_reward()
    {
        var ads = new FakeAdsService();
        ads.Video.Loaded = true;
        using BattleFixture f = Playing(ads);
        ManagerController mc = f.Controller;
        Bullet shot = ShotInFlight(mc);
        f.Host.Step();
        Brickfire.Game.Tank.Player tank = mc.Tanks[0]!;
        tank.gameObject.SetActive(false);
        mc.Flow.LastLifeLost(mc.Tanks[0]);
        // Position and time are taken after the offer has opened; these are the values that must
        // hold through both the offer and the video.
        Vector3 shotAt = shot.transform.position;
        double gameTime = f.World.Clock.Time;

        // The offer's own ten seconds run; the field does not.
        f.Host.RunSeconds(5f);
        Assert.True(mc.Flow.Revive!.IsOpen);
        Assert.Equal(shotAt, shot.transform.position);
        Assert.Equal(gameTime, f.World.Clock.Time);
        // Ten seconds less the five just run leaves "5", so the countdown moves on while the game
        // clock stays at gameTime.
        Assert.Equal("5", mc.Flow.Revive.Countdown!.text);

        mc.BtnVideoAdsClick();
        // Twenty seconds is longer than the offer's whole countdown, so a countdown still running
        // behind the video would have ended the stage by now.
        f.Host.RunSeconds(20f);
        Assert.Equal(ManagerController.StatePlaying, mc.GameState);
        Assert.Equal(shotAt, shot.transform.position);
        Assert.Equal(gameTime, f.World.Clock.Time);

        // The reward must come before the close: a close with no reward counts as a no, as the
        // "closed" case below shows.
        ads.Video.RaiseRewarded();
        ads.Video.RaiseClosed();
        f.Host.RunFrames(10);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        // Down is towards smaller Y, so a lower value proves that the shot flies on from where it
        // was held.
        Assert.True(shot.transform.position.Y < shotAt.Y);
        f.Host.RunSeconds(1.1f);
        Assert.True(tank.gameObject.activeSelf);
        // The tank comes back with one life, not with the three a fresh battle gives.
        Assert.Equal(1, tank.Life);
    }

    [Theory]
    [InlineData("skip")]
    [InlineData("timeout")]
    [InlineData("closed")]
    public void A_no_to_the_offer_ends_the_stage_with_the_board_and_time_running_for_its_tally(string answer)
    {
        var ads = new FakeAdsService();
        using BattleFixture f = OfferOpen(ads);
        ManagerController mc = f.Controller;
        switch (answer)
        {
            case "skip":
                mc.Flow.Revive!.Skip();
                break;
            case "timeout":
                // Runs a tenth of a second past the limit, so the result does not hang on which
                // frame the countdown reaches zero in.
                f.Host.RunSeconds(ReviveOffer.AnswerSeconds + 0.1f);
                break;
            default:
                mc.BtnVideoAdsClick();
                // Closed without RaiseRewarded, so the video earns nothing and the stage ends as
                // if the offer had been skipped.
                ads.Video.RaiseClosed();
                break;
        }
        f.Host.RunFrames(2);
        Assert.Equal(ManagerController.StateGameOver, mc.GameState);
        Assert.Equal(1, mc.Flow.Board!.ShowCount);
        Assert.False(mc.Flow.ReviveObj!.activeSelf);
        // Time must run again although the stage is lost, or the board's tally would stand still.
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void Pause_and_focus_do_nothing_while_the_offer_holds_the_field()
    {
        var ads = new FakeAdsService();
        using BattleFixture f = OfferOpen(ads);
        ManagerController mc = f.Controller;
        Step(f, InputEvent.KeyDown(KeyCode.P));
        Step(f, InputEvent.KeyUp(KeyCode.P));
        Step(f, InputEvent.FocusLost);
        Step(f, InputEvent.FocusGained);
        Assert.False(mc.Pause.IsPaused);
        // The offer already holds the field, so neither the key nor the focus loss may add a
        // pause. The empty list also rules out one that was made and undone in between.
        Assert.Empty(f.Events("pause"));
        Assert.True(mc.Flow.Revive!.IsOpen);
    }

    [Fact]
    public void Escape_on_the_offer_is_a_no_and_does_not_leave_the_battle()
    {
        var ads = new FakeAdsService();
        using BattleFixture f = OfferOpen(ads);
        ManagerController mc = f.Controller;
        f.Host.Step();
        Step(f, InputEvent.KeyDown(KeyCode.Escape));
        f.Host.Step();
        // On a pause the same key leaves for stage select; here the battle scene must stay, with
        // the board shown once.
        Assert.Equal("GameScene", SceneManager.ActiveSceneName);
        Assert.Equal(ManagerController.StateGameOver, mc.GameState);
        Assert.Equal(1, mc.Flow.Board!.ShowCount);
    }

    [Fact]
    public void Time_away_from_the_window_does_not_count_against_the_offer()
    {
        var ads = new FakeAdsService();
        using BattleFixture f = OfferOpen(ads);
        f.Host.RunSeconds(4f);
        Step(f, InputEvent.FocusLost);
        f.Host.RunSeconds(30f);
        Step(f, InputEvent.FocusGained);
        Assert.True(f.Controller.Flow.Revive!.IsOpen);
        // Four of the ten seconds were used before leaving and the thirty away are not counted, so
        // six remain. The 6.2 seconds run below then take the offer past its end.
        Assert.Equal("6", f.Controller.Flow.Revive.Countdown!.text);
        f.Host.RunSeconds(6.2f);
        Assert.Equal(ManagerController.StateGameOver, f.Controller.GameState);
    }
}
