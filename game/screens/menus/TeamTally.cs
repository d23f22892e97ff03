using System.Globalization;
using Brickfire.Game.Tank;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Menus;

/// <summary>
/// The two-player board's tallies side by side: for each point class and the power-ups, how many each
/// player took, counting up with the board's ticks; then each player's points. The board's own total
/// under them is the stage total of both.
/// </summary>
public sealed class TeamTally : Behaviour
{
    /// <summary>Rows 0 to 3: point classes 1 to 4; row 4: power-ups. Column 0: player 1, 1: player 2.</summary>
    public Text?[,] Cells = new Text?[5, 2];

    /// <summary>Each player's points, shown once the power-ups are counted.</summary>
    public Text?[] Points = new Text?[2];

    public const int GiftRow = 4;

    // Each row's "0 × points", made with the tally: the board begins it in the stage's last frame of
    // play, which then makes no new text.
    private readonly string[] _zeroTexts = new string[GiftRow + 1];

    public TeamTally()
    {
        for (int row = 0; row <= GiftRow; row++)
        {
            _zeroTexts[row] = CellText(0, Each(row));
        }
    }

    public void Begin()
    {
        for (int row = 0; row < 5; row++)
        {
            for (int p = 0; p < 2; p++)
            {
                Show(row, p, 0);
            }
        }
        for (int p = 0; p < 2; p++)
        {
            SetText(Points[p], "");
        }
    }

    /// <summary>
    /// The board has counted <paramref name="count"/> kills of class <paramref name="index"/> + 1 so far:
    /// player 1's come first, then player 2's, so the two count up one after the other to their own numbers.
    /// </summary>
    public void ShowClass(int index, int count)
    {
        if ((uint)index > 3)
        {
            return;
        }
        PlayerTeam team = PlayerTeam.Current;
        (int first, int second) = Split(count, team.KillsOf(1)[index], team.KillsOf(2)[index]);
        Show(index, 0, first);
        Show(index, 1, second);
    }

    /// <summary>The power-ups and each player's points, once the classes are counted.</summary>
    public void ShowEnd()
    {
        PlayerTeam team = PlayerTeam.Current;
        for (int p = 0; p < 2; p++)
        {
            Show(GiftRow, p, team.GiftsOf(p + 1));
            SetText(Points[p], team.PointsOf(p + 1, GameBoard.PointsPerClass, GameBoard.PointsPerGift).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>How a combined count so far splits between two players who have <paramref name="first"/> and <paramref name="second"/>.</summary>
    public static (int First, int Second) Split(int count, int first, int second)
    {
        int one = Math.Clamp(count, 0, first);
        return (one, Math.Clamp(count - one, 0, second));
    }

    private void Show(int row, int player, int count) =>
        SetText(Cells[row, player], count == 0 ? _zeroTexts[row] : CellText(count, Each(row)));

    private static int Each(int row) => row == GiftRow ? GameBoard.PointsPerGift : GameBoard.PointsPerClass * (row + 1);

    private static string CellText(int count, int each) =>
        count.ToString(CultureInfo.InvariantCulture) + TankScoreInfo.Times + each.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }
}
