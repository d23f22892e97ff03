using static Brickfire.Game.Bot.BotAim;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Bot;

/// <summary>
/// Lays the goals of the bot's cost field round a target: the spots with a line of fire to it that
/// does not endanger the base (dearer the higher up the map they are), and, for an enemy that threatens
/// the base or comes down beside it, the spots between it and the base's wall, which come first.
/// </summary>
public static class BotGoals
{
    /// <summary>
    /// Rows above the base beyond which a firing spot costs <see cref="HighSpotCost"/> a row more: a shot
    /// from high up is a long way from the base when the next enemy comes down.
    /// </summary>
    public const int LowSpotRows = 15;

    /// <summary>What each row above <see cref="LowSpotRows"/> adds to a firing spot.</summary>
    public const int HighSpotCost = 3;

    /// <summary>What a firing spot off the line between an attacker and the base counts for against one on it.</summary>
    public const int OffGuardCost = 40;

    /// <summary>
    /// Spots on the line from an enemy that threatens the base to the base's wall, facing the enemy: a
    /// shot from there goes away from the base, and the tank stands between the two.
    /// </summary>
    public static int AddGuardingSpots(BotPathField field, BotView view, int targetRow, int targetCol)
    {
        int wallTop = view.BaseRow - WallMargin;
        int wallLeft = view.BaseCol - WallMargin;
        int wallRight = view.BaseCol + view.BaseSize + WallMargin;
        if (InWallRows(view, targetRow))
        {
            // Beside the base, in the rows of its wall: the spots between it and the wall on that row.
            // A row either side still has the enemy in line (the footprints overlap by one), and one of
            // those also covers the lane's next row.
            int added = 0;
            for (int r = targetRow - 1; r <= targetRow + 1; r++)
            {
                if (targetCol + 2 <= wallLeft)
                {
                    added += AddGuardLine(field, view, r, targetCol, 0, 1, wallLeft - 2 - targetCol);
                }
                else if (targetCol >= wallRight)
                {
                    added += AddGuardLine(field, view, r, targetCol, 0, -1, targetCol - wallRight);
                }
            }
            return added;
        }
        if (targetCol + 2 > wallLeft && targetCol < wallRight)
        {
            // Above the base: the spots below it, down to the top of the wall.
            int added = 0;
            for (int c = targetCol - 1; c <= targetCol + 1; c++)
            {
                added += AddGuardLine(field, view, targetRow, c, 1, 0, wallTop - 2 - targetRow);
            }
            return added;
        }
        return 0;
    }

    /// <summary>Adds the spots of one guarding line; how many there were.</summary>
    private static int AddGuardLine(BotPathField field, BotView view, int targetRow, int targetCol, int dr, int dc, int reach)
    {
        int added = 0;
        for (int k = 2; k <= reach; k++)
        {
            int r = targetRow + dr * k;
            int c = targetCol + dc * k;
            MoveDirection facing = Toward(r, c, targetRow, targetCol);
            if (k > 2 && !LineClear(view, r, c, facing, NextLineCells))
            {
                break;
            }
            field.AddGoal(view, r, c);
            added++;
        }
        return added;
    }

    /// <summary>Spots in the target's column or row with a line of fire to it that does not endanger the base.</summary>
    private static void AddFiringSpotsAlong(BotPathField field, BotView view, int targetRow, int targetCol, int dr, int dc, int cost)
    {
        for (int k = 3; k <= FireReach; k++)
        {
            int r = targetRow + dr * k;
            int c = targetCol + dc * k;
            if (r < 0 || c < 0 || r >= view.Rows - 1 || c >= view.Cols - 1)
            {
                return;
            }
            MoveDirection facing = Toward(r, c, targetRow, targetCol);
            // The spot one further out was clear up to its own front: only the cells just ahead of this one are new.
            if (!LineClear(view, r, c, facing, NextLineCells))
            {
                return;
            }
            if (ShotAtEnemyAllowed(view, facing, r, c, k, 0f))
            {
                field.AddGoal(view, r, c, cost + SpotHeightCost(view, r));
            }
        }
    }

    /// <summary>What a firing spot high up the map counts for: the higher, the further from the base it leaves the tank.</summary>
    private static int SpotHeightCost(BotView view, int row)
    {
        int top = view.BaseRow - LowSpotRows;
        return row < top ? (top - row) * HighSpotCost : 0;
    }

    public static void AddFiringSpots(BotPathField field, BotView view, int targetRow, int targetCol, int cost = 0)
    {
        AddFiringSpotsAlong(field, view, targetRow, targetCol, -1, 0, cost);
        AddFiringSpotsAlong(field, view, targetRow, targetCol, 1, 0, cost);
        AddFiringSpotsAlong(field, view, targetRow, targetCol, 0, -1, cost);
        AddFiringSpotsAlong(field, view, targetRow, targetCol, 0, 1, cost);
    }
}
