using Brickfire.Game.Combat;
using Brickfire.Game.Rules;
using Brickfire.Game.Sound;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;

namespace Brickfire.Game.Enemies;

/// <summary>What two power-ups do to the enemies: the freeze stands them all still for a while; destroy-all blows up every one on the field.</summary>
public sealed partial class EnemyManager
{
    /// <summary>Seconds a freeze lasts.</summary>
    public const float FreezeSeconds = 12f;

    private readonly Action _thaw;

    /// <summary>Stands every enemy still (also one that comes during it) for <paramref name="seconds"/>; a freeze already on starts its time again.</summary>
    public void Freeze(float seconds = FreezeSeconds)
    {
        CancelInvoke(_thaw);
        for (int i = 0; i < Enemies.Count; i++)
        {
            Tweens.Pause(Enemies[i].transform);
        }
        Frozen = true;
        Invoke(_thaw, seconds);
    }

    /// <summary>Ends the freeze: every live enemy, also one that came during it, goes on.</summary>
    public void Thaw()
    {
        for (int i = 0; i < Enemies.Count; i++)
        {
            Tweens.Play(Enemies[i].transform);
        }
        Frozen = false;
    }

    /// <summary>
    /// Blows up every live enemy. They are destroyed, not returned, and the pool is told to forget them,
    /// so no later hand-out or recycling can reach an object that is gone. They score nothing.
    /// </summary>
    public void DestroyAll()
    {
        Template? blast = BattleEffects.Current?.SmallBlast;
        for (int i = 0; i < Enemies.Count; i++)
        {
            Enemy enemy = Enemies[i];
            SoundController.Instance?.PlayerSoundEffect(SoundId.Wipe);
            if (blast is not null)
            {
                ObjectPool.Spawn(blast, enemy.transform.position);
            }
            Tweens.Kill(enemy.transform);
            ObjectPool.Forget(enemy.gameObject);
            Destroy(enemy.gameObject);
        }
        Enemies.Clear();
        CheckLevelComplete();
    }
}
