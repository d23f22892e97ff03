/*
 * Holds the values a sprite is drawn with and reports changes to the world's renderer registry,
 * which keeps a worked-out quad and a sort key for it. Setters store the new value first, then
 * mark the quad out of date. Changes made while unregistered go unreported, since joining the
 * registry starts with an invalid quad and a fresh key.
 */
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
    /// <summary>
    /// Index into the registry's arrays, -1 while outside it; the registry rewrites it when a
    /// removal moves this renderer into the freed slot.
    /// </summary>
    private int _slot = -1;

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            // Compares references only: a new region, size or pivot in the same sprite is caught
            // by its version.
            if (ReferenceEquals(_sprite, value))
            {
                return;
            }
            _sprite = value;
            Changed();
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
                OrderChanged();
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
                Changed();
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
                Changed();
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
                Changed();
            }
        }
    }

    int IRegistered.RegistrySlot { get => _slot; set => _slot = value; }

    internal override void EngineLive() => gameObject.World.Renderers.Add(this);

    internal override void EngineDead() => gameObject.World.Renderers.Remove(this);

    internal override bool WantsTransformEvents => true;

    internal override void EngineTransformChanged() => Changed();

    // Only a registered renderer has a kept quad and a place in the sorted order to lose.
    private void Changed()
    {
        if (_slot >= 0)
        {
            gameObject.World.Renderers.SpriteChanged(_slot);
        }
    }

    private void OrderChanged()
    {
        if (_slot >= 0)
        {
            gameObject.World.Renderers.SpriteChanged(_slot);
            // The sort key holds a copy of the sorting order, so after 3 becomes 5 it still says 3
            // until the next sort.
            gameObject.World.Renderers.OrderChanged();
        }
    }
}
