using Brickfire.Platform.Rendering;

namespace Brickfire.Platform.Ui;

/// <summary>A sprite stretched over its rectangle; without a sprite, a solid fill of its colour.</summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private bool _preserveAspect;

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            if (!ReferenceEquals(_sprite, value))
            {
                _sprite = value;
                Redrawn();
            }
        }
    }

    /// <summary>Keeps the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool preserveAspect
    {
        get => _preserveAspect;
        set
        {
            if (_preserveAspect != value)
            {
                _preserveAspect = value;
                Redrawn();
            }
        }
    }
}
