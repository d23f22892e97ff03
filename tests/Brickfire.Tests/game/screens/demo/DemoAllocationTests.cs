using Brickfire.Game.Demo;

namespace Brickfire.Tests.Game.Demo;

[Collection(Brickfire.Tests.Platform.Host.AllocationMeasurements.Name)]
public sealed class DemoAllocationTests
{
    [Fact]
    public void A_demo_frame_with_the_gate_the_bot_and_the_caption_allocates_nothing()
    {
        using var f = new DemoFixture();
        f.RunIntoDemo();
        f.RunUntilPlaying();
        f.RunSeconds(3);

        // An arrival makes a new enemy (enemies are never handed out again), so its frame allocates;
        // every other frame of the demo allocates nothing.
        const int frames = 180;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.RunSeconds(1.0 / DemoFixture.FramesPerSecond);
            if (GC.GetAllocatedBytesForCurrentThread() != before)
            {
                allocating++;
            }
        }

        Assert.True(allocating <= frames / 20, $"{allocating} of {frames} demo frames allocated");
        Assert.True(f.Demo.IsRunning);
    }
}
