using Brickfire.Game.Battle;

namespace Brickfire.Tools.MapTool;

/// <summary>
/// Opens a way where a design closed one: finds the way that crosses the fewest stone and water
/// blocks (for an enemy from each spawn point to the base, for the player from the start to each
/// spawn point) and turns the blocks on it, and their mirror images, into bricks.
/// </summary>
internal sealed class PathRepair
{
    private const int N = MapCanvas.Cells;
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
            count += t is Tile.Stone or Tile.Water ? 1 : 0;
        }
        return count;
    }
}
