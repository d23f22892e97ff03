using System.Numerics;

namespace Brickfire.Platform.Physics;

/// <summary>
/// One moving box against one still box: the slab test on the still box grown by the moving box's half
/// size. Across the direction of travel the boxes must share area (beyond the contact tolerance); along
/// it, meeting face to face within the reach counts.
/// </summary>
internal static class BoxSweep
{
    /// <summary>
    /// True when the box meets the other within <paramref name="reach"/>; <paramref name="distance"/> is how
    /// far it travelled first (0 when they overlap at the start) and <paramref name="normal"/> the face met.
    /// </summary>
    public static bool Cast(Vector2 origin, float halfW, float halfH, Vector2 dir, float reach,
        float minX, float minY, float maxX, float maxY, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = Vector2.Zero;
        if (Contact.Overlaps(origin.X - halfW, origin.Y - halfH, origin.X + halfW, origin.Y + halfH, minX, minY, maxX, maxY))
        {
            normal = dir == Vector2.Zero ? Vector2.Zero : -dir;
            return true;
        }
        if (reach <= 0f)
        {
            return false;
        }
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int enterAxis = -1;
        if (!Slab(origin.X, dir.X, minX - halfW, maxX + halfW, 0, ref enter, ref exit, ref enterAxis)
            || !Slab(origin.Y, dir.Y, minY - halfH, maxY + halfH, 1, ref enter, ref exit, ref enterAxis))
        {
            return false;
        }
        if (enterAxis < 0 || enter < -Contact.Epsilon || enter > reach + Contact.Epsilon || exit - enter <= Contact.Epsilon)
        {
            return false;
        }
        distance = MathF.Max(0f, enter);
        normal = enterAxis == 0 ? new Vector2(-MathF.Sign(dir.X), 0f) : new Vector2(0f, -MathF.Sign(dir.Y));
        return true;
    }

    private static bool Slab(float start, float d, float lo, float hi, int axis, ref float enter, ref float exit, ref int enterAxis)
    {
        if (d == 0f)
        {
            // Not moving on this axis: the boxes must share area on it the whole way.
            return start > lo + Contact.Epsilon && start < hi - Contact.Epsilon;
        }
        float t0 = (lo - start) / d;
        float t1 = (hi - start) / d;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }
        if (t0 > enter)
        {
            enter = t0;
            enterAxis = axis;
        }
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }
}
