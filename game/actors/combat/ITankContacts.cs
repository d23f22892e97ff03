using Brickfire.Platform.Physics;

namespace Brickfire.Game.Combat;

/// <summary>
/// A tank that keeps a list of the colliders it touches (an enemy's sensor): a tank that is destroyed
/// while touching it leaves the list at once. The tanks of both sides reach each other only by this.
/// </summary>
public interface ITankContacts
{
    void ForgetContact(Collider2D gone);
}
