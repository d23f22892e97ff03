/*
 * Checks the hand-over between the threads that raise ad events and the frame that acts on them.
 * Each test builds a world over a fake service, starts a request or a video through the static
 * AdsFacade, raises events on a worker thread or directly, and then steps frames. Assertions made
 * before Frames show that nothing has changed yet; those after it show the effect. The world must
 * exist before AdsFacade is called, and each test disposes it at the end.
 */
using Brickfire.Game.Ads;

namespace Brickfire.Tests.Game.Ads;

/// <summary>Events a service raises on its own threads reach the game only in the game thread's frame.</summary>
public sealed class RewardHandOverTests
{
    /// <summary>
    /// Returns the fake beside the world because the tests need both ends: the fake to raise
    /// events, the world to step frames and read the outcome.
    /// </summary>
    private static (AdsWorld Game, FakeAdsService Ads) Start()
    {
        var ads = new FakeAdsService();
        var game = new AdsWorld(ads);
        return (game, ads);
    }

    [Fact]
    public void A_reward_raised_on_a_worker_thread_runs_its_action_on_the_game_thread_in_the_next_frame()
    {
        (AdsWorld game, FakeAdsService ads) = Start();
        using (game)
        {
            int gameThread = Environment.CurrentManagedThreadId;
            var ranOn = new List<int>();
            // The fake never loads by itself, so the video has to be marked as loaded before
            // ShowVideo can reach Show.
            ads.Video.Loaded = true;
            AdsFacade.ShowVideo(() => ranOn.Add(Environment.CurrentManagedThreadId));
            Assert.Equal(1, ads.Video.Shows);

            int worker = FakeAdsService.OnWorker(() =>
            {
                ads.Video.RaiseOpening();
                ads.Video.RaiseStarted();
                ads.Video.RaiseRewarded();
            });
            Assert.NotEqual(gameThread, worker);
            // OnWorker has already waited for the handlers, so an empty list here means the reward
            // was queued, not that it is still on its way.
            Assert.Empty(ranOn);
            Assert.True(game.Manager.HasPendingReward);

            game.Frames(1);

            // One entry with the game thread's id proves two things at once: the action ran once,
            // and not on the worker.
            Assert.Equal([gameThread], ranOn);
            Assert.False(game.Manager.HasPendingReward);
        }
    }

    [Fact]
    public void A_reward_reported_twice_pays_once()
    {
        (AdsWorld game, FakeAdsService ads) = Start();
        using (game)
        {
            int revived = 0;
            ads.Video.Loaded = true;
            AdsFacade.ShowVideo(() => revived++);

            // Two reports arrive before the same frame and a third after the payout, so both a
            // duplicate within a frame and a late one are covered.
            FakeAdsService.OnWorker(ads.Video.RaiseRewarded);
            FakeAdsService.OnWorker(ads.Video.RaiseRewarded);
            game.Frames(1);
            FakeAdsService.OnWorker(ads.Video.RaiseRewarded);
            game.Frames(1);

            Assert.Equal(1, revived);
        }
    }

    [Fact]
    public void A_reward_after_a_close_without_one_runs_nothing()
    {
        (AdsWorld game, FakeAdsService ads) = Start();
        using (game)
        {
            int revived = 0;
            ads.Video.Loaded = true;
            AdsFacade.ShowVideo(() => revived++);
            // The close arrives without a reward and is handled in its own frame, which drops the
            // waiting action before the late reward comes.
            FakeAdsService.OnWorker(ads.Video.RaiseClosed);
            game.Frames(1);

            FakeAdsService.OnWorker(ads.Video.RaiseRewarded);
            game.Frames(1);

            Assert.Equal(0, revived);
            // The late reward is still traced although it pays nothing, and the close is followed
            // by a request for the next video. The filter leaves out the interstitial's lines.
            Assert.Equal(["video show", "video closed", "video request", "video reward"], game.AdTrace().Where(l => l.StartsWith("video", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void In_flight_flags_change_only_in_the_frame()
    {
        (AdsWorld game, FakeAdsService ads) = Start();
        using (game)
        {
            Assert.False(AdsFacade.CheckHasVideo());
            Assert.True(game.Manager.IsVideoRequesting);

            FakeAdsService.OnWorker(ads.Video.RaiseLoaded);
            // The world has already created an interstitial by now, so index 0 exists without a
            // call to ShowFull. One request ends by loading and the other by failing; both flags
            // must wait for the frame.
            FakeAdsService.OnWorker(ads.Interstitials[0].RaiseFailed);
            Assert.True(game.Manager.IsVideoRequesting);
            Assert.True(game.Manager.IsFullRequesting);

            game.Frames(1);

            Assert.False(game.Manager.IsVideoRequesting);
            Assert.False(game.Manager.IsFullRequesting);
        }
    }

    [Fact]
    public void Events_of_a_replaced_interstitial_are_ignored_and_the_replaced_one_is_released()
    {
        (AdsWorld game, FakeAdsService ads) = Start();
        using (game)
        {
            FakeAdsService.FakeInterstitial first = ads.Interstitials[0];
            // The failure ends the first request, so ShowFull finds nothing to show or wait for
            // and creates a second interstitial.
            first.RaiseFailed();
            game.Frames(1);
            AdsFacade.ShowFull();
            Assert.Equal(2, ads.Interstitials.Count);
            Assert.True(first.Destroyed);

            first.RaiseLoaded();
            first.RaiseClosed();
            game.Frames(1);

            // The second request is still in flight. Had the old loaded event been accepted, this
            // flag would be false; had the old close been acted on, a third request could show in
            // the log.
            Assert.True(game.Manager.IsFullRequesting);
            Assert.Equal(2, game.LogCount("Admob full request id"));
        }
    }

    [Fact]
    public void A_failing_reward_action_is_reported_the_game_goes_on_and_it_does_not_run_again()
    {
        (AdsWorld game, FakeAdsService ads) = Start();
        using (game)
        {
            int calls = 0;
            ads.Video.Loaded = true;
            AdsFacade.ShowVideo(() =>
            {
                calls++;
                throw new InvalidOperationException("revival broke");
            });
            FakeAdsService.OnWorker(ads.Video.RaiseRewarded);

            // The action throws inside this frame, so the call returning normally is itself part
            // of the check. The second reward must neither raise calls nor add another error.
            game.Frames(1);
            FakeAdsService.OnWorker(ads.Video.RaiseRewarded);
            game.Frames(1);

            Assert.Equal(1, calls);
            Assert.Single(game.Capture.EventsNamed("error"));
            Assert.Contains("revival broke", game.Capture.EventsNamed("error")[0].GetProperty("message").GetString());
        }
    }
}
