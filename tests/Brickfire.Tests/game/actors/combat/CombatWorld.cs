using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Combat;
using Brickfire.Game.Enemies;
using Brickfire.Game.Tank;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Game;
using Brickfire.Game.Stages;
using Brickfire.Game.Field;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Combat;

/// <summary>
/// A battle on a small fixture map, played, with the shooter's steps done by hand: a shot is placed,
/// given its velocity, direction, the shooter's turn and its side's tag, exactly as the tanks do it.
/// The spawner sends nothing; enemies come only from <see cref="Enemy"/>.
/// </summary>
internal sealed class CombatWorld : IDisposable
{
    public const int Brick = 9;
    public const int Stone = 11;
    public const int Water = 13;

    public CombatWorld(params (string Layer, int Row, int Col, int Id)[] cells)
    {
        Fixture = new BattleFixture();
        Fixture.WriteMap(1, BattleFixture.MapJson(56, 56, cells));
        Fixture.StartBattle(1);
        PlayWithoutWave();
    }

    /// <summary>Loads the battle scene again (the stored stage) and plays it, again without its wave.</summary>
    public void Reload()
    {
        Fixture.StartBattle(null);
        PlayWithoutWave();
    }

    // The stage's own wave stays out: these battles hold only the enemies a test places itself.
    private void PlayWithoutWave()
    {
        Fixture.RunUntilPlaying();
        Spawner.enabled = false;
    }

    public BattleFixture Fixture { get; }
    public ManagerController Mc => Fixture.Controller;
    public EnemyManager Spawner => EnemyManager.Instance ?? throw new InvalidOperationException("no spawner");
    public Player Player => Mc.Tanks[0]!;

    /// <summary>A whole 2 × 2 tile of <paramref name="id"/>'s kind whose top-left cell is (row, col).</summary>
    public static (string, int, int, int)[] Tile(int row, int col, int id) =>
    [
        ("Terrain", row, col, MapFile.TileIdAt(id, row, col)),
        ("Terrain", row, col + 1, MapFile.TileIdAt(id, row, col + 1)),
        ("Terrain", row + 1, col, MapFile.TileIdAt(id, row + 1, col)),
        ("Terrain", row + 1, col + 1, MapFile.TileIdAt(id, row + 1, col + 1)),
    ];

    public Block Block(int row, int col) => Mc.Field.Blocks[row, col] ?? throw new InvalidOperationException($"no block at ({row},{col})");

    public bool Standing(int row, int col) => Block(row, col).gameObject.activeSelf;

    public Bullet Shoot(Vector3 from, MoveDirection direction, float speed, string side, bool breaksStone = false)
    {
        GameObject obj = ObjectPool.Spawn(Mc.Effects.Bullet!, from);
        Bullet bullet = obj.GetComponent<Bullet>()!;
        bullet.CanDestroyStone = breaksStone;
        bullet.Body!.velocity = direction.ToVector() * speed;
        bullet.Direct = direction;
        obj.transform.rotation = direction.FacingAngle();
        bullet.SetTag(side, side == Bullet.PlayerTag ? Mc.Tanks[0] : null);
        return bullet;
    }

    /// <summary>The player's fire with its budget check, as the tank does it; null when no shot is left.</summary>
    public Bullet? PlayerShot(Vector3 from, MoveDirection direction, float speed = 4f, bool breaksStone = false)
    {
        if (Player.NumBullet < 1)
        {
            return null;
        }
        Player.NumBullet--;
        return Shoot(from, direction, speed, Bullet.PlayerTag, breaksStone);
    }

    /// <summary>An enemy from template <paramref name="template"/>, placed and started as the spawner does.</summary>
    public Enemy Enemy(int template, Vector3 at, int level = 1, bool special = false, bool frozen = false)
    {
        Spawner.Frozen = frozen;
        GameObject obj = ObjectPool.Spawn(Spawner.EnemyTemplatesList[template]!, at);
        Enemy enemy = obj.GetComponent<Enemy>()!;
        enemy.InitEnemy(level, special);
        Spawner.Count++;
        Spawner.Enemies.Add(enemy);
        return enemy;
    }

    public Vector3 Quad(int row, int col) => Mc.Field.QuadPoint(row, col);

    public void Run(float seconds) => Fixture.Host.RunSeconds(seconds);

    public void Dispose() => Fixture.Dispose();
}
