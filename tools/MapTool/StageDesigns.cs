namespace Brickfire.Tools.MapTool;

/// <summary>
/// The 99 stages. Their ground follows the waves: open fields first, then brick works, stone and
/// ponds, a run of set pieces while the waves are light (50 to 54), and from stage 59 on mazes,
/// water channels and stone forts. Every design is drawn on the left half and mirrored unless it
/// is a set piece that draws the whole field.
/// </summary>
public static class StageDesigns
{
    public const int Count = 99;

    public static MapCanvas Design(int stage)
    {
        if (stage < 1 || stage > Count)
        {
            throw new ArgumentOutOfRangeException(nameof(stage), stage, $"stages run from 1 to {Count}");
        }
        var canvas = new MapCanvas();
        var random = new StageRandom(stage);
        switch (stage)
        {
            case <= 4:
                EarlyStages.Open(canvas, stage);
                break;
            case <= 24:
                EarlyStages.BrickWorks(canvas, stage, random);
                break;
            case <= 49:
                MiddleStages.Draw(canvas, stage, random);
                break;
            case <= 54:
                SetPieces.Light(canvas, stage);
                break;
            case <= 58:
                MiddleStages.Interlude(canvas, stage);
                break;
            default:
                LateStages.Draw(canvas, stage, random);
                break;
        }
        return canvas;
    }

    /// <summary>How hard the ground is from 0 (stage 1) to 1 (stage 99).</summary>
    public static double Hardness(int stage) => (stage - 1) / (double)(Count - 1);
}
