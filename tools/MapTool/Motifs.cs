namespace Brickfire.Tools.MapTool;

/// <summary>Shapes the stage designs are drawn from, in block coordinates unless a name says cells.</summary>
public static class Motifs
{
    public static void Diamond(MapCanvas canvas, int cr, int cc, int radius, Tile tile, bool filled)
    {
        for (int r = cr - radius; r <= cr + radius; r++)
        {
            for (int c = cc - radius; c <= cc + radius; c++)
            {
                int d = Math.Abs(r - cr) + Math.Abs(c - cc);
                if (d == radius || (filled && d < radius))
                {
                    canvas.Block(r, c, tile);
                }
            }
        }
    }

    public static void Plus(MapCanvas canvas, int cr, int cc, int arm, Tile tile)
    {
        canvas.Rect(cr - arm, cc, arm * 2 + 1, 1, tile);
        canvas.Rect(cr, cc - arm, 1, arm * 2 + 1, tile);
    }

    /// <summary>A filled disc of blocks.</summary>
    public static void Disc(MapCanvas canvas, double cr, double cc, double radius, Tile tile)
    {
        for (int r = 1; r <= MapCanvas.Last; r++)
        {
            for (int c = 1; c <= MapCanvas.Last; c++)
            {
                if ((r - cr) * (r - cr) + (c - cc) * (c - cc) <= radius * radius)
                {
                    canvas.Block(r, c, tile);
                }
            }
        }
    }

    public static void TreeDisc(MapCanvas canvas, double cr, double cc, double radius)
    {
        for (int r = 1; r <= MapCanvas.Last; r++)
        {
            for (int c = 1; c <= MapCanvas.Last; c++)
            {
                if ((r - cr) * (r - cr) + (c - cc) * (c - cc) <= radius * radius)
                {
                    canvas.Tree(r, c);
                }
            }
        }
    }

    /// <summary>A one-cell brick outline round a rectangle of blocks (a thin wall a tank shoots through cell by cell).</summary>
    public static void BrickOutline(MapCanvas canvas, int br, int bc, int height, int width)
    {
        int top = br * 2;
        int left = bc * 2;
        int bottom = (br + height) * 2 - 1;
        int right = (bc + width) * 2 - 1;
        canvas.CellRect(top, left, 1, right - left + 1, Tile.Brick);
        canvas.CellRect(bottom, left, 1, right - left + 1, Tile.Brick);
        canvas.CellRect(top, left, bottom - top + 1, 1, Tile.Brick);
        canvas.CellRect(top, right, bottom - top + 1, 1, Tile.Brick);
    }

    /// <summary>A pond of water with a brick bank one cell wide round it.</summary>
    public static void Pond(MapCanvas canvas, int br, int bc, int height, int width)
    {
        canvas.CellRect(br * 2 - 1, bc * 2 - 1, height * 2 + 2, width * 2 + 2, Tile.Brick);
        canvas.Rect(br, bc, height, width, Tile.Water);
    }

    /// <summary>A V of blocks: its point at (tipRow, col), arms rising (or falling) to either side.</summary>
    public static void Chevron(MapCanvas canvas, int tipRow, int col, int arm, bool pointDown, Tile tile)
    {
        for (int i = 0; i <= arm; i++)
        {
            int r = pointDown ? tipRow - i : tipRow + i;
            canvas.Block(r, col - i, tile);
            canvas.Block(r, col + i, tile);
        }
    }
}
