namespace Brickfire.Platform.Input;

/// <summary>The keys and gamepad buttons the game reads, and only those: a key with no job is not here
/// (it still tells the idle demo that a player is there). Gamepad buttons are keys of their own so each
/// scene decides what they mean (A fires in battle and presses the focused button in menus).</summary>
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
    PageUp,
    PageDown,
    F11,
    LeftAlt,
    RightAlt,
    P,
    W,
    A,
    S,
    D,
    GamepadA,
    GamepadB,
    GamepadX,
    GamepadY,
    GamepadStart,
    GamepadBack,
    // Added for the stage editor, after the others so the numbers above stay as they were.
    Delete,
    Backspace,
    LeftControl,
    RightControl,
    Z,
    Y,
    Tab,
}
