using System.Text;
using BenchmarkDotNet.Attributes;
using Brickfire.Game.Battle;
using Brickfire.Game.Combat;
using Brickfire.Game.Controls;
using Brickfire.Game.Enemies;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Audio;
using Brickfire.Platform.Host;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Bench;

/// <summary>
/// Ten seconds of game time (600 headless frames) of a busy fight: four enemies stepping, turning and
/// firing inside a stone yard, their shots hitting the fence, two player shots crossing the field.
/// </summary>
[MemoryDiagnoser]
public class CombatFrameBench
{
    private HeadlessHost _host = null!;
    private string _dataRoot = "";

    [Params(0, 4)]
    public int Enemies { get; set; } = 4;

    [GlobalSetup]
    public void Setup()
    {
        _dataRoot = Directory.CreateTempSubdirectory("brickfire-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(_dataRoot, "Maps"));
        File.WriteAllText(Path.Combine(_dataRoot, "Maps", "Map1.json"), YardMap());
        _host = new HeadlessHost(new WorldSettings { Seed = 3 });
        var sprite = new Sprite("any", new RectI(0, 0, 12, 12), 100f);
        var content = new GameContent(_ => sprite, _ => new AudioClip("sfx", new short[100], 22050), null, _dataRoot);
        GameScenes.RegisterAll(_host.World, content);
        _host.World.Prefs.SetInt("State", 1);
        _host.World.LoadSceneNow(GameScenes.Battle);
        _host.RunUntil(() => ManagerController.Instance?.GameState == ManagerController.StatePlaying, 400);
        ManagerController mc = ManagerController.Instance!;
        EnemyManager spawner = EnemyManager.Instance!;
        for (int k = 0; k < Enemies; k++)
        {
            GameObject obj = ObjectPool.Spawn(spawner.EnemysPrefab[k]!, mc.QuadPoint(8 + 2 * k, 10 + 10 * k));
            Enemy enemy = obj.GetComponent<Enemy>()!;
            enemy.InitEnemy(4, false);
            spawner.Enemys.Add(enemy);
        }
        _host.RunFrames(600);
    }

    [IterationSetup]
    public void Shots()
    {
        _host.World.MakeCurrent();
        ManagerController mc = ManagerController.Instance!;
        for (int i = 0; i < 2; i++)
        {
            GameObject obj = ObjectPool.Spawn(mc.BulletPrefab!, mc.QuadPoint(30 + 4 * i, 3));
            Bullet bullet = obj.GetComponent<Bullet>()!;
            bullet.Body!.velocity = MoveDirection.Right.ToVector() * 0.4f;
            bullet.Direct = MoveDirection.Right;
            bullet.SetTag(Bullet.PlayerTag);
        }
    }

    [Benchmark]
    public void TenSeconds() => _host.RunFrames(600);

    [GlobalCleanup]
    public void Cleanup()
    {
        World.ClearCurrent();
        Directory.Delete(_dataRoot, true);
    }

    /// <summary>A stone yard over rows 4–25 and columns 4–51.</summary>
    private static string YardMap()
    {
        const int size = 56;
        var terrain = new int[size * size];
        for (int c = 4; c <= 50; c += 2)
        {
            terrain[4 * size + c] = 11;
            terrain[24 * size + c] = 11;
        }
        for (int r = 6; r <= 22; r += 2)
        {
            terrain[r * size + 4] = 11;
            terrain[r * size + 50] = 11;
        }
        var json = new StringBuilder();
        json.Append("{\"height\":56,\"width\":56,\"layers\":[{\"name\":\"Terrain\",\"data\":[").AppendJoin(',', terrain).Append("]},");
        json.Append("{\"name\":\"Tree\",\"data\":[").AppendJoin(',', new int[size * size]).Append("]},");
        json.Append("{\"name\":\"RockProtect\",\"data\":[").AppendJoin(',', new int[size * size]).Append("]}]}");
        return json.ToString();
    }
}
