namespace Brickfire.Game.Bot;

/// <summary>
/// Cost of the way from every tank anchor to the nearest goal anchor, over the bot's view of the map:
/// a step costs 1, a step into cells with brick costs <see cref="BrickCost"/> more (the brick is shot
/// away first), and stone or water cannot be entered. The tank's probes look half a cell past the sides
/// of its 2 × 2 footprint across the way it drives, so a vertical step needs the two rows of the new
/// footprint clear over four columns, and a sideways step the two new columns clear over four rows.
/// Arrays are kept between computations, so a refresh allocates nothing once the map size is known.
/// </summary>
public sealed class BotPathField
{
    public const int Unreachable = int.MaxValue;
    public const int BrickCost = 4;
    public const int StoneCost = 12;

    private int[] _cost = [];
    private int[] _vertical = [];
    private int[] _sideways = [];
    private bool[] _standable = [];
    private long[] _heap = [];
    private int _heapCount;
    private int _rows;
    private int _cols;
    private int _entryVersion = -1;
    private BotView? _entryView;

    /// <summary>Anchors run over rows 0..Rows-2 and columns 0..Cols-2 (the footprint is 2 × 2).</summary>
    public int AnchorRows => _rows;
    public int AnchorCols => _cols;

    public int this[int row, int col] =>
        row < 0 || col < 0 || row >= _rows || col >= _cols ? Unreachable : _cost[row * _cols + col];

    /// <summary>Starts a computation: every anchor unreachable, no goal yet.</summary>
    public void Begin(BotView view)
    {
        _rows = Math.Max(view.Rows - 1, 0);
        _cols = Math.Max(view.Cols - 1, 0);
        int size = _rows * _cols;
        if (_cost.Length != size)
        {
            _cost = new int[size];
            _vertical = new int[size];
            _sideways = new int[size];
            _standable = new bool[size];
            _heap = new long[size * 4 + 4];
            _entryVersion = -1;
        }
        Array.Fill(_cost, Unreachable);
        _heapCount = 0;
        if (_entryVersion != view.CellsVersion || !ReferenceEquals(_entryView, view))
        {
            // Entry costs change only with the cells: work them out once per reading of the map.
            for (int row = 0; row < _rows; row++)
            {
                for (int col = 0; col < _cols; col++)
                {
                    _vertical[row * _cols + col] = EntryCost(view, row, col, vertical: true);
                    _sideways[row * _cols + col] = EntryCost(view, row, col, vertical: false);
                    _standable[row * _cols + col] = StandCost(view, row, col) != Unreachable;
                }
            }
            _entryVersion = view.CellsVersion;
            _entryView = view;
        }
    }

    /// <summary>Adds a goal anchor (cost 0); goals the tank cannot stand on are ignored.</summary>
    public void AddGoal(BotView view, int row, int col)
    {
        if (row < 0 || col < 0 || row >= _rows || col >= _cols || StandCost(view, row, col) == Unreachable)
        {
            return;
        }
        int node = row * _cols + col;
        if (_cost[node] != 0)
        {
            _cost[node] = 0;
            Push(0, node);
        }
    }

    /// <summary>
    /// Spreads the costs out from the goals (Dijkstra over the four neighbours) until anchor
    /// (<paramref name="stopRow"/>, <paramref name="stopCol"/>) has its final cost: from there on the
    /// cheapest way runs over anchors already settled. Anchors further out keep an upper bound or stay
    /// unreachable.
    /// </summary>
    public void Finish(int stopRow = -1, int stopCol = -1)
    {
        int stop = stopRow >= 0 && stopCol >= 0 && stopRow < _rows && stopCol < _cols ? stopRow * _cols + stopCol : -1;
        while (_heapCount > 0)
        {
            long top = Pop();
            int cost = (int)(top >> 32);
            int node = (int)(top & 0xffffffff);
            if (cost > _cost[node])
            {
                continue;
            }
            if (node == stop)
            {
                _heapCount = 0;
                return;
            }
            int row = node / _cols;
            int col = node % _cols;
            // Costs spread from the goals outwards: a neighbour reaches this node by a step onto it,
            // which costs this node's entry for the way that step goes.
            Relax(row - 1, col, cost, _vertical[node]);
            Relax(row + 1, col, cost, _vertical[node]);
            Relax(row, col - 1, cost, _sideways[node]);
            Relax(row, col + 1, cost, _sideways[node]);
        }
    }

    private void Relax(int row, int col, int cost, int entry)
    {
        if (row < 0 || col < 0 || row >= _rows || col >= _cols || entry == Unreachable)
        {
            return;
        }
        int node = row * _cols + col;
        if (!_standable[node])
        {
            // The tank cannot be there, so no way starts there.
            return;
        }
        int next = cost + entry;
        if (next < _cost[node])
        {
            _cost[node] = next;
            Push(next, node);
        }
    }

    /// <summary>What a step onto anchor (row, col) costs by the way it goes, from the last computation.</summary>
    public int StepCost(int row, int col, bool vertical) =>
        row < 0 || col < 0 || row >= _rows || col >= _cols ? Unreachable : (vertical ? _vertical : _sideways)[row * _cols + col];

    /// <summary>What standing on anchor (row, col) costs: its own 2 × 2 cells.</summary>
    public static int StandCost(BotView view, int row, int col) => RegionCost(view, row, row + 2, col, col + 2);

    /// <summary>What a step onto anchor (row, col) costs, by the way it goes, or <see cref="Unreachable"/>.</summary>
    public static int EntryCost(BotView view, int row, int col, bool vertical) => vertical
        ? RegionCost(view, row, row + 2, col - 1, col + 3)
        : RegionCost(view, row - 1, row + 3, col, col + 2);

    /// <summary>The cells a step onto anchor (row, col) the way <paramref name="vertical"/> says must find clear.</summary>
    public static (int RowFrom, int RowTo, int ColFrom, int ColTo) EntryRegion(int row, int col, bool vertical) => vertical
        ? (row, row + 2, col - 1, col + 3)
        : (row - 1, row + 3, col, col + 2);

    private static int RegionCost(BotView view, int rowFrom, int rowTo, int colFrom, int colTo)
    {
        int extra = 0;
        for (int r = rowFrom; r < rowTo; r++)
        {
            for (int c = colFrom; c < colTo; c++)
            {
                switch (view[r, c])
                {
                    case BotCell.Water:
                    case BotCell.Wall:
                        return Unreachable;
                    case BotCell.Stone:
                        if (!view.BreaksStone)
                        {
                            return Unreachable;
                        }
                        extra = Math.Max(extra, StoneCost);
                        break;
                    case BotCell.Brick:
                        extra = Math.Max(extra, BrickCost);
                        break;
                }
            }
        }
        return 1 + extra;
    }

    private void Push(int cost, int node)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
        }
        long item = ((long)cost << 32) | (uint)node;
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (_heap[parent] <= item)
            {
                break;
            }
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = item;
    }

    private long Pop()
    {
        long top = _heap[0];
        long last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= _heapCount)
            {
                break;
            }
            if (child + 1 < _heapCount && _heap[child + 1] < _heap[child])
            {
                child++;
            }
            if (_heap[child] >= last)
            {
                break;
            }
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0)
        {
            _heap[i] = last;
        }
        return top;
    }
}
