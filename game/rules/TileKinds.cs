using System.Numerics;

namespace Brickfire.Game.Rules;

/// <summary>
/// The map's tile kinds, in one table: the map reader checks ids against it, the battle builds blocks
/// from it, the blast area breaks by it, and the map tool writes its ids. What stops a tank or a shot is
/// in <see cref="Obstacles"/>, by tag, since the field's edges and the tanks stop them too.
/// </summary>
public static class TileKinds
{
    /// <summary>The stone ring round the base uses the stone's row: its stones stop and break as any stone.</summary>
    public static readonly TileRow Brick = new(TileKind.Brick, Tags.Brick, [9, 10, 23, 24], 1,
        new Vector2(0.12f, 0.12f), Vector2.Zero, ShotBreaks.AnyShot);

    public static readonly TileRow Stone = new(TileKind.Stone, Tags.Stone, [11, 12, 25, 26], 2,
        new Vector2(0.24f, 0.24f), new Vector2(0.05999999f, -0.05999999f), ShotBreaks.StoneBreakingPlayerShot);

    /// <summary>Water has a second set of ids (41, 42, 55, 56) that older maps wrote; both read as water.</summary>
    public static readonly TileRow Water = new(TileKind.Water, Tags.Water, [13, 14, 27, 28, 41, 42, 55, 56], 2,
        new Vector2(0.24f, 0.24f), new Vector2(0.05999999f, -0.05999999f), ShotBreaks.Never);

    /// <summary>Trees lie over the tanks and stop nothing: their blocks have no live collider.</summary>
    public static readonly TileRow Tree = new(TileKind.Tree, Tags.Tree, [15, 16, 29, 30], 2,
        null, Vector2.Zero, ShotBreaks.Never);

    public static IReadOnlyList<TileRow> All { get; } = [Brick, Stone, Water, Tree];

    /// <summary>Ids of a 2 × 2 tile's lower row are this much above its upper row's.</summary>
    public const int LowerRowStep = 14;

    // Each id's row, the first whose ids include it: a stage's build asks for every one of its 3,136
    // cells, and searching the rows' ids took a tenth of the build.
    private static readonly TileRow?[] ById = RowsById();

    /// <summary>The row whose ids include <paramref name="id"/>, or null (0 is an empty cell, other ids are unknown).</summary>
    public static TileRow? Of(int id) => (uint)id < (uint)ById.Length ? ById[id] : null;

    private static TileRow?[] RowsById()
    {
        int most = 0;
        foreach (TileRow row in All)
        {
            most = Math.Max(most, row.Ids.Max());
        }
        var byId = new TileRow?[most + 1];
        foreach (TileRow row in All)
        {
            foreach (int id in row.Ids)
            {
                if (id >= 0)
                {
                    byId[id] ??= row;
                }
            }
        }
        return byId;
    }

    /// <summary>The row of the kind whose blocks carry <paramref name="tag"/>, or null.</summary>
    public static TileRow? OfTag(string tag)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (All[i].Tag == tag)
            {
                return All[i];
            }
        }
        return null;
    }

    /// <summary>The id a tile of top-left id <paramref name="topLeftId"/> writes at the cell (row, col).</summary>
    public static int IdAt(int topLeftId, int row, int col) => topLeftId + (col & 1) + (row & 1) * LowerRowStep;

    /// <summary>
    /// A tile no tank ever crosses: it stops tanks and no ordinary shot breaks it (stone and water). The
    /// map reader's way checks treat the rest as open ground, since a tank shoots its way through bricks.
    /// </summary>
    public static bool NoTankCrosses(int id) =>
        Of(id) is { } kind && Obstacles.StopsPlayerProbe(kind.Tag) && kind.BrokenBy != ShotBreaks.AnyShot;

    /// <summary>Whether a shot of the player's side (or not) that breaks stone (or not) breaks a block tagged <paramref name="tag"/>.</summary>
    public static bool Breaks(string tag, bool playerShot, bool breaksStone) =>
        OfTag(tag)?.BrokenBy switch
        {
            ShotBreaks.AnyShot => true,
            ShotBreaks.StoneBreakingPlayerShot => playerShot && breaksStone,
            _ => false,
        };
}
