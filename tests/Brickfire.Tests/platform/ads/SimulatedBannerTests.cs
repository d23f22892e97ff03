/*
 * Checks when the simulated banner is on screen: it must have finished loading, be wanted and not
 * be destroyed. Scripts run through AdScript, with hide and show handled by the test itself.
 */
using Brickfire.Platform.Ads;

namespace Brickfire.Tests.Platform.Ads;

public sealed class SimulatedBannerTests
{
    /// <summary>
    /// Loading takes 90 updates, so 89 are too few. Hiding before the load is remembered when it
    /// finishes, and destroying during a load cancels it.
    /// </summary>
    [Theory]
    [InlineData("load; run 89", false)]
    [InlineData("load; run 90", true)]
    [InlineData("hide; load; run 90", false)]
    [InlineData("load; run 90; hide", false)]
    [InlineData("load; run 90; hide; show", true)]
    [InlineData("load; run 90; destroy", false)]
    [InlineData("load; run 10; destroy; run 90", false)]
    public void The_banner_is_visible_once_loaded_while_shown(string script, bool visible)
    {
        var run = new AdScript(0);
        IBannerAd banner = run.Service.CreateBanner("unit-banner", AdSize.SmartBanner, AdPosition.Top);
        banner.OnAdLoaded += () => run.Record("loaded");

        // AdScript knows no "hide" step, so the script is split here and other steps are passed on
        // one at a time.
        foreach (string step in script.Split(';', StringSplitOptions.TrimEntries))
        {
            switch (step)
            {
                case "hide": banner.Hide(); break;
                case "show": banner.Show(); break;
                default: run.Play(step, () => banner.LoadAd(AdRequest.Plain), banner.Show, banner.Destroy); break;
            }
        }

        Assert.Equal(visible, run.Service.BannerVisible);
        if (visible)
        {
            Assert.Equal(AdPosition.Top, run.Service.BannerPosition);
        }
    }

    [Fact]
    public void A_failed_banner_is_never_shown_and_says_why()
    {
        // A failure rate of 1 makes each load fail, so the result does not depend on the seed.
        var run = new AdScript(1.0);
        IBannerAd banner = run.Service.CreateBanner("unit-banner", AdSize.SmartBanner, AdPosition.Bottom);
        string? reason = null;
        banner.OnAdFailedToLoad += r => reason = r;

        banner.LoadAd(AdRequest.Plain);
        run.Run(90);

        Assert.False(run.Service.BannerVisible);
        Assert.False(string.IsNullOrEmpty(reason));
    }
}
