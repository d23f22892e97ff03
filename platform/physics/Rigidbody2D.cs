using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Physics;

/// <summary>
/// Makes the colliders on its object and below it move with a body: each fixed step the physics moves
/// the object by <see cref="velocity"/> × step. Nothing collides or pushes; the game reads contacts
/// and casts and moves its tanks itself.
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>Place in the physics world's list of bodies, while live.</summary>
    internal int ListIndex = -1;

    /// <summary>Set once destroyed, before the engine marks it so, so colliders below stop resolving to it.</summary>
    internal bool Gone;

    internal PhysicsWorld? RegisteredIn;

    /// <summary>World units per second.</summary>
    public Vector2 velocity { get; set; }

    public RigidbodyType2D bodyType { get; set; } = RigidbodyType2D.Kinematic;

    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>The object's world position in the plane.</summary>
    public Vector2 position
    {
        get
        {
            Vector3 p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            Vector3 p = transform.position;
            transform.position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    internal override void EngineLive() => gameObject.World.Physics.AddBody(this);

    internal override void EngineDead() => RegisteredIn?.RemoveBody(this);

    internal override void EngineDestroy()
    {
        Gone = true;
        gameObject.World.Physics.BodyChanged(transform);
    }

    /// <summary>The nearest body on <paramref name="start"/>'s object or an ancestor.</summary>
    internal static Rigidbody2D? FindFor(Transform start)
    {
        for (Transform? t = start; t is not null; t = t.parent)
        {
            List<Component> components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D body && !body.Gone && !body.IsDestroyed)
                {
                    return body;
                }
            }
        }
        return null;
    }

    internal void Advance(float dt)
    {
        Vector2 v = velocity;
        if (bodyType == RigidbodyType2D.Static || (v.X == 0f && v.Y == 0f))
        {
            return;
        }
        Transform t = transform;
        Vector3 p = t.position;
        t.position = new Vector3(p.X + v.X * dt, p.Y + v.Y * dt, p.Z);
    }
}
