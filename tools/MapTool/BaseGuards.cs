namespace Brickfire.Tools.MapTool;

/// <summary>
/// What stands round the base, each side on its own: the stage's main lever on how hard it plays.
/// The waves' tanks wander, and the base falls when they reach its wall from a side the player is not
/// watching. Stone shuts a way (enemy shots do not break it), and stone below the player's start keeps
/// the enemies from driving along the bottom row into the base's flank. The levels run from the open
/// ring (0) to the sill under a short roof (9); the bot's win rate over each, measured on a bare field over all the
/// waves, is in docs/MAPS.md. Drawn in block coordinates: the ring is block rows 24–26, columns
/// 12–15; the player's start clears rows 25–26, columns 10–11 and its mirror image 16–17.
/// </summary>
public static class BaseGuards
{
    public const int Strongest = 9;
    public const int Weakest = -3;

    /// <summary>Block rows and (left) columns that belong to the guard: a design's own blocks there are cleared first.</summary>
    public const int Top = 22;
    public const int Left = 8;

    private static readonly string[] Names =
        ["open", "apron", "roof", "shoulder", "sill", "sill, brick roof", "brick sill, roof", "sill, apron", "sill, roof", "sill, short roof"];

    private static readonly string[] Opened = ["open corner", "open corner and edge", "open lower field"];

    /// <summary>What a level is called in docs/MAPS.md.</summary>
    public static string Name(int level) => level >= 0 ? Names[Math.Min(level, Strongest)] : Opened[Math.Min(-level, -Weakest) - 1];

    /// <summary>Draws the guard of each side; the right side is the mirror image of its level's left-side drawing.</summary>
    public static void Draw(MapCanvas canvas, int left, int right)
    {
        OpenApproach(canvas, left, mirror: false);
        OpenApproach(canvas, right, mirror: true);
        var scratch = new MapCanvas();
        DrawLeft(scratch, right);
        canvas.ClearBlocks(Top, Left, MapCanvas.Last - Top + 1, 2 * (MapCanvas.Blocks / 2 - Left));
        DrawLeft(canvas, left);
        for (int row = Top * 2; row < MapCanvas.Cells - 2; row++)
        {
            for (int col = Left * 2; col < MapCanvas.Cells / 2; col++)
            {
                canvas.CopyCell(scratch, row, col, row, MapCanvas.Cells - 1 - col);
            }
        }
    }

    /// <summary>Whether a guard of some level may change the block (row, col): the rest of the field is the design's alone.</summary>
    public static bool MayChange(int blockRow, int blockCol) =>
        blockRow >= 16 || (blockRow >= 3 && (blockCol <= 2 || blockCol >= MapCanvas.Blocks - 3));

    /// <summary>
    /// Below level 0 the ground round the base is opened up on that side: the low corner of the field
    /// (-1), the lane down the edge from the spawn point (-2) and the lower field up to its middle (-3), so
    /// the enemies come quick and straight.
    /// </summary>
    private static void OpenApproach(MapCanvas canvas, int level, bool mirror)
    {
        int Col(int c, int width) => mirror ? MapCanvas.Blocks - c - width : c;
        if (level <= -1)
        {
            canvas.ClearBlocks(20, Col(1, Left - 1), MapCanvas.Last - 19, Left - 1);
        }
        if (level <= -2)
        {
            canvas.ClearBlocks(3, Col(1, 2), 17, 2);
        }
        if (level <= -3)
        {
            canvas.ClearBlocks(16, Col(1, MapCanvas.Blocks / 2 - 1), 6, MapCanvas.Blocks / 2 - 1);
        }
    }

    // Every level leaves the enemies a way to the base on its side (a door two blocks high beside the
    // start, or the bottom row), so the map's repair never turns a guard's stone into a brick trap.
    private static void DrawLeft(MapCanvas canvas, int level)
    {
        const int Sill = 26, Shoulder = 24, Roof = 23, Side = 9;
        switch (level)
        {
            case <= 0: // the ring alone
                break;
            case 1: // a brick apron over the ring buys a few seconds against shots from above
                canvas.CellRect(46, 22, 2, 6, Tile.Brick);
                break;
            case 2: // a stone roof: the top is shut, the bottom row is the way in
                canvas.Rect(Roof, Side, 1, 5, Tile.Stone);
                break;
            case 3: // the roof and a stone shoulder over the start
                canvas.Rect(Roof, Side + 1, 1, 4, Tile.Stone);
                canvas.Block(Shoulder, Side, Tile.Stone);
                break;
            case 4: // the sill: stone under the start's side shuts the bottom row, the ring is open above
                canvas.Block(Sill, Side, Tile.Stone);
                break;
            case 5: // the sill and a brick roof the enemies can shoot away
                canvas.Block(Sill, Side, Tile.Stone);
                canvas.Rect(Roof, Side, 1, 5, Tile.Brick);
                break;
            case 6: // a brick sill under a stone roof
                canvas.Block(Sill, Side, Tile.Brick);
                canvas.Rect(Roof, Side, 1, 5, Tile.Stone);
                break;
            case 7: // the sill and a brick apron
                canvas.Block(Sill, Side, Tile.Stone);
                canvas.CellRect(46, 22, 2, 6, Tile.Brick);
                break;
            case 8: // the sill and a stone roof: the one way in is the door beside the start
                canvas.Block(Sill, Side, Tile.Stone);
                canvas.Rect(Roof, Side, 1, 5, Tile.Stone);
                break;
            default: // the sill and a short roof over the ring alone: the door beside the start is wide
                canvas.Block(Sill, Side, Tile.Stone);
                canvas.Rect(Roof, Side + 2, 1, 3, Tile.Stone);
                break;
        }
    }
}
