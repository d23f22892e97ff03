using Brickfire.Game.Rules;
using Brickfire.Game.Tank;

namespace Brickfire.Tests.Game.Enemies;

[Collection(Brickfire.Tests.Platform.Host.AllocationMeasurements.Name)]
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

        b.Player.PickUp(PowerUpKind.Freeze);
        b.Player.EnableProtect(15);
        b.Player.PickUp(PowerUpKind.StoneRing);
        b.F.Host.RunFrames(60 * 16);
        long timed = Measure(b, 240);

        Assert.Equal(0, full);
        Assert.Equal(0, timed);
    }

    /// <summary>
    /// The bytes of the quietest of three windows of <paramref name="frames"/> / 3 frames. The runtime may
    /// still be compiling hot paths anew (tiered JIT), which can show as a stray allocation in one
    /// window; steady play that allocates does so in every window.
    /// </summary>
    private static long Measure(WaveBattle b, int frames)
    {
        long quietest = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            b.F.Host.RunFrames(frames / 3);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
