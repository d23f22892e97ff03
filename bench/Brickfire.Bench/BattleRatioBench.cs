using System.Globalization;
using BenchmarkDotNet.Attributes;
using Brickfire.Desktop.App;
using Brickfire.Game.Battle;
using Brickfire.Game.Content;
using Brickfire.Game.Enemies;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;
using Brickfire.Game.Progress;

namespace Brickfire.Bench;

/// <summary>
/// One second of game time (60 headless frames) of a shipped stage in play, doors open, with
/// <see cref="Tanks"/> enemy tanks driving and firing and the spawner off so that number holds. Each
/// iteration starts the stage afresh in a new world with the same seed (untimed), places the tanks as the
/// spawner does, lets them drive for half a second and has each fire once, so every iteration plays the
/// same second with a shell per tank in flight as it begins. The real-time ratio is one second over the
/// mean. The run compiles each method once, fully optimised: with tiering on, the untimed start of each
/// iteration keeps compiling new code, which holds the timed frames' code back at its first tier for
/// some eighty iterations, and the mean would be mostly that.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FullJitConfig))]
public class BattleRatioBench
{
    /// <summary>The stage the idle ratio run plays too.</summary>
    public const int Stage = 5;

    private const int SettleFrames = 30;
    private const int FramesPerSecond = 60;

    private static GameContent? s_content;

    private HeadlessHost _host = null!;

    [Params(0, 4, 8, 16, 32, 64)]
    public int Tanks { get; set; } = 4;

    [GlobalSetup]
    public void Setup()
    {
        s_content ??= GameContent.From(ContentLibrary.Load(DataFolder.Resolve(), Brickfire.Platform.Trace.Diagnostics.Silent), DataFolder.Resolve());
        StartBattle();
        // A sample of how busy the timed second is, printed into the run's log.
        int shells = 0;
        for (int i = 0; i < FramesPerSecond; i++)
        {
            _host.Step();
            shells += ObjectPool.CountSpawned(ManagerController.Instance!.Effects.Bullet!);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// {Tanks} tanks placed, {EnemyManager.Instance!.Enemies.Count} alive after 1.5 s, {shells / (double)FramesPerSecond:F1} shells in flight on average"));
    }

    [IterationSetup]
    public void StartBattle()
    {
        // A new world with the same seed each time, so every iteration plays the very same second.
        World.ClearCurrent();
        _host = new HeadlessHost(new WorldSettings { Seed = 5 });
        World world = _host.World;
        world.MakeCurrent();
        GameScenes.RegisterAll(world, s_content!);
        world.Prefs.SetInt(PrefKeys.State, Stage);
        world.LoadSceneNow(GameScenes.Battle);
        _host.RunUntil(() => ManagerController.Instance?.GameState == ManagerController.StatePlaying, 600);
        ManagerController mc = ManagerController.Instance ?? throw new InvalidOperationException("the battle did not start");
        EnemyManager spawner = EnemyManager.Instance ?? throw new InvalidOperationException("the battle has no spawner");
        spawner.enabled = false;
        spawner.CancelInvoke(spawner.Init);
        foreach (Enemy early in spawner.Enemies)
        {
            ObjectPool.Recycle(early.gameObject);
        }
        spawner.Enemies.Clear();
        IReadOnlyList<(int Row, int Col)> spots = FreeSpots(mc, Tanks);
        for (int k = 0; k < Tanks; k++)
        {
            Template prefab = spawner.EnemyTemplatesList[k % spawner.EnemyTemplatesList.Count]!;
            GameObject obj = ObjectPool.Spawn(prefab, mc.Field.QuadPoint(spots[k].Row, spots[k].Col));
            Enemy enemy = obj.GetComponent<Enemy>()!;
            enemy.InitEnemy(1 + k % 4, false);
            spawner.Enemies.Add(enemy);
        }
        _host.RunFrames(SettleFrames);
        // Every tank fires once now, so the timed second starts with a shell in flight for each.
        foreach (Enemy enemy in spawner.Enemies)
        {
            enemy.Attack();
        }
        // The last world's objects go now, not in the middle of the timed second.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark]
    public void OneSecond() => _host.RunFrames(FramesPerSecond);

    [GlobalCleanup]
    public void Cleanup() => World.ClearCurrent();

    /// <summary>
    /// Empty 2 × 2 squares on a lattice four cells apart, above the base and the player's start, so no
    /// two tanks start touching; taken in an order that spreads them over the field.
    /// </summary>
    private static IReadOnlyList<(int Row, int Col)> FreeSpots(ManagerController mc, int wanted)
    {
        var spots = new List<(int Row, int Col)>();
        for (int row = 3; row <= 43; row += 4)
        {
            for (int col = 3; col <= 51; col += 4)
            {
                if (Empty(mc, row, col))
                {
                    spots.Add((row, col));
                }
            }
        }
        if (spots.Count < wanted)
        {
            throw new InvalidOperationException($"stage {Stage} has {spots.Count} free squares for {wanted} tanks");
        }
        // Every other spot first, then the rest, so small counts are spread out too.
        return spots.Where((_, i) => i % 2 == 0).Concat(spots.Where((_, i) => i % 2 == 1)).ToList();
    }

    private static bool Empty(ManagerController mc, int row, int col)
    {
        for (int r = row; r <= row + 1; r++)
        {
            for (int c = col; c <= col + 1; c++)
            {
                if (mc.Field.Blocks[r, c] is { IsDestroyed: false })
                {
                    return false;
                }
            }
        }
        return true;
    }
}
