/*
 * Checks how long the stone ring stands after a pick-up, how it then blinks, and what a second
 * pick-up does to its clock. Each test runs stage 1 until play begins, takes the power-up and
 * notes the host's frame at once. RunTo counts all later times from that frame, so a test must ask
 * for them in rising order.
 */
using Brickfire.Game.Battle;
using Brickfire.Game.Tank;
using Brickfire.Tests.Game.Enemies;
using Brickfire.Game.Field;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Tank;

public sealed class StoneRingTests
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// RingShown and RingHidden are not opposites: a ring with only some stones active fails both,
    /// and an empty ring passes both. That is why the first test asserts that there are stones
    /// before it relies on either.
    /// </summary>
    private static bool RingShown(ManagerController mc) => mc.Field.RingStones.All(r => r.gameObject.activeSelf);
    private static bool RingHidden(ManagerController mc) => mc.Field.RingStones.All(r => !r.gameObject.activeSelf);

    /// <summary>Runs to <paramref name="seconds"/> after the pick-up (taken at frame <paramref name="start"/>), a few frames off a phase change.</summary>
    private static void RunTo(WaveBattle b, long start, double seconds) =>
        b.F.Host.RunFrames((int)(start + Math.Round(seconds * FramesPerSecond) - b.F.Host.Frame));

    [Fact]
    public void The_ring_stands_fifteen_seconds_then_blinks_ten_times_from_a_show_phase_and_ends_hidden_at_twenty_five()
    {
        using var b = new WaveBattle(1);
        b.F.RunUntilPlaying();
        ManagerController mc = b.F.Controller;
        Assert.NotEmpty(mc.Field.RingStones);
        Assert.True(RingHidden(mc));

        b.Player.PickUp(PowerUpKind.StoneRing);
        long start = b.F.Host.Frame;
        Assert.True(RingShown(mc));
        RunTo(b, start, 15.4);
        Assert.True(RingShown(mc));

        // From 15.5 s: show, hide, show, ... each 0.5 s; the n-th hide is at 15.5 + (2n − 1) × 0.5 s.
        for (int phase = 0; phase < 19; phase++)
        {
            // Sampling 0.1 s into a phase keeps clear of the switch itself: phase 0 is read at
            // 15.6 s (shown), phase 1 at 16.1 s (hidden), phase 18 at 24.6 s (shown).
            RunTo(b, start, 15.5 + phase * 0.5 + 0.1);
            bool show = phase % 2 == 0;
            Assert.True(show ? RingShown(mc) : RingHidden(mc), $"phase {phase} at {15.6 + phase * 0.5} s");
        }
        // The loop saw nine hides, in the odd phases 1 to 17. The tenth falls at 15.5 + 19 × 0.5 =
        // 25.0 s and is checked here.
        RunTo(b, start, 25.1);
        Assert.True(RingHidden(mc));
        Assert.Equal(BaseWall.RockBlinks, BaseWall.Current!.Hidden);
        Assert.False(BaseWall.Current!.IsBlinking);
        RunTo(b, start, 40);
        Assert.True(RingHidden(mc));
    }

    [Fact]
    public void A_show_phase_restores_broken_cells_under_the_ring()
    {
        using var b = new WaveBattle(1);
        b.F.RunUntilPlaying();
        ManagerController mc = b.F.Controller;
        Block under = mc.Field.Blocks[49, 25]!;
        b.Player.PickUp(PowerUpKind.StoneRing);
        long start = b.F.Host.Frame;
        under.gameObject.SetActive(false);
        // The cell is broken after the pick-up, so the standing ring leaves it broken; only the
        // first show phase, at 15.5 s, brings it back.
        RunTo(b, start, 15.2);
        Assert.False(under.gameObject.activeSelf);
        RunTo(b, start, 15.6);
        Assert.True(under.gameObject.activeSelf);
    }

    [Fact]
    public void A_second_ring_before_fifteen_seconds_restarts_the_fifteen()
    {
        using var b = new WaveBattle(1);
        b.F.RunUntilPlaying();
        ManagerController mc = b.F.Controller;
        b.Player.PickUp(PowerUpKind.StoneRing);
        long start = b.F.Host.Frame;
        RunTo(b, start, 10);
        b.Player.PickUp(PowerUpKind.StoneRing);
        RunTo(b, start, 24.9);
        // On the first ring's clock, 24.9 s would fall in a show phase as well, so it is
        // IsBlinking that proves the restart.
        Assert.True(RingShown(mc));
        Assert.False(BaseWall.Current!.IsBlinking);
        RunTo(b, start, 25.2);
        Assert.True(BaseWall.Current!.IsBlinking);
        // Counted from the second pick-up at 10 s, the first show phase starts at 25.5 s and the
        // first hide at 26.0 s.
        RunTo(b, start, 26.1);
        Assert.True(RingHidden(mc));
    }
}
