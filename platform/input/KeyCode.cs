namespace Brickfire.Platform.Input;

/// <summary>The keys and gamepad buttons the game reads. Gamepad buttons are keys of their own so
/// each scene decides what they mean (A fires in battle and presses the focused button in menus).</summary>
public enum KeyCode
{
    None = 0,
    UpArrow,
    DownArrow,
    LeftArrow,
    RightArrow,
    Space,
    Escape,
    Return,
    Tab,
    Backspace,
    PageUp,
    PageDown,
    Home,
    End,
    F1,
    F3,
    F11,
    LeftAlt,
    RightAlt,
    LeftShift,
    RightShift,
    P,
    M,
    GamepadA,
    GamepadB,
    GamepadX,
    GamepadY,
    GamepadStart,
    GamepadBack,
}
