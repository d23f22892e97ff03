using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Rendering;

/// <summary>Draws one sprite at its object's transform. Higher sorting orders draw on top.</summary>
public sealed class SpriteRenderer : Component, IRegistered
{
    private Sprite? _sprite;
    private int _sortingOrder;
    private Color32 _color = Color32.White;
    private bool _enabled = true;
    private bool _flipX;
    private int _slot = -1;

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value))
            {
                return;
            }
            bool drawnBefore = _sprite is not null;
            _sprite = value;
            Changed(order: drawnBefore != value is not null);
        }
    }

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                Changed(order: true);
            }
        }
    }

    public Color32 color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                Changed(order: false);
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
                Changed(order: true);
            }
        }
    }

    public bool flipX
    {
        get => _flipX;
        set
        {
            if (_flipX != value)
            {
                _flipX = value;
                Changed(order: false);
            }
        }
    }

    int IRegistered.RegistrySlot { get => _slot; set => _slot = value; }

    internal override void EngineLive() => gameObject.World.Renderers.Add(this);

    internal override void EngineDead() => gameObject.World.Renderers.Remove(this);

    internal override bool WantsTransformEvents => true;

    internal override void EngineTransformChanged() => Changed(order: false);

    /// <summary>Only a registered renderer has a kept quad and a place in the sorted order to lose.</summary>
    private void Changed(bool order)
    {
        if (_slot >= 0)
        {
            gameObject.World.Renderers.SpriteChanged(_slot, order);
        }
    }
}
