/*
 * Builds the battle's screen overlay on one 1280 × 720 canvas and returns the handles that other
 * code needs to update it, show it or hide it. Build works from top to bottom: the corner buttons,
 * the joystick and fire places, the counters, the pause popup, then the end-of-stage board and the
 * revive offer. Clicks go straight to the ManagerController, so no game state is kept here. Pieces
 * that must not show at first are built in full and then switched off, which leaves their handles
 * in BattleHudParts ready to switch on later.
 */
using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Sound;

namespace Brickfire.Game.Scenes;

/// <summary>The battle scene's screen overlay: buttons, counters, the pause popup, the end-of-stage and revive popups.</summary>
internal static class BattleHud
{
    public static BattleHudParts Build(ManagerController mc, MapBuilder map, GameContent content)
    {
        var parts = new BattleHudParts();
        GameObject canvas = UiBuilder.Canvas("Canvas", BattleLayout.CanvasSize, 1);

        // The click handler passes the button itself, which does not exist until Button returns.
        // The lambda captures the variable rather than its value, so the null is replaced before a
        // click can read it; the joystick toggle and the menu button do the same.
        GameObject pause = null!;
        pause = UiBuilder.Button(canvas, "ButtonPause", BattleLayout.PauseButtonPos, BattleLayout.SmallButton,
            content.Sprite("ui_pause"), () => mc.ButtonPauseClick(pause));

        // Read once, while building: a later change of the mute setting reaches the picture only
        // through the handle kept in parts.SoundButton.
        bool muted = SoundController.IsMuted;
        parts.SoundButton = UiBuilder.Button(canvas, "ButtonSound", BattleLayout.SoundButtonPos, BattleLayout.SmallButton,
            content.Sprite(muted ? "ui_sound_off" : "ui_sound_on"), mc.ButtonSoundClick);

        // The joystick toggle and the picture it switches start as the player left them.
        bool joystickPicture = BattleToggles.JoystickPictureWanted;
        GameObject joystickToggle = null!;
        joystickToggle = UiBuilder.Button(canvas, "ButtonJoystick", BattleLayout.JoystickButtonPos, BattleLayout.SmallButton,
            content.Sprite(joystickPicture ? "ui_toggle_on" : "ui_toggle_off"), () => mc.ButtonJoystickClick(joystickToggle));

        GameObject restingPicture = UiBuilder.Image(canvas, "ImgJoystick", BattleLayout.JoystickHintPos, BattleLayout.JoystickHintSize, content.Sprite("ui_joystick_base"));
        // It only shows where the joystick rests; the joystick under it takes the presses.
        restingPicture.GetComponent<Image>()!.raycastTarget = false;
        // The same flag picked the toggle's sprite above, so the button and the picture start in
        // agreement.
        restingPicture.SetActive(joystickPicture);
        parts.JoystickPicture = restingPicture;

        // Places for the joystick and the fire button, which the controls fill; hidden until play begins.
        parts.JoystickPlace = UiBuilder.Rect(canvas, "Joystick", BattleLayout.JoystickPos, BattleLayout.JoystickHintSize);
        parts.JoystickPlace.SetActive(false);
        parts.FirePlace = UiBuilder.Rect(canvas, "ButtonFire", BattleLayout.FirePos, BattleLayout.FireSize);
        parts.FirePlace.SetActive(false);

        Text hiScore = UiBuilder.Text(canvas, "TxtHiScore", BattleLayout.HiScorePos, BattleLayout.TextSize, "0", BattleLayout.TextFont);
        Text stage = UiBuilder.Text(canvas, "StateView", BattleLayout.StateViewPos, BattleLayout.TextSize, "", BattleLayout.TextFont);
        Text lives = UiBuilder.Text(canvas, "LifeView", BattleLayout.LifeViewPos, BattleLayout.TextSize, "", BattleLayout.TextFont);
        parts.Panel = new SidePanel(hiScore, stage, lives);
        Label(canvas, "LabelHiScore", BattleLayout.HiScorePos, BattleLayout.HiScoreLabel);
        Label(canvas, "LabelStage", BattleLayout.StateViewPos, BattleLayout.StageLabel);
        Label(canvas, "LabelLife", BattleLayout.LifeViewPos, BattleLayout.LifeLabel);
        Text score = UiBuilder.Text(canvas, "ScoreView", BattleLayout.ScoreViewPos, BattleLayout.TextSize, "0", BattleLayout.TextFont);
        // The running score is not handed to SidePanel like the other three counters; its own
        // component, on the text's own object, holds it.
        score.gameObject.AddComponent<StageScoreView>().View = score;
        Label(canvas, "LabelScore", BattleLayout.ScoreViewPos, BattleLayout.ScoreLabel);
        TeamPanelBuilder.BuildIfTwoPlayer(canvas, lives);

        // The popup darkens the whole screen and holds the panel; it takes no clicks itself, so the
        // pause button beside it still works as a toggle.
        GameObject popup = UiBuilder.Image(canvas, "PopupPause", default, BattleLayout.CanvasSize * 2f, null);
        // Centred at twice the canvas size, 2560 × 1440, the dimming reaches 640 units past the
        // canvas at each side and 360 above and below.
        Image dim = popup.GetComponent<Image>()!;
        dim.color = BattleLayout.DimColor;
        dim.raycastTarget = false;
        GameObject panel = UiBuilder.Image(popup, "Panel", default, BattleLayout.PopupSize, content.Sprite("ui_panel"));
        UiBuilder.Button(panel, "BtnResume", BattleLayout.ResumePos, BattleLayout.PopupButtonSize, content.Sprite("ui_button"), mc.BtnResumeClick);
        UiBuilder.Text(panel, "TxtResume", BattleLayout.ResumePos, BattleLayout.PopupButtonSize, BattleLayout.ResumeCaption, BattleLayout.TextFont);
        GameObject menu = null!;
        menu = UiBuilder.Button(panel, "BtnMenu", BattleLayout.MenuPos, BattleLayout.PopupButtonSize, content.Sprite("ui_button"), () => mc.ButtonMenuClick(menu));
        UiBuilder.Text(panel, "TxtMenu", BattleLayout.MenuPos, BattleLayout.PopupButtonSize, BattleLayout.MenuCaption, BattleLayout.TextFont);
        MenuWidgets.Navigator(popup, null, null).FocusOnStart = true;
        // Hides the panel, its buttons and their captions too, since they are all children of the
        // popup.
        popup.SetActive(false);
        parts.PausePopup = popup;

        // A child of the canvas, not of the popup, so switching the popup does not switch this
        // caption; each needs its own call.
        Text pauseText = UiBuilder.Text(canvas, "PauseText", BattleLayout.PauseTextPos,
            BattleLayout.PopupButtonSize, BattleLayout.PauseCaption, BattleLayout.PauseFont);
        pauseText.gameObject.SetActive(false);
        parts.PauseCaption = pauseText.gameObject;

        parts.Board = BoardBuilder.Build(canvas, mc, map, content);
        // The same object as Board, kept as a GameObject for showing and hiding; Revive and
        // ReviveObj are paired in the same way.
        parts.EndPopup = parts.Board.gameObject;
        parts.Revive = ReviveOfferBuilder.Build(canvas, mc, content);
        parts.ReviveObj = parts.Revive.gameObject;
        return parts;
    }

    /// <summary>A small caption over a counter on the right, saying what it counts.</summary>
    private static void Label(GameObject canvas, string name, Vector2 counter, string text)
    {
        // The caption's place follows from its counter's: the score at (540, −20) gets its label
        // at (540, 14), so moving a counter in BattleLayout moves its label along.
        UiBuilder.Text(canvas, name, counter + BattleLayout.LabelOffset, BattleLayout.TextSize, text, BattleLayout.LabelFont)
            .color = BattleLayout.LabelColor;
    }
}
