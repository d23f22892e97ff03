/*
 * Follows the offer to revive after the last life is lost, from its appearance to each answer:
 * reward, skip, timeout, or a video closed early. The fake ads service stands in for the video, so
 * a test decides whether one is loaded and raises its rewarded and closed events by hand. The
 * results are read from the game state, the offer's visibility, the tank's lives and the number of
 * times the end board was shown, which must not exceed one per stage.
 */
using Brickfire.Game.Battle;
using Brickfire.Tests.Game.Ads;

namespace Brickfire.Tests.Game.Battle;

public sealed class ReviveOfferTests
{
    /// <summary>
    /// The caller keeps the ads object to raise its events later. Loaded is set before the battle
    /// starts, so the video's readiness is settled by the time a life is lost.
    /// </summary>
    private static BattleFixture Playing(FakeAdsService ads, bool videoReady)
    {
        var f = new BattleFixture(ads: ads);
        ads.Video.Loaded = videoReady;
        f.StartBattle(1);
        f.RunUntilPlaying();
        return f;
    }

    private static bool OfferShown(BattleFixture f) => f.Controller.Flow.ReviveObj!.activeSelf;

    [Fact]
    public void Without_a_video_the_last_life_ends_the_stage_at_once()
    {
        var ads = new FakeAdsService();
        using BattleFixture f = Playing(ads, videoReady: false);
        f.Controller.Flow.LastLifeLost(f.Controller.Tanks[0]);
        Assert.False(OfferShown(f));
        Assert.Equal(ManagerController.StateGameOver, f.Controller.GameState);
        // Checked without running a frame: with no video to offer, the stage ends inside the call
        // itself.
        Assert.Equal(1, f.Controller.Flow.Board!.ShowCount);
    }

    [Fact]
    public void With_a_video_ready_the_offer_shows_and_the_stage_waits()
    {
        var ads = new FakeAdsService();
        using BattleFixture f = Playing(ads, videoReady: true);
        f.Controller.Flow.LastLifeLost(f.Controller.Tanks[0]);
        Assert.True(OfferShown(f));
        // The state stays at playing while the offer is up, so the stage can still be won back or
        // lost.
        Assert.Equal(ManagerController.StatePlaying, f.Controller.GameState);
        Assert.Equal(0, f.Controller.Flow.Board!.ShowCount);
    }

    [Fact]
    public void Watching_to_the_reward_brings_the_tank_back_and_hides_the_offer()
    {
        var ads = new FakeAdsService();
        using BattleFixture f = Playing(ads, videoReady: true);
        // The wave stays out, so nothing but this test touches the tank or the base.
        Brickfire.Game.Enemies.EnemyManager.Instance!.enabled = false;
        Brickfire.Game.Tank.Player tank = f.Controller.Tanks[0]!;
        // Protection is dropped and one life left, so that the death below is the last one and
        // brings up the offer.
        tank.DisableProtect();
        tank.Life = 1;
        f.Controller.StartCoroutine(tank.KillPlayer());
        f.Host.RunFrames(2);
        Assert.False(tank.gameObject.activeSelf);
        Assert.True(OfferShown(f));
        f.Controller.BtnVideoAdsClick();
        Assert.Equal(1, ads.Video.Shows);
        // The video runs past the offer's ten seconds; watching it is the answer.
        f.Host.RunSeconds(12f);
        Assert.Equal(ManagerController.StatePlaying, f.Controller.GameState);
        // The reward has to come before the close: a video closed without one counts as a refusal
        // and ends the stage.
        ads.Video.RaiseRewarded();
        ads.Video.RaiseClosed();
        f.Host.RunFrames(2);
        Assert.False(OfferShown(f));
        Assert.Equal(ManagerController.StatePlaying, f.Controller.GameState);
        // Two lives from the reward, one of them taken by the death routine that puts the tank back.
        Assert.Equal(1, tank.Life);
        Assert.Equal(0, f.Controller.Flow.Board!.ShowCount);
        // The tank returns after a delay in its death routine, hence the further run before its
        // state is read.
        f.Host.RunSeconds(1.1f);
        Assert.True(tank.gameObject.activeSelf);
        Assert.True(tank.enabled);
        Assert.Equal(f.Controller.Field.PlayerPos, tank.transform.position);
        Assert.True(tank.IsProtecting);
    }

    [Fact]
    public void Skipping_ends_the_stage_with_the_game_over_board()
    {
        var ads = new FakeAdsService();
        using BattleFixture f = Playing(ads, videoReady: true);
        f.Controller.Flow.LastLifeLost(f.Controller.Tanks[0]);
        // Counted beforehand because the sound list reaches back before the skip; exactly one more
        // is expected.
        int explosions = f.SoundIds().Count(id => id == 2);
        f.Controller.Flow.Revive!.Skip();
        Assert.False(OfferShown(f));
        Assert.Equal(ManagerController.StateGameOver, f.Controller.GameState);
        Assert.Equal(1, f.Controller.Flow.Board!.ShowCount);
        Assert.Equal(explosions + 1, f.SoundIds().Count(id => id == 2));
        Assert.Equal(0, ads.Video.Shows);
    }

    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10.1f, true)]
    public void Ten_seconds_without_an_answer_end_the_stage(float seconds, bool ended)
    {
        var ads = new FakeAdsService();
        using BattleFixture f = Playing(ads, videoReady: true);
        f.Controller.Flow.LastLifeLost(f.Controller.Tanks[0]);
        f.Host.RunSeconds(seconds);
        Assert.Equal(ended ? ManagerController.StateGameOver : ManagerController.StatePlaying, f.Controller.GameState);
        Assert.Equal(!ended, OfferShown(f));
        if (!ended)
        {
            // With 0.1 seconds left the countdown reads 1, so it rounds up and does not show 0
            // while an answer is still possible.
            Assert.Equal("1", f.Controller.Flow.Revive!.Countdown!.text);
        }
    }

    [Fact]
    public void A_video_closed_before_its_reward_ends_the_stage_and_a_late_reward_revives_nothing()
    {
        var ads = new FakeAdsService();
        using BattleFixture f = Playing(ads, videoReady: true);
        f.Controller.Flow.LastLifeLost(f.Controller.Tanks[0]);
        f.Controller.BtnVideoAdsClick();
        ads.Video.RaiseClosed();
        f.Host.RunFrames(2);
        Assert.Equal(ManagerController.StateGameOver, f.Controller.GameState);
        // Read once the stage is over, so any change afterwards could only come from the late
        // reward.
        int life = f.Controller.Tanks[0]!.Life;
        ads.Video.RaiseRewarded();
        f.Host.RunFrames(2);
        Assert.Equal(life, f.Controller.Tanks[0].Life);
    }

    [Fact]
    public void The_base_lost_during_the_offer_ends_the_stage_once_and_the_offer_stays_harmless()
    {
        var ads = new FakeAdsService();
        using BattleFixture f = Playing(ads, videoReady: true);
        f.Controller.Flow.LastLifeLost(f.Controller.Tanks[0]);
        f.Controller.GameOver();
        // Runs past the ten seconds of the offer. Its timeout would end the stage again and raise
        // the board's count to 2.
        f.Host.RunSeconds(11f);
        Assert.Equal(1, f.Controller.Flow.Board!.ShowCount);
    }

    [Fact]
    public void A_reward_for_a_stage_that_ended_while_the_video_played_revives_nothing()
    {
        var ads = new FakeAdsService();
        using BattleFixture f = Playing(ads, videoReady: true);
        f.Controller.Flow.LastLifeLost(f.Controller.Tanks[0]);
        f.Controller.BtnVideoAdsClick();
        // Here the order is right, reward then close, but the stage has ended in between, and that
        // must outweigh the reward.
        f.Controller.GameOver();
        int life = f.Controller.Tanks[0]!.Life;
        ads.Video.RaiseRewarded();
        ads.Video.RaiseClosed();
        f.Host.RunFrames(2);
        Assert.Equal(life, f.Controller.Tanks[0].Life);
        Assert.Equal(1, f.Controller.Flow.Board!.ShowCount);
    }

    [Fact]
    public void Pause_and_both_ends_of_a_stage_ask_for_an_interstitial()
    {
        var ads = new FakeAdsService();
        using BattleFixture f = Playing(ads, videoReady: false);
        FakeAdsService.FakeInterstitial first = Assert.Single(ads.Interstitials);
        // Marks the interstitial requested by the start of the stage as loaded, so that it can be
        // shown.
        first.Loaded = true;
        f.Controller.ButtonPauseClick(null);
        f.Controller.BtnResumeClick();
        f.Controller.GameOver();
        // Two shows are expected over pausing, resuming and losing. Filtering on kind and action
        // keeps other ad events out of the count.
        Assert.Equal(2, f.Events("ad").Count(e => e.GetProperty("kind").GetString() == "full" && e.GetProperty("action").GetString() == "show"));
    }
}
