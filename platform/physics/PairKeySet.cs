namespace Brickfire.Platform.Physics;

/// <summary>
/// A set of trigger pairs' keys for one step, open addressed. Emptying it moves a generation on instead
/// of clearing the slots, so a step with a handful of pairs does not pay for the largest step before it.
/// It grows (the only time it allocates) when a step holds more pairs than it has room for.
/// </summary>
internal sealed class PairKeySet
{
    private long[] _keys = new long[128];
    private int[] _generation = new int[128];
    private int _current = 1;
    private int _mask = 127;
    private int _count;

    public int Count => _count;

    public void Clear()
    {
        _count = 0;
        if (++_current == int.MaxValue)
        {
            Array.Clear(_generation);
            _current = 1;
        }
    }

    /// <summary>Adds the key; false when it was already there.</summary>
    public bool Add(long key)
    {
        if ((_count + 1) * 2 > _keys.Length)
        {
            Grow();
        }
        int slot = Slot(key);
        while (_generation[slot] == _current)
        {
            if (_keys[slot] == key)
            {
                return false;
            }
            slot = (slot + 1) & _mask;
        }
        _generation[slot] = _current;
        _keys[slot] = key;
        _count++;
        return true;
    }

    public bool Contains(long key)
    {
        int slot = Slot(key);
        while (_generation[slot] == _current)
        {
            if (_keys[slot] == key)
            {
                return true;
            }
            slot = (slot + 1) & _mask;
        }
        return false;
    }

    private int Slot(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 40) & _mask;

    private void Grow()
    {
        long[] oldKeys = _keys;
        int[] oldGeneration = _generation;
        int live = _current;
        _keys = new long[oldKeys.Length * 2];
        _generation = new int[oldKeys.Length * 2];
        _mask = _keys.Length - 1;
        _current = 1;
        _count = 0;
        for (int i = 0; i < oldKeys.Length; i++)
        {
            if (oldGeneration[i] == live)
            {
                Add(oldKeys[i]);
            }
        }
    }
}
