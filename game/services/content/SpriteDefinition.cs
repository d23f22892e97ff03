namespace Brickfire.Game.Content;

/// <summary>
/// One sprite as read from a sprite file, before packing: its pixels (rows from the top, packed
/// colours) or, when the definition was damaged, none at all.
/// </summary>
public sealed class SpriteDefinition
{
    public SpriteDefinition(string name, int width, int height, uint[]? pixels, float pivotX, float pivotY, float pixelsPerUnit, string file, int line)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        PivotX = pivotX;
        PivotY = pivotY;
        PixelsPerUnit = pixelsPerUnit;
        File = file;
        Line = line;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Null when the definition was damaged; the library then shows the stand-in.</summary>
    public uint[]? Pixels { get; }

    public bool Damaged => Pixels is null;
    public float PivotX { get; }
    public float PivotY { get; }
    public float PixelsPerUnit { get; }
    public string File { get; }
    public int Line { get; }
}
