using Brickfire.Game.Field;
using System.Numerics;
using Brickfire.Game.Combat;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Game.Sound;

namespace Brickfire.Game.Tank;

/// <summary>
/// The tank's shield, and taking a power-up: its pop-up, count, trace and sound here, its effect where it
/// acts (<see cref="PowerUpEffects"/>); the effects on the tank itself are the ones below.
/// </summary>
public partial class Player
{
    public const string ProtectName = "Protect";
    public const int GiftPoints = 500;
    public const int GiftShieldSeconds = 15;

    // ---- shield ----

    /// <summary>Raises the shield for <paramref name="time"/> seconds; a shield already up gets the new time instead of its own.</summary>
    public void EnableProtect(int time)
    {
        IsProtecting = true;
        CancelInvoke(_disableProtect);
        Invoke(_disableProtect, time);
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
        // Both tanks of two can touch the power-up in one step: the first takes it.
        if (!other.CompareTag(Tags.Gift) || !other.gameObject.activeSelf)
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
        PlayerTrace.Begin("pickup", this).Int("kind", (int)kind).End();
        if (PowerUps.Of(kind)?.PickupSound is SoundId sound)
        {
            PlaySound(sound);
        }
        PowerUpEffects?.Apply(kind, this);
    }

    /// <summary>What takes a power-up's effect to the system it acts on; set by the battle.</summary>
    public PowerUpEffects? PowerUpEffects;

    // ---- the power-ups that act on the tank itself ----

    /// <summary>One more life.</summary>
    public void GainLife()
    {
        Life++;
        ShowLife();
    }

    /// <summary>A tank level more, up to 4; at 4 the tank has two shots in flight.</summary>
    public void LevelUp()
    {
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
    }

    /// <summary>Level 4 at once, with the gun that breaks stone and two shots in flight.</summary>
    public void TakeGun()
    {
        Level = 4;
        NumBullet = 2;
        MaxNumBullet = 2;
        ChangeAnimation();
        HasGun = true;
    }

    /// <summary>The power-up's shield, for <see cref="GiftShieldSeconds"/>.</summary>
    public void TakeShield() => EnableProtect(GiftShieldSeconds);

    private void ShowLife() => LifeChanged?.Invoke(this);

    private static void PlaySound(SoundId id) => SoundController.Instance?.PlayerSoundEffect(id);
}
