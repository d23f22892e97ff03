namespace Brickfire.Game.Combat;

/// <summary>
/// A tank that a shot of the other side hits: an enemy for the player's shots, a player's tank for the
/// enemies'. Which side may hit which is the bullet's rule (by tag); what a hit does is the tank's.
/// </summary>
public interface IShotTarget
{
    void TakeHit(Bullet shot);
}
