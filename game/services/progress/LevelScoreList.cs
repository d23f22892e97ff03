using System.Globalization;
using System.Text;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Progress;

/// <summary>The text form of the per-stage score list: decimal integers joined by ",", "" for an empty list.</summary>
public static class LevelScoreList
{
    public static string Format(IReadOnlyList<int> levels)
    {
        var text = new StringBuilder();
        for (int i = 0; i < levels.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }
            text.Append(levels[i].ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads the list back. A piece that is not a decimal integer (a hand-edited file, an empty piece
    /// between two commas) reads as 0 in its own place and is reported once: an entry's place is its
    /// stage, so dropping a piece would hand every later stage's score to the stage before it.
    /// </summary>
    public static List<int> Parse(string text)
    {
        var levels = new List<int>();
        if (text.Length == 0)
        {
            return levels;
        }
        string[] pieces = text.Split(',');
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                value = 0;
                World.CurrentOrNull?.Diagnostics.ReportErrorOnce(
                    "prefs:LevelSumScore",
                    $"stored \"{PrefKeys.LevelSumScore}\" holds '{pieces[i]}' for stage {i + 1}, not a number; it reads as 0");
            }
            levels.Add(value);
        }
        return levels;
    }

    public static List<int> Read() => Parse(Prefs.GetString(PrefKeys.LevelSumScore));

    public static void Write(IReadOnlyList<int> levels) => Prefs.SetString(PrefKeys.LevelSumScore, Format(levels));
}
