using Brickfire.Game.Demo;

namespace Brickfire.Tests.Game.Demo;

public sealed class DemoAllocationTests
{
    [Fact]
    public void A_demo_frame_with_the_gate_the_bot_and_the_caption_allocates_nothing()
    {
        using var f = new DemoFixture();
        f.RunIntoDemo();
        f.RunUntilPlaying();
        f.RunSeconds(3);

        // The quietest of three windows, so a hot path compiled anew mid-window does not count.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.RunSeconds(1);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.True(DemoSession.IsRunning);
    }
}
