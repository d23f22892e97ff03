/*
 * Covers the life of the ads facade: no facade at all, start-up, scene changes, a second game on
 * the same thread and a service without ads. The static calls reach the facade through
 * AdsFacade.Instance, which belongs to the current world, so tests must make a world current and
 * clear it afterwards. Most leave that to AdsWorld.
 */
using Brickfire.Game.Ads;
using Brickfire.Platform.Ads;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Game.Ads;

public sealed class ApiFacadeTests
{
    [Fact]
    public void Without_a_facade_every_static_call_does_nothing()
    {
        var host = new HeadlessHost(new WorldSettings());
        // Done by hand here, as this host is made without AdsWorld and has no scene with a facade.
        host.World.MakeCurrent();
        bool ran = false;

        AdsFacade.ShowFull();
        AdsFacade.ShowVideo(() => ran = true);
        AdsFacade.ShowBanner();
        AdsFacade.HideBanner();

        Assert.Null(AdsFacade.Instance);
        Assert.False(AdsFacade.CheckHasVideo());
        Assert.False(ran);
        // Leaves no current world behind for a later test on this thread.
        World.ClearCurrent();
    }

    [Fact]
    public void Start_up_requests_one_interstitial_and_nothing_else()
    {
        using AdsWorld game = AdsWorld.Simulated();

        // Only the constructor of AdsWorld has run, with its one step, so these lines come from
        // start-up alone.
        Assert.Equal(["brickfire: info: Admob full request id: test-full"], game.LogLines());
        Assert.Equal(["full request"], game.AdTrace());
        Assert.False(game.Manager.IsVideoRequesting);
        Assert.True(game.Manager.IsFullRequesting);
        Assert.Equal("Admob", game.Manager.gameObject.name);
        // As a child of the facade's object the manager stays with it through scene loads.
        Assert.Same(game.Api.transform, game.Manager.transform.parent);
    }

    [Fact]
    public void The_first_facade_lives_through_scene_loads_and_a_later_copy_removes_itself()
    {
        using AdsWorld game = AdsWorld.Simulated();
        AdsFacade first = game.Api;

        // Scene Two builds a facade of its own; the frames after the call give the load and the
        // copy's removal time to happen.
        SceneManager.LoadScene("Two");
        game.Frames(3);
        SceneManager.LoadScene("One");
        game.Frames(3);

        Assert.Same(first, AdsFacade.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Null(GameObject.Find("FacadeTwo"));
        // Neither the copies nor the return to scene One may send another request or add a second
        // overlay.
        Assert.Equal(1, game.LogCount("Admob full request id"));
        Assert.Equal(1, game.World.Ui.Canvases.Count(c => c.gameObject.name == "AdOverlay"));
    }

    [Fact]
    public void A_facade_of_a_finished_game_is_not_the_facade_of_the_next_one_on_the_same_thread()
    {
        // The body is empty because making and disposing the world is the whole step. If its
        // facade were still the instance, the next world's would count as a copy and remove
        // itself.
        using (AdsWorld.Simulated())
        {
        }
        using AdsWorld next = AdsWorld.Simulated();

        Assert.NotNull(AdsFacade.Instance);
        Assert.Equal(1, next.LogCount("Admob full request id"));
    }

    [Fact]
    public void With_no_ads_the_game_goes_on_and_nothing_is_shown_or_paid()
    {
        using var game = new AdsWorld(NoAdsService.Instance);
        bool paid = false;

        game.Frames(200);
        AdsFacade.ShowFull();
        Assert.False(AdsFacade.CheckHasVideo());
        AdsFacade.ShowVideo(() => paid = true);
        game.Frames(600);
        AdsFacade.ShowFull();

        Assert.False(paid);
        Assert.Null(game.Api.OverlayView);
        // This service never completes a load, so the first request stays open and the later
        // ShowFull calls do not repeat it.
        Assert.Equal(1, game.LogCount("Admob full request id"));
        Assert.Equal(1, game.LogCount("Admob video request id"));
        Assert.Equal(["full request", "video request"], game.AdTrace());
    }
}
