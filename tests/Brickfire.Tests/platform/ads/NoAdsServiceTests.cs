/*
 * Checks that the service without ads can stand in for a real one: callers may load, update, show
 * and destroy as usual, yet no event comes and nothing is reported as loaded. The handlers share
 * one counter, so a single event from any of the subscribed ads fails the test.
 */
using Brickfire.Platform.Ads;

namespace Brickfire.Tests.Platform.Ads;

public sealed class NoAdsServiceTests
{
    [Fact]
    public void Every_call_returns_at_once_and_nothing_ever_loads_or_raises()
    {
        IAdsService service = NoAdsService.Instance;
        int raised = 0;
        IInterstitialAd full = service.CreateInterstitial("full");
        full.OnAdLoaded += () => raised++;
        full.OnAdFailedToLoad += _ => raised++;
        full.OnAdOpening += () => raised++;
        full.OnAdClosed += () => raised++;
        IRewardedVideoAd video = service.RewardedVideo;
        video.OnAdLoaded += () => raised++;
        video.OnAdFailedToLoad += _ => raised++;
        video.OnAdRewarded += _ => raised++;
        video.OnAdClosed += () => raised++;
        IBannerAd banner = service.CreateBanner("banner", AdSize.SmartBanner, AdPosition.Bottom);
        banner.OnAdLoaded += () => raised++;

        full.LoadAd(AdRequest.Plain);
        video.LoadAd(AdRequest.Plain, "video");
        banner.LoadAd(AdRequest.Plain);
        // 600 updates of 1/60 s are ten seconds, so a delayed result would have time to arrive.
        for (int i = 0; i < 600; i++)
        {
            service.Update(1f / 60f);
        }
        full.Show();
        video.Show();
        banner.Show();
        banner.Hide();
        banner.Destroy();
        full.Destroy();

        Assert.Equal(0, raised);
        Assert.False(full.IsLoaded());
        Assert.False(video.IsLoaded());
        Assert.Null(service.Overlay);
        // The ads still report the unit they were created with.
        Assert.Equal("full", full.AdUnitId);
        Assert.Equal("banner", banner.AdUnitId);
    }
}
