using System.Numerics;

namespace Brickfire.Platform.Ui;

/// <summary>Point-in-rectangle and screen-to-rectangle conversion; screen points are canvas units, y up.</summary>
public static class RectTransformUtility
{
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        rect.GetWorldRect().Contains(screenPoint);

    /// <summary>The point relative to the rectangle's pivot, in its own unscaled units.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        UiRect r = rect.GetWorldRect();
        Vector2 size = rect.rectSize;
        float sx = size.X == 0 ? 1 : r.Width / size.X;
        float sy = size.Y == 0 ? 1 : r.Height / size.Y;
        float pivotX = r.X + rect.pivot.X * r.Width;
        float pivotY = r.Y + rect.pivot.Y * r.Height;
        localPoint = new Vector2((screenPoint.X - pivotX) / (sx == 0 ? 1 : sx), (screenPoint.Y - pivotY) / (sy == 0 ? 1 : sy));
        return true;
    }
}
