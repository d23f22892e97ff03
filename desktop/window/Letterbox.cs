using Brickfire.Platform.Host;

namespace Brickfire.Desktop.Window;

/// <summary>
/// Where the fixed-size view sits inside a window of any size: scaled uniformly to fit, centred, with
/// bars on the two sides that are too long. The same numbers map the mouse back into the view.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int viewWidth, int viewHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || viewWidth <= 0 || viewHeight <= 0)
        {
            // A minimised window reports 0x0; keep a usable mapping rather than dividing by zero.
            return new Letterbox(0, 0, viewWidth, viewHeight, 1f);
        }
        float scale = Math.Min((float)windowWidth / viewWidth, (float)windowHeight / viewHeight);
        float width = viewWidth * scale;
        float height = viewHeight * scale;
        float x = (windowWidth - width) * 0.5f;
        float y = (windowHeight - height) * 0.5f;
        return new Letterbox(MathF.Floor(x), MathF.Floor(y), width, height, scale);
    }

    public ViewMapping ToMapping(int viewHeight) => new(X, Y, Scale, viewHeight);
}
