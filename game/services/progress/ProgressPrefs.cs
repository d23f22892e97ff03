using Brickfire.Platform.Prefs;

namespace Brickfire.Game.Progress;

/// <summary>
/// The stored values that are the player's progress and only ever grow: the high score, and each stage's
/// best score in "LevelSumScore" (a stage with a score above 0 is won). When two copies of the game save to
/// one file, the higher of each is kept, entry by entry for the stage list, so a stage won in either copy
/// stays won and no record goes down.
/// </summary>
public sealed class ProgressPrefs : IPrefsProgress
{
    public static ProgressPrefs Instance { get; } = new();

    private ProgressPrefs()
    {
    }

    public bool IsProgress(string key) => key is PrefKeys.HiScore or PrefKeys.TwoPlayerHiScore or PrefKeys.LevelSumScore;

    public int Higher(string key, int a, int b) => Math.Max(a, b);

    public string Higher(string key, string a, string b)
    {
        if (key != PrefKeys.LevelSumScore || a == b)
        {
            return b;
        }
        List<int> first = LevelScoreList.Parse(a);
        List<int> second = LevelScoreList.Parse(b);
        var best = new List<int>(Math.Max(first.Count, second.Count));
        for (int i = 0; i < best.Capacity; i++)
        {
            best.Add(Math.Max(i < first.Count ? first[i] : 0, i < second.Count ? second[i] : 0));
        }
        return LevelScoreList.Format(best);
    }
}
