/*
 * Holds the first ten stages as one ordered list. Each entry pairs a name and a one-sentence plan
 * with a delegate that lays tiles and trees on the object it is passed, either directly or through
 * the Shapes and Motifs helpers. The list only hands the delegates over and shares no state
 * between them, so each one lays out its stage alone.
 */
namespace Brickfire.Tools.MapTool;

/// <summary>
/// Stages 1 to 10. The first five teach: wide open ground the eye reads at once, cover a few steps
/// from the start, the base's approaches in plain view; one thing new in each (bricks, trees, stone,
/// water). Then the first stages that ask for a choice.
/// </summary>
public static class OpeningStages
{
    /// <summary>
    /// No entry carries a number. Its place in the list is the only order given here, so an
    /// insertion shifts the stages after it.
    /// </summary>
    public static IEnumerable<StageDesign> All() =>
    [
        new("First Light", "Open ground, a few brick posts far apart, a low wall to hide behind beside the start.", c =>
        {
            Shapes.Posts(c, 6, 4, 3, 2, 5, 5, Tile.Brick);
            // CellRect's row 42 lies well past the rows given to Rect and Block in these stages,
            // so numbers cannot be copied from one kind of call to the other.
            c.CellRect(42, 14, 2, 4, Tile.Brick);
            c.Trees(12, 1, 2, 2);
        }),
        new("Two Lanes", "A brick hedge down the middle leaves two clear lanes; each lane ends at a wall the player can watch.", c =>
        {
            Shapes.ThinColumn(c, 13, 6, 17, right: true);
            Shapes.ThinRow(c, 20, 4, 7);
            c.Trees(9, 6, 2, 2);
        }),
        new("The Grove", "Trees hide tanks: a grove in the middle, open ground round it, bricks to duck behind near the start.", c =>
        {
            Motifs.TreeDisc(c, 11.5, 12.5, 3.2);
            c.Rect(19, 6, 1, 3, Tile.Brick);
            c.Block(7, 5, Tile.Brick);
        }),
        new("Stepping Stones", "Stone does not break: stone posts on the way down, each one cover that lasts.", c =>
        {
            c.Block(8, 6, Tile.Stone);
            c.Block(13, 3, Tile.Stone);
            c.Block(13, 10, Tile.Stone);
            c.Block(18, 6, Tile.Stone);
            c.Rect(20, 9, 1, 2, Tile.Brick);
        }),
        new("The Pond", "Water stops tanks but not shots: a pond in the middle, wide fords either side of it.", c =>
        {
            c.Rect(10, 9, 4, 5, Tile.Water);
            c.Trees(8, 3, 2, 2);
            c.CellRect(38, 10, 2, 6, Tile.Brick);
        }),
        new("Crossroads", "Brick walls in a cross cut the field into four yards; the ways in are where the arms stop short.", c =>
        {
            Shapes.Row(c, 11, 2, 13, Tile.Brick, 7, 8);
            // Row 11 already runs through column 13, so the column skips row 11, where the two
            // arms meet.
            Shapes.Column(c, 13, 5, 18, Tile.Brick, 11);
            c.Trees(5, 5, 2, 2);
        }),
        new("Hedgerows", "Brick hedges across the field, their gaps turning from side to side: every gap is a place to wait.", c =>
        {
            Shapes.Row(c, 6, 1, 13, Tile.Brick, 4, 5);
            Shapes.Row(c, 11, 1, 13, Tile.Brick, 9, 10);
            Shapes.Row(c, 16, 1, 13, Tile.Brick, 4, 5);
            c.Trees(12, 12, 2, 2);
        }),
        new("Orchard", "Trees in rows with brick trunks among them: the enemies come and go behind leaves.", c =>
        {
            for (int r = 5; r <= 17; r += 4)
            {
                // Integer arithmetic from left to right staggers the rows: r = 5 gives 5 / 4 * 2 =
                // 2 and starts at column 4, r = 9 gives 1 / 4 * 2 = 0 and starts at column 2. Rows
                // 13 and 17 repeat the pair.
                for (int col = 2 + r % 8 / 4 * 2; col <= 12; col += 4)
                {
                    c.Trees(r, col, 2, 2);
                    c.Block(r + 1, col, Tile.Brick);
                }
            }
        }),
        new("Pillars", "Stone pillars in a loose grid: cover everywhere, none of it breaks.", c =>
        {
            Shapes.Posts(c, 5, 2, 4, 3, 4, 4, Tile.Stone);
            c.Block(19, 4, Tile.Brick);
        }),
        new("Twin Ponds", "Two ponds guard the flanks; the straight way down the middle is the quick one, and the open one.", c =>
        {
            c.Rect(8, 3, 6, 3, Tile.Water);
            c.Trees(15, 3, 2, 3);
            c.Rect(5, 11, 1, 3, Tile.Brick);
        }),
    ];
}
