using Brickfire.Game.Combat;

namespace Brickfire.Game.Tank;

/// <summary>The player's tank as its own shots and the enemies' shots know it (combat sits below the tank).</summary>
public partial class Player : IShotOwner, IShotTarget
{
    void IShotOwner.ShotBack() => DestroyBullet();

    /// <summary>An enemy's shot: the hit runs on the battle's object, as it may switch the tank off.</summary>
    void IShotTarget.TakeHit(Bullet shot) => PlayerTanks.Current?.Hit(this);
}
