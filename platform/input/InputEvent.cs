namespace Brickfire.Platform.Input;

/// <summary>
/// One thing that happened at an input device during a frame. Touch and scroll positions are in window
/// pixels (origin top left); the host maps them into the game's view before the game sees them.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, KeyCode Key = KeyCode.None, float X = 0, float Y = 0, int PointerId = 0)
{
    public static InputEvent KeyDown(KeyCode key) => new(InputEventKind.KeyDown, key);
    public static InputEvent KeyUp(KeyCode key) => new(InputEventKind.KeyUp, key);
    public static InputEvent TouchDown(float x, float y, int id = 0) => new(InputEventKind.TouchDown, X: x, Y: y, PointerId: id);
    public static InputEvent TouchMove(float x, float y, int id = 0) => new(InputEventKind.TouchMove, X: x, Y: y, PointerId: id);
    public static InputEvent TouchUp(int id = 0) => new(InputEventKind.TouchUp, PointerId: id);
    /// <summary>A gamepad's left stick; <paramref name="pad"/> 0 is the first gamepad used, 1 the second.</summary>
    public static InputEvent Stick(float x, float y, int pad = 0) => new(InputEventKind.Stick, X: x, Y: y, PointerId: pad);
    public static InputEvent Scroll(float notches) => new(InputEventKind.Scroll, Y: notches);
    public static InputEvent Typed(char c) => new(InputEventKind.Text, X: c);

    /// <summary>
    /// The mouse's right button, as a pointer of its own: the last pointer slot, which no finger of a
    /// touch screen reaches first. Buttons and the on-screen joystick leave it alone; the stage editor erases with it.
    /// </summary>
    public const int SecondaryPointerId = 9;

    /// <summary>The character of a <see cref="InputEventKind.Text"/> event.</summary>
    public char Char => (char)X;

    public static readonly InputEvent FocusLost = new(InputEventKind.FocusLost);
    public static readonly InputEvent FocusGained = new(InputEventKind.FocusGained);
    public static readonly InputEvent Quit = new(InputEventKind.Quit);
}
