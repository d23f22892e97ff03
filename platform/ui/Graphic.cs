using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Ui;

/// <summary>Something drawn on a canvas. With <see cref="raycastTarget"/> it also takes pointers.</summary>
public abstract class Graphic : Component
{
    private Color32 _color = Color32.White;
    private bool _enabled = true;

    public Color32 color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                Redrawn();
            }
        }
    }

    public bool raycastTarget { get; set; } = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                Redrawn();
            }
        }
    }

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>What the canvas shows changed: the drawing works the UI's quads out again.</summary>
    private protected void Redrawn() => Owner?.World.Ui.DrawnChanged();

    internal override void EngineLive() => Redrawn();

    internal override void EngineDead() => Redrawn();

    internal override void EngineDestroy() => Redrawn();
}
