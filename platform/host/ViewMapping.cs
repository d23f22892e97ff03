using System.Numerics;

namespace Brickfire.Platform.Host;

/// <summary>
/// How window pixels (origin top left, y down) map onto the game's view (origin bottom left, y up):
/// the letterbox offset and the uniform scale of the view inside the window.
/// </summary>
public readonly record struct ViewMapping(float OffsetX, float OffsetY, float Scale, float ViewHeight)
{
    public static readonly ViewMapping Identity = new(0, 0, 1, 720);

    public Vector2 ToView(float windowX, float windowY)
    {
        float s = Scale <= 0 ? 1 : Scale;
        float x = (windowX - OffsetX) / s;
        float yDown = (windowY - OffsetY) / s;
        return new Vector2(x, ViewHeight - yDown);
    }
}
