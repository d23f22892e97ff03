using System.Numerics;

namespace Brickfire.Platform.Physics;

/// <summary>An axis-aligned box in world units: what a collider covers, or what a query asks about.</summary>
public readonly record struct Bounds2D(Vector2 min, Vector2 max)
{
    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;
    public Vector2 extents => (max - min) * 0.5f;

    public static Bounds2D FromCenter(Vector2 center, Vector2 size)
    {
        Vector2 half = Vector2.Abs(size) * 0.5f;
        return new Bounds2D(center - half, center + half);
    }

    /// <summary>True when the boxes share some area; boxes that only touch along an edge do not.</summary>
    public bool Overlaps(Bounds2D other) =>
        Contact.Overlaps(min.X, min.Y, max.X, max.Y, other.min.X, other.min.Y, other.max.X, other.max.Y);

    /// <summary>True when the boxes overlap or touch (closed intervals).</summary>
    public bool Touches(Bounds2D other) =>
        Contact.Touches(min.X, min.Y, max.X, max.Y, other.min.X, other.min.Y, other.max.X, other.max.Y);

    public bool Contains(Vector2 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
}
