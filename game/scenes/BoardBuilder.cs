using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Menus;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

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

    public static readonly Vector2 PanelSize = new(640, 560);
    public static readonly Vector2 ButtonSize = new(260, 60);
    public static readonly Color32 Dim = new(0, 0, 0, 150);

    /// <summary>Button centres on a panel (from the canvas centre): Next, Replay, Menu, Home.</summary>
    public static readonly Vector2 NextPos = new(-140, -150);
    public static readonly Vector2 ReplayPos = new(140, -150);
    public static readonly Vector2 MenuPos = new(-140, -225);
    public static readonly Vector2 HomePos = new(140, -225);

    public static GameBoard Build(GameObject canvas, ManagerController mc, GameContent content)
    {
        GameObject popup = UiBuilder.Rect(canvas, "PopupWinGameOver", Vector2.Zero, Vector2.Zero);
        popup.GetComponent<RectTransform>()!.Stretch();
        popup.AddComponent<Image>().color = Dim;
        GameBoard board = popup.AddComponent<GameBoard>();

        Sprite panel = content.Sprite("ui_panel");
        Sprite button = content.Sprite("ui_button");
        board.Win = Panel(popup, "Win", WinTitle, panel);
        board.GameOver = Panel(popup, "GameOver", GameOverTitle, panel);

        Button next = MenuWidgets.CaptionButton(board.Win, "BtnNext", NextPos, ButtonSize, button, NextLabel, TypeScale.Body, board.ButtonNext);
        foreach (GameObject p in new[] { board.Win, board.GameOver })
        {
            MenuWidgets.CaptionButton(p, "BtnReplay", ReplayPos, ButtonSize, button, ReplayLabel, TypeScale.Body, board.ButtonReplay);
            MenuWidgets.CaptionButton(p, "BtnMenu", MenuPos, ButtonSize, button, MenuLabel, TypeScale.Body, board.ButtonMenu);
            MenuWidgets.CaptionButton(p, "BtnHome", HomePos, ButtonSize, button, HomeLabel, TypeScale.Body, board.ButtonHome);
        }

        board.TxtScore = UiBuilder.Text(popup, "TxtScore", new Vector2(0, -25), new Vector2(400, 64), "0", TypeScale.Title);
        board.TxtHiScore = UiBuilder.Text(popup, "TxtHiScore", new Vector2(0, -85), new Vector2(500, 44), GameBoard.HiScoreCaption + "0", TypeScale.Body);
        board.TxtHiScore.color = UiPalette.Highlight;
        board.BestScore = board.TxtHiScore.gameObject;

        MenuNavigator nav = MenuWidgets.Navigator(popup, next, null);
        nav.FocusOnStart = true;
        popup.SetActive(false);
        mc.PopupWinGameOver = popup;
        mc.GameBoard = board;
        return board;
    }

    private static GameObject Panel(GameObject popup, string name, string title, Sprite sprite)
    {
        GameObject panel = UiBuilder.Image(popup, name, Vector2.Zero, PanelSize, sprite);
        UiBuilder.Text(panel, "Title", new Vector2(0, 220), new Vector2(560, 64), title, TypeScale.Large);
        for (int k = 0; k < 4; k++)
        {
            var line = UiBuilder.Rect(panel, "Line" + (k + 1), new Vector2(0, 165 - k * 30), new Vector2(500, 30));
            TankScoreInfor info = line.AddComponent<TankScoreInfor>();
            info.Tank = UiBuilder.Text(line, "Tank", new Vector2(-110, 0), new Vector2(240, 30), "CLASS " + (k + 1), TypeScale.Small);
            info.Score = UiBuilder.Text(line, "Score", new Vector2(130, 0), new Vector2(200, 30), (GameBoard.PointsPerClass * (k + 1)) + " PTS", TypeScale.Small);
        }
        UiBuilder.Text(panel, "Bonus", new Vector2(0, 165 - 4 * 30), new Vector2(500, 30), "POWER-UP " + GameBoard.PointsPerGift + " PTS", TypeScale.Small);
        panel.SetActive(false);
        return panel;
    }
}
