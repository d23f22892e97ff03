/*
 * Runs the facade with the host's AdsEnabled setting off and flips the setting during play. While
 * it is off the facade has no manager and no overlay, and its calls leave no trace. The facade
 * heeds the setting as the game runs, so a change takes effect without loading a scene again.
 */
using Brickfire.Game.Ads;
using Brickfire.Platform.Ads;

namespace Brickfire.Tests.Game.Ads;

/// <summary>With the host's ads off the facade asks the service for nothing; turned on, it starts at its next call.</summary>
public sealed class AdsOffTests
{
    [Fact]
    public void With_the_ads_off_no_request_no_overlay_and_never_a_video()
    {
        using AdsWorld w = AdsWorld.Simulated(adsEnabled: false);
        // More than twice the 90 frames of a load, so a request sent in spite of the setting would
        // have left its lines.
        w.Frames(200);
        AdsFacade.ShowFull();
        AdsFacade.ShowBanner();
        bool ran = false;
        AdsFacade.ShowVideo(() => ran = true);
        w.Frames(400);

        Assert.False(AdsFacade.CheckHasVideo());
        Assert.False(ran);
        // Read through Api, because the Manager property of AdsWorld throws when there is none.
        Assert.Null(w.Api.Manager);
        Assert.Null(w.Api.OverlayView);
        Assert.Equal(AdOverlayKind.None, ((SimulatedAdsService)w.Service).Kind);
        Assert.Empty(w.AdTrace());
        Assert.Equal(0, w.LogCount("request id"));
        Assert.False(AdsFacade.CoversTheScreen());
    }

    [Fact]
    public void Turned_on_the_facade_asks_for_its_first_interstitial_at_the_next_frame()
    {
        using AdsWorld w = AdsWorld.Simulated(adsEnabled: false);
        w.Frames(10);
        w.HostSettings.AdsEnabled = true;
        w.Frames(1);
        // No facade call is needed: a single frame starts it and sends the first request.
        Assert.Equal(["full request"], w.AdTrace());
        w.Frames(120);
        AdsFacade.ShowFull();
        Assert.True(AdsFacade.CoversTheScreen());
    }

    [Fact]
    public void Turned_on_the_facade_starts_at_its_next_call_and_turned_off_it_shows_nothing_more()
    {
        using AdsWorld w = AdsWorld.Simulated(adsEnabled: false);
        w.Frames(10);
        w.HostSettings.AdsEnabled = true;
        // Starts the facade and sends the request, but shows nothing as no ad has loaded; the call
        // 120 frames later shows one.
        AdsFacade.ShowFull();
        Assert.NotNull(w.Api.OverlayView);
        Assert.Equal(1, w.LogCount("Admob full request id"));
        w.Frames(120);
        AdsFacade.ShowFull();
        Assert.True(AdsFacade.CoversTheScreen());
        ((SimulatedAdsService)w.Service).Close();
        // Time for the next interstitial to load, so that it is the setting and not a missing ad
        // that keeps the later ShowFull from showing.
        w.Frames(120);

        w.HostSettings.AdsEnabled = false;
        int shows = w.TraceCount("full show");
        AdsFacade.ShowFull();
        w.Frames(10);
        Assert.Equal(shows, w.TraceCount("full show"));
        Assert.False(AdsFacade.CoversTheScreen());
    }
}
