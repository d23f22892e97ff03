using Brickfire.Game.Battle;
using Brickfire.Platform.Scene;
using Brickfire.Game.Field;

namespace Brickfire.Tests.Game.Battle;

// It reads the whole process's memory: tests running beside it would count as growth.
[Collection(PoolAcrossReloadsTests.Alone)]
public sealed class PoolAcrossReloadsTests
{
    public const string Alone = "Runs alone: measures process memory";

    [Fact]
    public void A_hundred_battle_reloads_reuse_the_blocks_and_keep_idle_copies_and_objects_bounded()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.Host.RunFrames(3);
        Template block = f.Controller.Map.BlockPrefab!;
        int firstObjects = 0;
        long firstMemory = 0;
        int midObjects = 0;
        int maxIdle = 0;
        var firstBlocks = new HashSet<GameObject>();
        var everUsed = new HashSet<GameObject>();
        for (int i = 0; i < 100; i++)
        {
            f.Controller.RecycleAll();
            f.Controller.Reset();
            f.Host.RunFrames(2);
            maxIdle = Math.Max(maxIdle, ObjectPool.CountPooled(block));
            foreach (Block? b in f.Controller.Field.Blocks)
            {
                if (b is not null)
                {
                    everUsed.Add(b.gameObject);
                }
            }
            if (i == 50)
            {
                midObjects = f.World.ObjectCount;
            }
            if (i == 0)
            {
                firstObjects = f.World.ObjectCount;
                firstMemory = GC.GetTotalMemory(forceFullCollection: true);
                foreach (Block? b in f.Controller.Field.Blocks)
                {
                    if (b is not null)
                    {
                        firstBlocks.Add(b.gameObject);
                    }
                }
            }
        }
        // Made anew each time, a hundred stages would use a hundred maps' worth of blocks. Reused, they
        // need the copies made in advance, one map's worth, and the ring stones, which go with their
        // scene instead of back to the pool.
        int rings = f.Controller.Field.RingStones.Count;
        Assert.InRange(everUsed.Count, firstBlocks.Count, Brickfire.Game.Scenes.BattleLayout.BlocksInAdvance + firstBlocks.Count + rings * 100);
        Assert.True(everUsed.Count < firstBlocks.Count * 10, $"{everUsed.Count} blocks for maps of {firstBlocks.Count}");
        // The copies made in advance plus one map's worth: what one stage returns, the next takes again.
        Assert.InRange(maxIdle, 0, Brickfire.Game.Scenes.BattleLayout.BlocksInAdvance + firstBlocks.Count + 64);
        Assert.InRange(f.World.ObjectCount, 0, firstObjects + 50);
        Assert.InRange(f.World.ObjectCount, midObjects - 50, midObjects + 50);
        Assert.InRange(ObjectPool.instance.spawnedObjects.Count, 0, 4096);
        var all = new List<GameObject>();
        f.World.CollectObjects(all);
        Assert.Single(all, o => o.name == "ObjectPool");
        Assert.Single(all, o => o.name == "SoundController");
        long memoryAfter = GC.GetTotalMemory(forceFullCollection: true);
        Assert.True(memoryAfter < firstMemory + 32L * 1024 * 1024, $"memory grew from {firstMemory} to {memoryAfter}");
    }
}

[CollectionDefinition(PoolAcrossReloadsTests.Alone, DisableParallelization = true)]
public sealed class AloneCollection
{
}
