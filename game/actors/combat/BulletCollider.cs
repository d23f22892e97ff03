using System.Numerics;
using Brickfire.Game.Rules;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Game.Feel;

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
        if (!TileKinds.Breaks(target.tag, CompareTag(Bullet.PlayerTag), Bullet is { CanDestroyStone: true }))
        {
            return;
        }
        target.SetActive(false);
        // A brick the tank stood against is gone from its contacts at once; a broken stone is left to its exit.
        // A brick also throws its chips, away from the shot.
        if (target.CompareTag(Tags.Brick))
        {
            IShotTanks.Current?.ForgetContact(other);
            Vector3 brick = target.transform.position;
            Vector3 shot = transform.position;
            BrickDebris.Instance?.Burst(brick, new Vector2(brick.X - shot.X, brick.Y - shot.Y));
        }
    }
}
