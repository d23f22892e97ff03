using System.Text.Json;
using Brickfire.Game.Battle;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Ads;
using Brickfire.Platform.App;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Platform.Trace;
using Brickfire.Game.Stages;

namespace Brickfire.Tests.Game;

/// <summary>
/// A headless run of the game with the real scenes, an in-memory preference store, recorded sound, a
/// trace read back in memory, and a data folder of its own (the fixture maps, plus what a test writes).
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    public const float Frame = HeadlessHost.FrameSeconds;

    private readonly Dictionary<string, Sprite> _sprites = new();
    private World? _world;

    /// <param name="withStageSelect">false: a build without the stage-select scene.</param>
    /// <param name="realMenus">true: the game's own stage-select scene; false: an empty stand-in.</param>
    /// <param name="ads">The ads service; none unless given. Giving one turns the host's ads on.</param>
    /// <param name="input">Devices of the test's own, read each frame before <see cref="Send"/>'s events.</param>
    /// <param name="prefsPath">A preference file to use; in memory unless given.</param>
    public BattleFixture(bool withStageSelect = true, bool realMenus = false, IAdsService? ads = null, IInputSource? input = null, string? prefsPath = null)
    {
        DataRoot = Directory.CreateTempSubdirectory("brickfire-battle-").FullName;
        Directory.CreateDirectory(Path.Combine(DataRoot, "Maps"));
        foreach (string file in Directory.GetFiles(Path.Combine(FixtureMaps(), "Maps")))
        {
            File.Copy(file, Path.Combine(DataRoot, "Maps", Path.GetFileName(file)));
        }
        Capture = new TraceCapture();
        Prefs = new PrefsStore(prefsPath, Capture.Diagnostics);
        Audio = new RecordingAudioOutput(() => _world?.Clock.UnscaledTime ?? 0);
        Host = new HeadlessHost(new WorldSettings { Diagnostics = Capture.Diagnostics, Prefs = Prefs, AudioOutput = Audio, Seed = 7, Ads = ads ?? NoAdsService.Instance,
            HostSettings = new MemoryHostSettings { AdsEnabled = ads is not null } }, input);
        _world = Host.World;
        Capture.Trace.UseClock(World);
        Content = new GameContent(SpriteNamed, id => new AudioClip("sfx" + id, new short[2205], 22050), new AudioClip("jingle", new short[3 * 22050], 22050), DataRoot);
        if (withStageSelect)
        {
            GameScenes.RegisterAll(World, Content);
            if (!realMenus)
            {
                World.RegisterScene(new SceneDefinition(GameScenes.State, static () => new GameObject("StateRoot")));
            }
        }
        else
        {
            World.RegisterScene(new SceneDefinition(GameScenes.Home, () => HomeScene.Build(Content)));
            World.RegisterScene(BattleScene.Define(Content, new BattleTemplates()));
        }
    }

    public string DataRoot { get; }
    public TraceCapture Capture { get; }
    public PrefsStore Prefs { get; }
    public RecordingAudioOutput Audio { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameContent Content { get; }

    public ManagerController Controller => ManagerController.Instance ?? throw new InvalidOperationException("no battle controller");

    /// <summary>The folder that holds tests/fixtures/maps, found from the test's output folder.</summary>
    public static string FixtureMaps()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "fixtures", "maps");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("tests/fixtures/maps");
    }

    private Sprite SpriteNamed(string name)
    {
        if (!_sprites.TryGetValue(name, out Sprite? s))
        {
            s = new Sprite(name, new RectI(0, 0, 12, 12), 100f);
            _sprites[name] = s;
        }
        return s;
    }

    /// <summary>Stores the stage number (unless null) and builds the battle scene, as a stage button does.</summary>
    public void StartBattle(int? stage = 1)
    {
        if (stage is int n)
        {
            Prefs.SetInt("State", n);
        }
        World.LoadSceneNow(GameScenes.Battle);
    }

    /// <summary>Runs frames until play has begun (the doors are open).</summary>
    public void RunUntilPlaying()
    {
        Assert.True(Host.RunUntil(() => ManagerController.Instance?.GameState == ManagerController.StatePlaying, 400), "the stage never started");
    }

    public void Send(InputEvent e) => Host.Send(e);

    public void WriteMap(int stage, string text) => File.WriteAllText(Path.Combine(DataRoot, "Maps", "Map" + stage + ".json"), text);

    /// <summary>A map of the given size, empty but for the cells given per layer.</summary>
    public static string MapJson(int height, int width, params (string Layer, int Row, int Col, int Id)[] cells)
    {
        var layers = new Dictionary<string, int[]>
        {
            [MapFile.TerrainLayer] = new int[height * width],
            [MapFile.TreeLayer] = new int[height * width],
            [MapFile.RockProtectLayer] = new int[height * width],
        };
        foreach ((string layer, int row, int col, int id) in cells)
        {
            layers[layer][row * width + col] = id;
        }
        var root = new Dictionary<string, object>
        {
            ["height"] = height,
            ["width"] = width,
            ["layers"] = layers.Select(kv => new Dictionary<string, object> { ["name"] = kv.Key, ["data"] = kv.Value }).ToArray(),
        };
        return JsonSerializer.Serialize(root);
    }

    public List<JsonElement> Events(string ev) => Capture.EventsNamed(ev);

    public List<int> SoundIds() => Events("sound").Select(e => e.GetProperty("id").GetInt32()).ToList();

    public void Dispose()
    {
        World.ClearCurrent();
        Capture.Dispose();
        try
        {
            Directory.Delete(DataRoot, true);
        }
        catch (IOException)
        {
        }
    }
}
