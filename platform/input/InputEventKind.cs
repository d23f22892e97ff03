namespace Brickfire.Platform.Input;

public enum InputEventKind
{
    KeyDown,
    KeyUp,
    TouchDown,
    TouchMove,
    TouchUp,
    /// <summary>Mouse wheel or equivalent: <see cref="InputEvent.Y"/> holds the notches, positive away from the player.</summary>
    Scroll,
    /// <summary>The analog stick's axes, each in -1..1 (y up), as the gamepad reports them.</summary>
    Stick,
    FocusLost,
    FocusGained,
    /// <summary>The window was asked to close.</summary>
    Quit,
    /// <summary>A character typed (after the keyboard layout), for text fields: <see cref="InputEvent.Char"/>.</summary>
    Text,
}
