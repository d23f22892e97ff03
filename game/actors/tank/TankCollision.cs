using Brickfire.Game.Rules;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Tank;

/// <summary>
/// Keeps the list of obstacles touching the player's tank (<see cref="Player._collitions"/>). It may sit
/// on any object that moves with the tank; the death routine reads the list to let touching enemies go.
/// </summary>
public sealed class TankCollision : Behaviour
{
    /// <summary>The tank whose contacts these are; set by the template.</summary>
    public Player? Tank;

    // Contacts count only while the tank is in a battle that is on.
    private Player? InBattle => PlayerTanks.Current is not null ? Tank : null;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (InBattle is not Player player || !IsObstacle(other.tag))
        {
            return;
        }
        if (!player._collitions.Contains(other))
        {
            player._collitions.Add(other);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other) => InBattle?._collitions.Remove(other);

    private static bool IsObstacle(string tag) => Obstacles.IsPlayerContact(tag);
}
