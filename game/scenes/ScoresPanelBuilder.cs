/*
 * Builds the high-score panel once, hidden, with its text cells blank. Build creates the cover and
 * its ScoresPanel, then hands that component the mode caption, the grid of cells and the
 * empty-table line, and routes the arrow and BACK clicks to it. The Columns table drives both
 * headings and cells, so a column's place in it is also its second index in panel.Cells.
 */
using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Game.Menus;
using Brickfire.Game.Progress;
using Brickfire.Game.Sound;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>Home's high-score table: a page per player mode, ten rows of rank, initials, score, stage and date.</summary>
public static class ScoresPanelBuilder
{
    public const string Title = "HIGH SCORES";

    /// <summary>The settings panel's size: the frame's 3/32 of each side leaves room for the ten rows and BACK.</summary>
    public static readonly Vector2 PanelSize = new(900, 700);
    public static readonly Vector2 ArrowSize = new(64, 48);
    public static readonly Vector2 BackSize = new(240, 56);
    public const float TitleY = 242f;
    public const float ModeY = 186f;
    public const float ArrowX = 200f;
    public const float HeadY = 134f;
    public const float FirstRowY = 98f;
    /// <summary>
    /// Rows are 26 high, which leaves 4 units between them. The tenth row sits at 98 - 9 * 30 =
    /// -172, above the BACK button, whose top edge is at -220.
    /// </summary>
    public const float RowStep = 30f;
    public const float BackY = -248f;

    /// <summary>The columns' centres and widths: rank, initials, score (right-aligned), stage, date.</summary>
    public static readonly (float X, float Width, TextAnchor Anchor, string Head)[] Columns =
    [
        (-315f, 80f, TextAnchor.MiddleCenter, "RANK"),
        (-210f, 100f, TextAnchor.MiddleCenter, "NAME"),
        (-65f, 190f, TextAnchor.MiddleRight, "SCORE"),
        (115f, 110f, TextAnchor.MiddleCenter, "STAGE"),
        (260f, 190f, TextAnchor.MiddleCenter, "DATE"),
    ];

    /// <summary>
    /// The arrows mirror each other around the mode caption: its box ends 150 from the centre and
    /// theirs begin at 200 - 32 = 168.
    /// </summary>
    public static readonly Vector2 PreviousPos = new(-ArrowX, ModeY);
    public static readonly Vector2 NextPos = new(ArrowX, ModeY);
    public static readonly Vector2 BackPos = new(0, BackY);

    internal static GameObject Build(GameObject canvas, GameContent? content, HomeController home)
    {
        // Without content both sprites are null and the panel is still built, only without its
        // art.
        Sprite? panelSprite = content?.Sprite("ui_panel");
        Sprite? button = content?.Sprite("ui_button");

        // The cover is the object that carries the component and is shown or hidden as a whole;
        // the visible parts go into the frame.
        GameObject cover = MenuWidgets.CoveringPanel(canvas, "ScoresPanel", PanelSize, panelSprite, out GameObject frame);
        ScoresPanel panel = cover.AddComponent<ScoresPanel>();
        panel.Home = home;

        UiBuilder.Text(frame, "Title", new Vector2(0, TitleY), new Vector2(600, 56), Title, TypeScale.Large).color = UiPalette.Heading;
        // Starts on the one-player name, so the caption has a text before the panel first changes
        // it.
        panel.ModeCaption = UiBuilder.Text(frame, "Mode", new Vector2(0, ModeY), new Vector2(300, 40), ScoresPanel.ModeName(Rules.PlayerMode.OnePlayer), TypeScale.Body);
        MenuWidgets.CaptionButton(frame, "BtnPrevious", PreviousPos, ArrowSize, button, "<", TypeScale.Body, panel.BtnPreviousClick);
        MenuWidgets.CaptionButton(frame, "BtnNext", NextPos, ArrowSize, button, ">", TypeScale.Body, panel.BtnNextClick);

        for (int column = 0; column < Columns.Length; column++)
        {
            var (x, width, anchor, head) = Columns[column];
            Text heading = UiBuilder.Text(frame, "Head" + column, new Vector2(x, HeadY), new Vector2(width, 26), head, TypeScale.Small);
            heading.alignment = anchor;
            heading.color = UiPalette.Label;
            // Makes a cell for every possible row, however few scores exist. Panel.Cells must
            // already be at least Capacity by Columns.Length, or the assignment below throws.
            for (int row = 0; row < HighScoreTable.Capacity; row++)
            {
                Text cell = UiBuilder.Text(frame, $"Cell{row}-{column}", new Vector2(x, FirstRowY - row * RowStep), new Vector2(width, 26), "", TypeScale.Small);
                cell.alignment = anchor;
                panel.Cells[row, column] = cell;
            }
        }
        // Shares the third row's height, 98 - 2 * 30 = 38, and so lies over the cells there; the
        // two are meant to be read one at a time.
        panel.Empty = UiBuilder.Text(frame, "Empty", new Vector2(0, FirstRowY - 2 * RowStep), new Vector2(600, 40), ScoresPanel.EmptyText, TypeScale.Body);
        panel.Empty.color = UiPalette.Label;

        MenuWidgets.CaptionButton(frame, "BtnClose", BackPos, BackSize, button, "BACK", TypeScale.Body, panel.BtnCloseClick);
        // Hidden only after everything is wired; the caller gets the cover to show it later.
        cover.SetActive(false);
        return cover;
    }
}
