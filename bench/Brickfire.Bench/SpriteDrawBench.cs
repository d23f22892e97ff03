using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brickfire.Desktop.Window;
using Brickfire.Game.Content;
using Brickfire.Platform.Host;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Raylib_cs;

namespace Brickfire.Bench;

/// <summary>
/// The draw side of one frame with 3,000 sprites from the one atlas (the game's own art, turned and
/// on four sorting orders): the scene read into the draw list, and the whole frame in the window.
/// The budget is 1 ms of CPU per frame and nothing allocated per drawn frame.
/// <para>
/// <see cref="WindowFrame"/> needs a display (run the bench under xvfb-run); without one it only builds
/// the draw list. On Xvfb, Mesa draws on the CPU, so the window figure also holds the rasterising a
/// graphics card would do.
/// </para>
/// </summary>
[MemoryDiagnoser]
public class SpriteDrawBench
{
    public const int SpriteCount = 3000;

    private HeadlessHost _host = null!;
    private DrawListBuilder _builder = null!;
    private readonly DrawList _list = new();
    private RaylibFrameRenderer? _renderer;

    [GlobalSetup]
    public void Setup()
    {
        ContentLibrary content = ContentLibrary.Load(DataFolder(), Brickfire.Platform.Trace.Diagnostics.Silent);
        _host = new HeadlessHost(new WorldSettings());
        _host.World.RegisterScene(new SceneDefinition("Sprites", () => Build(content)));
        _host.World.LoadSceneNow("Sprites");
        _host.Step();
        _builder = new DrawListBuilder(content.Atlas, content.Font);

        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(1280, 720, "bench");
            if (Raylib.IsWindowReady())
            {
                _renderer = new RaylibFrameRenderer(new DrawListBuilder(content.Atlas, content.Font));
                WindowFrame();
            }
        }
        DrawList();
    }

    private static string DataFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brickfire.slnx")))
            {
                return Path.Combine(dir.FullName, "data");
            }
        }
        throw new InvalidOperationException("cannot find the repository's data folder");
    }

    private static void Build(ContentLibrary content)
    {
        new GameObject("camera").AddComponent<Camera>().orthographicSize = 3.18f;
        string[] names = ["block_brick", "block_stone", "block_tree", "tank_player_l1_0", "enemy_k0_l1_0", "bullet", "gift_3", "explosion_small_1"];
        for (int i = 0; i < SpriteCount; i++)
        {
            var obj = new GameObject("s" + i);
            obj.transform.position = new Vector3(i % 60 * 0.18f - 5.3f, i / 60 * 0.12f - 3f, 0f);
            obj.transform.rotation = i % 4 * 90f;
            SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
            renderer.sprite = content.GetSprite(names[i % names.Length]);
            renderer.sortingOrder = i % 4;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_renderer != null)
        {
            _renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The scene read into sorted quads: what every frame costs before the backend draws. Nothing moves
    /// between these builds, so they draw kept quads in the kept order.
    /// </summary>
    [Benchmark]
    public int DrawList()
    {
        _builder.Build(_host.World, _list);
        return _list.Count;
    }

    /// <summary>The same with every quad and the order worked out afresh, as when everything has moved.</summary>
    [Benchmark]
    public int DrawListAfresh()
    {
        _host.World.Renderers.ForgetKept();
        _builder.Build(_host.World, _list);
        return _list.Count;
    }

    /// <summary>The window's whole frame: the draw list, the quads handed to Raylib, the frame shown.</summary>
    [Benchmark]
    public int WindowFrame()
    {
        if (_renderer == null)
        {
            return DrawList();
        }
        _renderer.Render(_host.World);
        _renderer.Present();
        return _renderer.LastFrame.Count;
    }
}
