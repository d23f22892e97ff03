using BenchmarkDotNet.Attributes;
using Brickfire.Desktop.App;
using Brickfire.Game.Battle;
using Brickfire.Game.Content;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;
using Brickfire.Game.Progress;
using Brickfire.Game.Stages;

namespace Brickfire.Bench;

/// <summary>
/// Building a shipped stage's map through a warm pool, and giving it back: the grid, walls, camera and
/// every block, then the physics brought up to date as the first query of the stage's first frame does
/// (until then the blocks' boxes wait to be filed). The stages are the emptiest, the median and the
/// fullest of the shipped maps by block count, with the game's own content.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ShippedRuntimeConfig))]
public class MapBuildBench
{
    private static GameContent? s_content;

    private HeadlessHost _host = null!;
    private ManagerController _controller = null!;
    private MapFile _map = null!;

    [Params(ShippedStages.Emptiest, ShippedStages.Median, ShippedStages.Fullest)]
    public string Map { get; set; } = ShippedStages.Median;

    [GlobalSetup]
    public void Setup()
    {
        string data = DataFolder.Resolve();
        s_content ??= GameContent.From(ContentLibrary.Load(data, Brickfire.Platform.Trace.Diagnostics.Silent), data);
        (int stage, int blocks) = ShippedStages.Pick(Map);
        _map = StageMapSource.Load(data, stage, out string? fault, []) ?? throw new InvalidDataException(fault);
        Console.WriteLine($"// {Map}: stage {stage}, {blocks} blocks; {ShippedRuntimeConfig.Describe()}");
        _host = new HeadlessHost(new WorldSettings());
        _host.World.MakeCurrent();
        GameScenes.RegisterAll(_host.World, s_content);
        _host.World.Prefs.SetInt(PrefKeys.State, stage);
        _host.World.LoadSceneNow(GameScenes.Battle);
        _host.RunFrames(2);
        _controller = ManagerController.Instance!;
        // Warm the pool: the first build makes whatever the copies made in advance do not cover.
        ReturnMap();
        Build();
        ReturnMap();
        Build();
    }

    /// <summary>The stage's end: the grid back to the pool, and (as the scene's end does) the ring stones gone with it.</summary>
    [IterationSetup(Target = nameof(Build))]
    public void ReturnMap()
    {
        _host.World.MakeCurrent();
        _controller.RecycleAll();
        for (int i = 0; i < _controller.Field.RingStones.Count; i++)
        {
            ObjectPool.Recycle(_controller.Field.RingStones[i].gameObject);
        }
        _controller.Field.RingStones.Clear();
        _ = _host.World.Physics.OutsideGridCount;
    }

    [GlobalCleanup]
    public void Cleanup() => World.ClearCurrent();

    /// <summary>A stage's map built from blocks the pool holds idle, and filed in the physics grid.</summary>
    [Benchmark]
    public int Build()
    {
        _host.World.MakeCurrent();
        _controller.Map.BuildMap(_map);
        // Reading the grid files what is waiting, as the first box cast of the frame would.
        return _host.World.Physics.OutsideGridCount + _controller.Field.Blocks.Length;
    }
}
