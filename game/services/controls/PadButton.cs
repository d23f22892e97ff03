namespace Brickfire.Game.Controls;

/// <summary>A gamepad's buttons, whichever pad it is: a player's binding names the button, the player's own pad says which pad.</summary>
public enum PadButton
{
    None = 0,
    A,
    B,
    X,
    Y,
    Start,
    Back,
    Up,
    Down,
    Left,
    Right,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    LeftStick,
    RightStick,
}
