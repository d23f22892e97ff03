/*
 * Measures that frames put nothing on the managed heap while the ads facade idles or a video
 * counts down.
 */
using Brickfire.Game.Ads;

namespace Brickfire.Tests.Game.Ads;

[Collection(Brickfire.Tests.Platform.Host.AllocationMeasurements.Name)]
public sealed class AdsAllocationTests
{
    [Fact]
    public void Frames_with_the_facade_idle_or_a_video_counting_down_allocate_nothing()
    {
        using AdsWorld game = AdsWorld.Simulated();
        AdsFacade.CheckHasVideo();
        // Lets both 90-frame loads end before the idle measurement.
        game.Frames(120);
        long idle = Measure(game, 300);

        AdsFacade.ShowVideo(() => { });
        // The 120 frames measured next cross changes of the countdown label, which must not
        // allocate either.
        game.Frames(61);
        long countdown = Measure(game, 120);

        Assert.Equal(0, idle);
        Assert.Equal(0, countdown);
    }

    private static long Measure(AdsWorld game, int frames)
    {
        // Counts this thread's allocations only, so the frames must run on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.RunFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
