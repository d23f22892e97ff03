namespace Brickfire.Platform.Scene;

/// <summary>
/// The behaviours one loop step visits, in the order they went live. Removal leaves a hole that the
/// next <see cref="Compact"/> closes, so a callback may enable or disable anything while the step runs.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[256];
    private Action<Behaviour, int>? _slotChanged;
    private int _holes;

    public int Count { get; private set; }

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b, Action<Behaviour, int> slotChanged)
    {
        _slotChanged = slotChanged;
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[Count] = b;
        slotChanged(b, Count);
        Count++;
    }

    public void RemoveAt(int slot)
    {
        if (_items[slot] is not null)
        {
            _items[slot] = null;
            _holes++;
        }
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            Behaviour? b = _items[read];
            if (b is null)
            {
                continue;
            }
            if (write != read)
            {
                _items[write] = b;
                _slotChanged?.Invoke(b, write);
            }
            write++;
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }
}
