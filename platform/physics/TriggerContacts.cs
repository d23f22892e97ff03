using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Physics;

/// <summary>
/// The overlapping trigger pairs of the last step and of this one, each with a set of their keys packed
/// from the two collider ids. The difference becomes exit and enter events, each kind sent in the order
/// of the keys, only after the scan is over and from a copy, so a callback may disable, destroy or move
/// anything, or query the physics again, without touching what is being walked. Only the pairs that
/// began or ended are sorted: a step's pairs are many, its changes few.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly List<Behaviour> _receivers = new(8);
    private Pair[] _previous = new Pair[64];
    private Pair[] _current = new Pair[64];
    private PairKeySet _previousKeys = new();
    private PairKeySet _currentKeys = new();
    private long[] _sortKeys = new long[16];
    private Pair[] _exits = new Pair[16];
    private Pair[] _enters = new Pair[16];
    private int _previousCount;
    private int _currentCount;
    private int _exitCount;
    private int _enterCount;

    public bool Dispatching { get; private set; }

    /// <summary>Pairs overlapping as of the last step.</summary>
    public int Count => _previousCount;

    public void BeginScan() => _currentCount = 0;

    public void Add(Collider2D a, Collider2D b)
    {
        if (_currentCount == _current.Length)
        {
            Array.Resize(ref _current, _current.Length * 2);
        }
        _current[_currentCount++] = a.Id < b.Id ? new Pair(a, b) : new Pair(b, a);
    }

    /// <summary>Compares this step's pairs with the last step's, then sends the exits and the enters.</summary>
    public void EndScan()
    {
        RemoveDuplicates();
        Diff();
        int oldCount = _previousCount;
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _previousCount = _currentCount;
        // Drop references beyond the live range so destroyed objects are not kept alive.
        Array.Clear(_current, 0, oldCount);
        _currentKeys.Clear();
        _currentCount = 0;
        Dispatch();
    }

    /// <summary>Whether the two colliders overlapped as of the last step.</summary>
    public bool Contains(Collider2D a, Collider2D b) =>
        _previousKeys.Contains(a.Id < b.Id ? Pair.KeyOf(a.Id, b.Id) : Pair.KeyOf(b.Id, a.Id));

    /// <summary>Keeps the first of each pair found twice (they are the same two colliders) and files every key.</summary>
    private void RemoveDuplicates()
    {
        _currentKeys.Clear();
        int write = 0;
        for (int read = 0; read < _currentCount; read++)
        {
            if (_currentKeys.Add(_current[read].Key))
            {
                _current[write++] = _current[read];
            }
        }
        Array.Clear(_current, write, _currentCount - write);
        _currentCount = write;
    }

    private void Diff()
    {
        _exitCount = 0;
        _enterCount = 0;
        for (int i = 0; i < _previousCount; i++)
        {
            if (!_currentKeys.Contains(_previous[i].Key))
            {
                Append(ref _exits, ref _exitCount, _previous[i]);
            }
        }
        for (int j = 0; j < _currentCount; j++)
        {
            if (!_previousKeys.Contains(_current[j].Key))
            {
                Append(ref _enters, ref _enterCount, _current[j]);
            }
        }
        SortByKey(_exits, _exitCount);
        SortByKey(_enters, _enterCount);
    }

    /// <summary>
    /// Sorts pairs by key, with the keys as a separate array: a sort on plain numbers needs no comparison
    /// delegate. The keys differ (the pairs were made unique), so the order is the same however it is reached.
    /// </summary>
    private void SortByKey(Pair[] pairs, int count)
    {
        if (count < 2)
        {
            return;
        }
        if (_sortKeys.Length < count)
        {
            _sortKeys = new long[pairs.Length];
        }
        for (int i = 0; i < count; i++)
        {
            _sortKeys[i] = pairs[i].Key;
        }
        Array.Sort(_sortKeys, pairs, 0, count);
    }

    private static void Append(ref Pair[] into, ref int count, in Pair pair)
    {
        if (count == into.Length)
        {
            Array.Resize(ref into, into.Length * 2);
        }
        into[count++] = pair;
    }

    private void Dispatch()
    {
        if (_exitCount == 0 && _enterCount == 0)
        {
            return;
        }
        Dispatching = true;
        try
        {
            for (int i = 0; i < _exitCount; i++)
            {
                ref readonly Pair p = ref _exits[i];
                Deliver(p.A, p.IdA, p.B, enter: false);
                Deliver(p.B, p.IdB, p.A, enter: false);
            }
            for (int i = 0; i < _enterCount; i++)
            {
                ref readonly Pair p = ref _enters[i];
                Deliver(p.A, p.IdA, p.B, enter: true);
                Deliver(p.B, p.IdB, p.A, enter: true);
            }
        }
        finally
        {
            Array.Clear(_exits, 0, _exitCount);
            Array.Clear(_enters, 0, _enterCount);
            _exitCount = 0;
            _enterCount = 0;
            Dispatching = false;
        }
    }

    /// <summary>
    /// Sends one side its callback, but only while that collider is still in the life the pair was made
    /// in: a side disabled, deactivated or destroyed since (even if enabled again) hears nothing more of it.
    /// </summary>
    private void Deliver(Collider2D self, int selfId, Collider2D other, bool enter)
    {
        if (self.Id != selfId)
        {
            return;
        }
        _receivers.Clear();
        GameObject owner = self.gameObject;
        CollectReceivers(owner, _receivers);
        Rigidbody2D? body = self.Body;
        if (body is not null && !ReferenceEquals(body.Owner, owner) && body.Owner is { } bodyObject)
        {
            CollectReceivers(bodyObject, _receivers);
        }
        for (int i = 0; i < _receivers.Count; i++)
        {
            Behaviour b = _receivers[i];
            // An earlier receiver may have disabled this one.
            if (!b.Live || b.IsDestroyed)
            {
                continue;
            }
            if (enter)
            {
                b.OnTriggerEnter2D(other);
            }
            else
            {
                b.OnTriggerExit2D(other);
            }
        }
        _receivers.Clear();
    }

    private static void CollectReceivers(GameObject obj, List<Behaviour> into)
    {
        List<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Live: true } b && b.Callbacks.HasTriggers)
            {
                into.Add(b);
            }
        }
    }

    private readonly struct Pair
    {
        public readonly long Key;
        public readonly Collider2D A;
        public readonly Collider2D B;
        public readonly int IdA;
        public readonly int IdB;

        public Pair(Collider2D a, Collider2D b)
        {
            A = a;
            B = b;
            IdA = a.Id;
            IdB = b.Id;
            Key = KeyOf(IdA, IdB);
        }

        public static long KeyOf(int low, int high) => ((long)low << 32) | (uint)high;
    }
}
