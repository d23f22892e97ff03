using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Combat;
using Brickfire.Game.Enemies;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Time;
using Brickfire.Game.Stages;
using Brickfire.Game.Field;

namespace Brickfire.Game.Bot;

/// <summary>
/// Reads the battle scene into a <see cref="BotView"/>: the blocks that stand, the player's tank, the
/// enemies, the power-up and the base. The cells are re-read every few frames (bricks fall slowly), and
/// only when a block has come, gone or changed since the last reading (<see cref="Block.Changes"/>);
/// the tanks every frame.
/// </summary>
public sealed class BattleBotEyes
{
    public const int CellRefreshFrames = 20;

    private int _cellsIn;
    private ManagerController? _lastController;
    private BotView? _lastView;
    private long _blocksSeen;
    private readonly int _number;

    /// <param name="number">The player whose tank these eyes look from: 1, or 2 in the two-player game.</param>
    public BattleBotEyes(int number = 1) => _number = number;

    /// <summary>Fills <paramref name="view"/>; false while no battle is in play (the bot then lets go of every key).</summary>
    public bool Look(BotView view)
    {
        ManagerController? mc = ManagerController.Instance;
        if (mc is null || mc.GameState != ManagerController.StatePlaying || mc.isPause || OwnTank(mc) is not { } player
            || !player.gameObject.activeInHierarchy || mc.BlockSize <= 0f)
        {
            return false;
        }
        if (mc != _lastController || --_cellsIn <= 0 || view.Rows != ManagerController.NumRow || view.Cols != ManagerController.NumCol)
        {
            if (mc != _lastController || !ReferenceEquals(view, _lastView) || Block.Changes != _blocksSeen
                || view.Rows != ManagerController.NumRow || view.Cols != ManagerController.NumCol)
            {
                // Nothing a reading depends on has changed since the last one: it would find the same cells.
                _blocksSeen = Block.Changes;
                ReadCells(mc, view);
                _lastView = view;
            }
            _lastController = mc;
            _cellsIn = CellRefreshFrames;
        }
        view.ClearMovers();
        (view.TankRow, view.TankCol) = Anchor(mc, player.transform.position);
        view.BreaksStone = player.Level >= 4;
        view.TankFacing = player.CurrentDirection;
        view.Shielded = player.IsProtecting;
        view.Lives = player.Life;
        view.ShotReady = player.NumBullet > 0 && player.CanAttack;
        view.ShotCellsPerSecond = Player.ShotSpeed(player.Level) / mc.BlockSize;
        ReadEnemies(mc, view);
        ReadEnemyShots(mc, view);
        if (mc.GiftPrefab is { } gift && gift.activeInHierarchy)
        {
            view.HasGift = true;
            (view.GiftRow, view.GiftCol) = Anchor(mc, gift.transform.position);
        }
        LookAtPartner(mc, player, view);
        view.BaseRow = MapFile.BaseRow;
        view.BaseCol = MapFile.BaseCol;
        view.BaseSize = MapFile.BaseSize;
        return true;
    }

    private Player? OwnTank(ManagerController mc) => _number == 1 ? mc.Player1 : PlayerTeam.Current.Tank(_number);

    private static void LookAtPartner(ManagerController mc, Player own, BotView view)
    {
        PlayerTeam team = PlayerTeam.Current;
        if (!team.IsTwoPlayer)
        {
            return;
        }
        for (int i = 0; i < team.Tanks.Count; i++)
        {
            Player other = team.Tanks[i];
            if (other != own && !other.IsDestroyed && other.gameObject.activeInHierarchy)
            {
                view.HasPartner = true;
                (view.PartnerRow, view.PartnerCol) = Anchor(mc, other.transform.position);
            }
        }
    }

    /// <summary>Row and column of the top-left cell of the 2 × 2 footprint centred on <paramref name="position"/>.</summary>
    public static (float Row, float Col) Anchor(ManagerController mc, Vector3 position) =>
        (-(position.Y + mc.Margin.Y) / mc.BlockSize - 0.5f, (position.X + mc.Margin.X) / mc.BlockSize - 0.5f);

    private static void ReadCells(ManagerController mc, BotView view)
    {
        int rows = ManagerController.NumRow;
        int cols = ManagerController.NumCol;
        view.BeginReading(rows, cols);
        Block?[,] blocks = mc.Blocks;
        int gridRows = Math.Min(rows, blocks.GetLength(0));
        int gridCols = Math.Min(cols, blocks.GetLength(1));
        for (int r = 0; r < gridRows; r++)
        {
            for (int c = 0; c < gridCols; c++)
            {
                if (blocks[r, c] is { IsDestroyed: false } block && block.gameObject.activeInHierarchy)
                {
                    Mark(view, block);
                }
            }
        }
        for (int i = 0; i < mc.RocksProtect.Count; i++)
        {
            Block stone = mc.RocksProtect[i];
            if (!stone.IsDestroyed && stone.gameObject.activeInHierarchy)
            {
                Mark(view, stone);
            }
        }
        // What stands round the base is its wall: not to be driven through or shot away.
        for (int r = MapFile.BaseRow - BotAim.WallMargin; r < Math.Min(rows, MapFile.BaseRow + MapFile.BaseSize + BotAim.WallMargin); r++)
        {
            for (int c = MapFile.BaseCol - BotAim.WallMargin; c < MapFile.BaseCol + MapFile.BaseSize + BotAim.WallMargin; c++)
            {
                if (view[r, c] is BotCell.Brick or BotCell.Stone)
                {
                    view[r, c] = BotCell.Wall;
                }
            }
        }
        // The outer frame holds the borders.
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                if (MapFile.InFrame(r, c))
                {
                    view[r, c] = BotCell.Stone;
                }
            }
        }
        view.EndReading();
    }

    private static void Mark(BotView view, Block block)
    {
        TileRow? kind = TileKinds.OfTag(block.gameObject.tag);
        BotCell cell = kind?.Kind switch
        {
            TileKind.Brick => BotCell.Brick,
            TileKind.Stone => BotCell.Stone,
            TileKind.Water => BotCell.Water,
            _ => BotCell.Free,
        };
        if (kind is null || cell == BotCell.Free)
        {
            return;
        }
        view[block.Row, block.Coll] = cell;
        if (kind.Cells == 1)
        {
            return;
        }
        view[block.Row, block.Coll + 1] = cell;
        view[block.Row + 1, block.Coll] = cell;
        view[block.Row + 1, block.Coll + 1] = cell;
    }

    private static void ReadEnemyShots(ManagerController mc, BotView view)
    {
        IReadOnlyList<Bullet> flying = Bullet.Flying;
        for (int i = 0; i < flying.Count; i++)
        {
            Bullet bullet = flying[i];
            if (bullet.gameObject.CompareTag(Bullet.EnemyTag))
            {
                (float row, float col) = Anchor(mc, bullet.transform.position);
                float speed = bullet.Body is { } body ? body.velocity.Length() / mc.BlockSize : BotView.DefaultEnemyShotCells;
                view.AddShot(row, col, FlightWay(bullet), speed);
            }
        }
    }

    /// <summary>
    /// Which way a shot flies, from its velocity: an enemy's shot is only given a velocity, and its
    /// <see cref="Bullet.Direct"/> still holds whatever the pooled copy flew last.
    /// </summary>
    public static MoveDirection FlightWay(Bullet bullet) =>
        bullet.Body is { } body ? MoveDirectionExtensions.FromVector(body.velocity) : bullet.Direct;

    private static void ReadEnemies(ManagerController mc, BotView view)
    {
        if (EnemyManager.Instance is not { } spawner)
        {
            return;
        }
        if (!spawner.CanSpawn && spawner.Count < spawner.Max)
        {
            // The flash is up: an enemy comes there shortly.
            view.HasArrival = true;
            (view.ArrivalRow, view.ArrivalCol) = Anchor(mc, new Vector3(spawner.pos, 0f));
            view.ArrivalIn = Math.Max(0f, spawner.ArrivalAt - Time.time);
        }
        List<Enemy> enemies = spawner.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            Enemy enemy = enemies[i];
            if (!enemy.IsDestroyed && enemy.gameObject.activeInHierarchy)
            {
                (float row, float col) = Anchor(mc, enemy.transform.position);
                view.AddEnemy(row, col, enemy.Direct);
            }
        }
    }
}
