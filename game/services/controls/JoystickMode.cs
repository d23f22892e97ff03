namespace Brickfire.Game.Controls;

/// <summary>
/// Where the joystick's ring goes when a finger lands: it stays put (<see cref="Static"/>), is pulled
/// until the knob sits on its rim (<see cref="Dynamic1"/>), jumps under the finger
/// (<see cref="Dynamic2"/>), or jumps and then follows the finger (<see cref="Dynamic3"/>).
/// </summary>
public enum JoystickMode
{
    Static = 0,
    Dynamic1 = 1,
    Dynamic2 = 2,
    Dynamic3 = 3,
}
