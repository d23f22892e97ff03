using Brickfire.Game.Field;
using Brickfire.Game.Combat;
using Brickfire.Game.Enemies;
using Brickfire.Game.Tank;
using Brickfire.Platform.Scene;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Combat;

[Collection(Brickfire.Tests.Platform.Host.AllocationMeasurements.Name)]
public sealed class CombatAllocationTests
{
    // Arrivals and power-ups come in steady play: a pooled copy shown again times its end with the
    // delegate it kept, where a method group would make a new one at every showing.
    [Fact]
    public void Handing_out_a_spawn_flash_or_a_power_up_again_allocates_nothing()
    {
        using var w = new CombatWorld();
        Gift gift = w.Mc.Gifts.Gift?.GetComponent<Gift>() ?? throw new InvalidOperationException("no power-up");
        // The pool hands its copies out in turn: every one has been shown once before the measured rounds.
        int warmUp = Brickfire.Game.Scenes.CombatTemplates.FlashesInAdvance;
        long measured = 0;
        for (int round = 0; round < warmUp + 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            GameObject flash = ObjectPool.Spawn(w.Mc.Effects.SpawnFlash!, w.Quad(3, 3));
            gift.gameObject.SetActive(false);
            gift.gameObject.SetActive(true);
            if (round >= warmUp)
            {
                measured += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            w.Run(1.05f);
            Assert.False(ObjectPool.IsSpawned(flash));
        }
        Assert.Equal(0, measured);
    }

    [Fact]
    public void Enemies_stepping_and_firing_and_shots_in_flight_allocate_nothing_in_steady_frames()
    {
        // Four enemies in a stone yard in the upper half: they step, turn and fire, and their shots hit
        // the fence (contact runs, explosions from the pool). Below, player shots cross the field slowly.
        var cells = new List<(string, int, int, int)>();
        for (int c = 4; c <= 50; c += 2)
        {
            cells.Add(("Terrain", 4, c, CombatWorld.Stone));
            cells.Add(("Terrain", 24, c, CombatWorld.Stone));
        }
        for (int r = 6; r <= 22; r += 2)
        {
            cells.Add(("Terrain", r, 4, CombatWorld.Stone));
            cells.Add(("Terrain", r, 50, CombatWorld.Stone));
        }
        using var w = new CombatWorld([.. cells]);
        w.Player.MaxNumBullet = w.Player.NumBullet = 2;
        var enemies = new List<Enemy>();
        for (int k = 0; k < 4; k++)
        {
            enemies.Add(w.Enemy(k, w.Quad(8 + 2 * k, 10 + 10 * k), level: 4));
        }
        // Long enough for every list and pool the battle uses to have reached its working size.
        w.Fixture.Host.RunFrames(900);
        var shots = new List<Bullet>();
        for (int i = 0; i < 2; i++)
        {
            shots.Add(w.PlayerShot(w.Quad(30 + 4 * i, 3), MoveDirection.Right, 0.4f)!);
        }
        w.Fixture.Host.RunFrames(60);

        var startedAt = new System.Numerics.Vector3[enemies.Count];
        for (int i = 0; i < enemies.Count; i++)
        {
            startedAt[i] = enemies[i].transform.position;
        }
        Template buzz = w.Mc.Effects.SmallBlast!;
        int framesWithExplosions = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 400; frame++)
        {
            w.Fixture.Host.Step();
            if (ObjectPool.CountSpawned(buzz) > 0)
            {
                framesWithExplosions++;
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(shots, s => Assert.True(s.InFlight));
        Assert.All(enemies, e => Assert.True(e.gameObject.activeSelf));
        Assert.Contains(enemies, e => e.transform.position != startedAt[enemies.IndexOf(e)]);
        Assert.True(framesWithExplosions > 10, $"enemy shots hit the fence in only {framesWithExplosions} frames");
        Assert.Equal(0, allocated);
    }
}
