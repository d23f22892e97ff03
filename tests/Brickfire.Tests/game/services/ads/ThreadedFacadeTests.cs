using Brickfire.Game.Ads;
using Brickfire.Platform.Ads;

namespace Brickfire.Tests.Game.Ads;

public sealed class ThreadedFacadeTests
{
    [Fact]
    public void With_a_service_on_its_own_thread_the_game_hears_of_a_load_only_in_its_frame()
    {
        var service = new SimulatedAdsService(new SimulatedAdsOptions { Threaded = true, FailureRate = 0, LoadDelaySeconds = 0.01 });
        using var game = new AdsWorld(service);

        // The worker's load event has reached the game's queue: the flag still waits for the game's frame.
        Assert.True(SpinWait.SpinUntil(() => LoadedOnWorker() && game.Manager.HasEventsWaiting, TimeSpan.FromSeconds(10)));
        Assert.True(game.Manager.IsFullRequesting);
        Assert.Equal(["full request"], game.AdTrace());

        game.Frames(1);

        Assert.False(game.Manager.IsFullRequesting);
        Assert.Equal(["full request", "full loaded"], game.AdTrace());
    }

    // The simulated interstitial says it is loaded as soon as the worker has finished its load.
    private static bool LoadedOnWorker() => AdsFacade.Instance?.Manager?.Interstitial?.IsLoaded() == true;
}
