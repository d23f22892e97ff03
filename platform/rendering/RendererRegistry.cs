namespace Brickfire.Platform.Rendering;

/// <summary>
/// The sprite renderers and text meshes on active objects, kept as they go live and dead. Order here
/// means nothing (removal swaps the last one in); the builder sorts by sorting order and creation.
/// Beside each sprite renderer sits its kept quad (<see cref="KeptSpriteQuad"/>), moved with it.
/// <see cref="OrderVersion"/> changes whenever the builder's sorted order could: a drawable comes or
/// goes or its sorting order changes (one switched off or left without a sprite or text keeps its place
/// and is passed over). The order's other keys, the
/// object's place among the world's objects and the drawable's among its object's components, move only
/// as objects and components go, which keeps the order of those left, and a newcomer re-sorts from
/// fresh keys.
/// </summary>
internal sealed class RendererRegistry
{
    private readonly List<SpriteRenderer> _sprites = new(1024);
    private readonly List<TextMesh> _texts = new(64);
    private KeptSpriteQuad[] _kept = new KeptSpriteQuad[1024];

    public List<SpriteRenderer> Sprites => _sprites;
    public List<TextMesh> Texts => _texts;

    public int OrderVersion { get; private set; }

    public ref KeptSpriteQuad KeptQuad(int slot) => ref _kept[slot];

    public void OrderChanged() => OrderVersion++;

    /// <summary>Every kept quad and the sorted order worked out afresh at the next frame, as if never kept.</summary>
    public void ForgetKept()
    {
        Array.Clear(_kept);
        OrderVersion++;
    }

    /// <summary>A renderer's quad is out of date.</summary>
    public void SpriteChanged(int slot) => _kept[slot].Valid = false;

    public void Add(SpriteRenderer r)
    {
        if (Add(_sprites, r))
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
        if (Remove(_sprites, r))
        {
            int last = _sprites.Count;
            _kept[slot] = _kept[last];
            _kept[last] = default;
        }
    }

    public void Add(TextMesh t) => Add(_texts, t);

    public void Remove(TextMesh t) => Remove(_texts, t);

    private bool Add<T>(List<T> list, T item) where T : class, IRegistered
    {
        if (item.RegistrySlot >= 0)
        {
            return false;
        }
        item.RegistrySlot = list.Count;
        list.Add(item);
        OrderVersion++;
        return true;
    }

    private bool Remove<T>(List<T> list, T item) where T : class, IRegistered
    {
        int slot = item.RegistrySlot;
        if (slot < 0)
        {
            return false;
        }
        int last = list.Count - 1;
        T moved = list[last];
        list[slot] = moved;
        moved.RegistrySlot = slot;
        list.RemoveAt(last);
        item.RegistrySlot = -1;
        OrderVersion++;
        return true;
    }
}
