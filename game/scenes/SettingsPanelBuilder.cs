/*
 * Builds the settings panel with two pages stacked in one frame: the main rows and the controls
 * page. Build adds the SettingsPanel first, since each button calls one of its methods, then fills
 * its caption fields through Row and StepperRow. One navigator on the cover serves both pages, and
 * the whole panel is returned hidden. The captions start blank, so the panel has to write them
 * before they say anything.
 */
using System.Numerics;
using Brickfire.Game.Menus;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Controls;

namespace Brickfire.Game.Scenes;

/// <summary>The home screen's settings panel and its controls page, hidden until Settings is pressed.</summary>
internal static class SettingsPanelBuilder
{
    /// <summary>The frame takes 3/32 of each side: this leaves room inside it for nine rows under the title, or the controls page's header, five rows of boxes, two lines and its foot.</summary>
    public static readonly Vector2 PanelSize = new(900, 700);
    public static readonly Vector2 RowSize = new(520, 48);
    public static readonly Vector2 StepSize = new(64, 48);
    public const int Font = TypeScale.Body;
    /// <summary>
    /// Leaves 7 units between rows 48 high. Nine rows run from 186 down to 186 - 8 * 55 = -254, so
    /// one more would fall outside the frame.
    /// </summary>
    public const float RowStep = 55f;
    public const float TitleY = 242f;
    public const float FirstRowY = 186f;

    /// <summary>The volume buttons stand at the ends of their row, inside its width, so the rows line up as one column.</summary>
    public const float StepperX = (520f - 64f) / 2f;

    public static GameObject Build(GameObject canvas, GameContent? content, HomeController home)
    {
        Sprite? panelSprite = content?.Sprite("ui_panel");
        Sprite? button = content?.Sprite("ui_button");

        GameObject cover = MenuWidgets.CoveringPanel(canvas, "SettingPanel", PanelSize, panelSprite, out GameObject frame);
        SettingsPanel panel = cover.AddComponent<SettingsPanel>();
        panel.Home = home;

        // Belongs to the frame and not to a page, so it stays in view when the pages change
        // places.
        panel.Title = UiBuilder.Text(frame, "Title", new Vector2(0, TitleY), new Vector2(600, 56), SettingsPanel.TitleText, TypeScale.Large);

        GameObject main = UiBuilder.Rect(frame, "Main", Vector2.Zero, PanelSize);
        panel.MainPage = main;
        // Runs down the page as a cursor: every row is placed at y, then y drops one step. A row
        // added or moved needs its own step, or two rows land on each other.
        float y = FirstRowY;
        Button sound = Row(main, "BtnSoundSetting", y, button, panel.BtnSoundClick, out panel.TxtSound);
        y -= RowStep;
        panel.TxtMusic = StepperRow(main, "Music", y, button, panel.BtnMusicDownClick, panel.BtnMusicUpClick);
        y -= RowStep;
        panel.TxtEffects = StepperRow(main, "Effects", y, button, panel.BtnEffectsDownClick, panel.BtnEffectsUpClick);
        y -= RowStep;
        Row(main, "BtnScreenShake", y, button, panel.BtnScreenShakeClick, out panel.TxtScreenShake);
        y -= RowStep;
        Row(main, "BtnJoystick", y, button, panel.BtnJoystickClick, out panel.TxtJoystick);
        y -= RowStep;
        Button full = Row(main, "BtnFullscreen", y, button, panel.BtnFullscreenClick, out panel.TxtFullscreen);
        // Hands over the row's whole object, so the panel can act on the button and its caption
        // together.
        panel.FullscreenRow = full.gameObject;
        y -= RowStep;
        Row(main, "BtnAds", y, button, panel.BtnAdsClick, out panel.TxtAds);
        y -= RowStep;
        panel.ControlsButton = MenuWidgets.CaptionButton(main, "BtnControls", new Vector2(0, y), RowSize, button, "CONTROLS", Font, panel.BtnControlsClick);
        y -= RowStep;
        MenuWidgets.CaptionButton(main, "BtnClose", new Vector2(0, y), RowSize, button, "BACK", Font, panel.BtnCloseClick);

        // Same size and centre as the main page, so the two would overlap if both were active.
        GameObject controls = UiBuilder.Rect(frame, "Controls", Vector2.Zero, PanelSize);
        panel.ControlsPage = controls;
        ControlsPage rebinding = ControlsPageBuilder.Build(controls, button, panel.BtnControlsCloseClick);
        // Leaves the main page as the one in view when the panel first opens.
        controls.SetActive(false);

        // Made after both pages because it needs the sound button as its first choice and the
        // controls page as a second holder. The back action goes to the panel, not straight to
        // closing.
        MenuNavigator nav = MenuWidgets.Navigator(cover, sound, panel.BtnBackClick);
        rebinding.Navigator = nav;
        panel.Navigator = nav;
        nav.FocusOnStart = true;
        cover.SetActive(false);
        return cover;
    }

    /// <summary>
    /// Gives back the button and, through the out parameter, its caption. The callers pass fields
    /// of the panel directly, which C# allows for fields but not for properties.
    /// </summary>
    private static Button Row(GameObject parent, string name, float y, Sprite? sprite, Action onClick, out Text? caption)
    {
        Button b = MenuWidgets.CaptionButton(parent, name, new Vector2(0, y), RowSize, sprite, " ", Font, onClick);
        caption = MenuWidgets.Caption(b);
        return b;
    }

    /// <summary>
    /// The caption spans the full row while the buttons sit at its ends: centred at 228 and 64
    /// wide, they reach 260, the same edge as a 520-unit row. Only the caption is returned, as the
    /// buttons need no later change here.
    /// </summary>
    private static Text StepperRow(GameObject parent, string name, float y, Sprite? sprite, Action down, Action up)
    {
        Text caption = UiBuilder.Text(parent, "Txt" + name, new Vector2(0, y), RowSize, "", Font);
        MenuWidgets.CaptionButton(parent, "Btn" + name + "Down", new Vector2(-StepperX, y), StepSize, sprite, "-", TypeScale.Body, down);
        MenuWidgets.CaptionButton(parent, "Btn" + name + "Up", new Vector2(StepperX, y), StepSize, sprite, "+", TypeScale.Body, up);
        return caption;
    }
}
