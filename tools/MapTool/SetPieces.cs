/*
 * Draws one-off themed stages, each as a fixed sequence of shapes chosen by stage number. Light
 * and Late are the entry points; both take a number without its own case to their default drawing.
 * Shapes are laid from large to small, with later ones cutting into or replacing earlier ones, so
 * reordering calls changes the map. The left half is then mirrored, except for the spiral, which
 * covers the full width itself.
 */
namespace Brickfire.Tools.MapTool;

/// <summary>Themed stages: the light-wave pieces 50 to 54 and the late pieces 70, 80, 90 and 99.</summary>
public static class SetPieces
{
    public static void Light(MapCanvas canvas, int stage)
    {
        switch (stage)
        {
            case 50: // the forest: canopies over a few brick huts
                Motifs.TreeDisc(canvas, 8, 6, 4.5);
                Motifs.TreeDisc(canvas, 18, 5, 3.5);
                // Column 13.5 is the axis between the two halves, so this disc is symmetric
                // already.
                Motifs.TreeDisc(canvas, 13, 13.5, 3);
                canvas.Rect(8, 6, 1, 1, Tile.Brick);
                canvas.Rect(18, 5, 1, 1, Tile.Brick);
                break;
            case 51: // the lake: an island of brick in open water, shores to walk round
                Motifs.Disc(canvas, 12.5, 13.5, 7.5, Tile.Water);
                // Replaces the middle of the lake: water spans rows 6 to 19, and the island takes
                // rows 10 to 15.
                Motifs.Disc(canvas, 12.5, 13.5, 3.2, Tile.Brick);
                canvas.Trees(12, 13, 2, 1);
                canvas.Rect(12, 4, 2, 3, Tile.Brick);
                break;
            case 52: // the chessboard: squares of brick and stone-cornered fields
                // Six by four squares of three blocks fill rows 4 to 21 and columns 2 to 13,
                // ending right at the axis.
                for (int i = 0; i < 6; i++)
                {
                    for (int j = 0; j < 4; j++)
                    {
                        int r = 4 + i * 3;
                        int c = 2 + j * 3;
                        if ((i + j) % 2 == 0)
                        {
                            canvas.Rect(r, c, 3, 3, Tile.Brick);
                        }
                        else
                        {
                            canvas.Trees(r + 1, c + 1, 1, 1);
                        }
                    }
                }
                // Rows 4, 10 and 16 put a stone in the top right corner of an open field; row 22
                // lies just below the board.
                for (int r = 4; r <= 22; r += 6)
                {
                    canvas.Block(r, 13, Tile.Stone);
                }
                break;
            case 53: // the spiral: a brick coil winding in to a stone heart
                Spiral(canvas);
                break;
            default: // the tank: a great tank in brick with stone tracks, gun up
                canvas.Rect(8, 7, 14, 2, Tile.Stone);
                canvas.Rect(10, 9, 10, 5, Tile.Brick);
                // The hull is hollowed before the stone turret goes in. The gun comes last, since
                // its lower end at row 12 refills part of the hollow to meet the turret.
                canvas.Rect(12, 11, 5, 3, Tile.Empty);
                canvas.Rect(13, 12, 3, 2, Tile.Stone);
                canvas.Rect(4, 13, 9, 1, Tile.Brick);
                canvas.Trees(5, 3, 3, 2);
                break;
        }
        // The coil is not symmetric; mirroring would overwrite one half of it with a copy of the
        // other.
        if (stage != 53)
        {
            canvas.MirrorLeftToRight();
        }
    }

    private static void Spiral(MapCanvas canvas)
    {
        int top = 4;
        int left = 3;
        int bottom = 22;
        int right = 24;
        int side = 0;
        // Each pass draws one wall and moves that side in by 3, leaving two free blocks between
        // turns. After eleven walls top and bottom are both 13 and the loop stops, with room left
        // for the heart.
        while (bottom - top >= 2 && right - left >= 2)
        {
            switch (side % 4)
            {
                case 0:
                    canvas.Rect(top, left, 1, right - left + 1, Tile.Brick);
                    top += 3;
                    break;
                case 1:
                    // Top has already moved, so 3 is taken back to start at the corner; the 4 is
                    // those 3 rows plus 1 for the inclusive end. The first time this covers rows 4
                    // to 22.
                    canvas.Rect(top - 3, right, bottom - top + 4, 1, Tile.Brick);
                    right -= 3;
                    break;
                case 2:
                    canvas.Rect(bottom, left, 1, right - left + 4, Tile.Brick);
                    bottom -= 3;
                    break;
                default:
                    // Starts at the moved top, not the corner: the first left wall covers rows 7
                    // to 22, leaving rows 5 and 6 open as the way in.
                    canvas.Rect(top, left, bottom - top + 4, 1, Tile.Brick);
                    left += 3;
                    break;
            }
            side++;
        }
        canvas.Rect(12, 13, 2, 2, Tile.Stone);
        canvas.Trees(5, 4, 2, 20);
    }

    public static void Late(MapCanvas canvas, int stage)
    {
        switch (stage)
        {
            case 70: // islands: a sea crossed by narrow sounds
                canvas.Rect(5, 1, 18, 13, Tile.Water);
                for (int k = 0; k < 3; k++)
                {
                    int r = 6 + k * 6;
                    // Clears an island out of the sea, then sets a brick core in it. Islands start
                    // at rows 6, 12 and 18, the middle one four columns further right.
                    canvas.Rect(r, 2 + k % 2 * 4, 4, 5, Tile.Empty);
                    canvas.Rect(r + 1, 3 + k % 2 * 4, 2, 3, Tile.Brick);
                    canvas.Trees(r + 1, 3 + k % 2 * 4, 2, 1);
                }
                // Together with the strip at column 10 this clears columns 10 to 13 from top to
                // bottom, and the shorter cuts join the islands to it. The brick below must come
                // afterwards or it would be wiped.
                canvas.Rect(5, 12, 18, 2, Tile.Empty);
                canvas.Rect(9, 7, 2, 7, Tile.Empty);
                canvas.Rect(15, 1, 2, 6, Tile.Empty);
                canvas.Rect(21, 8, 2, 6, Tile.Empty);
                canvas.Rect(5, 10, 18, 2, Tile.Empty);
                for (int r = 6; r <= 20; r += 5)
                {
                    canvas.Rect(r, 11, 2, 2, Tile.Brick);
                    canvas.Trees(r + 2, 12, 1, 2);
                }
                break;
            case 80: // the labyrinth: stone rings with their gates turned ring by ring
                for (int k = 0; k < 4; k++)
                {
                    int top = 3 + k * 3;
                    int left = 2 + k * 3;
                    // Each ring starts 3 blocks further in on every side, so the width drops by 6:
                    // 24, 18, 12, 6. The height is 2 less.
                    int size = 24 - k * 6;
                    canvas.Frame(top, left, size - 2, size, k % 2 == 0 ? Tile.Stone : Tile.Brick);
                    // Even rings open at the left on top and in the middle below, odd rings the
                    // other way round, so gates of neighbouring rings never line up.
                    int gate = k % 2 == 0 ? left + 1 : 13;
                    canvas.Rect(top, gate, 1, 2, Tile.Empty);
                    canvas.Rect(top + size - 3, k % 2 == 0 ? 13 : left + 1, 1, 2, Tile.Empty);
                }
                // Clears rows 20 to 26, which removes the lower sides of the two outer rings at
                // rows 24 and 21, gates included; the inner two end at rows 18 and 15 and stay
                // whole.
                canvas.Rect(20, 1, 7, 26, Tile.Empty);
                break;
            case 90: // the walled town: stone houses with brick doors along streets
                for (int i = 0; i < 4; i++)
                {
                    for (int j = 0; j < 3; j++)
                    {
                        int r = 4 + i * 5;
                        int c = 2 + j * 4;
                        canvas.Frame(r, c, 3, 3, Tile.Stone);
                        canvas.Block(r + 1, c + 1, Tile.Brick);
                        // Replaces the middle of the house's lower stone side, so the door faces
                        // down.
                        canvas.Block(r + 2, c + 1, Tile.Brick);
                        canvas.Trees(r + 1, c + 1, 1, 1);
                    }
                }
                canvas.Rect(4, 13, 19, 1, Tile.Brick);
                break;
            default: // the citadel: moat, stone curtain, brick keep round the base's approach
                canvas.Frame(4, 3, 18, 22, Tile.Water);
                canvas.Frame(6, 5, 14, 18, Tile.Stone);
                canvas.Frame(8, 7, 10, 14, Tile.Brick);
                canvas.Rect(12, 12, 2, 4, Tile.Stone);
                // Cuts through moat and curtain at the top; the next line does so at the left. The
                // brick ring, starting at row 8, is untouched.
                canvas.Rect(4, 12, 3, 4, Tile.Empty);
                canvas.Rect(11, 3, 4, 3, Tile.Empty);
                // Bricks up the lower side of curtain and moat over rows 19 to 21; the next call
                // empties row 21 again, so a plug two rows deep remains.
                canvas.Rect(19, 12, 3, 4, Tile.Brick);
                canvas.Rect(21, 12, 1, 4, Tile.Empty);
                canvas.Trees(2, 4, 2, 6);
                break;
        }
        canvas.MirrorLeftToRight();
    }
}
