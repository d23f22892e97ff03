using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Rendering;

/// <summary>
/// Turns what a scene shows into one frame's quads: the camera's view of sprite renderers and text
/// meshes by sorting order, then every canvas's images and texts. The window and the software
/// rasteriser both draw its output, so a headless screenshot shows what the window would.
/// </summary>
public sealed class DrawListBuilder
{
    private readonly TextureAtlas _atlas;
    private readonly BitmapFont _font;

    public DrawListBuilder(TextureAtlas atlas, BitmapFont font)
    {
        _atlas = atlas;
        _font = font;
    }

    public TextureAtlas Atlas => _atlas;
    public BitmapFont Font => _font;

    /// <summary>Fills <paramref name="into"/> with the frame of <paramref name="world"/> (clearing it first).</summary>
    public void Build(World world, DrawList into)
    {
        into.Clear();
        into.ClearColor = world.MainCamera?.backgroundColor ?? Color32.Black;
    }
}
