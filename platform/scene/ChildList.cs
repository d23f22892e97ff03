namespace Brickfire.Platform.Scene;

/// <summary>
/// A transform's children in order. Taking one out shifts the shorter side of the list, not always the
/// tail: the pool hands out its oldest idle copy first and a stage gives its blocks back in the order it
/// built them, so most removals are at the front, and a plain list shifted all of the hundreds of
/// children behind them each time. Each child also carries the array slot it was put in
/// (<see cref="Transform.SlotGuess"/>): a taking out tries it first and searches only when a shift has
/// moved the child since, so a pool whose first hundred idle copies are of other kinds does not walk past
/// them for each block a stage takes.
/// </summary>
internal sealed class ChildList
{
    // Most transforms have no children: the array is made with the first one.
    private Transform[] _items = [];
    private int _head;
    private int _count;

    public int Count => _count;

    public Transform this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, "no child at that index");
            }
            return _items[_head + index];
        }
    }

    public void Add(Transform child)
    {
        if (_head + _count == _items.Length)
        {
            MakeRoom();
        }
        _items[_head + _count] = child;
        child.SlotGuess = _head + _count;
        _count++;
    }

    public void InsertFirst(Transform child)
    {
        if (_head == 0)
        {
            if (_count == _items.Length)
            {
                MakeRoom();
            }
            Array.Copy(_items, _head, _items, _head + 1, _count);
            _items[_head] = child;
        }
        else
        {
            _head--;
            _items[_head] = child;
        }
        child.SlotGuess = _head;
        _count++;
    }

    public int IndexOf(Transform child)
    {
        for (int i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_items[_head + i], child))
            {
                return i;
            }
        }
        return -1;
    }

    public bool Remove(Transform child)
    {
        int slot = child.SlotGuess;
        // The guess is only a guess: a child another list took out, or one a shift moved, fails the
        // check, and the search finds it (or finds it is not here) as before.
        int index = slot >= _head && slot < _head + _count && ReferenceEquals(_items[slot], child)
            ? slot - _head
            : IndexOf(child);
        if (index < 0)
        {
            return false;
        }
        if (index < _count / 2)
        {
            Array.Copy(_items, _head, _items, _head + 1, index);
            _items[_head] = null!;
            _head++;
        }
        else
        {
            Array.Copy(_items, _head + index + 1, _items, _head + index, _count - index - 1);
            _items[_head + _count - 1] = null!;
        }
        _count--;
        if (_count == 0)
        {
            _head = 0;
        }
        return true;
    }

    /// <summary>
    /// Makes the array large enough that up to <paramref name="children"/> children, coming and going in
    /// any order, never make it grow (it grows only when they fill half of it or more).
    /// </summary>
    public void Reserve(int children)
    {
        int length = 2 * children + 1;
        if (_items.Length >= length)
        {
            return;
        }
        var target = new Transform[length];
        Array.Copy(_items, _head, target, 0, _count);
        _items = target;
        _head = 0;
        RestampSlots();
    }

    /// <summary>Moves the children to the front of the array, growing it when they fill most of it.</summary>
    private void MakeRoom()
    {
        Transform[] target = _count * 2 >= _items.Length ? new Transform[Math.Max(4, _items.Length * 2)] : _items;
        Array.Copy(_items, _head, target, 0, _count);
        if (ReferenceEquals(target, _items))
        {
            Array.Clear(_items, _count, _items.Length - _count);
        }
        _items = target;
        _head = 0;
        RestampSlots();
    }

    /// <summary>After the children moved to the front, each one's slot is its index again.</summary>
    private void RestampSlots()
    {
        for (int i = 0; i < _count; i++)
        {
            _items[i].SlotGuess = i;
        }
    }
}
