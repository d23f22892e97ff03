namespace Brickfire.Platform.Rendering;

/// <summary>A rectangle in view pixels (origin top left, y down) that UI quads are cut to.</summary>
internal readonly record struct ScreenClip(float Left, float Top, float Right, float Bottom)
{
    public bool IsEmpty => !(Right > Left) || !(Bottom > Top);

    public ScreenClip Intersect(ScreenClip other) =>
        new(MathF.Max(Left, other.Left), MathF.Max(Top, other.Top), MathF.Min(Right, other.Right), MathF.Min(Bottom, other.Bottom));
}
