using BenchmarkDotNet.Attributes;
using Brickfire.Desktop.App;
using Brickfire.Game.Battle;
using Brickfire.Game.Content;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;

namespace Brickfire.Bench;

/// <summary>
/// A stage's start as the player meets it after another stage: the last stage's scene goes, the battle
/// scene is built, and its first frame runs (the map read from the shipped file and built, the tank and
/// the spawner started, the first box casts). The stages are the emptiest, the median and the fullest
/// shipped maps; the pool is warm from the stage played before, as it is in a game.
/// </summary>
[MemoryDiagnoser]
public class StageStartBench
{
    private static GameContent? s_content;

    private HeadlessHost _host = null!;

    [Params(ShippedStages.Emptiest, ShippedStages.Median, ShippedStages.Fullest)]
    public string Map { get; set; } = ShippedStages.Median;

    [GlobalSetup]
    public void Setup()
    {
        string data = DataFolder.Resolve();
        s_content ??= GameContent.From(ContentLibrary.Load(data, Brickfire.Platform.Trace.Diagnostics.Silent), data);
        (int stage, int blocks) = ShippedStages.Pick(Map);
        Console.WriteLine($"// {Map}: stage {stage}, {blocks} blocks");
        _host = new HeadlessHost(new WorldSettings { Seed = 1 });
        _host.World.MakeCurrent();
        GameScenes.RegisterAll(_host.World, s_content);
        _host.World.Prefs.SetInt(PrefKeys.State, stage);
        for (int i = 0; i < 3; i++)
        {
            PlayABit();
            Start();
        }
    }

    /// <summary>The stage before: a second of it played, then its blocks handed back as its board does.</summary>
    [IterationSetup(Target = nameof(Start))]
    public void PlayABit()
    {
        _host.World.MakeCurrent();
        _host.RunFrames(60);
        ManagerController.Instance?.RecyleAll();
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
