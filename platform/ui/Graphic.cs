using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Ui;

/// <summary>Something drawn on a canvas. With <see cref="raycastTarget"/> it also takes pointers.</summary>
public abstract class Graphic : Component
{
    public Color32 color { get; set; } = Color32.White;
    public bool raycastTarget { get; set; } = true;
    public bool enabled { get; set; } = true;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
}
