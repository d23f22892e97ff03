/*
 * Runs a wave battle with four enemies alive, then again after a freeze, player protection and the
 * rock ring were started, and expects no allocated bytes in either measured stretch.
 */
using Brickfire.Game.Tank;

namespace Brickfire.Tests.Game.Enemies;

public sealed class SpawnerAllocationTests
{
    [Fact]
    public void Steady_frames_with_four_alive_a_freeze_and_the_ring_blinking_allocate_nothing()
    {
        using var b = new WaveBattle(1);
        b.F.RunUntilPlaying();
        b.RunUntilAlive(4);
        b.F.Host.RunFrames(120);
        long full = Measure(b, 300);

        b.Player.PickUp(Gift.Freeze);
        b.Player.EnableProtect(15);
        b.Player.EnableRock();
        b.F.Host.RunFrames(60 * 16);
        long timed = Measure(b, 240);

        Assert.Equal(0, full);
        Assert.Equal(0, timed);
    }

    /// <summary>
    /// Counts the calling thread only; allocations on another thread would not show.
    /// </summary>
    private static long Measure(WaveBattle b, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        b.F.Host.RunFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
