namespace Brickfire.Tools.MapTool;

/// <summary>
/// A maze on the stage's lattice: 9 × 9 rooms of 2 × 2 blocks, walls one block thick between them
/// (the border frame is the outer wall), so every corridor is wide enough for an enemy. The left
/// half is carved as a spanning tree and mirrored, which keeps every room reachable.
/// </summary>
public sealed class LatticeMaze
{
    public const int Rooms = 9;
    private const int HalfRooms = 5; // room column 4 is the centre one, its own mirror image

    // _open[r, c, 0]: the wall right of room (r, c) is open; [r, c, 1]: the wall below it.
    private readonly bool[,,] _open = new bool[Rooms, Rooms, 2];

    public LatticeMaze(StageRandom random, double braid)
    {
        var seen = new bool[Rooms, HalfRooms];
        var stack = new Stack<(int R, int C)>();
        stack.Push((Rooms / 2, HalfRooms - 1));
        seen[Rooms / 2, HalfRooms - 1] = true;
        while (stack.Count > 0)
        {
            (int r, int c) = stack.Peek();
            var choices = new List<(int R, int C)>();
            foreach ((int dr, int dc) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) })
            {
                int nr = r + dr;
                int nc = c + dc;
                if (nr >= 0 && nc >= 0 && nr < Rooms && nc < HalfRooms && !seen[nr, nc])
                {
                    choices.Add((nr, nc));
                }
            }
            if (choices.Count == 0)
            {
                stack.Pop();
                continue;
            }
            (int R, int C) next = choices[random.Range(0, choices.Count)];
            Open(r, c, next.R, next.C);
            seen[next.R, next.C] = true;
            stack.Push(next);
        }
        for (int r = 0; r < Rooms; r++)
        {
            for (int c = 0; c < HalfRooms; c++)
            {
                if (c < HalfRooms - 1 && random.Chance(braid))
                {
                    _open[r, c, 0] = true;
                }
                if (r < Rooms - 1 && random.Chance(braid))
                {
                    _open[r, c, 1] = true;
                }
            }
        }
    }

    private void Open(int r, int c, int nr, int nc)
    {
        if (nr == r)
        {
            _open[r, Math.Min(c, nc), 0] = true;
        }
        else
        {
            _open[Math.Min(r, nr), c, 1] = true;
        }
    }

    /// <summary>Opens the wall right of room (r, c) or below it.</summary>
    public void OpenWall(int r, int c, bool below) => _open[r, c, below ? 1 : 0] = true;

    /// <summary>Draws the left half of the walls; <paramref name="wall"/> picks each wall's tile, <paramref name="pillar"/> the posts'.</summary>
    public void Draw(MapCanvas canvas, Func<int, int, bool, Tile> wall, Tile pillar)
    {
        for (int pr = 1; pr < Rooms; pr++)
        {
            for (int pc = 1; pc < HalfRooms; pc++)
            {
                canvas.Block(pr * 3, pc * 3, pillar);
            }
        }
        for (int r = 0; r < Rooms; r++)
        {
            for (int c = 0; c < HalfRooms; c++)
            {
                if (c < HalfRooms - 1 && !_open[r, c, 0])
                {
                    canvas.Rect(r * 3 + 1, (c + 1) * 3, 2, 1, wall(r, c, false));
                }
                if (r < Rooms - 1 && !_open[r, c, 1])
                {
                    canvas.Rect((r + 1) * 3, c * 3 + 1, 1, 2, wall(r, c, true));
                }
            }
        }
    }
}
