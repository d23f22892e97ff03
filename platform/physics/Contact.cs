namespace Brickfire.Platform.Physics;

/// <summary>
/// The two box tests everything here is built on. Map positions are sums of 0.12-unit steps in float,
/// so two blocks that should meet exactly can land a few ulps apart either way; a tolerance far below
/// anything visible keeps "touching" and "overlapping" from flickering between frames.
/// </summary>
internal static class Contact
{
    public const float Epsilon = 1e-5f;

    /// <summary>Shared area of more than the tolerance on both axes: touching edges do not count.</summary>
    public static bool Overlaps(float aMinX, float aMinY, float aMaxX, float aMaxY, float bMinX, float bMinY, float bMaxX, float bMaxY) =>
        aMinX < bMaxX - Epsilon && bMinX < aMaxX - Epsilon && aMinY < bMaxY - Epsilon && bMinY < aMaxY - Epsilon;

    /// <summary>Overlap or contact within the tolerance (closed intervals).</summary>
    public static bool Touches(float aMinX, float aMinY, float aMaxX, float aMaxY, float bMinX, float bMinY, float bMaxX, float bMaxY) =>
        aMinX <= bMaxX + Epsilon && bMinX <= aMaxX + Epsilon && aMinY <= bMaxY + Epsilon && bMinY <= aMaxY + Epsilon;

    /// <summary>Whole quarter turns (0..3) nearest to a z rotation in degrees; the game turns only by right angles.</summary>
    public static int QuarterTurns(float degrees)
    {
        float turns = MathF.Round(degrees / 90f);
        if (!float.IsFinite(turns))
        {
            return 0;
        }
        int q = (int)(turns % 4f);
        return q < 0 ? q + 4 : q;
    }
}
