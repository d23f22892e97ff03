using System.Globalization;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Menus;

/// <summary>One line of the board: what it counts (<see cref="Tank"/>) and its tally so far (<see cref="Score"/>).</summary>
public sealed class TankScoreInfo : Behaviour
{
    public const string Times = " \u00D7 ";

    public Text? Score;
    public Text? Tank;

    /// <summary>Shows "<paramref name="count"/> × <paramref name="each"/> = product", as the board counts.</summary>
    public void ShowTally(int count, int each)
    {
        if (Score is not null)
        {
            Score.text = Tally(count, each);
        }
    }

    public static string Tally(int count, int each) =>
        count.ToString(CultureInfo.InvariantCulture) + Times + each.ToString(CultureInfo.InvariantCulture)
        + " = " + ((long)count * each).ToString(CultureInfo.InvariantCulture);
}
