using Brickfire.Platform.Rendering;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Controls;

/// <summary>The pictures of the on-screen controls. The scene hands them over; the controls load nothing.</summary>
public sealed record ControlsSprites(
    Sprite JoystickBase,
    Sprite JoystickKnob,
    Sprite Fire,
    Sprite DPad,
    Sprite DPadUp,
    Sprite DPadDown,
    Sprite DPadLeft,
    Sprite DPadRight)
{
    public const string JoystickBaseName = "ui_joystick_base";
    public const string JoystickKnobName = "ui_joystick_knob";
    public const string FireName = "ui_fire";
    public const string DPadName = "ui_dpad";
    public const string DPadUpName = "ui_dpad_up";
    public const string DPadDownName = "ui_dpad_down";
    public const string DPadLeftName = "ui_dpad_left";
    public const string DPadRightName = "ui_dpad_right";

    /// <summary>Takes each picture by its name from <paramref name="sprite"/> (for instance the content library's lookup).</summary>
    public static ControlsSprites From(Func<string, Sprite> sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return new ControlsSprites(
            sprite(JoystickBaseName),
            sprite(JoystickKnobName),
            sprite(FireName),
            sprite(DPadName),
            sprite(DPadUpName),
            sprite(DPadDownName),
            sprite(DPadLeftName),
            sprite(DPadRightName));
    }

    /// <summary>The direction pad's highlights in direction order: Up, Down, Left, Right.</summary>
    public Sprite DPadHighlight(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => DPadUp,
        MoveDirection.Down => DPadDown,
        MoveDirection.Left => DPadLeft,
        MoveDirection.Right => DPadRight,
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "only the four arms have a highlight"),
    };
}
