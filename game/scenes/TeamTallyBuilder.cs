/*
 * Lays out the two-player tally and points the board at two-player data. Build first sets the
 * board's mode, best-score key, caption and gift count, then makes the texts from the top down,
 * handing them to TeamTally (per player) or to the board (total and best). Label and Cell fix the
 * look of the two kinds of text, so rows and columns line up. The number cells start blank, since
 * this code builds the places for the figures and does not work them out.
 */
using System.Numerics;
using Brickfire.Game.Menus;
using Brickfire.Game.Progress;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The two-player board's tally: a column per player ("1P", "2P" in their colours) beside the line
/// labels, a "POINTS" line for each player's score, then the stage "TOTAL" and the two-player best.
/// </summary>
internal static class TeamTallyBuilder
{
    public const string PointsLabel = "POINTS";
    public const string HiScoreCaption = "2P HI-SCORE: ";

    private const float HeaderY = 178;
    private const float FirstLineY = 148;
    private const float LineStep = 30;
    private const float LabelX = -200;
    /// <summary>
    /// With cells 170 wide, the columns span -85 to 85 and 110 to 280, and the labels end at -110,
    /// which leaves a gap of 25 between neighbours.
    /// </summary>
    private static readonly float[] ColumnX = [0, 195];
    private static readonly Vector2 LabelSize = new(180, 28);
    private static readonly Vector2 CellSize = new(170, 28);

    public static void Build(GameObject tally, GameBoard board)
    {
        TeamTally team = tally.AddComponent<TeamTally>();
        board.Team = team;
        board.HiScoreKey = PrefKeys.TwoPlayerHiScore;
        board.Mode = PlayerMode.TwoPlayers;
        board.HiScoreCaptionText = HiScoreCaption;
        // A function and not a number: the gifts of both players are added up when the board asks,
        // not when the scene is built.
        board.GiftCount = () => PlayerTeam.Current.GiftsOf(1) + PlayerTeam.Current.GiftsOf(2);

        Cell(tally, "Header1", ColumnX[0], HeaderY, TeamPanelBuilder.FirstLabel).color = UiPalette.PlayerOne;
        Cell(tally, "Header2", ColumnX[1], HeaderY, TeamPanelBuilder.SecondLabel).color = UiPalette.PlayerTwo;
        // Five lines, from y 148 down to 28 in steps of 30. The row equal to GiftRow gets the gift
        // label in place of a class number.
        for (int row = 0; row < 5; row++)
        {
            float y = FirstLineY - row * LineStep;
            Label(tally, "Label" + (row + 1), y, row == TeamTally.GiftRow ? BoardBuilder.GiftLabel : "CLASS " + (row + 1));
            for (int p = 0; p < 2; p++)
            {
                team.Cells[row, p] = Cell(tally, "Cell" + (row + 1) + "_" + (p + 1), ColumnX[p], y, "");
            }
        }
        // One step below the fifth line and 4 more for air: 148 - 150 - 4 = -6. The 5 must follow
        // the row count of the loop above.
        float pointsY = FirstLineY - 5 * LineStep - 4;
        Label(tally, "PointsLabel", pointsY, PointsLabel).color = UiPalette.Highlight;
        for (int p = 0; p < 2; p++)
        {
            Text points = Cell(tally, "Points" + (p + 1), ColumnX[p], pointsY, "");
            points.color = p == 0 ? UiPalette.PlayerOne : UiPalette.PlayerTwo;
            team.Points[p] = points;
        }

        // Comes to -48, and the best score below it to -92; both move along when the lines above
        // do.
        float totalY = pointsY - 42;
        Text totalLabel = UiBuilder.Text(tally, "TotalLabel", new Vector2(LabelX, totalY), new Vector2(180, 44), BoardBuilder.TotalLabel, TypeScale.Body);
        totalLabel.alignment = TextAnchor.MiddleLeft;
        // Wider than a cell to hold the larger type, and shifted left so its right edge, at 275,
        // stays close to the second column's at 280.
        board.TxtScore = UiBuilder.Text(tally, "TxtScore", new Vector2(ColumnX[1] - 60, totalY), new Vector2(280, 44), "0", TypeScale.Large);
        board.TxtScore.alignment = TextAnchor.MiddleRight;
        board.TxtHiScore = UiBuilder.Text(tally, "TxtHiScore", new Vector2(0, totalY - 44), new Vector2(560, 34), HiScoreCaption + "0", TypeScale.Body);
        board.TxtHiScore.color = UiPalette.Highlight;
        board.BestScore = board.TxtHiScore.gameObject;
    }

    /// <summary>
    /// Left-aligned in the label column, so only the height differs from line to line.
    /// </summary>
    private static Text Label(GameObject tally, string name, float y, string text)
    {
        Text label = UiBuilder.Text(tally, name, new Vector2(LabelX, y), LabelSize, text, TypeScale.Small);
        label.alignment = TextAnchor.MiddleLeft;
        return label;
    }

    /// <summary>
    /// Right-aligned, so the digits of a column's numbers stay under each other.
    /// </summary>
    private static Text Cell(GameObject tally, string name, float x, float y, string text)
    {
        Text cell = UiBuilder.Text(tally, name, new Vector2(x, y), CellSize, text, TypeScale.Small);
        cell.alignment = TextAnchor.MiddleRight;
        return cell;
    }
}
