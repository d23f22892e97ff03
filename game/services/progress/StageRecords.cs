namespace Brickfire.Game.Progress;

/// <summary>
/// The best score of every stage won, kept in the per-stage score list "LevelSumScore" (entry
/// stage − 1; 0 for a stage not won yet). The stage grid marks the stages won from it.
/// </summary>
public static class StageRecords
{
    public static bool IsWon(int stage)
    {
        List<int> scores = LevelScoreList.Read();
        return stage >= 1 && stage <= scores.Count && scores[stage - 1] > 0;
    }

    /// <summary>Records a win of <paramref name="stage"/> with <paramref name="score"/>, keeping the better score.</summary>
    public static void RecordWin(int stage, int score)
    {
        if (stage < 1 || stage > PrefKeys.LastStage)
        {
            return;
        }
        List<int> scores = LevelScoreList.Read();
        while (scores.Count < stage)
        {
            scores.Add(0);
        }
        int best = Math.Max(scores[stage - 1], Math.Max(score, 1));
        if (best == scores[stage - 1])
        {
            return;
        }
        scores[stage - 1] = best;
        LevelScoreList.Write(scores);
    }
}
