using Brickfire.Game.Battle;
using Brickfire.Game.Menus;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Scenes;

/// <summary>What the battle's overlay is made of, handed on to the controls and then to the controller's parts.</summary>
internal sealed class BattleHudParts
{
    public GameObject? SoundButton;
    public GameObject? JoystickPicture;

    /// <summary>Where the joystick and the fire button go: the overlay's places first, the controls themselves once made.</summary>
    public GameObject? JoystickPlace;
    public GameObject? FirePlace;

    public SidePanel? Panel;
    public GameObject? PausePopup;
    public GameObject? PauseCaption;
    public GameBoard? Board;
    public GameObject? EndPopup;
    public ReviveOffer? Revive;
    public GameObject? ReviveObj;
}
