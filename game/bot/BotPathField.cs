namespace Brickfire.Game.Bot;

/// <summary>
/// Cost of the way from every tank anchor to the nearest goal anchor, over the bot's view of the map:
/// a step costs 1, a step into a footprint with brick costs <see cref="BrickCost"/> more (the brick is
/// shot away first), and stone or water cannot be entered. Arrays are kept between computations, so a
/// refresh allocates nothing once the map size is known.
/// </summary>
public sealed class BotPathField
{
    public const int Unreachable = int.MaxValue;
    public const int BrickCost = 4;
    public const int StoneCost = 12;

    private int[] _cost = [];
    private int[] _entry = [];
    private int _entryVersion = -1;
    private BotView? _entryView;
    private long[] _heap = [];
    private int _heapCount;
    private int _rows;
    private int _cols;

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
            _entry = new int[size];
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
                    _entry[row * _cols + col] = EntryCost(view, row, col);
                }
            }
            _entryVersion = view.CellsVersion;
            _entryView = view;
        }
    }

    /// <summary>Adds a goal anchor (cost 0); goals the tank cannot stand on are ignored.</summary>
    public void AddGoal(BotView view, int row, int col)
    {
        if (row < 0 || col < 0 || row >= _rows || col >= _cols || _entry[row * _cols + col] == Unreachable)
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

    /// <summary>Spreads the costs out from the goals (Dijkstra over the four neighbours).</summary>
    public void Finish()
    {
        while (_heapCount > 0)
        {
            long top = Pop();
            int cost = (int)(top >> 32);
            int node = (int)(top & 0xffffffff);
            if (cost > _cost[node])
            {
                continue;
            }
            int row = node / _cols;
            int col = node % _cols;
            // Costs spread from the goals outwards: stepping from a neighbour onto this node costs this
            // node's entry, so the neighbour's cost is this node's plus that.
            int entry = _entry[node];
            Relax(row - 1, col, cost, entry);
            Relax(row + 1, col, cost, entry);
            Relax(row, col - 1, cost, entry);
            Relax(row, col + 1, cost, entry);
        }
    }

    private void Relax(int row, int col, int cost, int entry)
    {
        if (row < 0 || col < 0 || row >= _rows || col >= _cols || entry == Unreachable)
        {
            return;
        }
        int node = row * _cols + col;
        if (_entry[node] == Unreachable)
        {
            return;
        }
        int next = cost + entry;
        if (next < _cost[node])
        {
            _cost[node] = next;
            Push(next, node);
        }
    }

    /// <summary>
    /// Cells round the 2 × 2 footprint that must be clear too: the tank's probes look half a cell beyond
    /// each side of it, so a block in the next cell already stops it.
    /// </summary>
    public const int Clearance = 1;

    /// <summary>What it costs to move the tank onto anchor (row, col), or <see cref="Unreachable"/>.</summary>
    public static int EntryCost(BotView view, int row, int col)
    {
        int extra = 0;
        for (int r = row - Clearance; r < row + 2 + Clearance; r++)
        {
            for (int c = col - Clearance; c < col + 2 + Clearance; c++)
            {
                switch (view[r, c])
                {
                    case BotCell.Water:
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
