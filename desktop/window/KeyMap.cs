/*
 * Ties Raylib's device codes to the game's own input codes through two fixed tables, one for the
 * keyboard and one for gamepads, so that code working with game keys need not name Raylib's. Both
 * tables are built once, when the class is first used, and hold no pressed or released state. The
 * two lookup overloads scan the same tables that give the translation, so a key or button counts
 * as known exactly when it has a row. Adding or removing a row therefore changes translation and
 * recognition together, with no second list to keep in step.
 */
using Brickfire.Game.Controls;
using Brickfire.Platform.Input;
using Raylib_cs;

namespace Brickfire.Desktop.Window;

/// <summary>The keyboard keys and gamepad buttons the game knows, and the game key each one is.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Each device key has one row, but a game key may have several: Enter and KpEnter both give
    /// Return, while the other keypad keys keep codes of their own, so Kp1 gives Keypad1 and One
    /// gives Digit1. Code that turns rows into key states must combine those sharing a game key; if
    /// each row simply overwrote the last, Enter held with KpEnter up would end as Return up. The
    /// readonly modifier fixes only the array reference, so treat the elements as read-only too:
    /// every user of the table shares them.
    /// </summary>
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
        (KeyboardKey.B, KeyCode.B),
        (KeyboardKey.C, KeyCode.C),
        (KeyboardKey.E, KeyCode.E),
        (KeyboardKey.F, KeyCode.F),
        (KeyboardKey.G, KeyCode.G),
        (KeyboardKey.H, KeyCode.H),
        (KeyboardKey.I, KeyCode.I),
        (KeyboardKey.J, KeyCode.J),
        (KeyboardKey.K, KeyCode.K),
        (KeyboardKey.L, KeyCode.L),
        (KeyboardKey.M, KeyCode.M),
        (KeyboardKey.N, KeyCode.N),
        (KeyboardKey.O, KeyCode.O),
        (KeyboardKey.Q, KeyCode.Q),
        (KeyboardKey.R, KeyCode.R),
        (KeyboardKey.T, KeyCode.T),
        (KeyboardKey.U, KeyCode.U),
        (KeyboardKey.V, KeyCode.V),
        (KeyboardKey.X, KeyCode.X),
        (KeyboardKey.Y, KeyCode.Y),
        (KeyboardKey.Z, KeyCode.Z),
        (KeyboardKey.Zero, KeyCode.Digit0),
        (KeyboardKey.One, KeyCode.Digit1),
        (KeyboardKey.Two, KeyCode.Digit2),
        (KeyboardKey.Three, KeyCode.Digit3),
        (KeyboardKey.Four, KeyCode.Digit4),
        (KeyboardKey.Five, KeyCode.Digit5),
        (KeyboardKey.Six, KeyCode.Digit6),
        (KeyboardKey.Seven, KeyCode.Digit7),
        (KeyboardKey.Eight, KeyCode.Digit8),
        (KeyboardKey.Nine, KeyCode.Digit9),
        (KeyboardKey.LeftControl, KeyCode.LeftControl),
        (KeyboardKey.RightControl, KeyCode.RightControl),
        (KeyboardKey.LeftShift, KeyCode.LeftShift),
        (KeyboardKey.RightShift, KeyCode.RightShift),
        (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Backspace, KeyCode.Backspace),
        (KeyboardKey.Insert, KeyCode.Insert),
        (KeyboardKey.Delete, KeyCode.Delete),
        (KeyboardKey.Home, KeyCode.Home),
        (KeyboardKey.End, KeyCode.End),
        (KeyboardKey.Comma, KeyCode.Comma),
        (KeyboardKey.Period, KeyCode.Period),
        (KeyboardKey.Slash, KeyCode.Slash),
        (KeyboardKey.Semicolon, KeyCode.Semicolon),
        (KeyboardKey.Apostrophe, KeyCode.Apostrophe),
        (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
        (KeyboardKey.RightBracket, KeyCode.RightBracket),
        (KeyboardKey.Backslash, KeyCode.Backslash),
        (KeyboardKey.Minus, KeyCode.Minus),
        (KeyboardKey.Equal, KeyCode.Equal),
        (KeyboardKey.Grave, KeyCode.Grave),
        (KeyboardKey.Kp0, KeyCode.Keypad0),
        (KeyboardKey.Kp1, KeyCode.Keypad1),
        (KeyboardKey.Kp2, KeyCode.Keypad2),
        (KeyboardKey.Kp3, KeyCode.Keypad3),
        (KeyboardKey.Kp4, KeyCode.Keypad4),
        (KeyboardKey.Kp5, KeyCode.Keypad5),
        (KeyboardKey.Kp6, KeyCode.Keypad6),
        (KeyboardKey.Kp7, KeyCode.Keypad7),
        (KeyboardKey.Kp8, KeyCode.Keypad8),
        (KeyboardKey.Kp9, KeyCode.Keypad9),
        (KeyboardKey.KpDecimal, KeyCode.KeypadDecimal),
        (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
        (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply),
        (KeyboardKey.KpSubtract, KeyCode.KeypadSubtract),
        (KeyboardKey.KpAdd, KeyCode.KeypadAdd),
    ];

    /// <summary>
    /// Each gamepad button is a button of the pad's place (the first or second pad used): a player's
    /// bindings say what it does. B and Back also go back as Escape does, and Start pauses as P: those
    /// are everyone's, on either pad.
    /// </summary>
    public static readonly (GamepadButton Device, PadButton Button, KeyCode Alias)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up, KeyCode.None),
        (GamepadButton.LeftFaceDown, PadButton.Down, KeyCode.None),
        (GamepadButton.LeftFaceLeft, PadButton.Left, KeyCode.None),
        (GamepadButton.LeftFaceRight, PadButton.Right, KeyCode.None),
        (GamepadButton.RightFaceDown, PadButton.A, KeyCode.None),
        (GamepadButton.RightFaceRight, PadButton.B, KeyCode.Escape),
        (GamepadButton.RightFaceLeft, PadButton.X, KeyCode.None),
        (GamepadButton.RightFaceUp, PadButton.Y, KeyCode.None),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder, KeyCode.None),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder, KeyCode.None),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger, KeyCode.None),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger, KeyCode.None),
        (GamepadButton.MiddleLeft, PadButton.Back, KeyCode.Escape),
        (GamepadButton.MiddleRight, PadButton.Start, KeyCode.P),
        (GamepadButton.LeftThumb, PadButton.LeftStick, KeyCode.None),
        (GamepadButton.RightThumb, PadButton.RightStick, KeyCode.None),
    ];

    /// <summary>
    /// Tells whether a keyboard key has a row in the key table, whatever game key it leads to. F11
    /// is known, for example, while F1 has no row and gives false.
    /// </summary>
    public static bool Knows(KeyboardKey key)
    {
        // A linear scan is enough for a table this short, and the order of the rows cannot change
        // the answer. The game key is discarded because only the device side is being asked about.
        foreach ((KeyboardKey device, KeyCode _) in Keys)
        {
            if (device == key)
            {
                return true;
            }
        }
        // Reached only after the whole table has been compared, so an unlisted or undefined enum
        // value gives false and does not throw.
        return false;
    }

    /// <summary>
    /// Gives the same answer for gamepad buttons, taken from the button table. It does not depend
    /// on which pad is used or whether the button is down.
    /// </summary>
    public static bool Knows(GamepadButton button)
    {
        // The alias is ignored on purpose: KeyCode.None there means only that the button has no
        // extra keyboard meaning. LeftFaceUp, with alias None, is as well known as MiddleRight,
        // whose alias is P; testing the alias here would drop most of the pad.
        foreach ((GamepadButton device, PadButton _, KeyCode _) in Buttons)
        {
            if (device == button)
            {
                return true;
            }
        }
        // Buttons without a row end here, such as Raylib's Unknown and the central Middle button.
        return false;
    }
}
