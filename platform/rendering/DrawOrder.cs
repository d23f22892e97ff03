namespace Brickfire.Platform.Rendering;

/// <summary>
/// The scene's drawables in drawing order (<see cref="SceneItem"/>), kept sorted as they come and go:
/// a newcomer is put in its place and a leaver taken out, so a frame in which shots, blasts and chips
/// come and go is not sorted anew. Marked out of date when keys it holds may have gone stale (a sorting
/// order changed, objects or components moved up in their lists); it is then sorted whole from fresh keys.
/// </summary>
internal sealed class DrawOrder
{
    /// <summary>
    /// Comings and goings between two frames beyond which one sort of the whole is cheaper than
    /// shifting the order for each: a stage's start or end moves hundreds of blocks at once.
    /// </summary>
    private const int ChangesBeforeSortingWhole = 16;

    private SceneItem[] _items = new SceneItem[1024];
    private int _count;
    private int _changes;

    /// <summary>True until the first sort, and whenever the held keys may be stale.</summary>
    public bool Stale { get; private set; } = true;

    /// <summary>The order as it stands, for a frame: the count of comings and goings starts again.</summary>
    public ReadOnlySpan<SceneItem> Items
    {
        get
        {
            _changes = 0;
            return new(_items, 0, _count);
        }
    }

    public void MarkStale() => Stale = true;

    /// <summary>The whole order from fresh keys (the registry's drawables, each keyed as it is now).</summary>
    public void Sort(List<SpriteRenderer> sprites, List<TextMesh> texts, SceneItem[] spriteKeys, SceneItem[] textKeys)
    {
        int total = sprites.Count + texts.Count;
        if (_items.Length < total)
        {
            _items = new SceneItem[Math.Max(total, _items.Length * 2)];
        }
        int n = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            SpriteRenderer r = sprites[i];
            spriteKeys[i] = SceneItem.For(r, r.sortingOrder, i, isText: false);
            _items[n++] = spriteKeys[i];
        }
        for (int i = 0; i < texts.Count; i++)
        {
            TextMesh t = texts[i];
            textKeys[i] = SceneItem.For(t, t.sortingOrder, i, isText: true);
            _items[n++] = textKeys[i];
        }
        _items.AsSpan(0, n).Sort();
        _count = n;
        Stale = false;
    }

    public void Insert(in SceneItem item)
    {
        if (Stale || TooManyChanges())
        {
            return;
        }
        int at = Search(item);
        if (at >= 0)
        {
            // The same key twice cannot happen with fresh keys.
            Stale = true;
            return;
        }
        at = ~at;
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        Array.Copy(_items, at, _items, at + 1, _count - at);
        _items[at] = item;
        _count++;
    }

    public void Remove(in SceneItem item)
    {
        if (Stale || TooManyChanges())
        {
            return;
        }
        int at = Find(item);
        if (at < 0)
        {
            return;
        }
        Array.Copy(_items, at + 1, _items, at, _count - at - 1);
        _count--;
    }

    /// <summary>The drawable keyed <paramref name="item"/> has moved to another slot of its list.</summary>
    public void Renumber(in SceneItem item, int slot)
    {
        int at = Find(item);
        if (at >= 0)
        {
            _items[at].Slot = slot;
        }
    }

    private int Find(in SceneItem item)
    {
        if (Stale)
        {
            return -1;
        }
        int at = Search(item);
        if (at < 0 || _items[at].Slot != item.Slot || _items[at].IsText != item.IsText)
        {
            Stale = true;
            return -1;
        }
        return at;
    }

    private bool TooManyChanges()
    {
        if (++_changes > ChangesBeforeSortingWhole)
        {
            Stale = true;
        }
        return Stale;
    }

    private int Search(in SceneItem item) => _items.AsSpan(0, _count).BinarySearch<SceneItem, SceneItem>(item);
}
