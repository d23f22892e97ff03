using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Rendering;

/// <summary>
/// The sprite renderers and text meshes on active objects, kept as they go live and dead. Order here
/// means nothing (removal swaps the last one in); <see cref="Order"/> holds them in drawing order, by
/// sorting order and creation, kept sorted as they come and go. Beside each sprite renderer sits its
/// kept quad (<see cref="KeptSpriteQuad"/>) and beside each drawable its key in that order, moved with it.
/// One switched off or left without a sprite or text keeps its place and is passed over.
/// </summary>
internal sealed class RendererRegistry
{
    private readonly List<SpriteRenderer> _sprites = new(1024);
    private readonly List<TextMesh> _texts = new(64);
    private readonly DrawOrder _order = new();
    private KeptSpriteQuad[] _kept = new KeptSpriteQuad[1024];
    private SceneItem[] _spriteKeys = new SceneItem[1024];
    private SceneItem[] _textKeys = new SceneItem[64];

    public List<SpriteRenderer> Sprites => _sprites;
    public List<TextMesh> Texts => _texts;

    /// <summary>The drawables in drawing order, sorted anew first if its keys may be stale.</summary>
    public ReadOnlySpan<SceneItem> Order
    {
        get
        {
            if (_order.Stale)
            {
                _order.Sort(_sprites, _texts, _spriteKeys, _textKeys);
            }
            return _order.Items;
        }
    }

    public ref KeptSpriteQuad KeptQuad(int slot) => ref _kept[slot];

    /// <summary>
    /// A sorting order changed, or objects or components moved up in their lists as others left (the
    /// keys count places in them): the order is sorted whole from fresh keys at the next frame.
    /// </summary>
    public void OrderChanged() => _order.MarkStale();

    /// <summary>Every kept quad and the order worked out afresh at the next frame, as if never kept.</summary>
    public void ForgetKept()
    {
        Array.Clear(_kept);
        _order.MarkStale();
    }

    /// <summary>A renderer's quad is out of date.</summary>
    public void SpriteChanged(int slot) => _kept[slot].Valid = false;

    public void Add(SpriteRenderer r)
    {
        if (Add(_sprites, r, ref _spriteKeys, isText: false, r.sortingOrder))
        {
            int slot = _sprites.Count - 1;
            if (_kept.Length <= slot)
            {
                Array.Resize(ref _kept, _kept.Length * 2);
            }
            _kept[slot] = default;
        }
    }

    public void Remove(SpriteRenderer r)
    {
        int slot = ((IRegistered)r).RegistrySlot;
        if (Remove(_sprites, r, _spriteKeys))
        {
            int last = _sprites.Count;
            _kept[slot] = _kept[last];
            _kept[last] = default;
        }
    }

    public void Add(TextMesh t) => Add(_texts, t, ref _textKeys, isText: true, t.sortingOrder);

    public void Remove(TextMesh t) => Remove(_texts, t, _textKeys);

    private bool Add<T>(List<T> list, T item, ref SceneItem[] keys, bool isText, int sortingOrder) where T : Component, IRegistered
    {
        if (item.RegistrySlot >= 0)
        {
            return false;
        }
        int slot = list.Count;
        item.RegistrySlot = slot;
        list.Add(item);
        if (keys.Length <= slot)
        {
            Array.Resize(ref keys, keys.Length * 2);
        }
        keys[slot] = SceneItem.For(item, sortingOrder, slot, isText);
        _order.Insert(keys[slot]);
        return true;
    }

    private bool Remove<T>(List<T> list, T item, SceneItem[] keys) where T : class, IRegistered
    {
        int slot = item.RegistrySlot;
        if (slot < 0)
        {
            return false;
        }
        _order.Remove(keys[slot]);
        int last = list.Count - 1;
        T moved = list[last];
        list[slot] = moved;
        moved.RegistrySlot = slot;
        list.RemoveAt(last);
        item.RegistrySlot = -1;
        if (slot != last)
        {
            _order.Renumber(keys[last], slot);
            keys[slot] = keys[last];
            keys[slot].Slot = slot;
        }
        keys[last] = default;
        return true;
    }
}
