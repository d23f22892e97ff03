using System.Collections;
using Brickfire.Game.Rules;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Game.Sound;
using Brickfire.Game.Field;

namespace Brickfire.Game.Combat;

/// <summary>
/// One run of a bullet's contact routine: decides whether the contact is a hit, applies it, waits two
/// frame times with the blast area out, then sends the bullet back (and, for the base, ends the stage).
/// Each contact gets its own run; the runs are kept by their bullet and used again, so hits make no
/// garbage.
/// </summary>
internal sealed class BulletHit : IEnumerator
{
    private Bullet? _bullet;
    private Collider2D? _other;
    private Castle? _castle;
    private int _state;

    public bool InUse { get; private set; }

    public object? Current { get; private set; }

    public void Begin(Bullet bullet, Collider2D other)
    {
        _bullet = bullet;
        _other = other;
        _castle = null;
        _state = 0;
        Current = null;
        InUse = true;
    }

    /// <summary>The run is over, or its bullet has gone: it may serve the next contact.</summary>
    public void Release()
    {
        InUse = false;
        _bullet = null;
        _other = null;
        _castle = null;
        Current = null;
        _state = 2;
    }

    /// <summary>Whether a contact with <paramref name="other"/> leaves a bullet of side <paramref name="side"/> flying on.</summary>
    public static bool IsIgnored(string side, string other) =>
        Obstacles.ShotFliesOver(side, other);

    /// <summary>Steps at the contact: true when it is a hit and the bullet now waits with its blast area out.</summary>
    private bool Hit(Bullet bullet, Collider2D other)
    {
        GameObject target = other.gameObject;
        string side = bullet.tag;
        string tag = target.tag;
        bool partnerHit = side == Bullet.PlayerTag && tag == Tags.Player && IsPartner(bullet, target);
        if (!partnerHit && IsIgnored(side, tag))
        {
            return false;
        }
        BattleEffects? effects = BattleEffects.Current;
        if (side == Bullet.PlayerTag)
        {
            bullet.ReturnShot();
            if (tag == Tags.Enemy)
            {
                target.GetComponent<IShotTarget>()?.TakeHit(bullet);
            }
            else if (partnerHit)
            {
                target.GetComponent<IShotStun>()?.Stun();
            }
        }
        else if (side == Bullet.EnemyTag)
        {
            if (tag == Tags.Player)
            {
                if (effects?.LargeBlast is Template big)
                {
                    ObjectPool.Spawn(big, target.transform.position);
                }
                target.GetComponent<IShotTarget>()?.TakeHit(bullet);
            }
            else if (tag == Bullet.PlayerTag)
            {
                // Put out at once; a whole shot also goes back to the pool rather than being lost to it.
                if (target.GetComponent<Bullet>() is not null && ObjectPool.IsSpawned(target))
                {
                    ObjectPool.Recycle(target);
                }
                else
                {
                    target.SetActive(false);
                }
            }
        }
        if (tag == Tags.Castle)
        {
            _castle = target.GetComponent<Castle>();
        }
        if (effects?.SmallBlast is Template small)
        {
            ObjectPool.Spawn(small, bullet.transform.position);
        }
        bullet.Stop();
        return true;
    }

    /// <summary>A player's shot reaching the other player's tank (its own tank it flies over, as always).</summary>
    private static bool IsPartner(Bullet bullet, GameObject target) =>
        bullet.Owner is IShotOwner owner && target.GetComponent<IShotOwner>() is IShotOwner hit && hit != owner && IShotTanks.Current is { IsTwoPlayer: true };

    public bool MoveNext()
    {
        if (_state == 0 && _bullet is not null && _other is not null)
        {
            if (!Hit(_bullet, _other))
            {
                Release();
                return false;
            }
            // The hit may have put this very bullet out (nothing does today, but an enemy's Kill could).
            if (!InUse || _bullet is null)
            {
                return false;
            }
            _state = 1;
            _other = null;
            Current = _bullet.BlastWait();
            return true;
        }
        if (_state != 1 || _bullet is null)
        {
            Release();
            return false;
        }
        Bullet bullet = _bullet;
        Castle? castle = _castle;
        Release();
        // Sending the bullet back ends every other run of it that is still waiting.
        ObjectPool.Recycle(bullet.gameObject);
        if (castle is not null && !castle.IsDestroyed)
        {
            SoundController.Instance?.PlayerSoundEffect(SoundId.Explosion);
            castle.Gameover();
        }
        return false;
    }

    public void Reset() => Release();
}
