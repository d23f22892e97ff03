using System.Numerics;
using Brickfire.Game.Controls;
using Brickfire.Game.Menus;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The settings' CONTROLS page: a row per action, and in it a box for each player's key and pad button;
/// a line for what is going on, a note, and DEFAULTS and BACK at the foot. Measured to the panel's
/// inside (732 units across): a box holds the longest key name (<see cref="KeyNames.MaxLength"/>
/// letters of the small type) and the two players' boxes stand further apart than a player's two.
/// </summary>
internal static class ControlsPageBuilder
{
    public static readonly Vector2 BoxSize = new(138, 44);
    public const float LabelX = -314f;
    public static readonly float[] ColumnX = [-183f, -35f, 125f, 273f];
    public const float HeaderY = 186f;
    public const float FirstRowY = 130f;
    public const float RowStep = 56f;
    public const float StatusY = -146f;
    public const float NoteY = -178f;
    public const float FootY = -230f;
    public static readonly Vector2 FootButtonSize = new(250, 48);
    public const float FootX = 140f;

    private static readonly string[] Headers = ["P1 KEY", "P1 PAD", "P2 KEY", "P2 PAD"];

    public static ControlsPage Build(GameObject page, Sprite? button, Action back)
    {
        ControlsPage controls = page.AddComponent<ControlsPage>();
        controls.BoxSprite = button;
        for (int c = 0; c < Headers.Length; c++)
        {
            Text header = UiBuilder.Text(page, "Header" + c, new Vector2(ColumnX[c], HeaderY), new Vector2(BoxSize.X, 30), Headers[c], TypeScale.Small);
            header.color = UiPalette.Heading;
        }
        for (int a = 0; a < ControlBindings.ActionCount; a++)
        {
            var action = (PlayerAction)a;
            float y = FirstRowY - a * RowStep;
            UiBuilder.Text(page, "Action" + action, new Vector2(LabelX, y), new Vector2(104, 30), action.ToString().ToUpperInvariant(), TypeScale.Small);
            for (int player = 1; player <= ControlBindings.PlayerCount; player++)
            {
                for (int column = 0; column < 2; column++)
                {
                    int index = ControlsPage.Index(player, action, column);
                    float x = ColumnX[(player - 1) * 2 + column];
                    string name = $"Box{player}{action}{(column == ControlsPage.KeyColumn ? "Key" : "Pad")}";
                    controls.Boxes[index] = MenuWidgets.CaptionButton(page, name, new Vector2(x, y), BoxSize, button, " ", TypeScale.Small, () => controls.BoxClick(index));
                }
            }
        }
        controls.Status = UiBuilder.Text(page, "Status", new Vector2(0, StatusY), new Vector2(720, 30), ControlsPage.Hint, TypeScale.Small);
        controls.Status.color = UiPalette.Heading;
        controls.Note = UiBuilder.Text(page, "Note", new Vector2(0, NoteY), new Vector2(720, 30), "", TypeScale.Small);
        MenuWidgets.CaptionButton(page, "BtnControlsDefaults", new Vector2(-FootX, FootY), FootButtonSize, button, "DEFAULTS", TypeScale.Body, controls.DefaultsClick);
        MenuWidgets.CaptionButton(page, "BtnControlsBack", new Vector2(FootX, FootY), FootButtonSize, button, "BACK", TypeScale.Body, back);
        return controls;
    }
}
