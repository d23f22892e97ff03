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
    private BattleField? _lastField;
    private BotView? _lastView;
    private long _blocksSeen;
    /// <summary>Which of the battle's player tanks these eyes look out of (0: the first).</summary>
    public int TankIndex { get; init; }

    /// <summary>Fills <paramref name="view"/>; false while no battle is in play (the bot then lets go of every key).</summary>
    public bool Look(BotView view)
    {
        BattleField? field = BattleField.Current;
        PlayerTanks? tanks = PlayerTanks.Current;
        if (field is null || BattleFlow.Current is not { IsPlaying: true } || BattlePause.Current is not { IsPaused: false }
            || tanks is null || TankIndex >= tanks.Count || tanks[TankIndex] is not { } player
            || !player.gameObject.activeInHierarchy || field.BlockSize <= 0f)
        {
            return false;
        }
        if (field != _lastField || --_cellsIn <= 0 || view.Rows != ManagerController.NumRow || view.Cols != ManagerController.NumCol)
        {
            if (field != _lastField || !ReferenceEquals(view, _lastView) || Block.Changes != _blocksSeen
                || view.Rows != ManagerController.NumRow || view.Cols != ManagerController.NumCol)
            {
                // Nothing a reading depends on has changed since the last one: it would find the same cells.
                _blocksSeen = Block.Changes;
                ReadCells(field, view);
                _lastView = view;
            }
            _lastField = field;
            _cellsIn = CellRefreshFrames;
        }
        view.ClearMovers();
        (view.TankRow, view.TankCol) = field.Anchor(player.transform.position);
        view.BreaksStone = player.Level >= 4;
        view.TankFacing = player.CurrentDirection;
        view.Shielded = player.IsProtecting;
        view.Lives = player.Life;
        view.ShotReady = player.NumBullet > 0 && player.CanAttack;
        view.ShotCellsPerSecond = Player.ShotSpeed(player.Level) / field.BlockSize;
        ReadEnemies(field, view);
        ReadEnemyShots(field, view);
        if (GiftDrop.Current?.Gift is { } gift && gift.activeInHierarchy)
        {
            view.HasGift = true;
            (view.GiftRow, view.GiftCol) = field.Anchor(gift.transform.position);
        }
        LookAtPartner(field, tanks, player, view);
        view.BaseRow = MapFile.BaseRow;
        view.BaseCol = MapFile.BaseCol;
        view.BaseSize = MapFile.BaseSize;
        return true;
    }

    // In the two-player game the bot sees where its partner's tank is, so as not to shoot it.
    private static void LookAtPartner(BattleField field, PlayerTanks tanks, Player own, BotView view)
    {
        for (int i = 0; i < tanks.Count; i++)
        {
            Player other = tanks[i];
            if (other != own && !other.IsDestroyed && other.gameObject.activeInHierarchy)
            {
                view.HasPartner = true;
                (view.PartnerRow, view.PartnerCol) = field.Anchor(other.transform.position);
            }
        }
    }

    private static void ReadCells(BattleField mc, BotView view)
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
        for (int i = 0; i < mc.RingStones.Count; i++)
        {
            Block stone = mc.RingStones[i];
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
                if (BotCellRules.StopsShot(view[r, c]))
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
        BotCell cell = kind is null ? BotCell.Free : BotCellRules.Of(kind.Kind);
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

    private static void ReadEnemyShots(BattleField mc, BotView view)
    {
        IReadOnlyList<Bullet> flying = Bullet.Flying;
        for (int i = 0; i < flying.Count; i++)
        {
            Bullet bullet = flying[i];
            if (bullet.gameObject.CompareTag(Bullet.EnemyTag))
            {
                (float row, float col) = mc.Anchor(bullet.transform.position);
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

    private static void ReadEnemies(BattleField mc, BotView view)
    {
        if (EnemyManager.Instance is not { } spawner)
        {
            return;
        }
        if (!spawner.CanSpawn && spawner.Count < spawner.Max)
        {
            // The flash is up: an enemy comes there shortly.
            view.HasArrival = true;
            (view.ArrivalRow, view.ArrivalCol) = mc.Anchor(new Vector3(spawner.pos, 0f));
            view.ArrivalIn = Math.Max(0f, spawner.ArrivalAt - Time.time);
        }
        List<Enemy> enemies = spawner.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            Enemy enemy = enemies[i];
            if (!enemy.IsDestroyed && enemy.gameObject.activeInHierarchy)
            {
                (float row, float col) = mc.Anchor(enemy.transform.position);
                view.AddEnemy(row, col, enemy.Direct);
            }
        }
    }
}
