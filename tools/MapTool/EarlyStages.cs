/*
 * Draws the field designs of the early stages onto a canvas. Open has a fixed drawing per stage,
 * while BrickWorks cycles through six families and passes each a round number, v, that varies the
 * design. Both draw the left half, block columns up to 13, and finish by mirroring it, so a new
 * motif must be drawn before that last call. Block, Rect and Trees count in blocks, CellRect in
 * cells of half a block.
 */
namespace Brickfire.Tools.MapTool;

/// <summary>Stages 1 to 24: open fields with posts and bars, then brick works with the first stone.</summary>
public static class EarlyStages
{
    public static void Open(MapCanvas canvas, int stage)
    {
        switch (stage)
        {
            case 1: // posts in a loose grid, two groves
                for (int r = 5; r <= 21; r += 4)
                {
                    for (int c = 4; c <= 12; c += 4)
                    {
                        canvas.Block(r, c, Tile.Brick);
                    }
                }
                canvas.Trees(11, 1, 3, 2);
                canvas.Trees(12, 13, 2, 1);
                break;
            case 2: // staggered thin bars
                for (int k = 0; k < 5; k++)
                {
                    // Cell rows 10, 18, 26, 34 and 42. Each bar is two cells high and ten wide, so
                    // it covers block columns 3 to 7 or 7 to 11 in turn.
                    int row = (5 + k * 4) * 2;
                    int from = k % 2 == 0 ? 3 : 7;
                    canvas.CellRect(row, from * 2, 1, 10, Tile.Brick);
                    canvas.CellRect(row + 1, from * 2, 1, 10, Tile.Brick);
                }
                canvas.Trees(13, 12, 1, 2);
                break;
            case 3: // two diamonds a side round a grove
                Motifs.Diamond(canvas, 8, 6, 2, Tile.Brick, false);
                Motifs.Diamond(canvas, 17, 6, 2, Tile.Brick, false);
                canvas.Trees(8, 6, 1, 1);
                canvas.Trees(17, 6, 1, 1);
                // Column 13.5 is the mirror line between blocks 13 and 14, so the grove stays
                // whole after mirroring.
                Motifs.TreeDisc(canvas, 12.5, 13.5, 2.2);
                canvas.Block(12, 13, Tile.Brick);
                break;
            // Takes any stage other than 1 to 3.
            default: // crosses
                Motifs.Plus(canvas, 7, 6, 2, Tile.Brick);
                Motifs.Plus(canvas, 16, 4, 2, Tile.Brick);
                Motifs.Plus(canvas, 13, 11, 1, Tile.Brick);
                canvas.Trees(5, 10, 2, 2);
                canvas.Trees(19, 8, 2, 2);
                break;
        }
        canvas.MirrorLeftToRight();
    }

    public static void BrickWorks(MapCanvas canvas, int stage, StageRandom random)
    {
        // Stage 17 gives 12 % 6 = 0 and 12 / 6 = 2: columns in their third round. The stage must
        // be 5 or more, since 4 would give -1 and fall through to Rooms.
        int family = (stage - 5) % 6;
        int v = (stage - 5) / 6;
        switch (family)
        {
            case 0:
                Columns(canvas, v, random);
                break;
            case 1:
                Rows(canvas, v);
                break;
            case 2:
                Checker(canvas, v);
                break;
            case 3:
                Rings(canvas, v);
                break;
            case 4:
                Chevrons(canvas, v);
                break;
            default:
                Rooms(canvas, v);
                break;
        }
        canvas.MirrorLeftToRight();
    }

    // Upright columns broken by gaps; later ones wear stone caps.
    private static void Columns(MapCanvas canvas, int v, StageRandom random)
    {
        int spacing = v % 2 == 0 ? 3 : 4;
        // Even rounds put full columns at 2, 5, 8 and 11; odd rounds put half-width ones at 3, 7
        // and 11.
        for (int c = 2 + v % 2; c <= 13; c += spacing)
        {
            // The gap is drawn anew for each column and is two rows high. It starts at row 7, 11
            // or a further step of 4, so it stays clear of the caps in rows 4 and 21.
            int gap = 7 + random.Range(0, 3) * 4;
            for (int r = 4; r <= 21; r++)
            {
                if (r == gap || r == gap + 1)
                {
                    continue;
                }
                if (v % 2 == 0)
                {
                    canvas.Block(r, c, Tile.Brick);
                }
                else
                {
                    canvas.CellRect(r * 2, c * 2, 2, 1, Tile.Brick);
                }
            }
            if (v >= 2)
            {
                // Drawn after the bricks so that the stone replaces the column's end blocks, at
                // full width even where the column is half as wide.
                canvas.Block(4, c, Tile.Stone);
                canvas.Block(21, c, Tile.Stone);
            }
            if (v == 3)
            {
                canvas.Trees(gap, c, 2, 1);
            }
        }
    }

    // Walls across the field with gates that alternate sides.
    private static void Rows(MapCanvas canvas, int v)
    {
        // Step 4 gives five walls, at rows 5, 9, 13, 17 and 21; step 5 gives four, at 5, 10, 15
        // and 20.
        int step = v % 2 == 0 ? 4 : 5;
        int k = 0;
        for (int r = 5; r <= 21; r += step, k++)
        {
            // The wall runs on to column 13 and so joins its mirror image, which leaves the
            // two-block gate and its reflection as the openings.
            int gate = k % 2 == 0 ? 5 : 10;
            for (int c = 1; c <= 13; c++)
            {
                if (c == gate || c == gate + 1)
                {
                    continue;
                }
                // From the third round the blocks beside the gate are stone: columns 4 and 7 for
                // gate 5, 9 and 12 for gate 10.
                canvas.Block(r, c, v >= 2 && (c == gate - 1 || c == gate + 2) ? Tile.Stone : Tile.Brick);
            }
            if (v % 2 == 1)
            {
                canvas.Trees(r + 1, gate, 1, 2);
            }
        }
    }

    // A checker of brick squares with groves between; stone hearts later on.
    private static void Checker(MapCanvas canvas, int v)
    {
        for (int i = 0; i < 5; i++)
        {
            for (int j = 0; j < 4; j++)
            {
                int r = 4 + i * 4;
                int c = 2 + j * 4 + (i % 2) * 2;
                // With j = 3 the column is 14 or 16, past the left half, so each row has three
                // squares.
                if (c > 13)
                {
                    continue;
                }
                canvas.Rect(r, c, 2, 2, Tile.Brick);
                if (v >= 1 && (i + j) % 2 == 0)
                {
                    // Empties the middle 2 × 2 cells of the 4 × 4, leaving a wall one cell thick.
                    // The stone below goes to the squares with odd i + j, which stay solid.
                    canvas.CellRect(r * 2 + 1, c * 2 + 1, 2, 2, Tile.Empty);
                }
                if (v == 2 && (i + j) % 2 == 1)
                {
                    canvas.Block(r, c, Tile.Stone);
                }
                if (i % 2 == 0)
                {
                    canvas.Trees(r + 2, c + 2, 1, 1);
                }
            }
        }
    }

    // Thin brick rectangles round the centre, their gates turned a quarter from ring to ring.
    private static void Rings(MapCanvas canvas, int v)
    {
        int[] radii = v == 1 ? [2, 5, 8] : [3, 6, 9];
        for (int k = 0; k < radii.Length; k++)
        {
            int rad = radii[k];
            int top = 12 - rad;
            int left = 13 - rad;
            // Each ring spans columns 13 - rad to 14 + rad, centred on the mirror line. Radius 3
            // covers rows 9 to 16 and columns 10 to 17.
            Motifs.BrickOutline(canvas, top, left, rad * 2 + 2, rad * 2 + 2);
            if (k % 2 == 0)
            {
                // Even rings open at top and bottom: cells 26 to 29 are blocks 13 and 14. Odd
                // rings open in the left wall, and mirroring adds the right gate.
                canvas.CellRect(top * 2, 26, 1, 4, Tile.Empty);
                canvas.CellRect((top + rad * 2 + 2) * 2 - 1, 26, 1, 4, Tile.Empty);
            }
            else
            {
                canvas.CellRect(24, left * 2, 4, 1, Tile.Empty);
            }
            if (v >= 1)
            {
                // Only the left corners are set, as mirroring supplies the right ones.
                canvas.Block(top, left, Tile.Stone);
                canvas.Block(top + rad * 2 + 1, left, Tile.Stone);
            }
        }
        canvas.Trees(12, 13, 2, 1);
        if (v == 2)
        {
            canvas.Trees(4, 4, 2, 2);
        }
    }

    // Rows of arrows pointing at the base.
    private static void Chevrons(MapCanvas canvas, int v)
    {
        int arm = 2 + v % 2;
        for (int k = 0; k < 3; k++)
        {
            // Tips lie at rows 8, 14 and 20, with the smaller chevrons between them at 11 and 17.
            int tip = 8 + k * 6;
            Tile tile = v == 2 && k == 1 ? Tile.Stone : Tile.Brick;
            Motifs.Chevron(canvas, tip, 6, arm, true, tile);
            if (k < 2)
            {
                Motifs.Chevron(canvas, tip + 3, 12, arm - 1, false, Tile.Brick);
            }
            canvas.Trees(tip - 2, 6, 1, 1);
        }
    }

    // Hollow brick rooms on a grid, their corners set in stone later on.
    private static void Rooms(MapCanvas canvas, int v)
    {
        for (int i = 0; i < 4; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                // Rooms are three blocks square, so a pitch of 5 by 4 leaves lanes two blocks high
                // between rows and one block wide between columns.
                int r = 4 + i * 5;
                int c = 2 + j * 4;
                Motifs.BrickOutline(canvas, r, c, 3, 3);
                // Each room gets two doors: one in the top or bottom wall by i + j, one in the
                // left or right wall by j. For i = 0, j = 1 they are at cell row 13, the bottom,
                // and cell column 17, the right.
                int doorRow = (i + j) % 2 == 0 ? r * 2 : (r + 3) * 2 - 1;
                canvas.CellRect(doorRow, (c + 1) * 2, 1, 2, Tile.Empty);
                canvas.CellRect(r * 2 + 2, j % 2 == 0 ? c * 2 : (c + 3) * 2 - 1, 2, 1, Tile.Empty);
                if (v >= 1)
                {
                    // This is the middle block of the room, not a corner.
                    canvas.Block(r + 1, c + 1, (i + j) % 2 == 0 ? Tile.Stone : Tile.Brick);
                }
                if (v == 2)
                {
                    canvas.Trees(r + 3, c + 1, 1, 1);
                }
            }
        }
    }
}
