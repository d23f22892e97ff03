using BenchmarkDotNet.Attributes;
using Brickfire.Desktop.App;
using Brickfire.Game.Battle;
using Brickfire.Game.Content;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;
using Brickfire.Game.Progress;
using Brickfire.Game.Stages;

namespace Brickfire.Bench;

/// <summary>
/// A stage's start as the player meets it: the last scene goes, the battle scene is built, and its first
/// frame runs (the map read from the shipped file and built, the tank and the spawner started, the first
/// box casts; the map read ahead, as the window reads the stored stage's after its first frame and each
/// start the next one's). The stages are the emptiest, the median and the fullest shipped maps. After
/// <see cref="FirstStage"/> the world is new and has shown its home screen, whose second frame made the
/// battle's pool, as at the first stage of a session; after <see cref="NextStage"/> the pool is warm from
/// the stage played before.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ShippedRuntimeConfig))]
public class StageStartBench
{
    private static GameContent? s_content;

    private HeadlessHost _host = null!;

    public const string FirstStage = "Home";
    public const string NextStage = "Stage";

    private int _stage;

    [Params(ShippedStages.Emptiest, ShippedStages.Median, ShippedStages.Fullest)]
    public string Map { get; set; } = ShippedStages.Median;

    [Params(FirstStage, NextStage)]
    public string After { get; set; } = NextStage;

    [GlobalSetup]
    public void Setup()
    {
        string data = DataFolder.Resolve();
        s_content ??= GameContent.From(ContentLibrary.Load(data, Brickfire.Platform.Trace.Diagnostics.Silent), data);
        (int stage, int blocks) = ShippedStages.Pick(Map);
        _stage = stage;
        // The window reads the stored stage's map ahead once its first frame is shown, and each start the
        // next stage's, so a start finds its map read.
        StageMapReadAhead.Start(data, stage).Wait();
        Console.WriteLine($"// {Map}: stage {stage}, {blocks} blocks; {ShippedRuntimeConfig.Describe()}");
        for (int i = 0; i < 3; i++)
        {
            PlayABit();
            Start();
        }
    }

    /// <summary>
    /// A new world on its home screen, or the stage before: a second of it played, then its blocks
    /// handed back as its board does.
    /// </summary>
    [IterationSetup(Target = nameof(Start))]
    public void PlayABit()
    {
        if (After == FirstStage || _host is null)
        {
            World.ClearCurrent();
            _host = new HeadlessHost(new WorldSettings { Seed = 1 });
            _host.World.MakeCurrent();
            GameScenes.RegisterAll(_host.World, s_content!);
            _host.World.Prefs.SetInt(PrefKeys.State, _stage);
            _host.World.LoadSceneNow(GameScenes.Home);
            _host.RunFrames(2);
            if (After == FirstStage)
            {
                return;
            }
            Start();
        }
        _host.World.MakeCurrent();
        _host.RunFrames(60);
        ManagerController.Instance?.RecycleAll();
    }

    [GlobalCleanup]
    public void Cleanup() => World.ClearCurrent();

    /// <summary>The scene changed to the battle and its first frame run.</summary>
    [Benchmark]
    public void Start()
    {
        _host.World.LoadSceneNow(GameScenes.Battle);
        _host.Step();
    }
}
