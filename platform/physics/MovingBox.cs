namespace Brickfire.Platform.Physics;

/// <summary>A moving collider's world box as one step's scan reads it, copied out so the scan walks plain data.</summary>
internal readonly struct MovingBox
{
    public readonly float MinX;
    public readonly float MinY;
    public readonly float MaxX;
    public readonly float MaxY;
    public readonly Collider2D Collider;
    public readonly Rigidbody2D? Body;
    public readonly bool Trigger;

    public MovingBox(Collider2D c)
    {
        MinX = c.MinX;
        MinY = c.MinY;
        MaxX = c.MaxX;
        MaxY = c.MaxY;
        Collider = c;
        Body = c.Body;
        Trigger = c.isTrigger;
    }

    /// <summary>The pair a step reports: a trigger on one side, two bodies, and shared area.</summary>
    public static bool Meet(in MovingBox a, in MovingBox b) =>
        (a.Trigger || b.Trigger) && !ReferenceEquals(a.Body, b.Body)
        && Contact.Overlaps(a.MinX, a.MinY, a.MaxX, a.MaxY, b.MinX, b.MinY, b.MaxX, b.MaxY);
}
