namespace Brickfire.Platform.Rendering;

/// <summary>A rectangle of whole pixels, used for regions of the atlas.</summary>
public readonly record struct RectI(int X, int Y, int Width, int Height);
