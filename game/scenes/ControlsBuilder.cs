using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Controls;
using Brickfire.Game.Tank;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The battle's on-screen controls and their bindings to the player's tank: the joystick bottom left
/// (the mouse drives it as a finger, the arrow keys push it), the direction pad over its ring lighting
/// the way the tank goes (a press on an arm drives that way), the fire button bottom right, and the
/// gamepad's left stick. The joystick and
/// fire button are the controller's to show when the doors open.
/// </summary>
internal static class ControlsBuilder
{
    public static ControlsLayout Build(ManagerController mc, BattleHudParts hud, Player player, GameContent content)
    {
        ControlsSprites sprites = ControlsSprites.From(content.Sprite);
        ControlsLayout layout = ControlsLayout.Build(sprites);
        JoystickControl joystick = layout.Joystick;
        GamepadJoystick gamepad = layout.Gamepad;
        ButtonControl fire = layout.FireButton;

        // The pad rides on the ring, so it follows the ring in the placement modes that move it. A press on
        // one of its arms drives the tank that way for as long as it is held; a press beside the arms is
        // the joystick's.
        var ringCentre = new Vector2(ControlsLayout.RingSize * 0.5f, ControlsLayout.RingSize * 0.5f);
        DPadLayout pad = ControlsLayout.BuildDPad(joystick.Joystick!.transform, sprites, ringCentre);
        for (int i = 0; i < pad.Arms.Count; i++)
        {
            int direction = i;
            pad.Arms[i].OnPointerDownEvent.AddListener(() => player.DpadDown(direction));
            pad.Arms[i].OnPointerUpEvent.AddListener(player.DpadUp);
        }

        PlaceRestingPicture(hud.JoystickPicture, layout);
        joystick.OnMove.AddListener(() => player.JoystickMove(joystick));
        // The joystick's resting picture gives way while a press moves the ring, and comes back after.
        joystick.OnStartMove.AddListener(mc.StartMove);
        joystick.OnEndMove.AddListener(mc.EndMove);
        // The stick drives the tank only while the on-screen joystick is out, so not before the doors open.
        gamepad.OnMove.AddListener(_ =>
        {
            if (joystick.isActiveAndEnabled)
            {
                player.JoystickMove(gamepad);
            }
        });
        fire.OnPointerDownEvent.AddListener(player.Fire);
        FireHoldRepeat repeat = fire.gameObject.AddComponent<FireHoldRepeat>();
        repeat.Button = fire;
        repeat.Player = player;
        DPadDirectionView view = layout.Root.AddComponent<DPadDirectionView>();
        view.Joystick = joystick;
        view.Gamepad = gamepad;
        view.Player = player;

        ReplacePlace(hud.JoystickPlace);
        ReplacePlace(hud.FirePlace);
        hud.JoystickPlace = layout.JoystickObject;
        hud.FirePlace = layout.FireObject;
        layout.JoystickObject.SetActive(false);
        layout.FireObject.SetActive(false);
        return layout;
    }

    // The joystick's resting picture lies under the joystick, where its ring rests: on the overlay above
    // it, it would hide the knob.
    private static void PlaceRestingPicture(GameObject? picture, ControlsLayout layout)
    {
        if (picture?.GetComponent<RectTransform>() is not RectTransform rect)
        {
            return;
        }
        picture.transform.SetParent(layout.Root.transform, false);
        picture.transform.SetAsFirstSibling();
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = ControlsLayout.RingRestPosition;
    }

    // The overlay's empty places for the controls give way to the controls themselves.
    private static void ReplacePlace(GameObject? place)
    {
        if (place is not null)
        {
            GameObject.Destroy(place);
        }
    }
}
