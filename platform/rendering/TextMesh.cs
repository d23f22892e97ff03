using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Rendering;

/// <summary>
/// Text in the scene, drawn with the game's pixel font. <see cref="characterSize"/> is the height of
/// one line in scene units.
/// </summary>
public sealed class TextMesh : Component, IRegistered
{
    private int _sortingOrder;
    private int _slot = -1;

    public string text { get; set; } = "";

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

    public bool enabled { get; set; } = true;

    int IRegistered.RegistrySlot { get => _slot; set => _slot = value; }

    // Only the sorting order orders it: switched off or empty, it keeps its place and is passed over.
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
