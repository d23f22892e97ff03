using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Combat;

/// <summary>
/// The blast area of a bullet that has hit: every brick it overlaps breaks, and so does every stone
/// when the shot is the player's and breaks stone. It carries its own body in the template, so its
/// contacts reach only this component, never the bullet's contact routine.
/// </summary>
public sealed class BulletCollider : Behaviour
{
    /// <summary>The bullet this blast area belongs to; set in the template.</summary>
    public Bullet? Bullet;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        GameObject target = other.gameObject;
        if (target.CompareTag("Brick"))
        {
            target.SetActive(false);
            Vector3 brick = target.transform.position;
            Vector3 shot = transform.position;
            BrickDebris.Instance?.Burst(brick, new Vector2(brick.X - shot.X, brick.Y - shot.Y));
            ManagerController.Instance?.Player1?._collitions.Remove(other);
        }
        else if (target.CompareTag("Stone") && CompareTag(Bullet.PlayerTag) && Bullet is { CanDestroyStone: true })
        {
            target.SetActive(false);
        }
    }
}
