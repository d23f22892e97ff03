using System.Numerics;
using Brickfire.Game.Combat;
using Brickfire.Game.Enemies;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;
using Brickfire.Game.Sound;
using Brickfire.Game.Field;

namespace Brickfire.Game.Tank;

/// <summary>The tank's shield, taking power-ups and their effects: the stone ring round the base and the freeze.</summary>
public partial class Player
{
    public const string ProtectName = "Protect";
    public const int GiftPoints = 500;
    public const int GiftShieldSeconds = 15;
    public const float FreezeSeconds = 12f;
    public const float RockSeconds = 15f;
    public const float RockBlinkSeconds = 0.5f;
    public const int RockBlinks = 10;

    // ---- shield ----

    /// <summary>Raises the shield for <paramref name="time"/> seconds; a shield already up gets the new time instead of its own.</summary>
    public void EnableProtect(int time)
    {
        IsProtecting = true;
        CancelInvoke(DisableProtect);
        Invoke(DisableProtect, time);
        transform.Find(ProtectName)?.gameObject.SetActive(true);
    }

    public void DisableProtect()
    {
        transform.Find(ProtectName)?.gameObject.SetActive(false);
        IsProtecting = false;
    }

    // ---- taking a power-up ----

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.Gift))
        {
            return;
        }
        Gift? gift = other.GetComponent<Gift>();
        PickUp(gift?.IdGift ?? PowerUpKind.None);
        other.gameObject.SetActive(false);
    }

    /// <summary>The pop-up, the count and the effect of one power-up of kind <paramref name="kind"/>.</summary>
    public void PickUp(PowerUpKind kind)
    {
        if (BattleEffects.Current?.ScorePopup is Template scorePrefab)
        {
            GameObject popup = ObjectPool.Spawn(scorePrefab);
            popup.GetComponent<ScoreView>()?.SetInfo(new Vector2(transform.position.X, transform.position.Y), GiftPoints);
        }
        _numGiftCollect++;
        World.Current.Trace.Begin("pickup").Int("kind", (int)kind).End();
        if (PowerUps.Of(kind)?.PickupSound is SoundId sound)
        {
            PlaySound(sound);
        }
        switch (kind)
        {
            case PowerUpKind.ExtraLife:
                Life++;
                ShowLife();
                break;
            case PowerUpKind.LevelUp:
                if (Level <= 3)
                {
                    Level++;
                    if (Level == 4)
                    {
                        MaxNumBullet = 2;
                        NumBullet = 2;
                    }
                    ChangeAnimation();
                }
                break;
            case PowerUpKind.StoneRing:
                EnableRock();
                break;
            case PowerUpKind.Gun:
                Level = 4;
                NumBullet = 2;
                MaxNumBullet = 2;
                ChangeAnimation();
                HasGun = true;
                break;
            case PowerUpKind.Shield:
                EnableProtect(GiftShieldSeconds);
                break;
            case PowerUpKind.Freeze:
                Freeze();
                break;
            case PowerUpKind.DestroyAll:
                DestroyAllEnemies();
                break;
        }
    }

    private void ShowLife() => LifeChanged?.Invoke(this);

    private static void PlaySound(SoundId id) => SoundController.Instance?.PlayerSoundEffect(id);

    // ---- freeze ----

    private void Freeze()
    {
        CancelInvoke(ReActiveEnemy);
        if (EnemyManager.Instance is EnemyManager spawner)
        {
            List<Enemy> enemies = spawner.Enemies;
            for (int i = 0; i < enemies.Count; i++)
            {
                Tweens.Pause(enemies[i].transform);
            }
            spawner.Frozen = true;
        }
        Invoke(ReActiveEnemy, FreezeSeconds);
    }

    /// <summary>Ends the freeze: every live enemy, also one that came during it, goes on.</summary>
    public void ReActiveEnemy()
    {
        if (EnemyManager.Instance is not EnemyManager spawner)
        {
            return;
        }
        List<Enemy> enemies = spawner.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            Tweens.Play(enemies[i].transform);
        }
        spawner.Frozen = false;
    }

    // ---- destroy all ----

    /// <summary>
    /// Blows up every live enemy. They are destroyed, not returned, and the pool is told to forget them,
    /// so no later hand-out or recycling can reach an object that is gone. They score nothing.
    /// </summary>
    private static void DestroyAllEnemies()
    {
        if (EnemyManager.Instance is not EnemyManager spawner)
        {
            return;
        }
        Template? blast = BattleEffects.Current?.SmallBlast;
        List<Enemy> enemies = spawner.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            Enemy enemy = enemies[i];
            PlaySound(SoundId.Wipe);
            if (blast is not null)
            {
                ObjectPool.Spawn(blast, enemy.transform.position);
            }
            Tweens.Kill(enemy.transform);
            ObjectPool.Forget(enemy.gameObject);
            Destroy(enemy.gameObject);
        }
        enemies.Clear();
        spawner.CheckLevelComplete();
    }

    // ---- stone ring round the base ----

    public void EnableRock()
    {
        BattleField? mc = BattleField.Current;
        RepairStone(mc);
        _count = 0;
        isHideRock = false;
        CancelInvoke(UnableRock);
        SetRocksActive(mc, true, false);
        Invoke(UnableRock, RockSeconds);
    }

    public void UnableRock()
    {
        color.W = 0f;
        InvokeRepeating(BlinkRock, RockBlinkSeconds, RockBlinkSeconds);
    }

    public void BlinkRock()
    {
        BattleField? mc = BattleField.Current;
        if (isHideRock)
        {
            SetRocksActive(mc, false, false);
            _count++;
        }
        else
        {
            RepairStone(mc);
            SetRocksActive(mc, true, true);
        }
        if (_count >= RockBlinks)
        {
            CancelInvoke(BlinkRock);
        }
        isHideRock = !isHideRock;
    }

    private static void RepairStone(BattleField? field) => field?.RepairRing();

    private static void SetRocksActive(BattleField? mc, bool active, bool restoreCells)
    {
        if (mc is null)
        {
            return;
        }
        List<Block> rocks = mc.RingStones;
        for (int i = 0; i < rocks.Count; i++)
        {
            Block rock = rocks[i];
            if (rock.IsDestroyed)
            {
                continue;
            }
            rock.gameObject.SetActive(active);
            if (restoreCells)
            {
                rock.Reset();
            }
        }
    }
}
