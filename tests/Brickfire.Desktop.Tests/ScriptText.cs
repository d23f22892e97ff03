using System.Numerics;

namespace Brickfire.Desktop.Tests;

/// <summary>Pieces of the input scripts the window runs read.</summary>
internal static class ScriptText
{
    /// <summary>A window point as a touch line takes it: whole pixels, x then y.</summary>
    public static string At(Vector2 p) => $"{(int)p.X} {(int)p.Y}";
}
