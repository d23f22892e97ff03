/*
 * Checks the life of a simulated interstitial: load, show, close or destroy, and the update on
 * which each event arrives. The sequences are written as AdScript scripts and compared with its
 * recorded text, while the other tests read the ad and the service directly. Loads take 90
 * updates, and a result or screen event is raised during an update, not inside the call that
 * caused it.
 */
using Brickfire.Platform.Ads;

namespace Brickfire.Tests.Platform.Ads;

public sealed class SimulatedInterstitialTests
{
    /// <summary>
    /// A failed ad may be loaded again, and its second result comes 90 updates later, at 180. A
    /// show before the load is ignored and not kept for later: the ad opens at 91, after the second
    /// show.
    /// </summary>
    [Theory]
    [InlineData(0.0, "load; run 89", "")]
    [InlineData(0.0, "load; run 90", "loaded@90")]
    [InlineData(1.0, "load; run 90", "failed@90")]
    [InlineData(1.0, "load; run 90; load; run 90", "failed@90 failed@180")]
    [InlineData(0.0, "show; load; run 90; show; run 1; close; run 1", "loaded@90 opening@91 closed@92")]
    // A shown interstitial is spent: it neither loads nor shows again.
    [InlineData(0.0, "load; run 90; show; run 1; close; run 1; load; run 90; show; run 1", "loaded@90 opening@91 closed@92")]
    // A second load while one is under way does not make a second result.
    [InlineData(0.0, "load; run 45; load; run 90", "loaded@90")]
    [InlineData(0.0, "load; run 10; destroy; run 90", "")]
    [InlineData(0.0, "load; run 90; show; run 1; destroy; close; run 5", "loaded@90 opening@91")]
    // Closing with nothing on screen does nothing.
    [InlineData(0.0, "close; load; run 90; close; run 1", "loaded@90")]
    public void Sequences_raise_the_expected_events_on_the_expected_updates(double failureRate, string script, string expected)
    {
        var run = new AdScript(failureRate);
        IInterstitialAd ad = run.Interstitial();

        run.Play(script, () => ad.LoadAd(AdRequest.Plain), ad.Show, ad.Destroy);

        Assert.Equal(expected, run.Events);
    }

    [Fact]
    public void Is_loaded_only_between_its_load_and_its_show_and_the_overlay_follows_the_show()
    {
        var run = new AdScript(0);
        IInterstitialAd ad = run.Interstitial();
        ad.LoadAd(AdRequest.Plain);
        run.Run(89);
        Assert.False(ad.IsLoaded());
        run.Run(1);
        Assert.True(ad.IsLoaded());
        Assert.Equal(AdOverlayKind.None, run.Service.Kind);

        // The loaded flag and the overlay change inside the call, with no update in between,
        // although the opening event waits for the next one.
        ad.Show();

        Assert.False(ad.IsLoaded());
        Assert.Equal(AdOverlayKind.Interstitial, run.Service.Kind);
        Assert.Equal(0f, run.Service.SecondsLeft);
        run.Service.Close();
        Assert.Equal(AdOverlayKind.None, run.Service.Kind);
    }

    [Fact]
    public void A_second_ad_cannot_take_the_screen_while_one_is_up_and_stays_loaded()
    {
        var run = new AdScript(0);
        // Created straight from the service, so its events are not recorded and the text below
        // belongs to the second ad alone.
        IInterstitialAd first = run.Service.CreateInterstitial("a");
        IInterstitialAd second = run.Interstitial("b");
        first.LoadAd(AdRequest.Plain);
        second.LoadAd(AdRequest.Plain);
        run.Run(90);
        first.Show();

        second.Show();
        run.Run(1);

        // The refused show must not use the ad up; with no "opening" recorded, it can still be
        // shown later.
        Assert.True(second.IsLoaded());
        Assert.Equal("loaded@90", run.Events);
    }

    [Fact]
    public void Loads_fail_by_the_seeded_generator_the_same_way_every_run()
    {
        // Loads 40 ads one after another at even odds. The text holds each outcome with its
        // update, 90, 180 and so on up to 3600, so equal texts mean the same results in the same
        // order.
        static string Outcomes(int seed)
        {
            var run = new AdScript(0.5, seed);
            for (int i = 0; i < 40; i++)
            {
                IInterstitialAd ad = run.Interstitial();
                ad.LoadAd(AdRequest.Plain);
                run.Run(90);
            }
            return run.Events;
        }

        string first = Outcomes(3);
        Assert.Equal(first, Outcomes(3));
        Assert.Contains("failed", first);
        Assert.Contains("loaded", first);
        // A different seed must give another sequence, which shows that the seed is really used.
        Assert.NotEqual(first, Outcomes(4));
    }
}
