using System.Collections;
using Brickfire.Game.Combat;
using Brickfire.Game.Enemies;
using Brickfire.Game.Rules;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Timers;
using Brickfire.Game.Field;

namespace Brickfire.Game.Tank;

/// <summary>An enemy shot reaching the tank: a life less, then the gun lost, or the tank destroyed and back at the start, or the game over.</summary>
public partial class Player
{
    public const float RevivalDelay = 1f;
    public const int RevivalShieldSeconds = 5;

    /// <summary>
    /// One hit, applied at the next physics step. Whoever starts it must keep it running to its end
    /// (the shot that hits is recycled two frames later), so it is started on the controller.
    /// </summary>
    public IEnumerator KillPlayer()
    {
        for (int i = 0; i < _hitRuns.Count; i++)
        {
            if (_hitRuns[i].IsFree)
            {
                _hitRuns[i].Begin();
                return _hitRuns[i];
            }
        }
        var run = new PlayerHitRun(this);
        _hitRuns.Add(run);
        run.Begin();
        return run;
    }

    /// <summary>The hit itself, at the physics step after it came (<see cref="KillPlayer"/>).</summary>
    internal void ApplyHit()
    {
        if (IsProtecting)
        {
            TraceHit("shielded");
            return;
        }
        Life--;
        if (Life <= 2)
        {
            MaxNumBullet = 1;
            NumBullet = 1;
        }
        ShowLife();
        if (Life > 0)
        {
            // A tank already off the map (the revive after a game over) comes back whether or not it
            // carries the gun: the gun cannot shield a tank that is not there.
            if (HasGun && gameObject.activeSelf)
            {
                HasGun = false;
                if (Level >= 2)
                {
                    Level--;
                }
                TraceHit("gun");
            }
            else
            {
                HasGun = false;
                DestroyTank();
                TraceHit("destroyed");
            }
            ChangeAnimation();
        }
        else
        {
            gameObject.SetActive(false);
            PlaySound(SoundId.Explosion);
            TraceHit("out");
            LastLifeLost?.Invoke(this);
        }
    }

    /// <summary>
    /// A watched video's reward for a tank whose last life is gone: one life, no gun, level 1, and back
    /// at the start point after the usual delay. The video's own <c>ad</c> reward line tells the trace;
    /// no shot hit this tank, so no hit is written.
    /// </summary>
    public void ReviveAfterReward()
    {
        Life = 1;
        MaxNumBullet = 1;
        NumBullet = 1;
        HasGun = false;
        ShowLife();
        DestroyTank();
        ChangeAnimation();
    }

    private void DestroyTank()
    {
        Level = 1;
        Collider2D? own = GetComponent<Collider2D>();
        for (int i = 0; i < _collitions.Count; i++)
        {
            Collider2D touching = _collitions[i];
            if (own is not null && touching is { IsDestroyed: false } && touching.CompareTag(Tags.Enemy) && touching.GetComponent<ITankContacts>() is ITankContacts enemy)
            {
                enemy.ForgetContact(own);
            }
        }
        CanAttack = false;
        BattleEffects? effects = BattleEffects.Current;
        if (effects?.LargeBlast is Template blast)
        {
            ObjectPool.Spawn(blast, transform.position);
        }
        PlaySound(SoundId.Explosion);
        gameObject.SetActive(false);
        _collitions.Clear();
        if (effects?.SpawnFlash is Template flash && BattleField.Current is BattleField field)
        {
            ObjectPool.Spawn(flash, StartPoint(field));
        }
        transform.localEulerAngles = _directScale2[0];
        Invoke(_revival, RevivalDelay);
    }

    private void TraceHit(string outcome) =>
        PlayerTrace.Begin("player_hit", this).Str("outcome", outcome).Int("life", Life).Int("level", Level).End();

    /// <summary>Back at the start point under a 5 s shield.</summary>
    public void RevivalPlayer()
    {
        CanAttack = true;
        if (BattleField.Current is BattleField field)
        {
            transform.position = StartPoint(field);
        }
        // After a game over the tank component is switched off; the revive brings back a tank that plays.
        enabled = true;
        gameObject.SetActive(true);
        EnableProtect(RevivalShieldSeconds);
        PlayerTrace.Begin("revive", this).Int("life", Life).End();
    }

    /// <summary>Where this tank enters the field: its own point in the two-player game, else the player's start.</summary>
    private System.Numerics.Vector3 StartPoint(BattleField field) => PlayerTeam.Current.StartOf(this) ?? field.PlayerPos;

    public void BonusPlayers()
    {
    }
}
