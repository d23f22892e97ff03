/*
 * Plays short scripts of load, show, close and run steps against a simulated rewarded video and
 * compares the events it raised, each tagged with its update number. Updates are 1/60 s, so the
 * numbers in the expected strings can be worked out by hand. The other tests drive the same kind
 * of ad directly, to read the overlay's state between updates and to retry after a failure.
 */
using Brickfire.Platform.Ads;

namespace Brickfire.Tests.Platform.Ads;

public sealed class SimulatedRewardedVideoTests
{
    // The video shows from the update after Show; 5 s at 1/60 s are updates 91 to 390.
    [Theory]
    [InlineData(0.0, "load; run 90; show; run 300; close; run 1", "loaded@90 opening@91 started@91 rewarded@390 closed@391")]
    [InlineData(0.0, "load; run 90; show; run 299; close; run 1", "loaded@90 opening@91 started@91 closed@390")]
    [InlineData(0.0, "load; run 90; show; run 1; close; run 1; load; run 90", "loaded@90 opening@91 started@91 closed@92 loaded@182")]
    // Watching on after the reward pays nothing more.
    [InlineData(0.0, "load; run 90; show; run 600; close; run 1", "loaded@90 opening@91 started@91 rewarded@390 closed@691")]
    [InlineData(0.0, "show; run 100", "")]
    [InlineData(1.0, "load; run 90; show; run 10", "failed@90")]
    public void Sequences_raise_the_expected_events(double failureRate, string script, string expected)
    {
        var run = new AdScript(failureRate);
        IRewardedVideoAd video = run.Video();

        // The script only says "load" and "show"; these two callbacks bind those words to the
        // rewarded video.
        run.Play(script, () => video.LoadAd(AdRequest.Plain, "unit-video"), video.Show);

        Assert.Equal(expected, run.Events);
    }

    [Fact]
    public void The_overlay_counts_the_video_down_and_then_reports_the_reward()
    {
        var run = new AdScript(0);
        IRewardedVideoAd video = run.Video();
        video.LoadAd(AdRequest.Plain, "unit-video");
        run.Run(90);
        video.Show();
        // Show fills in the overlay at once, before another update runs, so the full 5 s are still
        // left.
        Assert.Equal(AdOverlayKind.RewardedVideo, run.Service.Kind);
        Assert.Equal(5f, run.Service.SecondsLeft, 3);

        run.Run(60);
        Assert.Equal(4f, run.Service.SecondsLeft, 3);
        Assert.False(run.Service.RewardEarned);

        // 60 + 240 = 300 updates make up the 5 s. The overlay stays up after the reward, since
        // nothing has closed it.
        run.Run(240);
        Assert.Equal(0f, run.Service.SecondsLeft);
        Assert.True(run.Service.RewardEarned);
        Assert.Equal(AdOverlayKind.RewardedVideo, run.Service.Kind);
    }

    [Fact]
    public void A_failed_load_leaves_the_video_free_to_load_again()
    {
        var run = new AdScript(1.0);
        IRewardedVideoAd video = run.Video();
        video.LoadAd(AdRequest.Plain, "unit-video");
        run.Run(90);

        video.LoadAd(AdRequest.Plain, "unit-video");
        run.Run(90);

        // The second load takes its own 90 updates, 90 + 90 = 180, so the first failure did not
        // block it.
        Assert.Equal("failed@90 failed@180", run.Events);
        Assert.False(video.IsLoaded());
    }
}
