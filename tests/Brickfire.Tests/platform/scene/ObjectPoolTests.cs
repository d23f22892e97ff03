/*
 * Pins down how ObjectPool hands out, takes back and keeps copies of a template. Every test starts
 * in a fresh headless world with scene "A" loaded and "B" registered for the scene change, and
 * Dispose clears the current world afterwards. Copies go from Spawn to Recycle and wait idle and
 * inactive under the pool's transform until the next Spawn takes the oldest. Objects the pool does
 * not count as spawned are destroyed on Recycle, which shows only after a host Step.
 */
using System.Numerics;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Platform.Scene;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Template _bullet = new("Bullet", () => new GameObject("Bullet"));

    public ObjectPoolTests()
    {
        _host = new HeadlessHost(new WorldSettings());
        _host.World.RegisterScene(new SceneDefinition("A", static () => new GameObject("A")));
        _host.World.RegisterScene(new SceneDefinition("B", static () => new GameObject("B")));
        _host.World.LoadSceneNow("A");
    }

    public void Dispose() => World.ClearCurrent();

    [Fact]
    public void Idle_copies_come_out_oldest_first_then_new_ones()
    {
        ObjectPool.CreatePool(_bullet, 0);
        GameObject a = ObjectPool.Spawn(_bullet);
        GameObject b = ObjectPool.Spawn(_bullet);
        ObjectPool.Recycle(a);
        ObjectPool.Recycle(b);
        Assert.Equal(2, ObjectPool.CountPooled(_bullet));
        Assert.Same(a, ObjectPool.Spawn(_bullet));
        Assert.Same(b, ObjectPool.Spawn(_bullet));
        // Both idle copies are out again, so this third Spawn has to build one, and the spawned
        // count reaches 3.
        GameObject c = ObjectPool.Spawn(_bullet);
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
        Assert.Equal(3, ObjectPool.CountSpawned(_bullet));
    }

    [Fact]
    public void A_reused_copy_takes_the_second_spawns_parent_position_and_rotation_and_is_active()
    {
        ObjectPool.CreatePool(_bullet, 0);
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(1f, 1f, 0f);
        // The first spawn gets a different position and no parent, so anything left over from it
        // would show in the asserts on the second.
        GameObject a = ObjectPool.Spawn(_bullet, new Vector3(5f, 5f, 0f));
        ObjectPool.Recycle(a);
        Assert.False(a.activeSelf);
        Assert.Same(ObjectPool.instance.transform, a.transform.parent);
        GameObject again = ObjectPool.Spawn(_bullet, parent.transform, new Vector3(0.5f, -0.5f, 0f), 90f);
        Assert.Same(a, again);
        Assert.True(again.activeSelf);
        Assert.Same(parent.transform, again.transform.parent);
        // The position passed with a parent is local to it: with the parent at (1, 1, 0), a world
        // position would read back as (-0.5, -1.5, 0).
        Assert.Equal(new Vector3(0.5f, -0.5f, 0f), again.transform.localPosition);
        Assert.Equal(90f, again.transform.localRotation);
    }

    [Fact]
    public void Without_a_pool_every_spawn_is_fresh_and_recycling_destroys()
    {
        GameObject a = ObjectPool.Spawn(_bullet);
        GameObject b = ObjectPool.Spawn(_bullet);
        Assert.NotSame(a, b);
        // No CreatePool was called, so the copy is not tracked and Recycle falls back to
        // destroying it.
        Assert.False(ObjectPool.IsSpawned(a));
        ObjectPool.Recycle(a);
        _host.Step();
        Assert.True(a.IsDestroyed);
        Assert.Equal(0, ObjectPool.CountPooled(_bullet));
    }

    [Fact]
    public void Recycling_twice_destroys_and_a_later_spawn_skips_the_destroyed_copy()
    {
        ObjectPool.CreatePool(_bullet, 0);
        GameObject a = ObjectPool.Spawn(_bullet);
        ObjectPool.Recycle(a);
        // By now the copy is idle and no longer counts as spawned, so the second Recycle destroys
        // it although the first one queued it.
        ObjectPool.Recycle(a);
        _host.Step();
        Assert.True(a.IsDestroyed);
        // The destroyed copy must not come out of the queue, so Spawn has to give a different,
        // living object.
        GameObject next = ObjectPool.Spawn(_bullet);
        Assert.NotSame(a, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void Initial_copies_are_idle_and_inactive_and_the_template_keeps_its_flag()
    {
        ObjectPool.CreatePool(_bullet, 3);
        // The copies are made inactive, and the template's own flag must not be changed by that.
        Assert.True(_bullet.activeSelf);
        var idle = ObjectPool.GetPooled(_bullet);
        Assert.Equal(3, idle.Count);
        Assert.All(idle, o =>
        {
            Assert.False(o.activeSelf);
            Assert.Same(ObjectPool.instance.transform, o.transform.parent);
        });
        // A second CreatePool for the same template adds nothing: the count stays at 3 rather than
        // growing to 10 or 13.
        ObjectPool.CreatePool(_bullet, 10);
        Assert.Equal(3, ObjectPool.CountPooled(_bullet));
    }

    [Fact]
    public void Startup_pools_are_made_once()
    {
        _host.World.RegisterScene(new SceneDefinition("P", () =>
        {
            ObjectPool pool = new GameObject("ObjectPool").AddComponent<ObjectPool>();
            pool.startupPoolMode = StartupPoolMode.CallManually;
            pool.startupPools = [new StartupPool { prefab = _bullet, size = 2 }];
        }));
        _host.World.LoadSceneNow("P");
        // In CallManually mode loading the scene makes no copies; they appear only on the explicit
        // call.
        Assert.Equal(0, ObjectPool.CountPooled(_bullet));
        ObjectPool.CreateStartupPools();
        // A repeated call must not fill the pool again, so 2 copies are expected, not 4.
        ObjectPool.CreateStartupPools();
        Assert.Equal(2, ObjectPool.CountPooled(_bullet));
    }

    [Fact]
    public void A_copy_recycled_before_a_scene_change_is_handed_out_after_it()
    {
        ObjectPool.CreatePool(_bullet, 0);
        GameObject a = ObjectPool.Spawn(_bullet);
        // This copy stays in use and belongs to scene "A", so the change destroys it, while the
        // recycled one waits under the pool and survives.
        GameObject gone = ObjectPool.Spawn(_bullet);
        ObjectPool.Recycle(a);
        SceneManager.LoadScene("B");
        _host.Step();
        Assert.True(gone.IsDestroyed);
        Assert.False(a.IsDestroyed);
        Assert.Same(a, ObjectPool.Spawn(_bullet));
    }

    [Fact]
    public void Children_are_all_returned_also_those_the_pool_did_not_hand_out()
    {
        ObjectPool.CreatePool(_bullet, 0);
        var parent = new GameObject("Parent");
        GameObject pooled = ObjectPool.Spawn(_bullet, parent.transform);
        var stranger = new GameObject("Stranger");
        // Put under the same parent without going through Spawn, so the pool does not know it.
        stranger.transform.SetParent(parent.transform, false);
        parent.transform.RecycleAllChildren();
        // Checked before the Step: both children have to leave the parent at once, although the
        // stranger's destruction takes effect only later.
        Assert.Equal(0, parent.transform.childCount);
        _host.Step();
        Assert.True(stranger.IsDestroyed);
        Assert.False(pooled.IsDestroyed);
        Assert.Equal(1, ObjectPool.CountPooled(_bullet));
    }
}
