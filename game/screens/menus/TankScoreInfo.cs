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

    // The line's text before its count starts, made with the line: the board shows it in the stage's
    // last frame of play, which then makes no new text.
    private string? _zeroTally;
    private int _zeroEach;

    /// <summary>Makes "0 × <paramref name="each"/> = 0" ahead, for the points this line counts.</summary>
    public void MakeZeroTally(int each)
    {
        _zeroEach = each;
        _zeroTally = Tally(0, each);
    }

    /// <summary>Shows "<paramref name="count"/> × <paramref name="each"/> = product", as the board counts.</summary>
    public void ShowTally(int count, int each)
    {
        if (Score is not null)
        {
            Score.text = count == 0 && each == _zeroEach && _zeroTally is not null ? _zeroTally : Tally(count, each);
        }
    }

    public static string Tally(int count, int each) =>
        count.ToString(CultureInfo.InvariantCulture) + Times + each.ToString(CultureInfo.InvariantCulture)
        + " = " + ((long)count * each).ToString(CultureInfo.InvariantCulture);
}
