/*
 * Lists the last 24 stage designs, each with a function that paints blocks on a canvas. Building
 * the list paints nothing: StageDesigns.Design picks an entry by stage number, runs its Draw on a
 * new canvas, mirrors it if asked, and draws the base's guard last. The order of strokes within a
 * Draw counts, since doors, fords and gates are cut by painting over walls and water laid down
 * before. In a mirrored design, column c reappears at 27 - c.
 */
namespace Brickfire.Tools.MapTool;

/// <summary>
/// Stages 76 to 99: the heaviest waves, on ground that offers a choice at every turn: approaches of
/// different length and danger, crossings to hold, cover the enemies use as well as the player.
/// </summary>
public static class FinalStages
{
    /// <summary>
    /// The order is the numbering: StageDesigns joins the chapters end to end, so the first entry
    /// here is stage 76 and the last 99. Moving an entry also gives it another guard, as guards are
    /// looked up by number.
    /// </summary>
    public static IEnumerable<StageDesign> All() =>
    [
        new("Chessboard", "Squares of stone and brick alternate: every second square can be shot through.", c =>
        {
            // Squares two blocks wide start three apart, which leaves one-block streets. The sum i
            // + j alternates the tile both ways: the square at (4, 1) is stone, those at (4, 4)
            // and (7, 1) are brick.
            for (int i = 0; i < 5; i++)
            {
                for (int j = 0; j < 4; j++)
                {
                    c.Rect(4 + i * 3, 1 + j * 3, 2, 2, (i + j) % 2 == 0 ? Tile.Stone : Tile.Brick);
                }
            }
        }),
        new("Lock Gates", "A canal falls down the field in steps, a brick lock at each step: open a lock, and the enemies use it too.", c =>
        {
            Shapes.Row(c, 6, 1, 5, Tile.Water);
            Shapes.Column(c, 5, 7, 11, Tile.Water);
            Shapes.Row(c, 12, 5, 10, Tile.Water);
            Shapes.Column(c, 10, 13, 17, Tile.Water);
            Shapes.Row(c, 18, 10, 13, Tile.Water);
            c.Block(9, 5, Tile.Brick);
            c.Block(12, 8, Tile.Brick);
            c.Block(15, 10, Tile.Brick);
        }),
        new("Amphitheatre", "Arcs of brick and stone round the base's side of the field: rows of seats to fight across.", c =>
        {
            for (int k = 0; k < 3; k++)
            {
                // Each arc is a circle round row 24 on the line between columns 13 and 14. At
                // radius 12, column 13 gives a dy of about 11.99 and so row 12.
                double radius = 8 + k * 4;
                for (int col = 1; col <= 13; col++)
                {
                    double dx = 13.5 - col;
                    // A column farther out than the radius would ask for the root of a negative
                    // number and get NaN; the clamp gives it dy 0, so row 24.
                    double dy = Math.Sqrt(Math.Max(0, radius * radius - dx * dx));
                    int row = (int)Math.Round(24 - dy);
                    // The openings are staggered from arc to arc: columns 4, 8 and 12 in the
                    // first, 1, 5, 9 and 13 in the second, 2, 6 and 10 in the third.
                    if (row >= 4 && col % 4 != k)
                    {
                        c.Block(row, col, k == 1 ? Tile.Stone : Tile.Brick);
                    }
                }
            }
        }),
        new("Escarpment", "A stone ridge runs across the field on the slant: the high side and the low side are different fights.", c =>
        {
            Shapes.Slant(c, 15, 1, 12, down: false, Tile.Stone);
            Shapes.Slant(c, 16, 1, 11, down: false, Tile.Brick);
            Shapes.Slant(c, 18, 14, 10, down: true, Tile.Stone);
            c.Rect(8, 9, 2, 2, Tile.Empty);
            c.Trees(12, 2, 3, 3);
        }, Mirrored: false),
        new("The Keep", "A stone keep in the middle of the field with brick doors: whoever holds it holds the centre.", c =>
        {
            c.Frame(7, 9, 8, 10, Tile.Stone);
            c.Rect(7, 13, 1, 2, Tile.Brick);
            c.Rect(14, 13, 1, 2, Tile.Brick);
            c.Trees(9, 11, 4, 3);
            c.Rect(5, 3, 2, 2, Tile.Brick);
        }),
        new("Outposts", "Forward brick outposts just below the spawn points: the fight starts at the top.", c =>
        {
            Shapes.Hut(c, 4, 4, 3, Tile.Brick, 2);
            Shapes.Hut(c, 4, 9, 3, Tile.Brick, 2);
            c.Rect(12, 2, 1, 4, Tile.Stone);
            c.Trees(14, 8, 3, 3);
        }),
        new("Undergrowth", "Brick walls hidden under trees across the lower field: the shortest way is blocked where it cannot be seen.", c =>
        {
            c.Trees(12, 1, 9, 13);
            Shapes.Row(c, 13, 2, 9, Tile.Brick);
            Shapes.Row(c, 17, 5, 12, Tile.Brick);
            c.Rect(6, 6, 2, 2, Tile.Stone);
        }),
        new("Breakers", "Stone breakers stand in a long lake: the lake is crossed between them, under fire from the far shore.", c =>
        {
            c.Rect(9, 1, 5, 13, Tile.Water);
            // With the water already down, stone goes in at columns 2, 6 and 10, and a dry
            // crossing one block wide is cut beside it at 3, 7 and 11.
            for (int col = 2; col <= 12; col += 4)
            {
                c.Rect(9, col, 5, 1, Tile.Stone);
                c.Rect(9, col + 1, 5, 1, Tile.Empty);
            }
        }),
        new("Gauntlet", "A long corridor down the middle lined with trees on both sides: what waits in them is not seen.", c =>
        {
            Shapes.Column(c, 10, 4, 19, Tile.Stone, 8, 16);
            c.Trees(4, 11, 16, 2);
            c.Trees(4, 7, 16, 3);
            c.Rect(11, 2, 2, 3, Tile.Brick);
        }),
        new("Bastions", "Stone bastions jut out above the base's flanks; between them the approaches cross.", c =>
        {
            c.Rect(15, 5, 3, 3, Tile.Stone);
            c.Rect(18, 8, 2, 2, Tile.Stone);
            c.Rect(8, 2, 2, 4, Tile.Brick);
            c.Trees(11, 10, 2, 3);
        }),
        new("Tidal Flats", "Wide water with few dry fords, and those far apart: a tank can wait a long time at a ford.", c =>
        {
            c.Rect(7, 1, 12, 13, Tile.Water);
            c.Rect(7, 3, 12, 2, Tile.Empty);
            c.Rect(12, 3, 2, 9, Tile.Empty);
            c.Rect(12, 11, 7, 2, Tile.Empty);
            c.Trees(12, 6, 2, 3);
        }),
        new("Siege Lines", "Concentric brick trenches round the top of the field, stone at their ends.", c =>
        {
            for (int k = 0; k < 3; k++)
            {
                int row = 5 + k * 4;
                // Each line starts two columns further in than the one above: stone at (5, 1), (9,
                // 3) and (13, 5), the thin wall running from the next column to the middle.
                Shapes.ThinRow(c, row, 2 + k * 2, 13, lower: true);
                c.Block(row, 1 + k * 2, Tile.Stone);
            }
            c.Trees(17, 2, 3, 3);
        }),
        new("Ironworks", "A grid of stone with brick in its joints: the streets are narrow and the corners are hard.", c =>
        {
            for (int r = 5; r <= 19; r += 4)
            {
                Shapes.Row(c, r, 1, 13, Tile.Stone, 3, 7, 11);
            }
            // Steps by 8 where the rows step by 4, so brick plugs the middle gap at rows 5 and 13
            // only; at rows 9 and 17 it stays open.
            for (int r = 5; r <= 19; r += 8)
            {
                c.Block(r, 7, Tile.Brick);
            }
        }),
        new("Crossfire", "Two diagonal lanes cross in front of the base, each edged with stone: attacks from both corners at once.", c =>
        {
            // The twelfth block falls in column 14, which the mirror replaces. Together with the
            // brick slant this edges a lane four rows high: in column 6, brick stands at row 3 and
            // stone at row 8.
            Shapes.Slant(c, 5, 3, 12, down: true, Tile.Stone);
            Shapes.Slant(c, 3, 6, 10, down: true, Tile.Brick);
            c.Trees(12, 2, 3, 3);
        }),
        new("Walled Town", "Stone houses with brick doors along narrow streets: every house a fort.", c =>
        {
            for (int i = 0; i < 3; i++)
            {
                for (int j = 0; j < 3; j++)
                {
                    int r = 4 + i * 5;
                    int col = 1 + j * 4;
                    c.Frame(r, col, 3, 3, Tile.Stone);
                    c.Block(r + 2, col + 1, Tile.Brick);
                    c.Tree(r + 1, col + 1);
                }
            }
        }),
        new("Flood Plain", "Shallow pools all over the lower field: the ground near the base is cut into short dry runs.", c =>
        {
            for (int r = 10; r <= 20; r += 3)
            {
                // Rows step by 3, so even and odd alternate: even rows start their pools at column
                // 1, odd ones at 3, and the pools of one row face the gaps of the next.
                for (int col = 1 + r % 2 * 2; col <= 12; col += 4)
                {
                    c.Rect(r, col, 1, 2, Tile.Water);
                }
            }
            c.Trees(5, 4, 3, 6);
        }),
        new("Spines", "Long stone spines run down the field, brick at their ends: lanes that only open at the bottom.", c =>
        {
            Shapes.Column(c, 3, 5, 18, Tile.Stone);
            Shapes.Column(c, 7, 4, 17, Tile.Stone);
            Shapes.Column(c, 11, 5, 18, Tile.Stone);
            c.Block(18, 7, Tile.Brick);
            c.Block(4, 11, Tile.Brick);
        }),
        new("Deadwood", "A dead forest in the middle of the field, stone stumps in it: cover that stops shots, hidden where it stands.", c =>
        {
            c.Trees(6, 6, 12, 8);
            Shapes.Posts(c, 7, 7, 3, 2, 4, 4, Tile.Stone);
            c.Rect(19, 3, 1, 3, Tile.Brick);
        }),
        new("Watergate", "A moat across the lower field with one gate on each side: every attack comes through one of two.", c =>
        {
            Shapes.Row(c, 18, 1, 13, Tile.Water, 4);
            c.Block(17, 3, Tile.Stone);
            c.Block(17, 5, Tile.Stone);
            c.Rect(7, 5, 3, 5, Tile.Brick);
            c.Trees(8, 6, 1, 3);
        }),
        new("Anvil", "A heavy stone T in the middle of the field: around it the ways split three times.", c =>
        {
            c.Rect(6, 7, 2, 7, Tile.Stone);
            c.Rect(8, 12, 8, 2, Tile.Stone);
            c.Rect(13, 3, 2, 4, Tile.Brick);
            c.Trees(16, 8, 3, 3);
        }),
        new("The Pass", "Stone cliffs close the field but for a pass on the left; the right is a wooded slope of brick.", c =>
        {
            c.Rect(9, 4, 3, 22, Tile.Stone);
            // Replaces the stone of columns 17 to 24, so it must follow the cliff: the right can
            // be shot open, while columns 1 to 3 are free from the start.
            c.Rect(9, 17, 3, 8, Tile.Brick);
            c.Trees(5, 16, 4, 10);
            c.Trees(12, 1, 3, 4);
        }, Mirrored: false),
        new("Last Bridge", "A river across the whole field and one bridge over it, in the middle, under trees.", c =>
        {
            // The gap at 13 and its mirror at 14 make one bridge two blocks wide.
            Shapes.Row(c, 11, 1, 13, Tile.Water, 13);
            c.Trees(10, 12, 3, 2);
            c.Rect(14, 4, 2, 3, Tile.Brick);
            c.Rect(6, 8, 2, 2, Tile.Stone);
        }),
        new("Grid of Iron", "Stone pillars on a tight grid, trees between them: a forest of iron to fight through.", c =>
        {
            Shapes.Posts(c, 4, 2, 6, 4, 3, 3, Tile.Stone);
            c.Trees(5, 3, 2, 2);
            c.Trees(11, 9, 2, 2);
            c.Trees(17, 3, 2, 2);
        }),
        new("Final Stand", "Everything at once: a moat, a stone curtain and a brick keep between the waves and the base.", c =>
        {
            c.Frame(4, 3, 16, 22, Tile.Water);
            c.Frame(6, 5, 12, 18, Tile.Stone);
            c.Frame(8, 7, 8, 14, Tile.Brick);
            // Opens moat and curtain together at the top, as the next stroke does at the sides; at
            // the bottom, brick closes both. The keep's own wall is left whole, so it has to be
            // shot open.
            c.Rect(4, 12, 3, 4, Tile.Empty);
            c.Rect(11, 3, 3, 3, Tile.Empty);
            c.Rect(17, 12, 3, 4, Tile.Brick);
            c.Trees(2, 4, 1, 6);
        }),
    ];
}
