using BenchmarkDotNet.Attributes;
using Brickfire.Desktop.App;
using Brickfire.Game.Battle;
using Brickfire.Game.Bot;
using Brickfire.Game.Content;
using Brickfire.Game.Enemies;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Ads;
using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;
using Brickfire.Game.Progress;

namespace Brickfire.Bench;

/// <summary>
/// Ten seconds of game time (600 headless frames) of a real fight on a shipped stage: the bot plays the
/// tank, the spawner sends the stage's wave, enemies drive, fire, are hit and die, blocks break. Each
/// iteration starts the stage afresh in a new world with the same seed (untimed) and plays its first
/// <see cref="LeadSeconds"/> seconds untimed, so every iteration times the very same ten seconds, all
/// of them in play. The real-time ratio is ten seconds over the mean.
/// </summary>
/// <remarks>
/// This replaces a fixture fight in a stone yard whose "0 enemies" case was slower than its "4 enemies"
/// one: both had four tanks. With none placed, the spawner sent its own four out onto the open field
/// (a real fight's cost); with four placed inside the yard, the spawner saw its four alive and sent no
/// one, and the four only shot the fence. No tank was ever killed in either, and nobody played the tank.
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(FullJitConfig))]
public class CombatFrameBench
{
    private const int Seed = 1;
    private const float LeadSeconds = 8f;
    private const int TimedFrames = 600;

    private static GameContent? s_content;

    private HeadlessHost _host = null!;

    [Params(5, 30)]
    public int Stage { get; set; } = 5;

    [GlobalSetup]
    public void Setup()
    {
        string data = DataFolder.Resolve();
        s_content ??= GameContent.From(ContentLibrary.Load(data, Brickfire.Platform.Trace.Diagnostics.Silent), data);
        // A dry run says how busy the timed ten seconds are, and that they are all in play.
        StartFight();
        int enemies = 0;
        int kills = ManagerController.Instance!.Tally.Kills.Sum();
        for (int i = 0; i < TimedFrames; i++)
        {
            _host.Step();
            if (ManagerController.Instance?.GameState != ManagerController.StatePlaying)
            {
                throw new InvalidOperationException($"stage {Stage} left play {i} frames into the timed ten seconds; pick another stage or lead");
            }
            enemies += EnemyManager.Instance!.Enemies.Count;
        }
        kills = ManagerController.Instance!.Tally.Kills.Sum() - kills;
        Console.WriteLine($"// stage {Stage}: {enemies / (double)TimedFrames:F1} enemies on the field on average, {kills} killed in the timed ten seconds");
    }

    [IterationSetup]
    public void StartFight()
    {
        World.ClearCurrent();
        var eyes = new BattleBotEyes();
        var bot = new AutoplayInput(eyes.Look, Seed);
        _host = new HeadlessHost(new WorldSettings { Seed = Seed, Ads = NoAdsService.Instance }, bot);
        World world = _host.World;
        world.MakeCurrent();
        GameScenes.RegisterAll(world, s_content!);
        world.Prefs.SetInt(PrefKeys.State, Stage);
        world.LoadSceneNow(GameScenes.Battle);
        _host.RunSeconds(LeadSeconds);
        if (ManagerController.Instance?.GameState != ManagerController.StatePlaying)
        {
            throw new InvalidOperationException($"stage {Stage} is not in play {LeadSeconds} s after its start");
        }
        // The last world's objects go now, not in the middle of the timed seconds.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark]
    public void TenSeconds() => _host.RunFrames(TimedFrames);

    [GlobalCleanup]
    public void Cleanup() => World.ClearCurrent();
}
