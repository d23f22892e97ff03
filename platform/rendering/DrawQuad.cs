namespace Brickfire.Platform.Rendering;

/// <summary>
/// One textured quad of a frame, already in screen pixels of the game's view (origin top left, y down).
/// Everything on screen is one of these from the single atlas: sprites, glyphs, and solid fills
/// (which sample the atlas's white region), so the window and the software rasteriser draw the same.
/// </summary>
public struct DrawQuad
{
    /// <summary>Source region in the atlas. A negative width mirrors horizontally.</summary>
    public RectI Source;

    /// <summary>Centre of the quad on screen.</summary>
    public float CenterX;
    public float CenterY;

    /// <summary>Size on screen before rotation.</summary>
    public float Width;
    public float Height;

    /// <summary>Clockwise rotation on screen, in degrees, about the centre.</summary>
    public float Rotation;

    public Color32 Tint;
}
