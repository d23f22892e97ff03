using Brickfire.Game.Rules;

namespace Brickfire.Game.Bot;

/// <summary>
/// Lines of fire on the bot's view: the row and column change of a way, the way towards a point, whether
/// a line is clear of what the tank's shots cannot break, whether firing a way keeps the base and its
/// wall out of the line, and where a moving enemy will be by the time a shot gets there.
/// </summary>
public static class BotAim
{
    /// <summary>How far a shot is worth taking along a row or column, in cells.</summary>
    public const int FireReach = 40;

    /// <summary>How far out of line an enemy may stand and still be hit, in cells.</summary>
    public const float LineTolerance = 1f;

    /// <summary>How far out of line an enemy may stand for a shot that would go on towards the base.</summary>
    public const float SquareTolerance = 0.5f;

    internal static MoveDirection Opposite(MoveDirection way) => way switch
    {
        MoveDirection.Up => MoveDirection.Down,
        MoveDirection.Down => MoveDirection.Up,
        MoveDirection.Left => MoveDirection.Right,
        MoveDirection.Right => MoveDirection.Left,
        _ => MoveDirection.Stand,
    };

    /// <summary>
    /// A shot at an enemy <paramref name="distance"/> cells away: always when it cannot go on to the base
    /// or its walls; towards the base only at an enemy squarely in line (the shot stops there) and nearer
    /// than the base itself.
    /// </summary>
    internal static bool ShotAtEnemyAllowed(BotView view, MoveDirection dir, int row, int col, float distance, float offLine)
    {
        if (SafeToFire(view, dir, row, col, out _))
        {
            return true;
        }
        return offLine <= SquareTolerance
            && (SafeToFire(view, dir, row, col, 0, out int baseDistance) || baseDistance > distance - 1);
    }

    /// <summary>Cells a second an enemy tank drives (two cells a step, a step in about 0.2 s).</summary>
    public const float EnemyCellsPerSecond = 9f;

    /// <summary>Where enemy <paramref name="index"/> will be by the time a shot covers <paramref name="distance"/> cells.</summary>
    internal static (float Row, float Col) Lead(BotView view, int index, float distance)
    {
        float t = distance / Math.Max(view.ShotCellsPerSecond, 1f);
        (int dr, int dc) = Step(view.EnemyWay(index));
        return (view.EnemyRow(index) + dr * EnemyCellsPerSecond * t, view.EnemyCol(index) + dc * EnemyCellsPerSecond * t);
    }

    /// <summary>
    /// A line of fire checked only this far: the two cells just ahead of the tank. Spots laid out one
    /// after another away from a target each add just those to the line the spot before had clear.
    /// </summary>
    internal const int NextLineCells = 3;

    /// <summary>No stone the tank's shots cannot break between the tank and a point <paramref name="distance"/> cells away.</summary>
    internal static bool LineClear(BotView view, int row, int col, MoveDirection dir, int distance)
    {
        (int dr, int dc) = Step(dir);
        bool vertical = dr != 0;
        for (int k = 2; k < distance; k++)
        {
            int r = vertical ? (dr < 0 ? row - k + 1 : row + k) : row;
            int c = vertical ? col : (dc < 0 ? col - k + 1 : col + k);
            for (int side = 0; side < 2; side++)
            {
                BotCell cell = vertical ? view[r, c + side] : view[r + side, c];
                if (BotCellRules.StopsShot(cell) && !BotCellRules.Breaks(cell, view.BreaksStone))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// False when a shot that way would run into the base or the walls round it; <paramref name="baseDistance"/>
    /// is then how far away they are (else int.MaxValue).
    /// </summary>
    public static bool SafeToFire(BotView view, MoveDirection dir, int row, int col, out int baseDistance) =>
        SafeToFire(view, dir, row, col, WallMargin, out baseDistance);

    /// <summary>Cells of wall round the base that a shot without an enemy to stop it must keep off.</summary>
    public const int WallMargin = 2;

    /// <summary>A tank anchored on <paramref name="row"/> reaches into the rows of the base's wall.</summary>
    public static bool InWallRows(BotView view, float row) => row + 2 > view.BaseRow - WallMargin;

    /// <summary>The same test for the base grown by <paramref name="margin"/> cells on every side.</summary>
    public static bool SafeToFire(BotView view, MoveDirection dir, int row, int col, int margin, out int baseDistance)
    {
        baseDistance = int.MaxValue;
        if (view.BaseSize <= 0 || dir == MoveDirection.Stand)
        {
            return true;
        }
        int top = view.BaseRow - margin;
        int left = view.BaseCol - margin;
        int right = view.BaseCol + view.BaseSize + margin;
        int bottom = view.BaseRow + view.BaseSize + margin;
        bool columnsMeet = col + 2 > left && col < right;
        bool rowsMeet = row + 2 > top && row < bottom;
        switch (dir)
        {
            case MoveDirection.Down when columnsMeet && row < bottom:
                baseDistance = Math.Max(0, top - (row + 2));
                return false;
            case MoveDirection.Left when rowsMeet && col + 2 > left:
                baseDistance = Math.Max(0, col - right);
                return false;
            case MoveDirection.Right when rowsMeet && col < right:
                baseDistance = Math.Max(0, left - (col + 2));
                return false;
            default:
                return true;
        }
    }

    /// <summary>
    /// How far ahead (cells) an enemy on the tank's way is worth a shot while it drives: a shot at one
    /// further off rarely hits and keeps the tank's only shot away for a second or more.
    /// </summary>
    public const int AheadReach = 20;

    /// <summary>An enemy within <see cref="AheadReach"/> ahead of the tank's way, across its footprint, with a clear line to it.</summary>
    internal static bool EnemyAhead(BotView view, int row, int col, MoveDirection dir)
    {
        (int dr, int dc) = Step(dir);
        for (int i = 0; i < view.EnemyCount; i++)
        {
            float er = view.EnemyRow(i) - row;
            float ec = view.EnemyCol(i) - col;
            bool ahead = (dr != 0 && MathF.Abs(ec) < 2f && MathF.Sign(er) == dr)
                || (dc != 0 && MathF.Abs(er) < 2f && MathF.Sign(ec) == dc);
            float along = MathF.Abs(dr != 0 ? er : ec);
            if (ahead && along <= AheadReach && LineClear(view, row, col, dir, (int)along))
            {
                return true;
            }
        }
        return false;
    }

    internal static (int Row, int Col) Ahead(int row, int col, MoveDirection dir)
    {
        (int dr, int dc) = Step(dir);
        return (row + dr, col + dc);
    }

    /// <summary>Whether the tank's footprint at <paramref name="anchor"/> holds a cell in its way that its shot breaks.</summary>
    internal static bool FootprintHasBreakable(BotView view, (int Row, int Col) anchor, bool vertical)
    {
        (int rowFrom, int rowTo, int colFrom, int colTo) = BotPathField.EntryRegion(anchor.Row, anchor.Col, vertical);
        for (int r = rowFrom; r < rowTo; r++)
        {
            for (int c = colFrom; c < colTo; c++)
            {
                BotCell cell = view[r, c];
                if (BotCellRules.StopsTank(cell) && BotCellRules.Breaks(cell, view.BreaksStone))
                {
                    return true;
                }
            }
        }
        return false;
    }

    public static MoveDirection Toward(int row, int col, int targetRow, int targetCol)
    {
        int dr = targetRow - row;
        int dc = targetCol - col;
        if (dr == 0 && dc == 0)
        {
            return MoveDirection.Up;
        }
        if (Math.Abs(dr) >= Math.Abs(dc))
        {
            return dr < 0 ? MoveDirection.Up : MoveDirection.Down;
        }
        return dc < 0 ? MoveDirection.Left : MoveDirection.Right;
    }

    /// <summary>Row and column change of one step (rows grow downwards).</summary>
    public static (int Row, int Col) Step(MoveDirection dir) => dir switch
    {
        MoveDirection.Up => (-1, 0),
        MoveDirection.Down => (1, 0),
        MoveDirection.Left => (0, -1),
        MoveDirection.Right => (0, 1),
        _ => (0, 0),
    };
}
