/*
 * Follows interstitials, rewarded videos and banners from request to close, through the static
 * facade, its manager and the simulated service. A new AdsWorld has already requested its first
 * interstitial; a video is first requested when the game asks for one, and a banner by
 * RequestBanner. The tests run frames to let loads and videos end, and close ads on the service
 * itself. The log is read for the number of requests, the trace for the order of all steps.
 */
using Brickfire.Game.Ads;
using Brickfire.Platform.Ads;

namespace Brickfire.Tests.Game.Ads;

/// <summary>Flows of the facade over the manual simulated service: loads end 90 frames after their request.</summary>
public sealed class AdmobManagerTests
{
    /// <summary>
    /// The cast holds for worlds made by AdsWorld.Simulated, not for one built on another service.
    /// </summary>
    private static SimulatedAdsService Sim(AdsWorld game) => (SimulatedAdsService)game.Service;

    [Fact]
    public void A_pause_before_the_first_interstitial_has_loaded_shows_nothing_and_asks_for_no_second()
    {
        using AdsWorld game = AdsWorld.Simulated();

        AdsFacade.ShowFull();
        game.Frames(10);
        // The start-up request is still under way after 10 frames, so neither call may add one;
        // the single request counted below is that of start-up.
        AdsFacade.ShowFull();

        Assert.Equal(AdOverlayKind.None, Sim(game).Kind);
        Assert.Equal(1, game.LogCount("Admob full request id"));
    }

    [Fact]
    public void A_loaded_interstitial_shows_and_its_close_asks_for_the_next_at_once()
    {
        using AdsWorld game = AdsWorld.Simulated();
        game.Frames(90);
        Assert.False(game.Manager.IsFullRequesting);

        AdsFacade.ShowFull();
        Assert.Equal(AdOverlayKind.Interstitial, Sim(game).Kind);
        game.Frames(1);
        Sim(game).Close();
        game.Frames(1);

        Assert.Equal(["full request", "full loaded", "full show", "full closed", "full request"], game.AdTrace());
        Assert.Equal(2, game.LogCount("Admob full request id: test-full"));
        Assert.True(game.Manager.IsFullRequesting);
        // The second request takes its own 90 frames, and then the cycle can begin again.
        game.Frames(90);
        AdsFacade.ShowFull();
        Assert.Equal(AdOverlayKind.Interstitial, Sim(game).Kind);
    }

    [Fact]
    public void A_failed_interstitial_is_asked_for_again_by_the_next_show_and_not_before()
    {
        using AdsWorld game = AdsWorld.Simulated(failureRate: 1);
        game.Frames(90);
        Assert.False(game.Manager.IsFullRequesting);
        // A failure starts no retry by itself, however long the game runs; the next ShowFull makes
        // the new request.
        game.Frames(600);
        Assert.Equal(1, game.LogCount("Admob full request id"));

        AdsFacade.ShowFull();

        Assert.Equal(2, game.LogCount("Admob full request id"));
        Assert.Equal(["full request", "full failed", "full request"], game.AdTrace());
    }

    [Fact]
    public void The_first_revival_of_a_run_shows_nothing_and_a_later_one_shows_the_video_that_has_loaded()
    {
        using AdsWorld game = AdsWorld.Simulated();
        int revived = 0;

        // With no video loaded this call only sends a request, and its action is dropped: the
        // count ends at 1 and not 2 after the second call's video has paid.
        AdsFacade.ShowVideo(() => revived++);
        Assert.Equal(AdOverlayKind.None, Sim(game).Kind);
        Assert.Equal(1, game.LogCount("Admob video request id: test-video"));
        game.Frames(90);
        Assert.True(AdsFacade.CheckHasVideo());

        AdsFacade.ShowVideo(() => revived++);
        Assert.Equal(AdOverlayKind.RewardedVideo, Sim(game).Kind);
        // One frame more than the 300 the video plays. The reward is paid at that end, while the
        // overlay is still open.
        game.Frames(301);

        Assert.Equal(1, revived);
        Assert.False(game.Manager.HasPendingReward);
        // Closing after the reward pays nothing more, but it does request the next video.
        Sim(game).Close();
        game.Frames(1);
        Assert.Equal(1, revived);
        Assert.Equal(2, game.LogCount("Admob video request id"));
        Assert.Equal(["video request", "video loaded", "video show", "video reward", "video closed", "video request"],
            game.AdTrace().Where(l => l.StartsWith("video", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing_clears_the_action_and_asks_for_the_next()
    {
        using AdsWorld game = AdsWorld.Simulated();
        int revived = 0;
        // The answer is no, and asking has also sent the first request, which the 90 frames then
        // complete.
        Assert.False(AdsFacade.CheckHasVideo());
        game.Frames(90);
        AdsFacade.ShowVideo(() => revived++);
        Assert.True(game.Manager.HasPendingReward);
        // 120 of the 300 frames, so the reward is not yet earned when the ad is closed.
        game.Frames(120);

        Sim(game).Close();
        game.Frames(1);

        Assert.Equal(0, revived);
        Assert.False(game.Manager.HasPendingReward);
        Assert.Equal(2, game.LogCount("Admob video request id"));
        // The next video, watched to its end, pays nothing for the revival that was given up.
        game.Frames(90);
        Assert.True(AdsFacade.CheckHasVideo());
        // The new action does nothing, so the count could rise only if the old one were still
        // held.
        game.Manager.ShowVideo(() => { });
        game.Frames(301);
        Assert.Equal(0, revived);
    }

    [Fact]
    public void Asking_for_a_video_that_has_not_loaded_keeps_no_action()
    {
        using AdsWorld game = AdsWorld.Simulated();

        // An action kept here would wait for a video the player was never shown, and could be paid
        // by a later one.
        game.Manager.ShowVideo(() => { });

        Assert.False(game.Manager.HasPendingReward);
        Assert.Equal(1, game.LogCount("Admob video request id"));
    }

    [Fact]
    public void The_banner_shows_only_after_it_was_requested()
    {
        using AdsWorld game = AdsWorld.Simulated();

        // Unlike the calls for the other kinds, ShowBanner sends no request of its own.
        AdsFacade.ShowBanner();
        game.Frames(100);
        Assert.False(Sim(game).BannerVisible);
        Assert.DoesNotContain("banner show", game.AdTrace());

        game.Manager.RequestBanner();
        game.Frames(90);
        Assert.True(game.Manager.IsBannerLoaded());
        // The banner comes up when its load ends, with no further ShowBanner call.
        Assert.True(Sim(game).BannerVisible);
        AdsFacade.HideBanner();
        Assert.False(Sim(game).BannerVisible);
        AdsFacade.ShowBanner();
        Assert.True(Sim(game).BannerVisible);
        Assert.Equal(AdPosition.Bottom, Sim(game).BannerPosition);
        Assert.Equal(1, game.LogCount("Admob banner request id: test-banner"));
        // Hiding the banner and showing it again reuses the loaded one: no second request and no
        // new trace lines.
        Assert.Equal(["banner request", "banner loaded", "banner show"], game.AdTrace().Where(l => l.StartsWith("banner", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_request_lines_are_the_only_log_lines_of_a_whole_cycle()
    {
        using AdsWorld game = AdsWorld.Simulated();
        game.Frames(90);
        AdsFacade.ShowFull();
        Sim(game).Close();
        AdsFacade.CheckHasVideo();
        game.Frames(90);
        AdsFacade.ShowVideo(() => { });
        game.Frames(301);
        Sim(game).Close();
        game.Frames(2);

        string[] lines = game.LogLines();
        // Two requests of each kind: the interstitial at start-up and after its close, the video
        // by CheckHasVideo and after its close.
        Assert.Equal(4, lines.Length);
        Assert.All(lines, l => Assert.Matches("^brickfire: info: Admob (full|video) request id: test-(full|video)$", l));
    }
}
