using Brickfire.Platform.Input;

namespace Brickfire.Game.Controls;

/// <summary>How keys and pad buttons are written on the screen: short, in capitals, as the keycaps say.</summary>
public static class KeyNames
{
    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        KeyCode.UpArrow => "UP",
        KeyCode.DownArrow => "DOWN",
        KeyCode.LeftArrow => "LEFT",
        KeyCode.RightArrow => "RIGHT",
        KeyCode.Return => "ENTER",
        KeyCode.Escape => "ESC",
        KeyCode.PageUp => "PAGE UP",
        KeyCode.PageDown => "PAGE DOWN",
        KeyCode.LeftAlt => "LEFT ALT",
        KeyCode.RightAlt => "RIGHT ALT",
        KeyCode.LeftControl => "LEFT CTRL",
        KeyCode.RightControl => "RIGHT CTRL",
        KeyCode.LeftShift => "LEFT SHIFT",
        KeyCode.RightShift => "RIGHT SHIFT",
        KeyCode.Backspace => "BACKSPACE",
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
        KeyCode.KeypadDecimal => "PAD .",
        KeyCode.KeypadDivide => "PAD /",
        KeyCode.KeypadMultiply => "PAD *",
        KeyCode.KeypadSubtract => "PAD -",
        KeyCode.KeypadAdd => "PAD +",
        >= KeyCode.Digit0 and <= KeyCode.Digit9 => ((char)('0' + (key - KeyCode.Digit0))).ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "PAD " + (char)('0' + (key - KeyCode.Keypad0)),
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
        PadButton.Up or PadButton.Down or PadButton.Left or PadButton.Right => "D-PAD " + button.ToString().ToUpperInvariant(),
        _ => button.ToString().ToUpperInvariant(),
    };
}
