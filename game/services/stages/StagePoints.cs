namespace Brickfire.Game.Stages;

/// <summary>
/// The cells the battle itself lays out on every stage: the border frame, the base with its ring, the
/// tanks' start points (the second player's mirrors the first across the base) and the enemies' spawn
/// points. A stage's designer cannot build on them.
/// </summary>
public static class StagePoints
{
    /// <summary>The second player's start: the first's mirrored across the base's centre.</summary>
    public const int SecondStartCol = MapFile.Size - MapFile.StartCol - 2;

    /// <summary>Top-left cells of the players' 2 × 2 start footprints.</summary>
    public static IReadOnlyList<(int Row, int Col)> TankStarts { get; } =
        [(MapFile.StartRow, MapFile.StartCol), (MapFile.StartRow, SecondStartCol)];

    /// <summary>A cell no brush may change.</summary>
    public static bool IsProtected(int row, int col)
    {
        if (MapFile.InFrame(row, col) || MapFile.InBase(row, col) || MapFile.InRing(row, col))
        {
            return true;
        }
        foreach ((int r, int c) in TankStarts)
        {
            if (InFootprint(row, col, r, c))
            {
                return true;
            }
        }
        foreach (int c in MapFile.SpawnCols)
        {
            if (InFootprint(row, col, MapFile.SpawnRow, c))
            {
                return true;
            }
        }
        return false;
    }

    private static bool InFootprint(int row, int col, int top, int left) =>
        row >= top && row < top + 2 && col >= left && col < left + 2;
}
