namespace Brickfire.Game.Scenes;

/// <summary>
/// The one type scale of every screen. The pixel font's glyphs are 7 dots high, so each size is a whole
/// number of screen pixels a dot at 720p (2, 3, 4, 6, 8 or 12): no dot is drawn wider than its neighbour.
/// </summary>
public static class TypeScale
{
    /// <summary>2 pixels a dot: the points popping up over the field.</summary>
    public const int Tiny = 14;

    /// <summary>3 pixels a dot: labels and notes.</summary>
    public const int Small = 21;

    /// <summary>4: buttons, rows, counters.</summary>
    public const int Body = 28;

    /// <summary>6: panel titles, PLAY, PAUSE, the stage caption, stage numbers.</summary>
    public const int Large = 42;

    /// <summary>8: screen titles and the board's score.</summary>
    public const int Title = 56;

    /// <summary>12: the home title, when it is drawn as text.</summary>
    public const int Display = 84;

    /// <summary>Every size of the scale.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [Tiny, Small, Body, Large, Title, Display];

    /// <summary>A size of the scale in scene units of the battle's camera (53 rows of 0.12 in 720 pixels).</summary>
    public static float InBattleUnits(int size) => size * (2f * BattleLayout.CameraSize) / 720f;
}
