using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Physics;

/// <summary>One collider a cast met: how far along the cast, where, and the face it met.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, float distance, Vector2 point, Vector2 normal)
    {
        this.collider = collider;
        this.distance = distance;
        this.point = point;
        this.normal = normal;
    }

    public Collider2D? collider { get; }

    /// <summary>How far the shape travelled before it touched; 0 when it touched from the start.</summary>
    public float distance { get; }

    /// <summary>A point of the contact, in world units.</summary>
    public Vector2 point { get; }

    /// <summary>The face of the collider that was met; against the cast's direction for a start overlap.</summary>
    public Vector2 normal { get; }

    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
