using Brickfire.Game.Battle;
using Brickfire.Game.Enemies;
using Brickfire.Game.Field;
using Brickfire.Game.Scenes;
using Brickfire.Game.Stages;
using Brickfire.Platform.Scene;
using Brickfire.Tools.BotTrials;
using Brickfire.Tools.MapTool;

namespace Brickfire.Tests.Game.Battle;

/// <summary>
/// A stage's start, from the last stage's scene going to the new stage's first frame, makes little
/// garbage, so it seldom sets off a collection in the frame the player sees first; and what a start keeps
/// from the last one (the wave table read once, the field's grid, the blocks' names) leaves nothing of
/// the last stage in the new one.
/// </summary>
[Collection(Brickfire.Tests.Platform.Host.AllocationMeasurements.Name)]
public sealed class StageStartAllocationTests
{
    /// <summary>
    /// The start of the fullest shipped stage after another made about 670 KB when every start read the
    /// whole wave table again, named its blocks with new strings and made a new grid; now about 200 KB,
    /// nearly all of it the battle scene's own objects.
    /// </summary>
    private const long MostBytesAStart = 256 * 1024;

    /// <summary>
    /// A world's first start also makes what it keeps from then on: the physics grid's cell lists as the
    /// blocks are first filed in them, and the field's grid (about 230 KB more on the fullest map).
    /// </summary>
    private const long MostBytesAFirstStart = 448 * 1024;

    private static readonly Lazy<GameContent> Content = new(TrialWorld.LoadContent);

    /// <summary>The shipped stages by the blocks their maps build, fewest first.</summary>
    private static readonly Lazy<List<(int Stage, int Blocks)>> ByBlocks = new(() =>
    {
        using var world = new TrialWorld(Content.Value, 1);
        var stages = new List<(int Stage, int Blocks)>();
        for (int stage = 1; stage <= StageDesigns.Count; stage++)
        {
            world.StartStage(stage);
            world.Host.Step();
            BattleField field = ManagerController.Instance!.Field;
            stages.Add((stage, CountBlocks(field) + field.RingStones.Count));
        }
        return stages.OrderBy(s => s.Blocks).ThenBy(s => s.Stage).ToList();
    });

    [Fact]
    public async Task Every_shipped_stage_started_after_the_one_before_makes_little_garbage()
    {
        using var world = new TrialWorld(Content.Value, 1);
        string data = Content.Value.DataRoot;
        // The first pass through the stages does what a session does once: the runtime sets up types as
        // they are first used, and the pool grows to the fullest map's blocks (the first time a stage needs
        // more blocks than any before it, the pool makes the rest: stage 49 after 48, about 170). The
        // second pass is the player's next time through.
        var over = new List<string>();
        long most = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int stage = 1; stage <= StageDesigns.Count; stage++)
            {
                // As in the game, the stage's map was read ahead while the stage before it was played.
                await StageMapReadAhead.Start(data, stage);
                world.DropTrace();
                long before = GC.GetAllocatedBytesForCurrentThread();
                world.StartStage(stage);
                world.Host.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (pass == 1)
                {
                    most = Math.Max(most, bytes);
                    if (bytes > MostBytesAStart)
                    {
                        over.Add($"stage {stage}: {bytes / 1024} KB");
                    }
                }
                PlayAndHandBack(world, stage, started: true);
            }
        }
        Assert.True(over.Count == 0, $"starts over {MostBytesAStart / 1024} KB: {string.Join(", ", over)} (most {most / 1024} KB)");
    }

    /// <summary>
    /// The first stage of a session is chosen from a menu, and the menu makes the battle's pool on its
    /// second frame (never in the first, which the player waits for): the first start then makes no block,
    /// shot or tank in advance, the fullest shipped map's blocks included. It made about 1.2 MB when the
    /// first start made them.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.Home)]
    [InlineData(GameScenes.State)]
    public async Task The_first_stage_after_a_menu_finds_the_pool_made_and_makes_little_garbage(string menu)
    {
        int fullest = FullestAndEmptiest().Fullest;
        using (var warm = new TrialWorld(Content.Value, 1))
        {
            // The runtime's one-off work of a first start, done in a world of its own.
            PlayAndHandBack(warm, fullest);
        }
        using var world = new TrialWorld(Content.Value, 1);
        world.World.LoadSceneNow(menu);
        world.Host.Step();
        Assert.False(ObjectPool.Exists, "the pool was made in the menu's first frame");
        world.Host.Step();
        Assert.True(ObjectPool.Exists, "the menu's second frame made no pool");
        Template block = ObjectPool.instance.pooledObjects.Keys.Single(t => t.name == "Block");
        Assert.Equal(BattleLayout.BlocksInAdvance, ObjectPool.CountPooled(block));

        await StageMapReadAhead.Start(Content.Value.DataRoot, fullest);
        world.DropTrace();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.StartStage(fullest);
        world.Host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes <= MostBytesAFirstStart, $"the first start of stage {fullest} after {menu} made {bytes / 1024} KB");
        Assert.Equal(BattleLayout.BlocksInAdvance, ObjectPool.CountPooled(block) + ObjectPool.CountSpawned(block));
    }

    [Fact]
    public void A_start_after_a_fuller_stage_holds_only_its_own_blocks_each_in_its_own_cell()
    {
        using var world = new TrialWorld(Content.Value, 1);
        (int fullest, int emptiest) = FullestAndEmptiest();
        PlayAndHandBack(world, fullest);
        world.StartStage(emptiest);
        world.Host.Step();

        BattleField field = ManagerController.Instance!.Field;
        var wrong = new List<string>();
        for (int row = 0; row < field.Blocks.GetLength(0); row++)
        {
            for (int col = 0; col < field.Blocks.GetLength(1); col++)
            {
                if (field.Blocks[row, col] is Block block && (!ObjectPool.IsSpawned(block.gameObject) || block.Row != row || block.Coll != col))
                {
                    wrong.Add($"({row},{col}) holds {block.gameObject.name}");
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong.Take(10)));
        int built = CountBlocks(field) + field.RingStones.Count;
        Assert.Equal(FreshBlocks(emptiest), built);
    }

    /// <summary>
    /// Leaving a stage by its board (which hands the grid's blocks back) or by a restart from the pause menu
    /// (which hands back nothing): either way the next start places blocks the pool already has, the ring
    /// stones and the whole map included, instead of making new ones. On the fullest map every block is out.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_next_start_places_the_blocks_the_stage_before_used(bool handedBackByTheBoard)
    {
        using var world = new TrialWorld(Content.Value, 1);
        int fullest = FullestAndEmptiest().Fullest;
        world.StartStage(fullest);
        world.Host.RunFrames(60);
        Template prefab = ManagerController.Instance!.Map.BlockPrefab!;
        var known = new HashSet<GameObject>(ObjectPool.GetPooled(prefab).Concat(ObjectPool.GetSpawned(prefab)));
        if (handedBackByTheBoard)
        {
            ManagerController.Instance.RecycleAll();
        }
        ManagerController.Instance.Reset();
        world.Host.RunFrames(2);

        BattleField field = ManagerController.Instance!.Field;
        var placed = field.Blocks.Cast<Block?>().OfType<Block>().Concat(field.RingStones).Select(b => b.gameObject).ToList();
        Assert.Equal(FreshBlocks(fullest), placed.Count);
        Assert.All(placed, block => Assert.Contains(block, known));
    }

    [Fact]
    public void Every_start_marks_its_specials_on_a_wave_row_of_its_own()
    {
        using var world = new TrialWorld(Content.Value, 3);
        string[] table = WaveTable.MapConfig().Split(';')[12].Split(',');
        var rows = new List<List<TankInfo>>();
        for (int start = 0; start < 3; start++)
        {
            world.StartStage(12);
            world.Host.Step();
            List<TankInfo> row = EnemyManager.Instance!.Row;
            Assert.Equal(EnemyManager.SpecialCount, row.Count(e => e.IsSpecial));
            Assert.DoesNotContain(row, e => rows.Any(r => r.Contains(e)));
            Assert.Equal(table, row.Select(e => e.Tank + "-" + e.Level));
            // What a stage does to its arrivals stays with that stage.
            row[0].Tank = "x";
            rows.Add(row);
        }
    }

    /// <summary>Plays a second of the stage and hands its blocks back, as the score board does at its end.</summary>
    private static void PlayAndHandBack(TrialWorld world, int stage, bool started = false)
    {
        if (!started)
        {
            world.StartStage(stage);
        }
        world.Host.RunFrames(60);
        ManagerController.Instance!.RecycleAll();
    }

    private static int CountBlocks(BattleField field)
    {
        int count = 0;
        foreach (Block? block in field.Blocks)
        {
            count += block is null ? 0 : 1;
        }
        return count;
    }

    /// <summary>The shipped stages whose maps build the most and the fewest blocks.</summary>
    private static (int Fullest, int Emptiest) FullestAndEmptiest() => (ByBlocks.Value[^1].Stage, ByBlocks.Value[0].Stage);

    /// <summary>The blocks the stage builds in a world that has built nothing before it.</summary>
    private static int FreshBlocks(int stage)
    {
        using var world = new TrialWorld(Content.Value, 1);
        world.StartStage(stage);
        world.Host.Step();
        BattleField field = ManagerController.Instance!.Field;
        return CountBlocks(field) + field.RingStones.Count;
    }
}
