/*
 * Lists twenty stage layouts in playing order, each a name, a one-sentence plan and a delegate
 * that places the tiles. Many layouts are built in layers: a long wall or water band first, then
 * smaller pieces laid over part of it, so the order of calls inside a delegate matters wherever
 * they overlap. The numbers after the tile in a Row or Column call are the places it leaves out,
 * which is how gates and bridges are made.
 */
namespace Brickfire.Tools.MapTool;

/// <summary>Stages 11 to 30: brick works give way to the first choke points, ponds and stone lines.</summary>
public static class RisingStages
{
    public static IEnumerable<StageDesign> All() =>
    [
        new("Checkpoint", "One brick wall across the field with a single gate at its middle: all traffic passes one spot.", c =>
        {
            Shapes.Row(c, 12, 1, 13, Tile.Brick, 12, 13);
            // Column 11 belongs to the brick row and borders the gap at 12 and 13. Laid after the
            // row, the stone gives the gate an edge that does not break.
            c.Block(12, 11, Tile.Stone);
            c.Trees(6, 4, 2, 3);
        }),
        new("Switchback", "Slanting brick walls make the way down a zigzag: the enemies take long, and so does the player.", c =>
        {
            Shapes.Slant(c, 5, 1, 9, down: true, Tile.Brick);
            Shapes.Slant(c, 17, 5, 8, down: false, Tile.Brick);
        }),
        new("Bunkers", "Small brick bunkers open to the base: each one a nest a tank can hold.", c =>
        {
            Shapes.Hut(c, 6, 3, 3, Tile.Brick, 2);
            Shapes.Hut(c, 12, 8, 3, Tile.Brick, 2);
            Shapes.Hut(c, 17, 2, 3, Tile.Brick, 1);
        }),
        new("The Moat", "A water line across the field with three bridges: a tank is in plain sight on a bridge.", c =>
        {
            // Column 4 is one bridge and columns 12 and 13 together are another. A tank cannot
            // drive through water, so these gaps are the ways across the band.
            Shapes.Row(c, 10, 1, 13, Tile.Water, 4, 12, 13);
            c.Trees(12, 4, 1, 1);
        }),
        new("Thicket", "Dense trees on both flanks, open ground in the middle: ambush on the sides.", c =>
        {
            c.Trees(5, 1, 12, 4);
            c.Rect(9, 8, 1, 3, Tile.Brick);
            c.Rect(15, 9, 1, 3, Tile.Brick);
        }),
        new("Colonnade", "Two columns of stone pillars run down the field, a lane between and lanes outside.", c =>
        {
            Shapes.Posts(c, 5, 6, 5, 1, 3, 1, Tile.Stone);
            Shapes.Posts(c, 6, 10, 4, 1, 4, 1, Tile.Brick);
        }),
        new("Breakwater", "Brick walls slant from the top corners towards the middle and break up the way down.", c =>
        {
            Shapes.Slant(c, 4, 3, 7, down: true, Tile.Brick);
            Shapes.Slant(c, 8, 2, 5, down: true, Tile.Brick);
            c.Trees(16, 3, 2, 2);
        }),
        new("Stone Teeth", "A row of stone teeth across the middle with brick between: break a gap or go round.", c =>
        {
            for (int col = 1; col <= 13; col++)
            {
                // The remainder is 1 at columns 1, 4, 7, 10 and 13, which become stone with two
                // bricks between neighbours.
                c.Block(11, col, col % 3 == 1 ? Tile.Stone : Tile.Brick);
            }
            // Has to follow the loop, which has just put a stone here (13 % 3 is 1). Clearing it
            // leaves a way through that needs no shooting.
            c.Block(11, 13, Tile.Empty);
        }),
        new("Village", "Brick houses with doors along two streets; the streets lead straight to the base.", c =>
        {
            Shapes.Hut(c, 5, 2, 3, Tile.Brick, 1);
            Shapes.Hut(c, 5, 8, 3, Tile.Brick, 3);
            Shapes.Hut(c, 11, 2, 3, Tile.Brick, 0);
            Shapes.Hut(c, 11, 8, 3, Tile.Brick, 2);
            Shapes.Hut(c, 17, 5, 3, Tile.Brick, 0);
        }),
        new("Canal", "Water channels run down the field; brick bridges cross them.", c =>
        {
            Shapes.Column(c, 5, 4, 19, Tile.Water, 8, 15);
            // Fills the gap the channel leaves at row 8, so that crossing must be shot open first,
            // while the gap at row 15 stays clear.
            c.Block(8, 5, Tile.Brick);
            c.Trees(11, 9, 3, 2);
        }),
        new("Funnel", "Stone walls in a V narrow the field towards the middle: enemies pour through one neck.", c =>
        {
            Shapes.Slant(c, 6, 2, 8, down: true, Tile.Stone);
            c.Block(14, 11, Tile.Brick);
        }),
        new("Hidden Road", "A lane of trees down the centre: what comes down it is seen late.", c =>
        {
            c.Trees(4, 12, 17, 2);
            Shapes.Column(c, 10, 5, 18, Tile.Brick, 9, 10, 14, 15);
            c.Block(12, 5, Tile.Stone);
        }),
        new("Rampart", "A thick brick rampart across the upper third; the fight below it is open.", c =>
        {
            c.Rect(7, 2, 2, 10, Tile.Brick);
            // Lies inside the rampart's first row, so it must come after the brick Rect or it
            // would be covered again.
            c.Block(7, 6, Tile.Stone);
            c.Trees(16, 2, 2, 2);
        }),
        new("Islands", "Ponds scattered over the field with brick shores: short sight lines, many turns.", c =>
        {
            Motifs.Pond(c, 6, 4, 2, 2);
            Motifs.Pond(c, 12, 9, 2, 2);
            Motifs.Pond(c, 17, 3, 2, 2);
        }),
        new("Gatehouse", "A stone wall with a brick gatehouse in its middle and ways round both ends.", c =>
        {
            Shapes.Row(c, 10, 3, 13, Tile.Stone);
            c.Rect(9, 11, 3, 3, Tile.Brick);
            // The three calls go from the outside in: the stone wall, the brick block over its
            // inner end, then the hollow inside that block. In another order the brick or the wall
            // would fill the hollow.
            c.Rect(10, 12, 1, 2, Tile.Empty);
        }),
        new("Terraces", "Stone ledges step down the field: a ledge is cover from above, not from the side.", c =>
        {
            Shapes.Row(c, 6, 2, 5, Tile.Stone);
            Shapes.Row(c, 10, 5, 8, Tile.Stone);
            // Each stone ledge starts in the column where the one above ends (2 to 5, 5 to 8, 8 to
            // 11) and lies four rows lower, which makes the staircase.
            Shapes.Row(c, 14, 8, 11, Tile.Stone);
            Shapes.Row(c, 18, 2, 5, Tile.Brick);
        }),
        new("Marsh", "Patches of water under trees: shots fly over, tanks go round, and some of it is hidden.", c =>
        {
            c.Rect(7, 3, 2, 2, Tile.Water);
            c.Rect(13, 7, 2, 2, Tile.Water);
            c.Rect(17, 2, 2, 3, Tile.Water);
            // Trees are not a Tile and have a call of their own, so they can share ground with
            // water. This patch covers the first pond with one block to spare on every side, the
            // next does the same for the second, and the third pond stays in the open.
            c.Trees(6, 2, 4, 4);
            c.Trees(12, 6, 4, 4);
        }),
        new("Barracks", "Long brick buildings in rows, alleys between: a street fight.", c =>
        {
            c.Rect(5, 2, 2, 5, Tile.Brick);
            c.Rect(5, 9, 2, 4, Tile.Brick);
            // Columns 4 to 9 stand across the line of the alley at columns 7 and 8 that the
            // buildings above and below leave, so no straight run leads down it.
            c.Rect(10, 4, 2, 6, Tile.Brick);
            c.Rect(15, 2, 2, 5, Tile.Brick);
            c.Rect(15, 9, 2, 4, Tile.Brick);
        }),
        new("Twin Towers", "Two stone towers stand mid-field; whoever holds their feet sees both lanes.", c =>
        {
            c.Frame(8, 5, 4, 4, Tile.Stone);
            // Fills the 2 × 2 inside of the frame, which spans rows 8 to 11 and columns 5 to 8, so
            // the tower has a brick core and no hollow.
            c.Rect(9, 6, 2, 2, Tile.Brick);
            c.Trees(14, 6, 2, 2);
        }),
        new("The Dam", "A long water band across with a stone dam in the middle: cross on the dam or walk the ends.", c =>
        {
            Shapes.Row(c, 11, 1, 13, Tile.Water, 1, 2);
            c.Rect(11, 11, 1, 3, Tile.Stone);
            // Must come last. The water skips columns 1 and 2, the stone then takes 11 to 13, and
            // this clears 12 and 13 through the band and one row on either side. Neither water nor
            // stone lets a tank pass, so an earlier call would leave the middle shut.
            c.Rect(10, 12, 3, 2, Tile.Empty);
        }),
    ];
}
