using Brickfire.Platform.Rendering;

namespace Brickfire.Platform.Ui;

/// <summary>A sprite stretched over its rectangle; without a sprite, a solid fill of its colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    /// <summary>Keeps the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool preserveAspect { get; set; }
}
