namespace Brickfire.Game.Stages;

/// <summary>
/// Whether enemies can drive to the base without shooting. An enemy steps two cells at a time from its
/// spawn point, so its quad point stays on odd rows and odd columns and its 2 × 2 footprint straddles
/// the map's 2 × 2 tiles; its sensor refuses a step whose next footprint holds a brick, stone, water,
/// the border or the base. A stage where it can get down only by breaking bricks leaves the waves in
/// the top rows for minutes, so this is a fault of the map, not a matter of taste.
/// </summary>
public static class EnemyWays
{
    private const int N = MapFile.Size;

    /// <summary>
    /// One fault line per spawn point from which no brick-free way leads down to the base: next to its
    /// ring, or into the rows of the ring, where bricks round the base are its defence and belong to the stage.
    /// </summary>
    public static void Check(MapFile map, List<string> faults)
    {
        foreach ((int spawn, int lowest) in Stuck(map))
        {
            faults.Add($"spawn point {MapFile.SpawnNames[spawn]}: no way for an enemy down to the base without shooting through bricks (it gets no lower than row {lowest})");
        }
    }

    /// <summary>The spawn points (indices into <see cref="MapFile.SpawnCols"/>) with no such way, each with the lowest row its enemies reach.</summary>
    public static List<(int Spawn, int Lowest)> Stuck(MapFile map)
    {
        var stuck = new List<(int, int)>();
        if (map.Height != N || map.Width != N)
        {
            return stuck;
        }
        bool[] blocked = Blocked(map);
        for (int s = 0; s < MapFile.SpawnCols.Length; s++)
        {
            bool[] seen = Reach(blocked, MapFile.SpawnRow, MapFile.SpawnCols[s]);
            int lowest = -1;
            bool arrives = false;
            for (int at = 0; at < seen.Length; at++)
            {
                if (seen[at])
                {
                    arrives |= Arrived(at / N, at % N);
                    lowest = Math.Max(lowest, at / N + 1);
                }
            }
            if (!arrives)
            {
                stuck.Add((s, lowest));
            }
        }
        return stuck;
    }

    /// <summary>Cells an enemy's sensor refuses: the border frame, bricks, stone, water, the base and its ring.</summary>
    public static bool[] Blocked(MapFile map)
    {
        var blocked = new bool[N * N];
        for (int i = 0; i < blocked.Length; i++)
        {
            int row = i / N;
            int col = i % N;
            blocked[i] = map.Terrain[i] != 0 || MapFile.InFrame(row, col) || MapFile.InBase(row, col) || MapFile.InRing(row, col);
        }
        return blocked;
    }

    /// <summary>The quad points an enemy reaches from (row, col) without breaking anything.</summary>
    public static bool[] Reach(bool[] blocked, int row, int col)
    {
        var seen = new bool[N * N];
        if (!FootprintOpen(blocked, row, col))
        {
            return seen;
        }
        var queue = new Queue<int>();
        seen[row * N + col] = true;
        queue.Enqueue(row * N + col);
        while (queue.TryDequeue(out int at))
        {
            for (int d = 0; d < 4; d++)
            {
                (int r, int c) = Step(at / N, at % N, d);
                if (InField(r, c) && !seen[r * N + c] && FootprintOpen(blocked, r, c))
                {
                    seen[r * N + c] = true;
                    queue.Enqueue(r * N + c);
                }
            }
        }
        return seen;
    }

    /// <summary>Down at the base: next to its ring, or a footprint in the ring's rows.</summary>
    public static bool Arrived(int row, int col) => row + 1 >= MapFile.RingRow || NextToRing(row, col);

    /// <summary>A quad point from which one more step would meet the ring or the base: where an enemy shoots at it.</summary>
    public static bool NextToRing(int row, int col)
    {
        for (int d = 0; d < 4; d++)
        {
            (int r, int c) = Step(row, col, d);
            if (InField(r, c) && FootprintTouchesRing(r, c))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The quad point one step of two cells away: up, down, left, right for d = 0 to 3.</summary>
    public static (int Row, int Col) Step(int row, int col, int d) =>
        (row + (d == 0 ? -2 : d == 1 ? 2 : 0), col + (d == 2 ? -2 : d == 3 ? 2 : 0));

    public static bool InField(int row, int col) => row >= 0 && col >= 0 && row <= N - 2 && col <= N - 2;

    private static bool FootprintOpen(bool[] blocked, int row, int col)
    {
        int i = row * N + col;
        return !blocked[i] && !blocked[i + 1] && !blocked[i + N] && !blocked[i + N + 1];
    }

    private static bool FootprintTouchesRing(int row, int col)
    {
        for (int k = 0; k < 4; k++)
        {
            int r = row + (k >> 1);
            int c = col + (k & 1);
            if (MapFile.InRing(r, c) || MapFile.InBase(r, c))
            {
                return true;
            }
        }
        return false;
    }
}
