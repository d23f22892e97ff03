using Brickfire.Platform.Input;

namespace Brickfire.Game.Controls;

/// <summary>
/// How keys and pad buttons are written on the screen: in capitals, as the keycaps say, and never longer
/// than <see cref="MaxLength"/> letters, so any of them fits a box of the controls page. A pad button's
/// name is the pad's own word (UP is the d-pad's); the page's column says which device it is.
/// </summary>
public static class KeyNames
{
    public const int MaxLength = 7;

    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        KeyCode.UpArrow => "UP",
        KeyCode.DownArrow => "DOWN",
        KeyCode.LeftArrow => "LEFT",
        KeyCode.RightArrow => "RIGHT",
        KeyCode.Return => "ENTER",
        KeyCode.Escape => "ESC",
        KeyCode.PageUp => "PG UP",
        KeyCode.PageDown => "PG DN",
        KeyCode.LeftAlt => "L ALT",
        KeyCode.RightAlt => "R ALT",
        KeyCode.LeftControl => "L CTRL",
        KeyCode.RightControl => "R CTRL",
        KeyCode.LeftShift => "L SHIFT",
        KeyCode.RightShift => "R SHIFT",
        KeyCode.Backspace => "BKSP",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        KeyCode.Semicolon => ";",
        KeyCode.Apostrophe => "'",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Backslash => "\\",
        KeyCode.Minus => "-",
        KeyCode.Equal => "=",
        KeyCode.Grave => "`",
        KeyCode.KeypadDecimal => "NUM .",
        KeyCode.KeypadDivide => "NUM /",
        KeyCode.KeypadMultiply => "NUM *",
        KeyCode.KeypadSubtract => "NUM -",
        KeyCode.KeypadAdd => "NUM +",
        >= KeyCode.Digit0 and <= KeyCode.Digit9 => ((char)('0' + (key - KeyCode.Digit0))).ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "NUM " + (char)('0' + (key - KeyCode.Keypad0)),
        _ when GamepadKeys.TryButton(key, out _, out PadButton button) => Of(button),
        _ => key.ToString().ToUpperInvariant(),
    };

    public static string Of(PadButton button) => button switch
    {
        PadButton.None => "-",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L STICK",
        PadButton.RightStick => "R STICK",
        _ => button.ToString().ToUpperInvariant(),
    };
}
