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
/// the way the tank goes, the fire button bottom right, and the gamepad's left stick. The joystick and
/// fire button are the controller's to show when the doors open.
/// </summary>
internal static class ControlsBuilder
{
    public static ControlsLayout Build(ManagerController mc, Player player, GameContent content)
    {
        ControlsSprites sprites = ControlsSprites.From(content.Sprite);
        ControlsLayout layout = ControlsLayout.Build(sprites);
        JoytickControl joystick = layout.Joystick;
        GamepadJoystick gamepad = layout.Gamepad;
        ButtonControl fire = layout.FireButton;

        // The pad rides on the ring, so it follows the ring in the placement modes that move it; it only
        // shows, the touch area behind it takes the presses.
        var ringCentre = new Vector2(ControlsLayout.RingSize * 0.5f, ControlsLayout.RingSize * 0.5f);
        DPadLayout pad = ControlsLayout.BuildDPad(joystick.Joytick!.transform, sprites, ringCentre);
        for (int i = 0; i < pad.Arms.Count; i++)
        {
            if (pad.Arms[i].GetComponent<Image>() is Image arm)
            {
                arm.raycastTarget = false;
            }
        }

        joystick.OnMove.AddListener(() => player.JoytickMove(joystick));
        // The stick drives the tank only while the on-screen joystick is out, so not before the doors open.
        gamepad.OnMove.AddListener(_ =>
        {
            if (joystick.isActiveAndEnabled)
            {
                player.JoytickMove(gamepad);
            }
        });
        fire.OnPointerDownEvent.AddListener(player.Fire);
        FireHoldRepeat repeat = fire.gameObject.AddComponent<FireHoldRepeat>();
        repeat.Button = fire;
        repeat.Player = player;
        DPadDirectionView view = layout.Root.AddComponent<DPadDirectionView>();
        view.Joytick = joystick;
        view.Gamepad = gamepad;
        view.Player = player;

        ReplacePlace(mc.ButtonJoytickObj);
        ReplacePlace(mc.ButtonFireObj);
        mc.ButtonJoytickObj = layout.JoystickObject;
        mc.ButtonFireObj = layout.FireObject;
        layout.JoystickObject.SetActive(false);
        layout.FireObject.SetActive(false);
        return layout;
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
