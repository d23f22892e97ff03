/*
 * Supplies stages 51 to 75 as designs whose drawing functions run only when StageDesigns.Design
 * asks for that stage. A drawing is a series of strokes on one canvas, and a later stroke replaces
 * an earlier one, which is how gates are opened in walls and dry ways in water. The Spiral and
 * Twin Rivers paint the full width of 26 columns. The others rely on columns 1 to 13, and what
 * they put beyond is replaced by the mirror image.
 */
namespace Brickfire.Tools.MapTool;

/// <summary>
/// Stages 51 to 75. The waves of 51 to 54 are light, so their ground is the hard part: the base
/// stands open and the ways to it are short. From 55 on water, stone and trees make the choices:
/// which crossing to hold, which wood hides the next attack.
/// </summary>
public static class LateStages
{
    /// <summary>
    /// StageDesigns reads this once into its array and finds a stage by position, so an entry added
    /// or removed here would renumber every stage after it.
    /// </summary>
    public static IEnumerable<StageDesign> All() =>
    [
        new("Open Door", "Straight brick-lined lanes run from every spawn point to the base: the light wave comes fast.", c =>
        {
            Shapes.Column(c, 3, 5, 20, Tile.Brick, 11, 12);
            Shapes.Column(c, 10, 5, 18, Tile.Brick, 8);
            c.Trees(6, 6, 2, 2);
        }),
        new("Slalom", "Short walls alternate left and right all the way down: a way that swings past the base's flanks.", c =>
        {
            for (int k = 0; k < 5; k++)
            {
                int row = 5 + k * 3;
                // Even walls leave the middle open from column 9, odd ones leave the edges open up
                // to column 5. Both cover columns 6 to 8, so no straight way down passes two walls
                // in a row.
                if (k % 2 == 0)
                {
                    Shapes.Row(c, row, 1, 8, Tile.Brick);
                }
                else
                {
                    Shapes.Row(c, row, 6, 13, Tile.Brick);
                }
            }
        }),
        new("The Spiral", "A brick coil winds in to a stone heart: one side of the field turns the other way from the other.", c =>
        {
            // The four bounds close in by 3 after each side, and the + 3 or - 3 in a stroke takes
            // back the last step so that the wall meets its neighbour's corner. The left side does
            // without this at its top: the first turn's runs from row 7 while the top wall is at
            // row 4, which leaves rows 5 and 6 as the way in. Nine walls are drawn, the last along
            // row 10, just above the stone.
            int top = 4, left = 3, bottom = 20, right = 24, side = 0;
            while (bottom - top >= 2 && right - left >= 2)
            {
                switch (side % 4)
                {
                    case 0: Shapes.Row(c, top, left, right, Tile.Brick); top += 3; break;
                    case 1: Shapes.Column(c, right, top - 3, bottom, Tile.Brick); right -= 3; break;
                    case 2: Shapes.Row(c, bottom, left, right + 3, Tile.Brick); bottom -= 3; break;
                    default: Shapes.Column(c, left, top, bottom + 3, Tile.Brick); left += 3; break;
                }
                side++;
            }
            c.Rect(11, 13, 2, 2, Tile.Stone);
        }, Mirrored: false),
        new("Landing", "Water on both flanks of the lower field pushes everything into the middle, in front of the base.", c =>
        {
            c.Rect(12, 1, 8, 5, Tile.Water);
            c.Rect(5, 8, 2, 3, Tile.Brick);
            c.Trees(4, 2, 4, 4);
        }),
        new("Pincer", "Two wooded lanes come down the edges and turn in towards the base from both sides at once.", c =>
        {
            Shapes.Column(c, 4, 4, 18, Tile.Stone, 10);
            Shapes.Row(c, 19, 4, 8, Tile.Stone);
            c.Trees(4, 1, 17, 3);
            c.Rect(8, 8, 2, 2, Tile.Brick);
        }),
        new("Cloisters", "Stone cloisters with gardens of trees inside and doors on two sides: close fighting round corners.", c =>
        {
            Shapes.Hut(c, 5, 2, 5, Tile.Stone, 1);
            c.Trees(6, 3, 3, 3);
            Shapes.Hut(c, 12, 8, 5, Tile.Stone, 0);
            c.Trees(13, 9, 3, 3);
            // Hut cuts a single door, here in the top side at (12, 10), so the opposite one is cut
            // by hand once the walls stand.
            c.Block(16, 10, Tile.Empty);
        }),
        new("The Long Wall", "One stone wall right across the field, open only at the far edges: the long way round for all.", c =>
        {
            Shapes.Row(c, 10, 3, 13, Tile.Stone);
            c.Rect(14, 6, 1, 4, Tile.Brick);
            c.Trees(11, 1, 2, 2);
        }),
        new("Basins", "Water basins in brick rims: a rim is cover until it is shot away.", c =>
        {
            Motifs.Pond(c, 5, 3, 3, 3);
            Motifs.Pond(c, 11, 9, 3, 3);
            Motifs.Pond(c, 17, 3, 2, 4);
        }),
        new("Hourglass", "Stone closes in from both sides at mid-field and leaves a waist three blocks wide.", c =>
        {
            // The two walls grow towards each other and meet as rows 11 and 12, both reaching
            // column 10. That leaves columns 11 to 13 open on this side of the middle, and their
            // mirror on the other.
            for (int i = 0; i < 6; i++)
            {
                Shapes.Row(c, 6 + i, 1, 5 + i, Tile.Stone);
                Shapes.Row(c, 17 - i, 1, 5 + i, Tile.Stone);
            }
            c.Trees(3, 8, 2, 5);
        }),
        new("Citadel", "A walled town in the middle of the field, gates at its corners, streets round its walls.", c =>
        {
            // Nine columns from 6 put the frame's right side in column 14, where the mirror
            // replaces it. A width of 8 would leave a stone wall down the middle of the town.
            c.Frame(6, 6, 10, 9, Tile.Stone);
            c.Rect(6, 6, 2, 2, Tile.Empty);
            c.Rect(14, 6, 2, 1, Tile.Brick);
            c.Rect(9, 9, 4, 3, Tile.Brick);
            c.Trees(9, 12, 4, 2);
        }),
        new("Watchtowers", "Stone towers on the flanks with trees round their feet: every tower hides an ambush.", c =>
        {
            c.Rect(6, 3, 2, 2, Tile.Stone);
            c.Rect(14, 9, 2, 2, Tile.Stone);
            c.Trees(5, 2, 4, 4);
            c.Trees(13, 8, 4, 4);
            Shapes.Row(c, 11, 1, 5, Tile.Brick);
        }),
        new("Cross Canal", "Two canals cross at the middle of the field: four quarters, one bridge each.", c =>
        {
            Shapes.Row(c, 11, 1, 13, Tile.Water, 5);
            Shapes.Column(c, 13, 3, 20, Tile.Water, 7, 16);
        }),
        new("Labyrinth", "A maze of brick and stone: the enemies wander it, the player must cut through it.", c =>
        {
            // The seed is fixed, so the maze draws on the same run of random numbers each time;
            // another seed would make another stage. In the callback, stone falls where r + col
            // divides by 3: (4, 5) is stone, (4, 6) brick.
            var maze = new LatticeMaze(new StageRandom(63), 0.2);
            maze.Draw(c, (r, col, below) => (r + col) % 3 == 0 ? Tile.Stone : Tile.Brick, Tile.Brick);
        }),
        new("Sawtooth", "Stone teeth hang from a wall across the upper field; the bays between them are ambushes.", c =>
        {
            Shapes.Row(c, 7, 1, 13, Tile.Brick, 6, 7);
            for (int col = 2; col <= 12; col += 4)
            {
                // Teeth start at columns 2, 6 and 10. The second stands under the wall's gap, with
                // stone at (8, 6) and (9, 7), so a tank coming through column 7 has to turn
                // towards the middle.
                Shapes.Slant(c, 8, col, 3, down: true, Tile.Stone);
            }
        }),
        new("Mangrove", "Water and trees woven together: lanes through the roots, seen late and left quick.", c =>
        {
            for (int r = 5; r <= 19; r += 4)
            {
                // Rows 5 and 13 leave remainder 5 and start at column 1; rows 9 and 17 leave 1 and
                // start at column 4. The ford moves with them, from column 5 to 8.
                int shift = r % 8 == 5 ? 0 : 3;
                Shapes.Row(c, r, 1 + shift, 9 + shift, Tile.Water, 5 + shift);
                c.Trees(r + 1, 1 + shift, 2, 9);
            }
        }),
        new("Stockade", "A brick palisade with stone corners round the upper field: break out of it or drive round it.", c =>
        {
            c.Frame(4, 3, 9, 22, Tile.Brick);
            c.Block(4, 3, Tile.Stone);
            c.Block(12, 3, Tile.Stone);
            c.Rect(12, 8, 1, 2, Tile.Empty);
            c.Trees(7, 7, 3, 3);
        }),
        new("Ravine", "A deep ravine of water down the middle with one stone bridge: two halves that meet at one point.", c =>
        {
            Shapes.Column(c, 13, 4, 20, Tile.Water, 12);
            c.Block(11, 12, Tile.Stone);
            c.Block(13, 12, Tile.Stone);
            c.Trees(6, 5, 3, 3);
            c.Rect(16, 4, 2, 3, Tile.Brick);
        }),
        new("Battlements", "Three lines of walls, brick, stone and brick, each gated away from the one before.", c =>
        {
            // No column is open in two of the three lines, so each gate forces a move sideways
            // before the next.
            Shapes.Row(c, 6, 1, 13, Tile.Brick, 12, 13);
            Shapes.Row(c, 11, 1, 13, Tile.Stone, 3, 4, 9);
            Shapes.Row(c, 16, 1, 13, Tile.Brick, 7, 8);
        }),
        new("Fjords", "Long water inlets reach in from the sides: the edges are dead ends, the middle is the road.", c =>
        {
            Shapes.Row(c, 6, 1, 8, Tile.Water);
            Shapes.Row(c, 11, 1, 10, Tile.Water);
            Shapes.Row(c, 16, 1, 7, Tile.Water);
            c.Trees(7, 1, 4, 3);
            c.Trees(12, 1, 4, 3);
        }),
        new("Archipelago", "Islands in a sea, joined by narrow sounds: a map of choke points.", c =>
        {
            c.Rect(5, 1, 16, 13, Tile.Water);
            c.Rect(5, 12, 16, 2, Tile.Empty);
            c.Rect(9, 1, 2, 12, Tile.Empty);
            c.Rect(15, 4, 2, 9, Tile.Empty);
            c.Rect(5, 6, 4, 2, Tile.Empty);
            c.Rect(11, 3, 4, 2, Tile.Empty);
            c.Rect(17, 9, 4, 2, Tile.Empty);
            c.Rect(6, 3, 2, 2, Tile.Brick);
            c.Trees(12, 8, 2, 3);
        }),
        new("Bottleneck", "A stone wall across the field with one narrow gate in the middle, and it is the only one.", c =>
        {
            Shapes.Row(c, 9, 1, 13, Tile.Stone, 13);
            c.Trees(10, 11, 3, 3);
            c.Rect(15, 4, 1, 4, Tile.Brick);
        }),
        new("Hedge Maze", "Hedges of trees over thin brick: the walls are hidden until they stop you.", c =>
        {
            // The five thin walls join end to end in one long S. Each tree band is three blocks
            // across with its wall in the middle block, so moving a wall means moving its band
            // too.
            Shapes.ThinRow(c, 6, 1, 10);
            Shapes.ThinColumn(c, 10, 6, 12);
            Shapes.ThinRow(c, 12, 3, 10);
            Shapes.ThinColumn(c, 3, 12, 18);
            Shapes.ThinRow(c, 18, 3, 12);
            c.Trees(5, 1, 3, 11);
            c.Trees(5, 9, 9, 3);
            c.Trees(11, 2, 3, 9);
            c.Trees(11, 2, 9, 3);
            c.Trees(17, 2, 3, 11);
        }),
        new("Twin Rivers", "Two rivers across the field, their fords at opposite ends: the way down is a long S.", c =>
        {
            // Mirroring would give each river a ford at both ends and lose the S, so both halves
            // are drawn here.
            Shapes.Row(c, 7, 1, 26, Tile.Water, 3, 4);
            Shapes.Row(c, 14, 1, 26, Tile.Water, 23, 24);
            c.Trees(8, 2, 2, 4);
            c.Trees(15, 21, 2, 4);
        }, Mirrored: false),
        new("Fortress Lines", "Stone lines across the field, their gates shifted at each line: the enemies are held, then let through.", c =>
        {
            Shapes.Row(c, 6, 1, 13, Tile.Stone, 10, 11);
            Shapes.Row(c, 12, 1, 13, Tile.Stone, 3, 4);
            Shapes.Row(c, 18, 1, 7, Tile.Stone);
            c.Trees(7, 9, 2, 4);
        }),
        new("Shadows", "Copses of trees all over the field, bricks hidden in some: nothing is seen until it is close.", c =>
        {
            for (int r = 3; r <= 18; r += 3)
            {
                for (int col = 1 + r % 2 * 2; col <= 13; col += 4)
                {
                    c.Trees(r, col, 3, 3);
                    // Rows are multiples of 3, so the column alone decides: copses at columns 3
                    // and 9 get a brick in their centre block, those at 1, 5, 7, 11 and 13 do not.
                    c.Block(r + 1, col + 1, (r + col) % 3 == 0 ? Tile.Brick : Tile.Empty);
                }
            }
        }),
    ];
}
