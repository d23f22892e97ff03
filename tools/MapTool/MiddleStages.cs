/*
 * Draws stages onto a MapCanvas from a few parametric designs. Draw splits the stage number into a
 * design and a round v, which the design methods use to vary size, position and hardness;
 * Interlude has a fixed drawing per stage instead. Both compose mainly the left half and mirror it
 * as their last step, so anything drawn after that would lack its counterpart. Later calls replace
 * the tiles of earlier ones, which makes the order inside a design matter.
 */
namespace Brickfire.Tools.MapTool;

/// <summary>Stages 25 to 49 (ponds, bunkers, lanes, light mazes, stars) and the interlude 55 to 58.</summary>
public static class MiddleStages
{
    public static void Draw(MapCanvas canvas, int stage, StageRandom random)
    {
        // For stages 25 to 49, v runs from 0 to 4. Stage 37 is 12 past 25, so v is 2 and the
        // remainder 2 picks Lanes.
        int v = (stage - 25) / 5;
        switch ((stage - 25) % 5)
        {
            case 0:
                Ponds(canvas, v);
                break;
            case 1:
                Bunkers(canvas, v);
                break;
            case 2:
                Lanes(canvas, v);
                break;
            case 3:
                LightMaze(canvas, v, random);
                break;
            default:
                Stars(canvas, v);
                break;
        }
        // The accent shifts with both design and round, so a design gets a different one each
        // round. Stage 37 gives (2 + 2 + 1) % 5 = 0.
        Accents.Add(canvas, (v + (stage - 25) % 5 + 1) % 5);
        canvas.MirrorLeftToRight();
    }

    // Ponds with brick banks, more and larger as the stages go.
    private static void Ponds(MapCanvas canvas, int v)
    {
        int size = v < 2 ? 2 : 3;
        (int R, int C)[] spots = v % 2 == 0 ? [(6, 4), (14, 9), (20, 3)] : [(5, 9), (11, 3), (18, 8)];
        // Round 0 takes two spots and later rounds three. A pond right of column 8 is one block
        // lower than the others, so (14, 9) in round 0 is 1 high and 2 wide.
        foreach ((int r, int c) in spots.Take(2 + Math.Min(v, 1)))
        {
            Motifs.Pond(canvas, r, c, size - (c > 8 ? 1 : 0), size);
        }
        if (v >= 3)
        {
            Motifs.Pond(canvas, 11, 12, 2, 2);
        }
        canvas.Trees(9, 1, 2, 2 + v % 2);
        canvas.Trees(22, 7, 1, 2);
        if (v == 4)
        {
            canvas.Rect(16, 1, 1, 2, Tile.Stone);
        }
    }

    // Brick bunkers with stone corners, in rows that close up later on.
    private static void Bunkers(MapCanvas canvas, int v)
    {
        int gap = v < 2 ? 5 : 4;
        int k = 0;
        // A gap of 5 gives rows 4, 9, 14 and 19; a gap of 4 fits a fifth row, at 4, 8, 12, 16 and
        // 20.
        for (int r = 4; r <= 20; r += gap, k++)
        {
            // Alternate rows are staggered: even k starts bunkers at columns 2, 7 and 12, odd k at
            // 4 and 9.
            for (int c = 2 + k % 2 * 2; c <= 12; c += 5)
            {
                canvas.Rect(r, c, 2, 3, Tile.Brick);
                canvas.Block(r, c, Tile.Stone);
                if (v >= 1)
                {
                    canvas.Block(r + 1, c + 2, Tile.Stone);
                }
                if (v >= 3)
                {
                    canvas.Trees(r + 2, c + 1, 1, 1);
                }
            }
        }
        if (v % 2 == 0)
        {
            // Has to follow the loop: in rounds 2 and 4 a bunker already covers column 13 at row
            // 12, and the stone replaces its brick.
            canvas.Rect(12, 13, 2, 1, Tile.Stone);
        }
    }

    // Upright lanes of brick with stone teeth, forcing the enemies down set paths.
    private static void Lanes(MapCanvas canvas, int v)
    {
        int[] walls = v % 2 == 0 ? [4, 8, 12] : [3, 7, 11];
        for (int w = 0; w < walls.Length; w++)
        {
            int c = walls[w];
            canvas.Rect(4, c, 18, 1, Tile.Brick);
            // Teeth stand at rows 5, 9, 13 and 17 on the outer walls and two rows lower on the
            // middle one.
            for (int r = 5 + w % 2 * 2; r <= 20; r += 4)
            {
                canvas.Block(r, c, Tile.Stone);
            }
            // Gates start at row 9, 12 or 15, a different one for each wall, so no straight run
            // crosses the lanes. Cutting them after the teeth matters: in round 0 the first gate
            // removes the tooth at row 9.
            int gate = 9 + (w + v) % 3 * 3;
            canvas.Rect(gate, c, 2, 1, Tile.Empty);
            if (v >= 2)
            {
                canvas.Trees(gate, c + 1, 2, 1);
            }
        }
        if (v >= 3)
        {
            canvas.Rect(22, 2, 1, 4, Tile.Water);
        }
    }

    // A maze of brick walls on the lattice; stone posts appear from the second one on.
    private static void LightMaze(MapCanvas canvas, int v, StageRandom random)
    {
        // The second argument falls from 0.35 in round 0 to 0.19 in round 4. The random source
        // goes to the maze alone; the other designs are fixed by v.
        var maze = new LatticeMaze(random, 0.35 - v * 0.04);
        maze.Draw(canvas, (r, c, below) => v >= 3 && (r + c) % 4 == 0 ? Tile.Stone : Tile.Brick, v >= 1 ? Tile.Stone : Tile.Brick);
        canvas.Trees(4, 1 + v, 2, 2);
    }

    // Diamonds round stone hearts, bigger and harder later on.
    private static void Stars(MapCanvas canvas, int v)
    {
        // The radius runs 2, 3, 4, 2, 3 over the rounds, so it starts again at round 3. The stone
        // heart is two smaller and is drawn second to replace the brick; at radius 0 it is a
        // single block.
        int radius = 2 + v % 3;
        Motifs.Diamond(canvas, 12, 7, radius, Tile.Brick, true);
        Motifs.Diamond(canvas, 12, 7, Math.Max(radius - 2, 0), Tile.Stone, true);
        Motifs.Plus(canvas, 6, 12, 1 + v % 2, Tile.Brick);
        Motifs.Plus(canvas, 19, 12, 1, v >= 2 ? Tile.Stone : Tile.Brick);
        canvas.Trees(5, 3, 2, 2);
        if (v >= 3)
        {
            Motifs.Diamond(canvas, 20, 4, 1, Tile.Water, true);
        }
    }

    public static void Interlude(MapCanvas canvas, int stage)
    {
        switch (stage)
        {
            case 55: // crossroads: four brick quarters round a plus of roads
                for (int r = 4; r <= 22; r++)
                {
                    for (int c = 2; c <= 13; c++)
                    {
                        bool road = r is 12 or 13 || c is 7 or 8 || c == 13;
                        // Leaves every third diagonal open inside the quarters: (4, 2) sums to 6
                        // and stays empty, (4, 3) gets brick.
                        if (!road && (r + c) % 3 != 0)
                        {
                            canvas.Block(r, c, Tile.Brick);
                        }
                    }
                }
                canvas.Rect(12, 7, 2, 2, Tile.Stone);
                break;
            case 56: // orchard: rows of trees behind brick hedges
                for (int r = 4; r <= 21; r += 3)
                {
                    canvas.Trees(r, 2, 1, 12);
                    // Works in cells, two to a block, so the hedge is half a block thick, in the
                    // upper half of block row r + 1. The gap alternates: r = 4 opens cells 8 to
                    // 11, r = 7 opens 16 to 19.
                    canvas.CellRect(r * 2 + 2, 4, 1, 20, Tile.Brick);
                    canvas.CellRect(r * 2 + 2, r % 2 == 0 ? 8 : 16, 1, 4, Tile.Empty);
                }
                break;
            case 57: // arena: an oval wall with stone posts and four gates
                for (int r = 1; r <= MapCanvas.Last; r++)
                {
                    for (int c = 1; c <= 13; c++)
                    {
                        // Scaled distance from the centre, with radii of 10 rows and 11 columns.
                        // On row 12, column 3 gives about 0.91 and is wall, while column 4 gives
                        // about 0.75 and stays inside.
                        double d = Math.Pow((r - 12.5) / 10, 2) + Math.Pow((c - 13.5) / 11, 2);
                        if (d is >= 0.8 and <= 1.0)
                        {
                            canvas.Block(r, c, (r + c) % 5 == 0 ? Tile.Stone : Tile.Brick);
                        }
                    }
                }
                // These cuts open the top of the wall and its left side, which the mirror repeats
                // on the right.
                canvas.Rect(2, 12, 4, 2, Tile.Empty);
                canvas.Rect(11, 1, 3, 4, Tile.Empty);
                canvas.Rect(11, 12, 3, 2, Tile.Stone);
                canvas.Trees(7, 7, 2, 2);
                canvas.Trees(17, 7, 2, 2);
                break;
            default: // twin rivers with wide brick fords
                canvas.Rect(8, 1, 1, 13, Tile.Water);
                canvas.Rect(17, 1, 1, 13, Tile.Water);
                // The fords replace water already laid, so the rivers must be drawn first.
                canvas.Rect(8, 4, 1, 3, Tile.Brick);
                canvas.Rect(17, 10, 1, 3, Tile.Brick);
                canvas.Rect(8, 13, 1, 1, Tile.Brick);
                canvas.Rect(12, 5, 2, 5, Tile.Brick);
                canvas.Trees(4, 8, 2, 3);
                canvas.Trees(20, 2, 2, 3);
                break;
        }
        canvas.MirrorLeftToRight();
    }
}
