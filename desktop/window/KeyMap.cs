using Brickfire.Platform.Input;
using Raylib_cs;

namespace Brickfire.Desktop.Window;

/// <summary>The keyboard keys and gamepad buttons the game knows, and the game key each one is.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Device, KeyCode Game)[] Keys =
    [
        (KeyboardKey.Up, KeyCode.UpArrow),
        (KeyboardKey.Down, KeyCode.DownArrow),
        (KeyboardKey.Left, KeyCode.LeftArrow),
        (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.KpEnter, KeyCode.Return),
        (KeyboardKey.PageUp, KeyCode.PageUp),
        (KeyboardKey.PageDown, KeyCode.PageDown),
        (KeyboardKey.F11, KeyCode.F11),
        (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
        (KeyboardKey.RightAlt, KeyCode.RightAlt),
        (KeyboardKey.P, KeyCode.P),
        (KeyboardKey.W, KeyCode.W),
        (KeyboardKey.A, KeyCode.A),
        (KeyboardKey.S, KeyCode.S),
        (KeyboardKey.D, KeyCode.D),
        (KeyboardKey.Delete, KeyCode.Delete),
        (KeyboardKey.Backspace, KeyCode.Backspace),
        (KeyboardKey.LeftControl, KeyCode.LeftControl),
        (KeyboardKey.RightControl, KeyCode.RightControl),
        (KeyboardKey.Z, KeyCode.Z),
        (KeyboardKey.Y, KeyCode.Y),
        (KeyboardKey.Tab, KeyCode.Tab),
    ];

    /// <summary>
    /// Each gamepad button is a key of its own (a scene may give A its own meaning) and also the
    /// keyboard key it stands for: A fires as Space does, B and Back go back as Escape, Start pauses as
    /// P. The d-pad is the arrows.
    /// </summary>
    public static readonly (GamepadButton Device, KeyCode Game, KeyCode Alias)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, KeyCode.UpArrow, KeyCode.None),
        (GamepadButton.LeftFaceDown, KeyCode.DownArrow, KeyCode.None),
        (GamepadButton.LeftFaceLeft, KeyCode.LeftArrow, KeyCode.None),
        (GamepadButton.LeftFaceRight, KeyCode.RightArrow, KeyCode.None),
        (GamepadButton.RightFaceDown, KeyCode.GamepadA, KeyCode.Space),
        (GamepadButton.RightFaceRight, KeyCode.GamepadB, KeyCode.Escape),
        (GamepadButton.RightFaceLeft, KeyCode.GamepadX, KeyCode.None),
        (GamepadButton.RightFaceUp, KeyCode.GamepadY, KeyCode.None),
        (GamepadButton.MiddleLeft, KeyCode.GamepadBack, KeyCode.Escape),
        (GamepadButton.MiddleRight, KeyCode.GamepadStart, KeyCode.P),
    ];

    public static bool Knows(KeyboardKey key)
    {
        foreach ((KeyboardKey device, KeyCode _) in Keys)
        {
            if (device == key)
            {
                return true;
            }
        }
        return false;
    }

    public static bool Knows(GamepadButton button)
    {
        foreach ((GamepadButton device, KeyCode _, KeyCode _) in Buttons)
        {
            if (device == button)
            {
                return true;
            }
        }
        return false;
    }
}
