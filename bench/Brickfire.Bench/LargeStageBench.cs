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
using Brickfire.Game.Stages;

namespace Brickfire.Bench;

/// <summary>
/// A stage of the largest side a map may have (112 × 112) beside a shipped 56 × 56 one, measured in the same
/// run: the stage's start (the battle scene built, its map read and built, the first frame) and one second
/// of play (60 headless frames, ten seconds into the stage, the spawner sending its tanks). The large map is the shipped stage
/// <see cref="Stage"/> laid out four times, two by two, so both maps are shipped content at the same density;
/// the base and the spawn points stand in its top-left quarter, where the stage itself has them.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FullJitConfig))]
public class LargeStageBench
{
    public const int Stage = BattleRatioBench.Stage;

    private const int FramesPerSecond = 60;
    private const int SettleSeconds = 10;

    private static ContentLibrary? s_library;

    private string _dataRoot = "";
    private GameContent _content = null!;
    private HeadlessHost _host = null!;
    private bool _told;

    [Params(56, 112)]
    public int Side { get; set; } = 56;

    [GlobalSetup]
    public void Setup()
    {
        s_library ??= ContentLibrary.Load(DataFolder.Resolve(), Brickfire.Platform.Trace.Diagnostics.Silent);
        _dataRoot = Directory.CreateTempSubdirectory("brickfire-bench-large-").FullName;
        Directory.CreateDirectory(Path.Combine(_dataRoot, "Maps"));
        string shipped = File.ReadAllText(StageMapSource.FilePath(DataFolder.Resolve(), Stage));
        var faults = new List<string>();
        MapFile map = MapFileReader.Parse(shipped, faults) ?? throw new InvalidDataException(string.Join("; ", faults));
        File.WriteAllText(StageMapSource.FilePath(_dataRoot, Stage), MapJson(Side == map.Width ? map : Tiled(map, Side / map.Width)));
        _content = GameContent.From(s_library, _dataRoot);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        World.ClearCurrent();
        Directory.Delete(_dataRoot, recursive: true);
    }

    [IterationSetup(Target = nameof(StageStart))]
    public void NewWorld()
    {
        World.ClearCurrent();
        _host = new HeadlessHost(new WorldSettings { Seed = 5 });
        _host.World.MakeCurrent();
        GameScenes.RegisterAll(_host.World, _content);
        _host.World.Prefs.SetInt(PrefKeys.State, Stage);
        GC.Collect();
    }

    /// <summary>The battle scene built on the stage, through its first frame (the map read and built in it).</summary>
    [Benchmark]
    public void StageStart()
    {
        _host.World.LoadSceneNow(GameScenes.Battle);
        _host.Step();
    }

    [IterationSetup(Target = nameof(OneSecondOfPlay))]
    public void StartPlaying()
    {
        NewWorld();
        StageStart();
        _host.RunUntil(() => ManagerController.Instance?.GameState == ManagerController.StatePlaying, 600);
        // Ten seconds in, the spawner has sent its first tanks and they are shooting their way down.
        _host.RunFrames(SettleSeconds * FramesPerSecond);
        if (!_told)
        {
            _told = true;
            Console.WriteLine($"// {Side} x {Side}: {EnemyManager.Instance?.Enemies.Count ?? 0} tanks after {SettleSeconds} s of play, {_host.World.Physics.StaticColliderCount} static colliders, {_host.World.Physics.OutsideGridCount} outside the grid");
        }
        GC.Collect();
    }

    [Benchmark]
    public void OneSecondOfPlay() => _host.RunFrames(FramesPerSecond);

    private static MapFile Tiled(MapFile map, int times)
    {
        int width = map.Width * times;
        int height = map.Height * times;
        int[] Layer(int[] source)
        {
            var cells = new int[width * height];
            for (int row = 0; row < height; row++)
            {
                for (int col = 0; col < width; col++)
                {
                    cells[row * width + col] = source[(row % map.Height) * map.Width + col % map.Width];
                }
            }
            return cells;
        }
        return new MapFile(height, width, Layer(map.Terrain), Layer(map.Tree), Layer(map.RockProtect));
    }

    private static string MapJson(MapFile map)
    {
        static string Layer(string name, int[] data) => $"{{\"name\":\"{name}\",\"data\":[{string.Join(",", data)}]}}";
        return $"{{\"height\":{map.Height},\"width\":{map.Width},\"layers\":[{Layer(MapFile.TerrainLayer, map.Terrain)},{Layer(MapFile.TreeLayer, map.Tree)},{Layer(MapFile.RockProtectLayer, map.RockProtect)}]}}";
    }
}
