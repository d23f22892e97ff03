using System.Collections;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Tank;

/// <summary>
/// Stand-in for the player's tank until the tank itself is built: it carries the values the battle
/// controller reads and writes at a stage's start and ends (lives, tank level, gun, shot budget) with
/// their defaults. It does not move, fire, animate or die yet.
/// </summary>
public sealed class Player : Behaviour
{
    public int Life = 3;
    public int Level = 1;
    public bool HasGun;
    public int MaxNumBullet = 1;
    public int NumBullet = 1;
    public bool CanAttack = true;

    /// <summary>Obstacles touching the tank; a brick broken by a blast leaves it at once.</summary>
    public List<Collider2D> _collitions = new();

    /// <summary>Times the look was refreshed for the tank level (the tank's animator comes with the tank).</summary>
    public int AnimationChanges { get; private set; }

    public void ChangeAnimation() => AnimationChanges++;

    /// <summary>A shot of this tank has ended: it may be fired again, never above the budget.</summary>
    public void DestroyBullet()
    {
        if (NumBullet < MaxNumBullet)
        {
            NumBullet++;
        }
    }

    /// <summary>The death routine; for now it only takes one life.</summary>
    public IEnumerator KillPlayer()
    {
        Life--;
        yield break;
    }
}
