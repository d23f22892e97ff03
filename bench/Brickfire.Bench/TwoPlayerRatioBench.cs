using BenchmarkDotNet.Attributes;
using Brickfire.Desktop.App;
using Brickfire.Game.Battle;
using Brickfire.Game.Content;
using Brickfire.Game.Demo;
using Brickfire.Game.Progress;
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Game.Tank;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;

namespace Brickfire.Bench;

/// <summary>
/// One second of game time (60 headless frames) of a busy shipped stage with the bot at the controls,
/// the two-player game beside the one-player game as its reference: the same stage, seed and second,
/// with the game's own input chain (<c>--autoplay</c>, and with <c>--players 2</c> the bot at both tanks).
/// Each iteration starts the stage afresh in a new world and plays untimed to <see cref="FromSeconds"/> of
/// battle, so every iteration times the same second with the wave well out. The real-time ratio is one
/// second over the mean; the goal for two players is 1,000×.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FullJitConfig))]
public class TwoPlayerRatioBench
{
    /// <summary>The stage that lasts longest with the bot on the shipped maps, so the timed second is in battle.</summary>
    public const int Stage = 94;
    public const int Seed = 1;
    public const double FromSeconds = 12;
    private const int FramesPerSecond = 60;

    private static GameContent? s_content;

    private HeadlessHost _host = null!;

    [Params(1, 2)]
    public int Players { get; set; } = 2;

    [GlobalSetup]
    public void Setup()
    {
        s_content ??= GameContent.From(ContentLibrary.Load(DataFolder.Resolve(), Brickfire.Platform.Trace.Diagnostics.Silent), DataFolder.Resolve());
        StartBattle();
        int tanks = PlayerTeam.Current.Tanks.Count;
        Console.WriteLine($"// {Players} player(s): {tanks} tank(s), {Brickfire.Game.Enemies.EnemyManager.Instance!.Enemies.Count} enemies out at {FromSeconds} s");
    }

    [IterationSetup]
    public void StartBattle()
    {
        World.ClearCurrent();
        _host = new HeadlessHost(new WorldSettings { Seed = Seed }, DemoInput.Build(null, Seed, autoplay: true));
        World world = _host.World;
        world.MakeCurrent();
        world.Services.Get<PlayerTeam>().ModeOverride = Players == 2 ? PlayerMode.TwoPlayers : PlayerMode.OnePlayer;
        GameScenes.RegisterAll(world, s_content!);
        world.Prefs.SetInt(PrefKeys.State, Stage);
        world.LoadSceneNow(GameScenes.Battle);
        _host.RunUntil(() => ManagerController.Instance?.GameState == ManagerController.StatePlaying, 600);
        _host.RunFrames((int)(FromSeconds * FramesPerSecond));
        if (ManagerController.Instance?.GameState != ManagerController.StatePlaying)
        {
            throw new InvalidOperationException($"stage {Stage} is no longer in battle at {FromSeconds} s");
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark]
    public void OneSecond() => _host.RunFrames(FramesPerSecond);

    [GlobalCleanup]
    public void Cleanup() => World.ClearCurrent();
}
