namespace Brickfire.Game.Bot;

/// <summary>
/// Cost of the way from every tank anchor to the nearest goal anchor, over the bot's view of the map:
/// a step costs 1, a step into cells with brick costs <see cref="BrickCost"/> more (the brick is shot
/// away first), and stone, water or the base's walls cannot be entered (stone can, at a cost, once the
/// tank breaks it). The tank's probes look half a cell past the sides of its 2 × 2 footprint across the
/// way it drives, so a vertical step needs the two rows of the new footprint clear over four columns,
/// and a sideways step the two new columns clear over four rows.
/// Costs are small whole numbers, so the search keeps its open anchors in buckets by cost (no heap);
/// arrays are kept between computations, so a refresh allocates nothing once the map size is known.
/// </summary>
public sealed class BotPathField
{
    public const int Unreachable = int.MaxValue;
    public const int BrickCost = 4;
    public const int StoneCost = 12;

    /// <summary>
    /// Buckets in the ring: more than the dearest single step (1 + <see cref="StoneCost"/>) and the
    /// dearest start a goal may have (<see cref="MaxGoalCost"/>).
    /// </summary>
    private const int Buckets = 64;

    /// <summary>First size of a bucket; one that needs more grows (only while the bot warms up).</summary>
    private const int BucketStart = 256;

    private int[] _cost = [];
    private int[] _vertical = [];
    private int[] _sideways = [];
    private bool[] _standable = [];
    private bool[] _goal = [];
    private int[] _goals = [];
    private int[] _colOf = [];
    private int _colOfCols;
    private int _goalCount;
    private int[][] _bucket = new int[Buckets][];
    private readonly int[] _bucketCount = new int[Buckets];
    private int _open;
    private int _rows;
    private int _cols;
    private int _entryVersion = -1;
    private BotView? _entryView;
    private bool _entryStone;
    private BotCell[] _entryCells = [];
    private int _entryCols;

    public BotPathField()
    {
        for (int i = 0; i < Buckets; i++)
        {
            _bucket[i] = [];
        }
    }

    // Anchors run over rows 0..Rows-2 and columns 0..Cols-2 (the footprint is 2 × 2).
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
            _goal = new bool[size];
            _goals = new int[size];
            _goalCount = 0;
            for (int i = 0; i < Buckets; i++)
            {
                _bucket[i] = new int[Math.Min(size, BucketStart)];
            }
            _entryVersion = -1;
        }
        if (_colOf.Length != size || _colOfCols != _cols)
        {
            // A map of the same size may be laid out in other columns.
            _colOf = new int[size];
            for (int i = 0; i < size; i++)
            {
                _colOf[i] = i % _cols;
            }
            _colOfCols = _cols;
        }
        Array.Fill(_cost, Unreachable);
        for (int i = 0; i < _goalCount; i++)
        {
            _goal[_goals[i]] = false;
        }
        _goalCount = 0;
        Array.Clear(_bucketCount);
        _open = 0;
        if (_entryVersion != view.CellsVersion || !ReferenceEquals(_entryView, view) || _entryStone != view.BreaksStone)
        {
            // Entry costs change only with the cells: work out again those of the anchors whose regions
            // hold a cell that differs from the last reading (all of them for a new map or view).
            ReadOnlySpan<BotCell> cells = view.Cells;
            if (ReferenceEquals(_entryView, view) && _entryStone == view.BreaksStone && _entryCols == view.Cols && _entryCells.Length == cells.Length && _entryVersion != -1)
            {
                UpdateChangedEntries(view, cells);
            }
            else
            {
                ComputeEntries(view, cells, 0, _rows, 0, _cols);
            }
            if (_entryCells.Length != cells.Length)
            {
                _entryCells = new BotCell[cells.Length];
            }
            cells.CopyTo(_entryCells);
            _entryVersion = view.CellsVersion;
            _entryView = view;
            _entryStone = view.BreaksStone;
            _entryCols = view.Cols;
        }
    }

    /// <summary>Anchors whose entry or footprint regions hold cell (r, c): rows r-2..r+1, columns c-2..c+1.</summary>
    private const int ReachBefore = 2;
    private const int ReachAfter = 1;

    /// <summary>Beyond this many changed cells (a new map) all entries are worked out afresh: that is cheaper.</summary>
    private const int MaxChangedCells = 128;

    private readonly int[] _changed = new int[MaxChangedCells];

    private void UpdateChangedEntries(BotView view, ReadOnlySpan<BotCell> cells)
    {
        int count = 0;
        int at = 0;
        while (at < cells.Length)
        {
            at += cells.Slice(at).CommonPrefixLength(_entryCells.AsSpan(at));
            if (at >= cells.Length)
            {
                break;
            }
            if (count == MaxChangedCells)
            {
                ComputeEntries(view, cells, 0, _rows, 0, _cols);
                return;
            }
            _changed[count++] = at++;
        }
        int cols = view.Cols;
        for (int i = 0; i < count; i++)
        {
            int r = _changed[i] / cols;
            int c = _changed[i] % cols;
            ComputeEntries(view, cells, Math.Max(r - ReachBefore, 0), Math.Min(r + ReachAfter + 1, _rows),
                Math.Max(c - ReachBefore, 0), Math.Min(c + ReachAfter + 1, _cols));
        }
    }

    private void ComputeEntries(BotView view, ReadOnlySpan<BotCell> cells, int rowFrom, int rowTo, int colFrom, int colTo)
    {
        for (int row = rowFrom; row < rowTo; row++)
        {
            for (int col = colFrom; col < colTo; col++)
            {
                int node = row * _cols + col;
                _vertical[node] = RegionCost(cells, view, row, row + 2, col - 1, col + 3);
                _sideways[node] = RegionCost(cells, view, row - 1, row + 3, col, col + 2);
                _standable[node] = RegionCost(cells, view, row, row + 2, col, col + 2) != Unreachable;
            }
        }
    }

    /// <summary>Most a goal may start at: the search's ring of buckets spans the dearest step.</summary>
    public const int MaxGoalCost = Buckets - 1;

    /// <summary>
    /// Adds a goal anchor, reached at <paramref name="cost"/> (0 to <see cref="MaxGoalCost"/>; a dearer
    /// goal is one the bot would rather not settle for); goals the tank cannot stand on are ignored.
    /// Add every goal before <see cref="Finish"/>.
    /// </summary>
    public void AddGoal(BotView view, int row, int col, int cost = 0)
    {
        if (row < 0 || col < 0 || row >= _rows || col >= _cols || !_standable[row * _cols + col])
        {
            return;
        }
        cost = Math.Clamp(cost, 0, MaxGoalCost);
        int node = row * _cols + col;
        if (!_goal[node])
        {
            _goal[node] = true;
            _goals[_goalCount++] = node;
        }
        if (cost < _cost[node])
        {
            _cost[node] = cost;
            Open(cost, node);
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
        int cols = _cols;
        int size = _rows * cols;
        int[] costs = _cost;
        int[] vertical = _vertical;
        int[] sideways = _sideways;
        int[] colOf = _colOf;
        for (int cost = 0; _open > 0; cost++)
        {
            int b = cost % Buckets;
            // Opening neighbours only ever adds to later buckets, so this one drains.
            while (_bucketCount[b] > 0)
            {
                int node = _bucket[b][--_bucketCount[b]];
                _open--;
                if (costs[node] != cost)
                {
                    continue;
                }
                if (node == stop)
                {
                    Array.Clear(_bucketCount);
                    _open = 0;
                    return;
                }
                // Read, not divided out: a division for every settled anchor was a good part of the search.
                int col = colOf[node];
                // Costs spread from the goals outwards: a neighbour reaches this node by a step onto it,
                // which costs this node's entry for the way that step goes.
                int up = vertical[node];
                if (up != Unreachable)
                {
                    if (node >= cols)
                    {
                        Relax(node - cols, cost + up);
                    }
                    if (node + cols < size)
                    {
                        Relax(node + cols, cost + up);
                    }
                }
                int side = sideways[node];
                if (side != Unreachable)
                {
                    if (col > 0)
                    {
                        Relax(node - 1, cost + side);
                    }
                    if (col < cols - 1)
                    {
                        Relax(node + 1, cost + side);
                    }
                }
            }
        }
    }

    private void Relax(int node, int next)
    {
        // The tank cannot stand on an anchor it cannot be on, so no way starts there.
        if (_standable[node] && next < _cost[node])
        {
            _cost[node] = next;
            Open(next, node);
        }
    }

    private void Open(int cost, int node)
    {
        int b = cost % Buckets;
        int[] bucket = _bucket[b];
        if (_bucketCount[b] == bucket.Length)
        {
            Array.Resize(ref _bucket[b], Math.Max(bucket.Length * 2, 16));
        }
        _bucket[b][_bucketCount[b]++] = node;
        _open++;
    }

    /// <summary>True when anchor (row, col) is one of the goals of the last computation.</summary>
    public bool IsGoal(int row, int col) =>
        row >= 0 && col >= 0 && row < _rows && col < _cols && _goal[row * _cols + col];

    /// <summary>What a step onto anchor (row, col) costs by the way it goes, from the last computation.</summary>
    public int StepCost(int row, int col, bool vertical) =>
        row < 0 || col < 0 || row >= _rows || col >= _cols ? Unreachable : (vertical ? _vertical : _sideways)[row * _cols + col];

    /// <summary>What a step onto anchor (row, col) costs, by the way it goes, or <see cref="Unreachable"/>.</summary>
    public static int EntryCost(BotView view, int row, int col, bool vertical) => vertical
        ? RegionCost(view.Cells, view, row, row + 2, col - 1, col + 3)
        : RegionCost(view.Cells, view, row - 1, row + 3, col, col + 2);

    /// <summary>The cells a step onto anchor (row, col) the way <paramref name="vertical"/> says must find clear.</summary>
    public static (int RowFrom, int RowTo, int ColFrom, int ColTo) EntryRegion(int row, int col, bool vertical) => vertical
        ? (row, row + 2, col - 1, col + 3)
        : (row - 1, row + 3, col, col + 2);

    private static int RegionCost(ReadOnlySpan<BotCell> cells, BotView view, int rowFrom, int rowTo, int colFrom, int colTo)
    {
        if (rowFrom < 0 || colFrom < 0 || rowTo > view.Rows || colTo > view.Cols)
        {
            // Off the map counts as stone that cannot be broken.
            return Unreachable;
        }
        int extra = 0;
        int cols = view.Cols;
        int[] extras = view.BreaksStone ? ExtraBreakingStone : ExtraNotBreakingStone;
        for (int r = rowFrom; r < rowTo; r++)
        {
            ReadOnlySpan<BotCell> line = cells.Slice(r * cols + colFrom, colTo - colFrom);
            for (int i = 0; i < line.Length; i++)
            {
                int cost = extras[(int)line[i]];
                if (cost == Unreachable)
                {
                    return Unreachable;
                }
                extra = Math.Max(extra, cost);
            }
        }
        return 1 + extra;
    }

    // What entering each kind of cell adds to a step, by the tables: nothing where a tank drives on,
    // the brick's cost where any shot clears the way, the stone's where only a stone-breaking shot does,
    // and no way at all where the tank's shot cannot.
    private static readonly int[] ExtraNotBreakingStone = EntryExtras(breaksStone: false);
    private static readonly int[] ExtraBreakingStone = EntryExtras(breaksStone: true);

    private static int[] EntryExtras(bool breaksStone)
    {
        var extras = new int[(int)BotCell.Wall + 1];
        for (int i = 0; i < extras.Length; i++)
        {
            BotCell cell = (BotCell)i;
            extras[i] = !BotCellRules.StopsTank(cell) ? 0
                : !BotCellRules.Breaks(cell, breaksStone) ? Unreachable
                : BotCellRules.Breaks(cell, breaksStone: false) ? BrickCost
                : StoneCost;
        }
        return extras;
    }
}
