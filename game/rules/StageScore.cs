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
    private static readonly string?[] Texts = new string?[2000];

    public static int Of(int[] kills, int gifts)
    {
        int points = PointsPerGift * gifts;
        for (int k = 0; k < kills.Length; k++)
        {
            points += PointsPerClass * (k + 1) * kills[k];
        }
        return points;
    }

    public static string Text(int points)
    {
        if (points < 0 || points % Step != 0 || points / Step >= Texts.Length)
        {
            return points.ToString(CultureInfo.InvariantCulture);
        }
        return Texts[points / Step] ??= points.ToString(CultureInfo.InvariantCulture);
    }
}
