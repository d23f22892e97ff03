using static Brickfire.Game.Bot.BotAim;

namespace Brickfire.Game.Bot;

/// <summary>Whom or what the bot makes for: attackers of the base first, then power-ups, then the hunt.</summary>
public static class BotTargets
{
    /// <summary>Rows above the base from which an enemy counts as a threat to it.</summary>
    public const int ThreatRows = 25;

    /// <summary>The guard post: this many rows above the base, in its column, where the bot waits.</summary>
    public const int GuardRows = 12;

    /// <summary>How far from the guard post (rows plus columns) the bot goes hunting.</summary>
    public const int HuntReach = 60;

    /// <summary>How far (rows plus columns) the bot goes out of its way for a power-up.</summary>
    public const int GiftReach = 30;

    /// <summary>Cells nearer the base that an enemy in the rows of its wall counts for when choosing whom to stop first.</summary>
    public const int LaneFirst = 20;

    /// <summary>Rows above the base from which an enemy beside the base's columns is met in the rows of its wall.</summary>
    public const int ApproachRows = 20;

    /// <summary>
    /// Whom to go for: the enemy nearest the base once one threatens it (those in the rows of its wall
    /// first); else the nearest of those coming down beside the base's columns; else a power-up not far
    /// off; else an enemy near the guard post above the base; else the guard post.
    /// </summary>
    public static BotTarget Choose(BotView view)
    {
        float guardRow = view.BaseRow - GuardRows;
        float guardCol = view.BaseCol + 1;
        int threat = -1;
        float threatDistance = float.MaxValue;
        int near = -1;
        float nearDistance = float.MaxValue;
        int approach = -1;
        float approachDistance = float.MaxValue;
        for (int i = 0; i < view.EnemyCount; i++)
        {
            float er = view.EnemyRow(i);
            float ec = view.EnemyCol(i);
            float toBase = MathF.Abs(er - view.BaseRow) + MathF.Abs(ec - view.BaseCol);
            if (InWallRows(view, er))
            {
                // In the rows of the base's wall: the ones that breach it most often come first.
                toBase -= LaneFirst;
            }
            if (Threatens(view, er, ec) && toBase < threatDistance)
            {
                threat = i;
                threatDistance = toBase;
            }
            if (Approaches(view, er, ec) && toBase < approachDistance)
            {
                approach = i;
                approachDistance = toBase;
            }
            float toGuard = MathF.Abs(er - guardRow) + MathF.Abs(ec - guardCol);
            if (toGuard <= HuntReach && toGuard < nearDistance)
            {
                near = i;
                nearDistance = toGuard;
            }
        }
        if (threat >= 0)
        {
            return Enemy(view, threat, BotTargetKind.Threat);
        }
        if (approach >= 0)
        {
            return Enemy(view, approach, BotTargetKind.Approach);
        }
        if (view.HasGift && MathF.Abs(view.GiftRow - view.TankRow) + MathF.Abs(view.GiftCol - view.TankCol) <= GiftReach)
        {
            return new BotTarget((int)MathF.Round(view.GiftRow), (int)MathF.Round(view.GiftCol), BotTargetKind.Gift);
        }
        if (near >= 0)
        {
            return Enemy(view, near, BotTargetKind.Enemy);
        }
        return new BotTarget((int)guardRow, (int)guardCol, BotTargetKind.Post);
    }

    private static BotTarget Enemy(BotView view, int index, BotTargetKind kind) =>
        new((int)MathF.Round(view.EnemyRow(index)), (int)MathF.Round(view.EnemyCol(index)), kind);


    /// <summary>
    /// An enemy that can shoot at the base from where it is: in the rows of the base and its walls (a
    /// shot along the row), or in its columns within <see cref="ThreatRows"/> of it (a shot down the column).
    /// </summary>
    public static bool Threatens(BotView view, float row, float col)
    {
        bool baseRows = InWallRows(view, row);
        bool baseCols = col + 2 > view.BaseCol - WallMargin - 2 && col < view.BaseCol + view.BaseSize + WallMargin + 2;
        return baseRows || (baseCols && row >= view.BaseRow - ThreatRows);
    }

    /// <summary>
    /// An enemy low on the map beside the base's columns: in a moment it can be in the rows of the
    /// base's wall, driving at it along them.
    /// </summary>
    private static bool Approaches(BotView view, float row, float col) =>
        row >= view.BaseRow - ApproachRows && !Threatens(view, row, col);
}
