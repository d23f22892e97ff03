using Brickfire.Game.Stages;

namespace Brickfire.Tools.MapTool;

/// <summary>
/// Opens a way where a design closed one: finds the way that crosses the fewest stone and water
/// blocks (for an enemy from each spawn point to the base, for the player from the start to each
/// spawn point) and turns the blocks on it, and their mirror images, into bricks.
/// </summary>
internal sealed class PathRepair
{
    private const int N = MapCanvas.Cells;
    // What breaking through a tile no tank crosses counts against a way, beside a brick's 1: a repair softens it.
    private const int HardCost = 4;
    private readonly MapCanvas _canvas;

    public PathRepair(MapCanvas canvas)
    {
        _canvas = canvas;
    }

    public int OpenWays()
    {
        int before = _canvas.Repairs;
        foreach (int col in MapFile.SpawnCols)
        {
            Open(MapFile.SpawnRow, col, 2, AtBase);
        }
        foreach (int col in MapFile.SpawnCols)
        {
            int target = MapFile.SpawnRow * N + col;
            Open(MapFile.StartRow, MapFile.StartCol, 1, at => at == target);
        }
        return _canvas.Repairs - before;
    }

    /// <summary>
    /// Clears, from each spawn point, the way down to the base that breaks the fewest cells for an enemy
    /// on its own lattice (quad points on odd rows and columns, steps of two cells), and its mirror image.
    /// Returns the cells cleared.
    /// </summary>
    public int OpenEnemyWays()
    {
        int before = _canvas.Cleared;
        foreach (int col in MapFile.SpawnCols)
        {
            int found = CheapestEnemyWay(MapFile.SpawnRow, col, out int[] from);
            for (int at = found; at >= 0; at = from[at])
            {
                for (int k = 0; k < 4; k++)
                {
                    int r = at / N + (k >> 1);
                    int c = at % N + (k & 1);
                    _canvas.Carve(r, c);
                    _canvas.Carve(r, N - 1 - c);
                }
            }
        }
        return _canvas.Cleared - before;
    }

    // Each cell to break costs far more than a step, so the way found breaks the fewest cells and,
    // among those, is the shortest. Stone and water go by the block, so their cells cost more.
    private int CheapestEnemyWay(int row, int col, out int[] from)
    {
        var cost = new int[N * N];
        from = new int[N * N];
        Array.Fill(cost, int.MaxValue);
        Array.Fill(from, -1);
        var queue = new PriorityQueue<int, int>();
        cost[row * N + col] = 0;
        queue.Enqueue(row * N + col, 0);
        while (queue.TryDequeue(out int at, out int c))
        {
            if (c != cost[at])
            {
                continue;
            }
            if (EnemyWays.Arrived(at / N, at % N))
            {
                return at;
            }
            for (int d = 0; d < 4; d++)
            {
                (int r, int k) = EnemyWays.Step(at / N, at % N, d);
                int breaks = EnemyWays.InField(r, k) ? BreaksFor(r, k) : -1;
                if (breaks < 0)
                {
                    continue;
                }
                int next = r * N + k;
                int nc = c + 1 + breaks * 64;
                if (nc < cost[next])
                {
                    cost[next] = nc;
                    from[next] = at;
                    queue.Enqueue(next, nc);
                }
            }
        }
        return -1;
    }

    /// <summary>What an enemy's footprint at (row, col) would have to break: -1 where nothing may go (border, base, ring).</summary>
    private int BreaksFor(int row, int col)
    {
        int breaks = 0;
        for (int k = 0; k < 4; k++)
        {
            int r = row + (k >> 1);
            int c = col + (k & 1);
            if (MapFile.InFrame(r, c) || MapFile.InBase(r, c) || MapFile.InRing(r, c))
            {
                return -1;
            }
            Tile tile = _canvas.CellAt(r, c);
            int cost = TileRows.NoTankCrosses(tile) ? HardCost : TileRows.Of(tile) is null ? 0 : 1;
            breaks += InBaseApproach(r, c) ? cost * ApproachWeight : cost;
        }
        return breaks;
    }

    /// <summary>
    /// The band above the base, from the centre spawn point down to the ring. A design that walls it
    /// off means to, so the way is opened down the sides: a lane cut straight down here would let the
    /// centre's enemies drive onto the base seconds after they arrive.
    /// </summary>
    private static bool InBaseApproach(int row, int col) =>
        row >= ApproachTop && col >= MapFile.RingCol - 4 && col < MapFile.RingCol + MapFile.RingWidth + 4;

    private const int ApproachTop = 8;
    private const int ApproachWeight = 8;

    private static bool AtBase(int at)
    {
        int row = at / N;
        int col = at % N;
        return row + 1 >= MapFile.BaseRow && row < MapFile.BaseRow + MapFile.BaseSize
            && col + 1 >= MapFile.BaseCol && col < MapFile.BaseCol + MapFile.BaseSize;
    }

    private void Open(int row, int col, int step, Func<int, bool> goal)
    {
        var cost = new int[N * N];
        var from = new int[N * N];
        Array.Fill(cost, int.MaxValue);
        Array.Fill(from, -1);
        var queue = new PriorityQueue<int, int>();
        int startAt = row * N + col;
        cost[startAt] = 0;
        queue.Enqueue(startAt, 0);
        int found = -1;
        while (queue.TryDequeue(out int at, out int c))
        {
            if (c != cost[at])
            {
                continue;
            }
            if (goal(at))
            {
                found = at;
                break;
            }
            for (int d = 0; d < 4; d++)
            {
                int r = at / N + (d == 0 ? -step : d == 1 ? step : 0);
                int k = at % N + (d == 2 ? -step : d == 3 ? step : 0);
                if (r < MapFile.Frame || k < MapFile.Frame || r > N - MapFile.Frame - 2 || k > N - MapFile.Frame - 2)
                {
                    continue;
                }
                int next = r * N + k;
                int nc = c + HardBlocks(r, k);
                if (nc < cost[next])
                {
                    cost[next] = nc;
                    from[next] = at;
                    queue.Enqueue(next, nc);
                }
            }
        }
        for (int at = found; at >= 0 && cost[at] > 0; at = from[at])
        {
            for (int kk = 0; kk < 4; kk++)
            {
                int br = (at / N + (kk >> 1)) / 2;
                int bc = (at % N + (kk & 1)) / 2;
                _canvas.Soften(br, bc);
                _canvas.Soften(br, MapCanvas.Blocks - 1 - bc);
            }
        }
    }

    private int HardBlocks(int row, int col)
    {
        int count = 0;
        for (int k = 0; k < 4; k++)
        {
            Tile t = _canvas.CellAt(row + (k >> 1), col + (k & 1));
            count += TileRows.NoTankCrosses(t) ? 1 : 0;
        }
        return count;
    }
}
