using Brickfire.Game.Enemies;
using Brickfire.Platform.Rendering;
using Brickfire.Game.Rules;
using Brickfire.Game.Feel;

namespace Brickfire.Tests.Game.Combat;

[Collection(Brickfire.Tests.Platform.Host.AllocationMeasurements.Name)]
public sealed class FeelAllocationTests
{
    private readonly record struct Run(long Allocated, int FramesWithChips, int FramesFlashing, int FramesShaking);

    /// <summary>
    /// Shots breaking two long brick walls, armoured tanks flashing and the screen shaking, after a warm-up;
    /// what the measured frames allocated, and how many of them showed each effect.
    /// </summary>
    private static Run Measure(bool feel)
    {
        var cells = new List<(string, int, int, int)>();
        for (int c = 4; c < 52; c += 2)
        {
            cells.AddRange(CombatWorld.Tile(30, c, CombatWorld.Brick));
            cells.AddRange(CombatWorld.Tile(34, c, CombatWorld.Brick));
        }
        using var w = new CombatWorld([.. cells]);
        w.Fixture.World.Settings.HostSettings.ScreenShake = feel;
        var enemies = new List<Enemy>();
        for (int k = 0; k < 4; k++)
        {
            enemies.Add(w.Enemy(3, w.Quad(12, 8 + 12 * k), level: 4, frozen: true));
        }
        ScreenShake shake = Camera.main!.GetComponent<ScreenShake>()!;
        int shot = 0;
        void Round()
        {
            w.Player.NumBullet = 1;
            w.PlayerShot(w.Quad(40, 4 + 2 * (shot % 24)), MoveDirection.Up, 4f);
            shot++;
            w.Fixture.Host.RunFrames(20);
        }
        for (int i = 0; i < 12; i++)
        {
            Round();
        }
        shake.Kick(ScreenShake.BaseHitStrength, ScreenShake.BaseHitSeconds);
        enemies[0].GetComponent<ArmourFlash>()!.Flash();
        w.Fixture.Host.RunFrames(60);

        int chips = 0, flashing = 0, shaking = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Round();
            if (i % 4 == 0)
            {
                // As a hit that leaves the tank alive does (the hit itself, sound and trace, is not the effect's cost).
                enemies[i / 4 % 4].GetComponent<ArmourFlash>()!.Flash();
            }
            if (i % 5 == 0)
            {
                shake.Kick(ScreenShake.HeavyEndStrength, ScreenShake.HeavyEndSeconds);
            }
            for (int f = 0; f < 10; f++)
            {
                w.Fixture.Host.Step();
                chips += BrickDebris.Instance!.ActiveCount > 0 ? 1 : 0;
                flashing += enemies.Exists(e => e.GetComponent<ArmourFlash>()!.IsFlashing) ? 1 : 0;
                shaking += shake.IsShaking ? 1 : 0;
            }
        }
        return new Run(GC.GetAllocatedBytesForCurrentThread() - before, chips, flashing, shaking);
    }

    [Fact]
    public void Chips_flashes_and_shakes_add_nothing_to_what_steady_play_allocates()
    {
        // A first run of its own, so what is made once per process (statics, compiled code) is made.
        Measure(feel: true);
        Run off = Measure(feel: false);
        Run on = Measure(feel: true);
        Assert.Equal((0, 0, 0), (off.FramesWithChips, off.FramesFlashing, off.FramesShaking));
        Assert.True(on.FramesWithChips > 50, $"chips flew in only {on.FramesWithChips} frames");
        Assert.True(on.FramesFlashing > 5, $"tanks flashed in only {on.FramesFlashing} frames");
        Assert.True(on.FramesShaking > 20, $"the screen shook in only {on.FramesShaking} frames");
        // The same shots and hits both times: whatever the effects cost in memory would show as a difference.
        Assert.Equal(off.Allocated, on.Allocated);
    }
}
