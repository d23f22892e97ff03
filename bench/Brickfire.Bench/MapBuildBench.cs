using BenchmarkDotNet.Attributes;
using Brickfire.Game.Battle;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Host;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Bench;

/// <summary>
/// Building a 56 × 56 stage through a warm pool, and giving it back: what a stage start and a stage end
/// cost the battle scene. "Typical" has the block count of a designed stage; "Dense" fills every cell
/// inside the frame with brick.
/// </summary>
[MemoryDiagnoser]
public class MapBuildBench
{
    private HeadlessHost _host = null!;
    private ManagerController _controller = null!;
    private MapFile _map = null!;
    private string _dataRoot = "";

    [Params("Typical", "Dense")]
    public string Map { get; set; } = "Typical";

    [GlobalSetup]
    public void Setup()
    {
        _dataRoot = Directory.CreateTempSubdirectory("brickfire-bench-").FullName;
        _map = Map == "Dense" ? DenseMap() : TypicalMap();
        Directory.CreateDirectory(Path.Combine(_dataRoot, "Maps"));
        // The scene's own first map: the smallest a map may be, so the scene starts and the timed builds do the work.
        string empty = "[" + string.Join(",", new int[MapFileReader.MinSide * MapFileReader.MinSide]) + "]";
        File.WriteAllText(Path.Combine(_dataRoot, "Maps", "Map1.json"), $$"""{"height":{{MapFileReader.MinSide}},"width":{{MapFileReader.MinSide}},"layers":[{"name":"Terrain","data":{{empty}}},{"name":"Tree","data":{{empty}}},{"name":"RockProtect","data":{{empty}}}]}""");
        _host = new HeadlessHost(new WorldSettings());
        var sprite = new Sprite("block", new RectI(0, 0, 12, 12), 100f);
        var content = new GameContent(_ => sprite, _ => new AudioClip("sfx", new short[100], 22050), null, _dataRoot);
        GameScenes.RegisterAll(_host.World, content);
        _host.World.Prefs.SetInt("State", 1);
        _host.World.LoadSceneNow(GameScenes.Battle);
        _host.RunFrames(2);
        _controller = ManagerController.Instance!;
        // Warm the pool: the first build makes whatever the copies made in advance do not cover.
        Build();
        ReturnMap();
        Build();
        ReturnMap();
    }

    /// <summary>The stage's end: the grid back to the pool, and (as the scene's end does) the ring stones gone with it.</summary>
    [IterationSetup(Target = nameof(Build))]
    public void ReturnMap()
    {
        _host.World.MakeCurrent();
        _controller.RecyleAll();
        for (int i = 0; i < _controller.RocksProtect.Count; i++)
        {
            ObjectPool.Recycle(_controller.RocksProtect[i].gameObject);
        }
        _controller.RocksProtect.Clear();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        World.ClearCurrent();
        Directory.Delete(_dataRoot, true);
    }

    /// <summary>A stage's map built from blocks the pool holds idle.</summary>
    [Benchmark]
    public int Build()
    {
        _host.World.MakeCurrent();
        _controller.BuildMap(_map);
        return _controller.Blocks.Length;
    }

    private static MapFile DenseMap()
    {
        const int n = MapFile.Size;
        var terrain = new int[n * n];
        for (int row = MapFile.Frame; row < n - MapFile.Frame; row++)
        {
            for (int col = MapFile.Frame; col < n - MapFile.Frame; col++)
            {
                terrain[row * n + col] = MapFile.TileIdAt(9, row, col);
            }
        }
        return new MapFile(n, n, terrain, new int[n * n], new int[n * n]);
    }

    private static MapFile TypicalMap()
    {
        var faults = new List<string>();
        string path = Path.Combine(FindRepo(), "tests", "fixtures", "maps", "Maps", "Map1.json");
        return MapFileReader.Read(File.ReadAllText(path), faults) ?? throw new InvalidDataException(string.Join("; ", faults));
    }

    private static string FindRepo()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "tests", "fixtures", "maps")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("tests/fixtures/maps");
    }
}
