namespace Brickfire.Platform.Rendering;

/// <summary>
/// The sprite renderers and text meshes on active objects, kept as they go live and dead. Order here
/// means nothing (removal swaps the last one in); the builder sorts by sorting order and creation.
/// </summary>
internal sealed class RendererRegistry
{
    private readonly List<SpriteRenderer> _sprites = new(1024);
    private readonly List<TextMesh> _texts = new(64);

    public List<SpriteRenderer> Sprites => _sprites;
    public List<TextMesh> Texts => _texts;

    public void Add(SpriteRenderer r) => Add(_sprites, r);

    public void Remove(SpriteRenderer r) => Remove(_sprites, r);

    public void Add(TextMesh t) => Add(_texts, t);

    public void Remove(TextMesh t) => Remove(_texts, t);

    private static void Add<T>(List<T> list, T item) where T : class, IRegistered
    {
        if (item.RegistrySlot >= 0)
        {
            return;
        }
        item.RegistrySlot = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item) where T : class, IRegistered
    {
        int slot = item.RegistrySlot;
        if (slot < 0)
        {
            return;
        }
        int last = list.Count - 1;
        T moved = list[last];
        list[slot] = moved;
        moved.RegistrySlot = slot;
        list.RemoveAt(last);
        item.RegistrySlot = -1;
    }
}
