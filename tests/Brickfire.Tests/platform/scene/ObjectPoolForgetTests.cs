/*
 * Covers ObjectPool.Forget for copies that are in use and for copies lying idle. The constructor
 * sets up a headless world with scene "A" loaded and an empty pool for the template, and Dispose
 * clears the current world after each test. The tests then mix Spawn, Recycle and Forget and judge
 * the pool by its counts and by which copy comes out next.
 */
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Platform.Scene;

/// <summary>A copy its user destroys instead of returning: once forgotten, nothing of the pool reaches it.</summary>
public sealed class ObjectPoolForgetTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Template _tank = new("Tank", () => new GameObject("Tank"));

    public ObjectPoolForgetTests()
    {
        _host = new HeadlessHost(new WorldSettings());
        _host.World.RegisterScene(new SceneDefinition("A", static () => new GameObject("A")));
        _host.World.LoadSceneNow("A");
        ObjectPool.CreatePool(_tank, 0);
    }

    public void Dispose() => World.ClearCurrent();

    [Fact]
    public void A_forgotten_copy_in_use_is_neither_recycled_nor_handed_out()
    {
        GameObject kept = ObjectPool.Spawn(_tank);
        GameObject gone = ObjectPool.Spawn(_tank);
        ObjectPool.Forget(gone);
        // Destruction waits for the end of the frame, so the copy is still alive when RecycleAll
        // runs; only Forget keeps it out of the pool.
        GameObject.Destroy(gone);

        // Recycling everything in the same frame, before the destruction has taken effect.
        ObjectPool.RecycleAll();
        Assert.False(ObjectPool.IsSpawned(gone));
        Assert.Equal(1, ObjectPool.CountPooled(_tank));
        // Recycling moves a copy under the pool's own transform, so a null parent shows that
        // RecycleAll never touched this one.
        Assert.Null(gone.transform.parent);
        _host.Step();
        Assert.True(gone.IsDestroyed);
        // The one idle copy comes out first, and the next Spawn finds the queue empty and must
        // make a new object.
        Assert.Same(kept, ObjectPool.Spawn(_tank));
        Assert.NotSame(gone, ObjectPool.Spawn(_tank));
    }

    [Fact]
    public void A_forgotten_idle_copy_leaves_the_queue_and_the_others_keep_their_order()
    {
        GameObject a = ObjectPool.Spawn(_tank);
        GameObject b = ObjectPool.Spawn(_tank);
        GameObject c = ObjectPool.Spawn(_tank);
        ObjectPool.Recycle(a);
        ObjectPool.Recycle(b);
        ObjectPool.Recycle(c);
        // The copy taken out sits in the middle of the queue a, b, c; a and c must still come out
        // in that order.
        ObjectPool.Forget(b);
        Assert.Equal(2, ObjectPool.CountPooled(_tank));
        Assert.Same(a, ObjectPool.Spawn(_tank));
        Assert.Same(c, ObjectPool.Spawn(_tank));
    }
}
