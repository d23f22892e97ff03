using Brickfire.Game.Battle;
using Brickfire.Platform.Input;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Game.Tank;

[Collection(Brickfire.Tests.Platform.Host.AllocationMeasurements.Name)]
public sealed class TankAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_busy_battle_frame_allocates_nothing(bool debugDraw)
    {
        using var t = new TankFixture(6, TankFixture.EmptyMap());
        t.Battle.World.DebugDraw.Enabled = debugDraw;
        t.Tank.MaxNumBullet = t.Tank.NumBullet = 6;
        // Four shots up from the start point, slowed so that they are still short of the border when
        // the frames are measured, and spaced so that they never meet; then the tank drives off after
        // them (its own shots pass through it).
        Template bullets = t.Battle.Controller.Effects.Bullet!;
        var shots = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            t.Tank.Fire();
            t.Step(1);
            ObjectPool.GetSpawned(bullets, shots);
            foreach (GameObject shot in shots)
            {
                shot.GetComponent<Rigidbody2D>()!.velocity = new System.Numerics.Vector2(0f, 1f);
            }
            t.Step(7);
        }
        t.KeyDown(KeyCode.UpArrow);
        t.Step(30);

        // The runtime may still be compiling hot paths anew during the first windows (tiered JIT): a
        // window with nothing but that shows as a stray allocation. Steady play allocates in every
        // window, so the quietest of three still catches it.
        float startY = t.Position.Y;
        long allocated = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Step(60);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // It was busy: the tank drove on and four shots were still flying.
        Assert.True(t.Position.Y - startY > 10 * TankFixture.Cell, $"the tank drove only {t.Position.Y - startY}");
        Assert.Equal(4, ObjectPool.CountSpawned(t.Battle.Controller.Effects.Bullet!));
        Assert.Equal(2, t.Tank.NumBullet);
        if (debugDraw)
        {
            Assert.False(t.Battle.World.DebugDraw.CastsOf(t.Frame).IsEmpty);
        }
    }
}
