using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Tank;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The side panel of the two-player battle: in place of the one "LIFE" counter, two columns "1P" and
/// "2P" in the players' colours, each with its lives and, under them, its tank level.
/// </summary>
internal static class TeamPanelBuilder
{
    public const string FirstLabel = "1P";
    public const string SecondLabel = "2P";

    /// <summary>The two columns' centres, either side of the panel's middle.</summary>
    public const float FirstX = 480;
    public const float SecondX = 600;
    public const float LevelY = 100;
    public static readonly Vector2 ColumnSize = new(110, 50);
    public static readonly Vector2 LevelSize = new(110, 24);

    public static void BuildIfTwoPlayer(GameObject canvas, Text onePlayerLives)
    {
        if (!PlayerTeam.Current.IsTwoPlayer)
        {
            return;
        }
        onePlayerLives.gameObject.SetActive(false);
        canvas.transform.Find("LabelLife")?.gameObject.SetActive(false);
        GameObject root = UiBuilder.Rect(canvas, "TeamPanel", Vector2.Zero, BattleLayout.CanvasSize);
        TeamPanelView view = root.AddComponent<TeamPanelView>();
        Column(root, view, 0, FirstX, FirstLabel, UiPalette.PlayerOne);
        Column(root, view, 1, SecondX, SecondLabel, UiPalette.PlayerTwo);
    }

    private static void Column(GameObject root, TeamPanelView view, int index, float x, string label, Color32 colour)
    {
        float y = BattleLayout.LifeViewPos.Y;
        string n = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Text caption = UiBuilder.Text(root, "LabelLife" + n, new Vector2(x, y) + BattleLayout.LabelOffset, ColumnSize, label, BattleLayout.LabelFont);
        caption.color = colour;
        view.Lives[index] = UiBuilder.Text(root, "LifeView" + n, new Vector2(x, y), ColumnSize, "", BattleLayout.TextFont);
        Text level = UiBuilder.Text(root, "LevelView" + n, new Vector2(x, LevelY), LevelSize, "", BattleLayout.LabelFont);
        level.color = colour;
        view.Levels[index] = level;
    }
}
