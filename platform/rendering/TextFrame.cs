using System.Numerics;

namespace Brickfire.Platform.Rendering;

/// <summary>
/// Where a block of text goes on screen: the screen point of its anchor, the screen step of one text
/// unit along its x and its y (y up), the quads' on-screen rotation and whether its scale mirrors it.
/// </summary>
internal readonly record struct TextFrame(Vector2 Origin, Vector2 AxisX, Vector2 AxisY, float Rotation, bool MirrorX, bool MirrorY)
{
    public Vector2 ToScreen(float x, float y) => Origin + AxisX * x + AxisY * y;
}
