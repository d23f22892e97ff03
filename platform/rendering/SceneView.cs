using System.Numerics;

namespace Brickfire.Platform.Rendering;

/// <summary>
/// The main camera's mapping from scene units (y up) to view pixels (origin top left, y down): the
/// camera's position is the view's centre and its orthographic size is half the view's height.
/// </summary>
internal readonly struct SceneView
{
    private readonly float _cameraX;
    private readonly float _cameraY;
    private readonly float _halfWidth;
    private readonly float _halfHeight;

    private SceneView(float cameraX, float cameraY, float pixelsPerUnit, int viewWidth, int viewHeight)
    {
        _cameraX = cameraX;
        _cameraY = cameraY;
        PixelsPerUnit = pixelsPerUnit;
        _halfWidth = viewWidth * 0.5f;
        _halfHeight = viewHeight * 0.5f;
    }

    public float PixelsPerUnit { get; }

    /// <summary>False without a camera or with one that shows nothing (a size of zero or less).</summary>
    public static bool TryFor(Camera? camera, int viewWidth, int viewHeight, out SceneView view)
    {
        view = default;
        if (camera is null || !(camera.orthographicSize > 0) || !float.IsFinite(camera.orthographicSize))
        {
            return false;
        }
        System.Numerics.Vector3 p = camera.transform.position;
        view = new SceneView(p.X, p.Y, viewHeight / (2f * camera.orthographicSize), viewWidth, viewHeight);
        return true;
    }

    public Vector2 ToScreen(float x, float y) =>
        new(_halfWidth + (x - _cameraX) * PixelsPerUnit, _halfHeight - (y - _cameraY) * PixelsPerUnit);
}
