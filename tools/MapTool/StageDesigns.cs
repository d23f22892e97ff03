namespace Brickfire.Tools.MapTool;

/// <summary>
/// The 99 stages: each a design of its own (the chapters in Stages/), its base's guard on each side,
/// and what every stage needs stamped on by <see cref="MapCanvas.Finish"/>. The guards were chosen
/// against the bot's measured win rate (docs/MAPS.md) so that the stages get harder as the waves do.
/// </summary>
public static class StageDesigns
{
    public const int Count = 99;

    private static readonly StageDesign[] Designs =
        [.. OpeningStages.All(), .. RisingStages.All(), .. MiddleStages.All(), .. LateStages.All(), .. FinalStages.All()];

    /// <summary>
    /// The guard round the base, stage by stage, in half levels of <see cref="BaseGuards"/>: an even
    /// number 2n is level n on both sides, an odd one 2n + 1 is level n + 1 on the left (the start's
    /// side) and n on the right.
    /// </summary>
    private static readonly int[] Guards =
    [
        18, 18, 18, 18, 18, 16, 16, 16, 16, 16,
        16, 16, 16, 16, 16, 14, 14, 14, 14, 16,
        14, 14, 14, 14, 12, 10, 10, 12, 12, 12,
        12, 13, 12, 10, 12, 11, -2, 9, 10, 8,
        9, 7, 0, 9, 7, 10, 11, 7, 8, -6,
        -6, -6, -6, -6, 7, -3, 4, 5, -3, 7,
        7, -3, 2, -3, -3, 5, 5, -4, -2, -4,
        -3, 5, -4, -4, 8, -2, -3, -1, 2, 4,
        -4, 6, -4, 1, -3, -3, -4, -3, 0, -2,
        -3, 4, 2, 1, 5, 0, -1, -3, 3,
    ];

    public static StageDesign Get(int stage)
    {
        if (stage < 1 || stage > Count)
        {
            throw new ArgumentOutOfRangeException(nameof(stage), stage, $"stages run from 1 to {Count}");
        }
        return Designs[stage - 1];
    }

    public static (int Left, int Right) Guard(int stage)
    {
        int half = Guards[stage - 1];
        int right = (int)Math.Floor(half / 2.0);
        return (half - right, right);
    }

    public static MapCanvas Design(int stage)
    {
        var canvas = new MapCanvas();
        StageDesign design = Get(stage);
        design.Draw(canvas);
        if (design.Mirrored)
        {
            canvas.MirrorLeftToRight();
        }
        (int left, int right) = Guard(stage);
        BaseGuards.Draw(canvas, left, right);
        return canvas;
    }
}
