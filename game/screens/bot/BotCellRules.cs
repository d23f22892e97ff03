using Brickfire.Game.Rules;

namespace Brickfire.Game.Bot;

/// <summary>
/// What each cell the bot sees does, read from the tile and obstacle tables once: whether it stops a
/// tank, whether it stops a shot, and whether the tank's shot breaks it. The base's wall is the bot's
/// own rule on top of the tables: it stops tanks and shots, and the bot never shoots it away.
/// </summary>
internal static class BotCellRules
{
    private const int Kinds = (int)BotCell.Wall + 1;

    private static readonly bool[] Stops = new bool[Kinds];
    private static readonly bool[] StopsShots = new bool[Kinds];
    private static readonly bool[] BrokenByAnyShot = new bool[Kinds];
    private static readonly bool[] BrokenByStoneBreakingShot = new bool[Kinds];

    static BotCellRules()
    {
        for (int i = 0; i < Kinds; i++)
        {
            BotCell cell = (BotCell)i;
            if (cell == BotCell.Wall)
            {
                Stops[i] = true;
                StopsShots[i] = true;
                continue;
            }
            if (RowOf(cell) is not { } row)
            {
                continue;
            }
            Stops[i] = Obstacles.StopsPlayerProbe(row.Tag);
            StopsShots[i] = !Obstacles.ShotFliesOver(Tags.PlayerShot, row.Tag);
            BrokenByAnyShot[i] = TileKinds.Breaks(row.Tag, playerShot: true, breaksStone: false);
            BrokenByStoneBreakingShot[i] = TileKinds.Breaks(row.Tag, playerShot: true, breaksStone: true);
        }
    }

    /// <summary>The cell the bot sees for a tile of kind <paramref name="kind"/> (trees, which stop nothing, read as free).</summary>
    public static BotCell Of(TileKind kind) => kind switch
    {
        TileKind.Brick => BotCell.Brick,
        TileKind.Stone => BotCell.Stone,
        TileKind.Water => BotCell.Water,
        _ => BotCell.Free,
    };

    /// <summary>The table's row behind a cell the bot sees, or null for free ground and the base's wall.</summary>
    public static TileRow? RowOf(BotCell cell) => cell switch
    {
        BotCell.Brick => TileKinds.Brick,
        BotCell.Stone => TileKinds.Stone,
        BotCell.Water => TileKinds.Water,
        _ => null,
    };

    public static bool StopsTank(BotCell cell) => Stops[(int)cell];

    public static bool StopsShot(BotCell cell) => StopsShots[(int)cell];

    /// <summary>Whether the tank's shot breaks the cell, as it does or does not break stone.</summary>
    public static bool Breaks(BotCell cell, bool breaksStone) =>
        breaksStone ? BrokenByStoneBreakingShot[(int)cell] : BrokenByAnyShot[(int)cell];
}
