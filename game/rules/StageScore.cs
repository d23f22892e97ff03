using System.Globalization;

namespace Brickfire.Game.Rules;

/// <summary>
/// The points a stage has earned so far, as the board will count them: 100 × class for each enemy
/// destroyed, 500 for each power-up taken. Its texts are made once per value, so a frame that shows
/// an unchanged score costs nothing.
/// </summary>
public static class StageScore
{
    public const int PointsPerClass = 100;
    public const int PointsPerGift = 500;

    private const int Step = 100;

    /// <summary>
    /// Every score up to this many steps has its text made with the table, so no stage's running score
    /// makes one in play (a stage's twenty enemies and its power-ups stay well under it); higher scores
    /// are made the first time they are shown and kept.
    /// </summary>
    public const int MadeAhead = 400;

    private static readonly string?[] Texts = MakeAhead(new string?[2000]);

    private static string?[] MakeAhead(string?[] texts)
    {
        for (int i = 0; i < MadeAhead; i++)
        {
            texts[i] = (i * Step).ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }

    public static int Of(int[] kills, int gifts)
    {
        int points = PointsPerGift * gifts;
        for (int k = 0; k < kills.Length; k++)
        {
            points += PointsPerClass * (k + 1) * kills[k];
        }
        return points;
    }

    /// <summary>Makes the texts made ahead, if they are not made yet; nothing after the first call.</summary>
    public static void MakeTexts() => _ = Texts.Length;

    public static string Text(int points)
    {
        if (points < 0 || points % Step != 0 || points / Step >= Texts.Length)
        {
            return points.ToString(CultureInfo.InvariantCulture);
        }
        return Texts[points / Step] ??= points.ToString(CultureInfo.InvariantCulture);
    }
}
