/*
 * Provides the designs of stages 31 to 50, which StageDesigns places after the opening and rising
 * chapters. When a stage is asked for, its Draw paints a new canvas; all twenty are mirrored, so
 * the strokes work in columns 1 to 13 and a gap at column 13 becomes two blocks wide. Strokes
 * count in blocks, except CellRect, which counts in cells, two to a block each way. Openings are
 * painted over what stands there, so they come after their walls.
 */
namespace Brickfire.Tools.MapTool;

/// <summary>Stages 31 to 50: water and stone start to decide the ways; trees hide the ambushes.</summary>
public static class MiddleStages
{
    /// <summary>
    /// Position sets the stage number, and with it the guard drawn round the base, so swapping two
    /// entries changes how hard both are.
    /// </summary>
    public static IEnumerable<StageDesign> All() =>
    [
        new("Sentry Posts", "Small stone posts with trees behind them: a tank waiting in the leaves has stone in front.", c =>
        {
            Shapes.Posts(c, 6, 3, 3, 2, 5, 6, Tile.Stone);
            c.Trees(7, 3, 1, 1);
            c.Trees(12, 9, 1, 1);
            c.Trees(17, 3, 1, 1);
        }),
        new("Corridors", "Long brick corridors run down the field: inside one there is nowhere to turn.", c =>
        {
            Shapes.Column(c, 4, 4, 19, Tile.Brick, 11);
            Shapes.Column(c, 8, 4, 19, Tile.Brick, 7, 15);
            Shapes.Column(c, 11, 6, 17, Tile.Stone, 11, 12);
        }),
        new("Ring Road", "A brick ring round the middle of the field with gates at its four quarters.", c =>
        {
            Motifs.BrickOutline(c, 6, 5, 12, 9);
            // Halve cell numbers to get blocks: row 12 and column 26 are block (6, 13), the top
            // gate, which its mirror doubles. The next stroke clears a strip one cell wide in
            // block column 5, rows 17 and 18.
            c.CellRect(12, 26, 1, 2, Tile.Empty);
            c.CellRect(34, 10, 4, 1, Tile.Empty);
            c.Trees(11, 12, 2, 2);
        }),
        new("Quarry", "Irregular heaps of stone and brick: pick a path through the rubble.", c =>
        {
            c.Rect(5, 3, 2, 3, Tile.Stone);
            c.Rect(7, 4, 1, 3, Tile.Brick);
            c.Rect(10, 9, 3, 2, Tile.Stone);
            c.Rect(13, 8, 1, 4, Tile.Brick);
            c.Rect(16, 2, 2, 2, Tile.Stone);
            c.Rect(15, 4, 1, 3, Tile.Brick);
        }),
        new("Delta", "A river splits into arms on its way down; each arm a line to cross.", c =>
        {
            Shapes.Column(c, 13, 4, 8, Tile.Water);
            // A slant that rises is given by its lower left end: this one climbs from (9, 8) to
            // (5, 12) and so joins the trunk in column 13.
            Shapes.Slant(c, 9, 8, 5, down: false, Tile.Water);
            Shapes.Column(c, 8, 10, 16, Tile.Water, 13);
            Shapes.Slant(c, 17, 3, 5, down: false, Tile.Water);
        }),
        new("Ambush Alley", "A stone-walled lane down each flank with trees inside: the quick way is the blind one.", c =>
        {
            Shapes.Column(c, 3, 5, 19, Tile.Stone, 12);
            Shapes.Column(c, 6, 5, 19, Tile.Stone, 8, 16);
            c.Trees(5, 4, 15, 2);
            c.Rect(10, 10, 2, 3, Tile.Brick);
        }),
        new("Crenellations", "A brick wall across with stone merlons: shoot through the bricks, hide behind the stone.", c =>
        {
            for (int col = 1; col <= 13; col++)
            {
                c.Block(9, col, Tile.Brick);
                if (col % 2 == 0)
                {
                    c.Block(8, col, Tile.Stone);
                }
            }
            // Only the brick row is cleared. The merlons at columns 6 and 10 stay, so each gate
            // two blocks wide has stone in front of one half.
            c.Rect(9, 5, 1, 2, Tile.Empty);
            c.Rect(9, 10, 1, 2, Tile.Empty);
            c.Trees(15, 4, 2, 4);
        }),
        new("Reed Beds", "Water in strips with clumps of reeds (trees) on them: tanks hide at the water's edge.", c =>
        {
            Shapes.Row(c, 7, 2, 6, Tile.Water);
            Shapes.Row(c, 12, 7, 12, Tile.Water);
            Shapes.Row(c, 17, 2, 6, Tile.Water);
            c.Trees(6, 2, 3, 5);
            c.Trees(11, 7, 3, 6);
        }),
        new("Killing Field", "The middle is bare; all the cover is at the edges, far from the base.", c =>
        {
            c.Rect(4, 1, 16, 2, Tile.Brick);
            c.Rect(8, 1, 2, 2, Tile.Stone);
            c.Rect(14, 1, 2, 2, Tile.Stone);
            c.Trees(4, 3, 16, 1);
        }),
        new("Three Bridges", "A river across the field and three bridges with stone posts: every crossing is a duel.", c =>
        {
            Shapes.Row(c, 12, 1, 13, Tile.Water, 3, 9, 13);
            c.Block(11, 2, Tile.Stone);
            c.Block(11, 10, Tile.Stone);
            c.Block(13, 12, Tile.Stone);
        }),
        new("Broken Walls", "The ruins of a fort: stretches of wall on the slant, breached, and a stone gate post standing alone.", c =>
        {
            Shapes.Slant(c, 5, 2, 5, down: true, Tile.Brick);
            Shapes.Slant(c, 13, 3, 4, down: false, Tile.Brick);
            Shapes.Slant(c, 12, 8, 5, down: true, Tile.Brick);
            c.Block(8, 10, Tile.Stone);
            // The breach is the third block of the first slant, which runs from (5, 2) to (9, 6),
            // so it has to be cut after that wall.
            c.Block(7, 4, Tile.Empty);
        }),
        new("Lookout", "A stone hill in the middle with trees on top: the one spot that sees every lane.", c =>
        {
            Motifs.Diamond(c, 11, 13, 3, Tile.Stone, false);
            c.Rect(10, 12, 3, 2, Tile.Empty);
            c.Trees(9, 11, 5, 3);
        }),
        new("Sluice", "Water channels across with brick sluice gates: shoot a gate open to cross there.", c =>
        {
            Shapes.Row(c, 8, 1, 13, Tile.Water, 6, 13);
            Shapes.Row(c, 15, 1, 13, Tile.Water, 2, 10);
            // Bricks fill one gap in each channel; the other, at column 13 above and column 2
            // below, is dry from the start.
            c.Block(8, 6, Tile.Brick);
            c.Block(15, 10, Tile.Brick);
        }),
        new("Arrowheads", "Stone chevrons point down at the base; enemies slide along their arms.", c =>
        {
            Motifs.Chevron(c, 9, 6, 3, true, Tile.Stone);
            Motifs.Chevron(c, 16, 10, 2, true, Tile.Brick);
            c.Trees(6, 6, 2, 1);
        }),
        new("Trenches", "Low brick trenches across the field, a cell thick, each opening at a different place.", c =>
        {
            for (int k = 0; k < 5; k++)
            {
                int row = 5 + k * 3;
                Shapes.ThinRow(c, row, 1, 13, lower: k % 2 == 1);
                // Opens block columns 2, 6, 10, 2 and 6 in turn, two blocks wide. For k = 1 that
                // is row 8, cell columns 12 to 15. It clears both cell rows of the block, so it
                // works whether the wall is in the upper or the lower one.
                c.CellRect(row * 2, (k % 3 * 4 + 2) * 2, 2, 4, Tile.Empty);
            }
        }),
        new("Causeway", "Water on both flanks, one dry causeway down the middle: everyone meets on it.", c =>
        {
            // The causeway is what this leaves undrawn, columns 10 to 13 and their mirror. The
            // brick at row 8 narrows it to two blocks on each side until it is shot away.
            c.Rect(5, 2, 13, 8, Tile.Water);
            c.Rect(10, 2, 2, 3, Tile.Empty);
            c.Trees(10, 2, 2, 3);
            c.Rect(8, 12, 1, 2, Tile.Brick);
        }, Mirrored: true),
        new("Forest Edge", "The upper half is forest, the lower half open: the enemies come out of the trees late.", c =>
        {
            c.Trees(3, 1, 9, 13);
            Shapes.Posts(c, 5, 3, 2, 3, 4, 4, Tile.Brick);
            c.Rect(15, 5, 1, 3, Tile.Stone);
        }),
        new("The Wedge", "A stone wedge splits the field in two; the left and right ways do not see each other.", c =>
        {
            for (int i = 0; i < 7; i++)
            {
                // Each step is two rows lower and one column further out, from (6, 13) to (18, 7),
                // so with the mirror the wedge has its point at the top.
                c.Rect(6 + i * 2, 13 - i, 2, 1, Tile.Stone);
            }
            c.Block(9, 4, Tile.Brick);
        }),
        new("Brickyard", "Stacks of brick fill the field: every way is shot open, and the shots open the enemies' ways too.", c =>
        {
            for (int r = 4; r <= 18; r += 3)
            {
                // Odd rows start one column later than even ones, at 2 instead of 1, so the gaps
                // between stacks do not line up from row to row.
                for (int col = 1 + r % 2; col <= 12; col += 3)
                {
                    c.Rect(r, col, 2, 2, Tile.Brick);
                }
            }
        }),
        new("Stone Garden", "Single stone blocks scattered among trees: little cover, all of it hard.", c =>
        {
            int[] rows = [5, 7, 9, 12, 14, 17, 19];
            int[] cols = [3, 9, 5, 11, 2, 7, 12];
            // The two arrays are read in pairs, so they must stay the same length: the first stone
            // is at (5, 3), with its tree just below at (6, 3).
            for (int i = 0; i < rows.Length; i++)
            {
                c.Block(rows[i], cols[i], Tile.Stone);
                c.Tree(rows[i] + 1, cols[i]);
            }
        }),
    ];
}
