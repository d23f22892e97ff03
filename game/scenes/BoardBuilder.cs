/*
 * Builds the end-of-stage popup once, hidden, over the battle's canvas. Build makes a dimmed cover
 * with a GameBoard on it, gives it a won and a lost panel whose buttons call the board's handlers,
 * and hangs a single tally under the won panel. The tally's rows come from BuildTally for one
 * player or from TeamTallyBuilder for two. Positions are offsets from the centre of the parent, so
 * the constants for title, rows and buttons must be changed together to keep them from
 * overlapping.
 */
using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Menus;
using Brickfire.Game.Tank;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Controls;

namespace Brickfire.Game.Scenes;

/// <summary>The battle scene's end-of-stage popup: the won and lost panels of the score board, its totals and buttons.</summary>
public static class BoardBuilder
{
    public const string WinTitle = "STAGE CLEAR";
    public const string GameOverTitle = "GAME OVER";
    public const string NextLabel = "NEXT";
    public const string ReplayLabel = "REPLAY";
    public const string MenuLabel = "MENU";
    public const string HomeLabel = "HOME";
    public const string WatchLabel = "WATCH";

    public const string TotalLabel = "TOTAL";
    public const string GiftLabel = "POWER-UP";

    /// <summary>Big enough that every line and button sits inside the panel's frame (3/32 of each side).</summary>
    public static readonly Vector2 PanelSize = new(760, 680);
    /// <summary>
    /// Two of these centred at x -140 and 140 leave a gap of 20 between them (-10 to 10).
    /// </summary>
    public static readonly Vector2 ButtonSize = new(260, 60);
    /// <summary>
    /// Alpha 150 of 255 leaves the battle faintly visible behind the panels.
    /// </summary>
    public static readonly Color32 Dim = new(0, 0, 0, 150);

    /// <summary>The second row holds three: Menu, Watch (the stage just played, again) and Home.</summary>
    public static readonly Vector2 RowOfThreeSize = new(170, 60);

    /// <summary>Button centres on a panel (from the canvas centre): Next, Replay; Menu, Watch, Home.</summary>
    public static readonly Vector2 NextPos = new(-140, -145);
    public static readonly Vector2 ReplayPos = new(140, -145);
    public static readonly Vector2 MenuPos = new(-190, -220);
    public static readonly Vector2 WatchPos = new(0, -220);
    public static readonly Vector2 HomePos = new(190, -220);

    /// <summary>The lost panel has no Next: its Replay stands alone in the middle of the first row.</summary>
    public static readonly Vector2 GameOverReplayPos = new(0, -145);

    /// <summary>
    /// From the top: title at 228, class lines at 168, 134, 100 and 66, power-up line at 32, total
    /// at -14 and high score at -64. The high score's box ends at -82, above the first button row,
    /// whose top is at -115.
    /// </summary>
    private const float TitleY = 228;
    private const float FirstLineY = 168;
    private const float LineStep = 34;
    private const int LineFont = TypeScale.Small;
    /// <summary>
    /// With a width of 250 the label starts at -290, and a tally 320 wide centred at 130 ends at
    /// 290: the two edges of a 580-wide line.
    /// </summary>
    private const float LabelX = -165;
    private const float TallyX = 130;
    private static readonly Vector2 LabelSize = new(250, 30);
    private static readonly Vector2 TallySize = new(320, 30);

    /// <summary>
    /// PlayerTeam.Current must already have its mode, because the kind of tally is chosen here; the
    /// battle scene calls BeginScene before it builds its HUD.
    /// </summary>
    public static GameBoard Build(GameObject canvas, ManagerController mc, MapBuilder map, GameContent content)
    {
        GameObject popup = UiBuilder.Rect(canvas, "PopupWinGameOver", Vector2.Zero, Vector2.Zero);
        popup.GetComponent<RectTransform>()!.Stretch();
        popup.AddComponent<Image>().color = Dim;
        // Added before the panels and buttons, since the buttons bind to this board's methods.
        GameBoard board = popup.AddComponent<GameBoard>();

        Sprite panel = content.Sprite("ui_panel");
        Sprite button = content.Sprite("ui_button");
        board.Win = Panel(popup, "Win", WinTitle, panel);
        board.GameOver = Panel(popup, "GameOver", GameOverTitle, panel);

        Button next = MenuWidgets.CaptionButton(board.Win, "BtnNext", NextPos, ButtonSize, button, NextLabel, TypeScale.Body, board.ButtonNext);
        // Both panels get their own copies of these four buttons, bound to the same handlers; only
        // Replay's place differs.
        foreach (GameObject p in new[] { board.Win, board.GameOver })
        {
            Vector2 replay = p == board.Win ? ReplayPos : GameOverReplayPos;
            MenuWidgets.CaptionButton(p, "BtnReplay", replay, ButtonSize, button, ReplayLabel, TypeScale.Body, board.ButtonReplay);
            MenuWidgets.CaptionButton(p, "BtnMenu", MenuPos, RowOfThreeSize, button, MenuLabel, TypeScale.Body, board.ButtonMenu);
            MenuWidgets.CaptionButton(p, "BtnWatch", WatchPos, RowOfThreeSize, button, WatchLabel, TypeScale.Body, board.ButtonWatch);
            MenuWidgets.CaptionButton(p, "BtnHome", HomePos, RowOfThreeSize, button, HomeLabel, TypeScale.Body, board.ButtonHome);
        }

        // One tally for both panels: the board lays it on the panel it shows.
        GameObject tally = UiBuilder.Rect(board.Win, "Tally", Vector2.Zero, PanelSize);
        board.Tally = tally;
        if (PlayerTeam.Current.IsTwoPlayer)
        {
            TeamTallyBuilder.Build(tally, board);
        }
        else
        {
            BuildTally(tally, board);
        }

        MenuNavigator nav = MenuWidgets.Navigator(popup, next, null);
        nav.FocusOnStart = true;
        board.Initials = InitialsPanelBuilder.Build(popup, content, nav);
        // Hidden only once the panels, navigator and initials panel hang under it.
        popup.SetActive(false);
        // These references are taken once, at this call; replacing them on the controller later
        // would not reach the board.
        board.Flow = mc.Flow;
        board.Kills = mc.Tally;
        board.Tanks = mc.Tanks;
        board.Map = map;
        return board;
    }

    private static void BuildTally(GameObject tally, GameBoard board)
    {
        // ClassLines counts from 0 and the labels from 1, so index 2 is "CLASS 3", worth three
        // times PointsPerClass a kill.
        for (int k = 0; k < 4; k++)
        {
            TankScoreInfo line = Line(tally, "Line" + (k + 1), FirstLineY - k * LineStep, "CLASS " + (k + 1));
            line.MakeZeroTally(GameBoard.PointsPerClass * (k + 1));
            board.ClassLines[k] = line;
        }
        board.GiftLine = Line(tally, "Bonus", FirstLineY - 4 * LineStep, GiftLabel);
        board.GiftLine.MakeZeroTally(GameBoard.PointsPerGift);
        // Five line steps down plus 12 more sets the total apart: 168 - 170 - 12 = -14.
        float totalY = FirstLineY - 5 * LineStep - 12;
        Text totalLabel = UiBuilder.Text(tally, "TotalLabel", new Vector2(LabelX, totalY), new Vector2(250, 44), TotalLabel, TypeScale.Body);
        totalLabel.alignment = TextAnchor.MiddleLeft;
        board.TxtScore = UiBuilder.Text(tally, "TxtScore", new Vector2(TallyX, totalY), new Vector2(320, 44), "0", TypeScale.Large);
        board.TxtScore.alignment = TextAnchor.MiddleRight;
        board.TxtHiScore = UiBuilder.Text(tally, "TxtHiScore", new Vector2(0, totalY - 50), new Vector2(560, 36), GameBoard.HiScoreCaption + "0", TypeScale.Body);
        board.TxtHiScore.color = UiPalette.Highlight;
        // The board holds the high score both as text to fill in and as an object to switch.
        board.BestScore = board.TxtHiScore.gameObject;
    }

    private static GameObject Panel(GameObject popup, string name, string title, Sprite sprite)
    {
        GameObject panel = UiBuilder.Image(popup, name, Vector2.Zero, PanelSize, sprite);
        UiBuilder.Text(panel, "Title", new Vector2(0, TitleY), new Vector2(560, 56), title, TypeScale.Large);
        // Both panels start hidden, so showing the popup alone shows neither result.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A line of the tally: what it counts on the left, "count × points = sum" on the right.</summary>
    private static TankScoreInfo Line(GameObject tally, string name, float y, string label)
    {
        // The row is centred at x 0, so its label and score share the columns of the total, which
        // hangs directly on the tally.
        GameObject line = UiBuilder.Rect(tally, name, new Vector2(0, y), new Vector2(580, 30));
        TankScoreInfo info = line.AddComponent<TankScoreInfo>();
        info.Tank = UiBuilder.Text(line, "Tank", new Vector2(LabelX, 0), LabelSize, label, LineFont);
        info.Tank.alignment = TextAnchor.MiddleLeft;
        info.Score = UiBuilder.Text(line, "Score", new Vector2(TallyX, 0), TallySize, "", LineFont);
        info.Score.alignment = TextAnchor.MiddleRight;
        return info;
    }
}
