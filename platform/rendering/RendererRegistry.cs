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

    public void Add(SpriteRenderer r)
    {
        if (r.RegistrySlot >= 0)
        {
            return;
        }
        r.RegistrySlot = _sprites.Count;
        _sprites.Add(r);
    }

    public void Remove(SpriteRenderer r)
    {
        int slot = r.RegistrySlot;
        if (slot < 0)
        {
            return;
        }
        int last = _sprites.Count - 1;
        SpriteRenderer moved = _sprites[last];
        _sprites[slot] = moved;
        moved.RegistrySlot = slot;
        _sprites.RemoveAt(last);
        r.RegistrySlot = -1;
    }

    public void Add(TextMesh t)
    {
        if (t.RegistrySlot >= 0)
        {
            return;
        }
        t.RegistrySlot = _texts.Count;
        _texts.Add(t);
    }

    public void Remove(TextMesh t)
    {
        int slot = t.RegistrySlot;
        if (slot < 0)
        {
            return;
        }
        int last = _texts.Count - 1;
        TextMesh moved = _texts[last];
        _texts[slot] = moved;
        moved.RegistrySlot = slot;
        _texts.RemoveAt(last);
        t.RegistrySlot = -1;
    }
}
