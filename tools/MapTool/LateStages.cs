namespace Brickfire.Tools.MapTool;

/// <summary>Stages 59 to 99: mazes, water channels, stone forts and bastions, hardening as they go.</summary>
public static class LateStages
{
    public static void Draw(MapCanvas canvas, int stage, StageRandom random)
    {
        if (stage is 70 or 80 or 90 or 99)
        {
            SetPieces.Late(canvas, stage);
            return;
        }
        int v = (stage - 59) / 4;
        double hard = StageDesigns.Hardness(stage);
        switch ((stage - 59) % 4)
        {
            case 0:
                Maze(canvas, v, hard, random);
                break;
            case 1:
                Channels(canvas, v);
                break;
            case 2:
                Forts(canvas, v);
                break;
            default:
                Bastions(canvas, v);
                break;
        }
        canvas.MirrorLeftToRight();
    }

    // Lattice mazes: stone takes over the walls as the stages go, water in the last ones.
    private static void Maze(MapCanvas canvas, int v, double hard, StageRandom random)
    {
        var maze = new LatticeMaze(random, 0.25 - v * 0.012);
        Tile Wall(int r, int c, bool below)
        {
            int pattern = (r * 7 + c * 3 + (below ? 1 : 0)) % 10;
            if (v >= 7 && pattern == 0)
            {
                return Tile.Water;
            }
            return pattern < (int)(hard * 8) ? Tile.Stone : Tile.Brick;
        }
        maze.Draw(canvas, Wall, Tile.Stone);
        canvas.Trees(4 + v % 3 * 6, 1 + v % 4 * 3, 2, 2);
    }

    // Water channels across the field with fords; the later ones wind and close up.
    private static void Channels(MapCanvas canvas, int v)
    {
        int rows = 2 + v % 3;
        int span = 20 / (rows + 1);
        for (int k = 1; k <= rows; k++)
        {
            int r = 3 + k * span;
            int ford = (k + v) % 3 switch { 0 => 3, 1 => 7, _ => 11 };
            if (v % 2 == 0)
            {
                canvas.Rect(r, 1, 1, 13, Tile.Water);
            }
            else
            {
                // a winding channel: steps down towards the centre
                for (int c = 1; c <= 13; c++)
                {
                    canvas.Block(r + (c / 4) % 2, c, Tile.Water);
                    if (c % 4 == 0)
                    {
                        canvas.Block(r, c, Tile.Water);
                        canvas.Block(r + 1, c, Tile.Water);
                    }
                }
            }
            canvas.Rect(r, ford, 2, 2, v >= 4 ? Tile.Brick : Tile.Empty);
            if (v < 4 || v % 2 == 1)
            {
                canvas.Rect(r, ford, v % 2 == 0 ? 1 : 2, 2, v >= 4 ? Tile.Brick : Tile.Empty);
            }
            if (v >= 2)
            {
                canvas.Rect(r - 2, ford - 1, 1, 4, Tile.Brick);
                canvas.Block(r - 2, ford - 2, Tile.Stone);
            }
            if (v >= 6)
            {
                canvas.Rect(r + 2, 12, 1, 2, Tile.Stone);
            }
        }
        canvas.Trees(5, 5 + v % 4, 1, 3);
    }

    // Stone forts: a keep in the middle, corner towers, and from the fifth one a wall round the base.
    private static void Forts(MapCanvas canvas, int v)
    {
        int keep = 3 + v % 3;
        int top = 12 - keep;
        canvas.Frame(top, 13 - keep, keep * 2, keep * 2 + 2, Tile.Stone);
        canvas.Rect(top, 13, 1, 1, Tile.Brick);
        canvas.Rect(top + keep * 2 - 1, 13, 1, 1, Tile.Brick);
        canvas.Rect(top + keep - 1, 13 - keep, 2, 1, Tile.Brick);
        canvas.Trees(top + 1, 14 - keep, keep * 2 - 2, 1);
        for (int t = 0; t < 1 + v % 2; t++)
        {
            int r = 4 + t * 12;
            Motifs.Diamond(canvas, r + 2, 4, 1, Tile.Stone, true);
            canvas.Block(r + 2, 4, Tile.Brick);
        }
        if (v >= 4)
        {
            canvas.Frame(20, 7, 7, 14, Tile.Stone);
            canvas.Rect(20, 9, 1, 2, Tile.Brick);
            canvas.Rect(22, 7, 2, 1, Tile.Brick);
        }
        if (v >= 7)
        {
            canvas.Rect(18, 1, 1, 6, Tile.Water);
        }
    }

    // Bastions: arrow-headed stone points with brick flanks and pools behind them.
    private static void Bastions(MapCanvas canvas, int v)
    {
        int rows = 2 + v % 2;
        for (int k = 0; k < rows; k++)
        {
            int tip = 6 + k * (16 / rows);
            int col = k % 2 == 0 ? 5 : 10;
            Motifs.Chevron(canvas, tip, col, 2, false, Tile.Stone);
            Motifs.Chevron(canvas, tip + 1, col, 2, false, Tile.Brick);
            if (v >= 3)
            {
                canvas.Rect(tip + 2, col, 1, 1, Tile.Water);
            }
        }
        canvas.Rect(12, 13, 2, 1, v >= 5 ? Tile.Stone : Tile.Brick);
        canvas.Trees(20, 2, 2, 2 + v % 3);
    }
}
