using System.Numerics;

namespace Brickfire.Game.Controls;

/// <summary>The two vector helpers the joystick's steps are written in.</summary>
internal static class JoystickMath
{
    /// <summary>v of length 1, or (0, 0) when v is too short to have a direction.</summary>
    public static Vector2 Unit(Vector2 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector2.Zero;
    }

    /// <summary>a + (b − a) × t with t clamped to 0..1, so a large frame time lands on b instead of overshooting it.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t)
    {
        float k = Math.Clamp(t, 0f, 1f);
        return a + (b - a) * k;
    }
}
