using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Rendering;

/// <summary>
/// Text in the scene, drawn with the game's pixel font. <see cref="characterSize"/> is the height of
/// one line in scene units.
/// </summary>
public sealed class TextMesh : Component, IRegistered
{
    private string _text = "";
    private int _sortingOrder;
    private bool _enabled = true;
    private int _slot = -1;

    /// <summary>An empty text is not drawn, so becoming empty or not moves it in or out of the sorted order.</summary>
    public string text
    {
        get => _text;
        set
        {
            bool drawnBefore = _text.Length > 0;
            _text = value ?? "";
            if (drawnBefore != _text.Length > 0)
            {
                OrderChanged();
            }
        }
    }

    public float characterSize { get; set; } = 0.1f;
    public Color32 color { get; set; } = Color32.White;
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                OrderChanged();
            }
        }
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                OrderChanged();
            }
        }
    }

    int IRegistered.RegistrySlot { get => _slot; set => _slot = value; }

    private void OrderChanged()
    {
        if (_slot >= 0)
        {
            gameObject.World.Renderers.OrderChanged();
        }
    }

    internal override void EngineLive() => gameObject.World.Renderers.Add(this);

    internal override void EngineDead() => gameObject.World.Renderers.Remove(this);
}
