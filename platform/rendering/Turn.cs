namespace Brickfire.Platform.Rendering;

/// <summary>Cosine and sine of an angle in degrees, exact at quarter turns so turned sprites stay on whole pixels.</summary>
internal static class Turn
{
    public static void CosSin(float degrees, out float cos, out float sin)
    {
        float turns = degrees / 90f;
        if (turns == MathF.Round(turns) && MathF.Abs(turns) < 1e6f)
        {
            int q = (((int)turns % 4) + 4) % 4;
            (cos, sin) = q switch { 0 => (1f, 0f), 1 => (0f, 1f), 2 => (-1f, 0f), _ => (0f, -1f) };
            return;
        }
        float r = degrees * (MathF.PI / 180f);
        cos = MathF.Cos(r);
        sin = MathF.Sin(r);
    }
}
