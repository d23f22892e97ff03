namespace Brickfire.Tools.MapTool;

/// <summary>Strokes the stage designs are drawn with, in block coordinates.</summary>
public static class Shapes
{
    /// <summary>A row of blocks from column <paramref name="from"/> to <paramref name="to"/>, left open at the given columns.</summary>
    public static void Row(MapCanvas canvas, int row, int from, int to, Tile tile, params int[] gaps)
    {
        for (int c = from; c <= to; c++)
        {
            if (!gaps.Contains(c))
            {
                canvas.Block(row, c, tile);
            }
        }
    }

    /// <summary>A column of blocks from row <paramref name="from"/> to <paramref name="to"/>, left open at the given rows.</summary>
    public static void Column(MapCanvas canvas, int col, int from, int to, Tile tile, params int[] gaps)
    {
        for (int r = from; r <= to; r++)
        {
            if (!gaps.Contains(r))
            {
                canvas.Block(r, col, tile);
            }
        }
    }

    /// <summary>A line of blocks at 45 degrees: <paramref name="length"/> blocks from (row, col), rising or falling to the right.</summary>
    public static void Slant(MapCanvas canvas, int row, int col, int length, bool down, Tile tile)
    {
        for (int i = 0; i < length; i++)
        {
            canvas.Block(down ? row + i : row - i, col + i, tile);
        }
    }

    /// <summary>A thin brick wall one cell thick along a row of blocks (its upper cell row), a tank's shot opens it cell by cell.</summary>
    public static void ThinRow(MapCanvas canvas, int row, int from, int to, bool lower = false)
    {
        canvas.CellRect(row * 2 + (lower ? 1 : 0), from * 2, 1, (to - from + 1) * 2, Tile.Brick);
    }

    /// <summary>A thin brick wall one cell thick down a column of blocks.</summary>
    public static void ThinColumn(MapCanvas canvas, int col, int from, int to, bool right = false)
    {
        canvas.CellRect(from * 2, col * 2 + (right ? 1 : 0), (to - from + 1) * 2, 1, Tile.Brick);
    }

    /// <summary>A hollow square of blocks with a door (a gap) in the middle of the given side: 0 top, 1 right, 2 bottom, 3 left.</summary>
    public static void Hut(MapCanvas canvas, int row, int col, int size, Tile tile, int door)
    {
        canvas.Frame(row, col, size, size, tile);
        int mid = size / 2;
        (int dr, int dc) = door switch
        {
            0 => (row, col + mid),
            1 => (row + mid, col + size - 1),
            2 => (row + size - 1, col + mid),
            _ => (row + mid, col),
        };
        canvas.Block(dr, dc, Tile.Empty);
    }

    /// <summary>Every block of a rectangle whose row and column step by the given pitch: posts on a grid.</summary>
    public static void Posts(MapCanvas canvas, int row, int col, int rows, int cols, int pitchRow, int pitchCol, Tile tile)
    {
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < cols; j++)
            {
                canvas.Block(row + i * pitchRow, col + j * pitchCol, tile);
            }
        }
    }
}
