using Brickfire.Game.Battle;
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
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Tank is not Player player || !IsObstacle(other.tag))
        {
            return;
        }
        if (!player._collitions.Contains(other))
        {
            player._collitions.Add(other);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other) => Tank?._collitions.Remove(other);

    // The tank this sits on; in the one-player game that is the controller's tank, as it always was.
    private Player? Tank => GetComponent<Player>() ?? ManagerController.Instance?.Player1;

    private static bool IsObstacle(string tag) => Obstacles.IsPlayerContact(tag);
}
