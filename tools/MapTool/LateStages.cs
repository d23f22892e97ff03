/*
 * Draws the later stages on a canvas, mostly as a left half that is mirrored at the end. Draw
 * hands four milestone stages to SetPieces and deals the others out in turn to four designs, each
 * given a round number v. Thresholds on v swap brick for stone or add water, while remainders of v
 * shift the layout. A later call overwrites an earlier one on the same block, so gates, fords and
 * cores have to follow the walls or water they cut into.
 */
namespace Brickfire.Tools.MapTool;

/// <summary>Stages 59 to 99: mazes, water channels, stone forts and bastions, hardening as they go.</summary>
public static class LateStages
{
    public static void Draw(MapCanvas canvas, int stage, StageRandom random)
    {
        if (stage is 70 or 80 or 90 or 99)
        {
            // Returning here also skips the mirroring at the end, so what SetPieces.Late lays
            // stays as it is.
            SetPieces.Late(canvas, stage);
            return;
        }
        // Stage 77 gives 18 / 4 = 4 and 18 % 4 = 2, the fort of round 4. With 99 handled above, v
        // runs from 0 to 9.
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
        // Columns 13 to 0 are copied over 14 to 27: anything drawn only on the right is lost, and
        // a block in column 13 becomes two wide.
        canvas.MirrorLeftToRight();
    }

    // Lattice mazes: stone takes over the walls as the stages go, water in the last ones.
    private static void Maze(MapCanvas canvas, int v, double hard, StageRandom random)
    {
        // The chance of an extra opening falls from 0.25 at v 0 to 0.142 at v 9, so later mazes
        // tend to have fewer loops.
        var maze = new LatticeMaze(random, 0.25 - v * 0.012);
        Tile Wall(int r, int c, bool below)
        {
            // The tile depends on the wall's place, not on chance. With hard at 0.5 the limit is
            // 4, so remainders 0 to 3 are stone; the wall right of room (1, 1) gives 10 % 10 = 0,
            // which turns to water from v 7.
            int pattern = (r * 7 + c * 3 + (below ? 1 : 0)) % 10;
            if (v >= 7 && pattern == 0)
            {
                return Tile.Water;
            }
            return pattern < (int)(hard * 8) ? Tile.Stone : Tile.Brick;
        }
        maze.Draw(canvas, Wall, Tile.Stone);
        // Rows 4, 10, 16 and columns 1, 4, 7, 10 are top left corners of rooms, so the trees cover
        // exactly one room.
        canvas.Trees(4 + v % 3 * 6, 1 + v % 4 * 3, 2, 2);
    }

    // Water channels across the field with fords; the later ones wind and close up.
    private static void Channels(MapCanvas canvas, int v)
    {
        canvas.Rect(4, 3, 1, 3, Tile.Brick);
        canvas.Rect(4, 9, 1, 3, v >= 5 ? Tile.Stone : Tile.Brick);
        int rows = 2 + v % 3;
        // Two channels give a span of 6 and rows 9 and 15; four give 4 and rows 7, 11, 15 and 19.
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
                    // The channel changes row at columns 4, 8 and 12. Filling both rows there
                    // joins pieces that would otherwise touch only at a corner.
                    if (c % 4 == 0)
                    {
                        canvas.Block(r, c, Tile.Water);
                        canvas.Block(r + 1, c, Tile.Water);
                    }
                }
            }
            // Two rows high, to cut through the straight and the winding channel alike; it has to
            // come after the water.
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
                // With four channels this row is also the next one's r - 2, so that channel's
                // bricks may cover the stone: at v 8, row 13 is laid for r 11 and again for r 15.
                canvas.Rect(r + 2, 12, 1, 2, Tile.Stone);
            }
        }
        canvas.Trees(5, 5 + v % 4, 1, 3);
    }

    // Stone forts: a keep (square, twin towers or a cross), brick ramparts with stone merlons,
    // a wall round the base from the fourth one on and a moat in the last ones.
    private static void Forts(MapCanvas canvas, int v)
    {
        switch (v % 3)
        {
            case 0:
                canvas.Frame(8, 9, 8, 10, Tile.Stone);
                canvas.Rect(9, 10, 6, 8, Tile.Brick);
                canvas.Rect(11, 12, 2, 4, Tile.Stone);
                // Brick gates replace part of the stone frame at the top and on the left; the
                // mirror adds the right one.
                canvas.Rect(8, 13, 1, 2, Tile.Brick);
                canvas.Rect(11, 9, 2, 1, Tile.Brick);
                break;
            case 1:
                // One tower in columns 4 to 10; the mirror makes its twin in 17 to 23, with the
                // trees between them.
                canvas.Frame(8, 4, 7, 7, Tile.Stone);
                canvas.Rect(9, 5, 5, 5, Tile.Brick);
                canvas.Block(11, 7, Tile.Stone);
                canvas.Rect(14, 6, 1, 3, Tile.Brick);
                canvas.Rect(10, 10, 3, 1, Tile.Brick);
                canvas.Trees(9, 12, 5, 2);
                break;
            default:
                Motifs.Plus(canvas, 12, 13, 5, Tile.Stone);
                Motifs.Plus(canvas, 12, 12, 4, Tile.Brick);
                canvas.Rect(8, 9, 2, 2, Tile.Brick);
                canvas.Rect(15, 9, 2, 2, Tile.Brick);
                canvas.Trees(9, 9, 1, 1);
                break;
        }
        // The rampart lies above the keep in even rounds and below it in odd ones; the diamond
        // takes the opposite side. Columns 4 and 5 stay out of the rampart as a passage.
        int rampart = v % 2 == 0 ? 5 : 18;
        for (int c = 1; c <= 13; c++)
        {
            if (c is 4 or 5)
            {
                continue;
            }
            canvas.Block(rampart, c, v >= 2 && c % 3 == 0 ? Tile.Stone : Tile.Brick);
        }
        Motifs.Diamond(canvas, v % 2 == 0 ? 17 : 5, 3, 1, Tile.Stone, true);
        canvas.Block(v % 2 == 0 ? 17 : 5, 3, Tile.Brick);
        if (v >= 3)
        {
            canvas.Frame(20, 8, 7, 12, Tile.Stone);
            canvas.Rect(20, 10, 1, 2, Tile.Brick);
            canvas.Rect(22, 8, 2, 1, Tile.Brick);
        }
        if (v >= 6)
        {
            canvas.Rect(v % 2 == 0 ? 19 : 7, 1, 1, 5, Tile.Water);
        }
    }

    // Bastions: arrow-headed stone points with brick behind them, pools and stone rows later on.
    private static void Bastions(MapCanvas canvas, int v)
    {
        int rows = 2 + v % 2;
        for (int k = 0; k < rows; k++)
        {
            // Two rows put the tips at 5 and 12, three at 5, 10 and 15.
            int tip = 5 + k * (15 / rows);
            foreach (int col in k % 2 == 0 ? new[] { 4, 11 } : new[] { 7 })
            {
                Motifs.Chevron(canvas, tip, col, 2, false, Tile.Stone);
                Motifs.Chevron(canvas, tip + 1, col, 2, false, Tile.Brick);
                canvas.Rect(tip + 2, col - 1, 1, 3, Tile.Brick);
                if (v >= 3)
                {
                    canvas.Block(tip + 2, col, Tile.Water);
                }
            }
        }
        if (v >= 5)
        {
            for (int c = 2; c <= 13; c += 3)
            {
                canvas.Block(21, c, Tile.Stone);
            }
        }
        canvas.Rect(4, 13, 18, 1, v >= 6 ? Tile.Stone : Tile.Brick);
        // Cuts a two-block gap at row 8, 11 or 14 into the centre wall just drawn, which would
        // otherwise run unbroken from row 4 to 21.
        canvas.Rect(8 + v % 3 * 3, 13, 2, 1, Tile.Empty);
        canvas.Trees(20, 1, 2, 2 + v % 3);
    }
}
