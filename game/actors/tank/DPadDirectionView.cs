using Brickfire.Game.Controls;
using Brickfire.Platform.Scene;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Tank;

/// <summary>
/// Lights the direction pad's arm for the way the tank faces while a stick (the own joystick, the arrow
/// keys or the gamepad) drives it, and clears it when the sticks rest. It tells the pad only of changes,
/// and only lights it: a press on an arm is the pad's own (the player's DpadDown and DpadUp), and a
/// press the pad holds is left alone.
/// </summary>
public sealed class DPadDirectionView : Behaviour
{
    public JoystickControl? Joystick;
    public GamepadJoystick? Gamepad;
    public Player? Player;

    private MoveDirection _shown = MoveDirection.Stand;

    public MoveDirection Shown => _shown;

    protected override void Update()
    {
        if (Player is null || Player.IsPadHeld)
        {
            _shown = MoveDirection.Stand;
            return;
        }
        bool ownLive = Joystick is { isActiveAndEnabled: true };
        bool driven = ownLive && (Joystick!.Direction != MoveDirection.Stand || Gamepad is { IsPushed: true });
        MoveDirection now = driven ? Player.CurrentDirection : MoveDirection.Stand;
        if (now == _shown)
        {
            return;
        }
        _shown = now;
        if (now == MoveDirection.Stand)
        {
            DPadControl.Instance?.Reset();
        }
        else
        {
            DPadControl.Instance?.Set((int)now);
        }
    }
}
