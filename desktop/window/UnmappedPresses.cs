using Raylib_cs;

namespace Brickfire.Desktop.Window;

/// <summary>
/// Presses the game has no use for: keys outside the key map, the right and middle mouse buttons and the
/// pad's other buttons. They are no game input, but they tell that a player is there, which ends the
/// idle demo or its wait.
/// </summary>
internal static class UnmappedPresses
{
    private const int Gamepad = 0;
    private const int LastGamepadButton = (int)GamepadButton.RightThumb;

    /// <summary>Whether any key or button went down since the last frame (the key queue is read out).</summary>
    public static bool AnyThisFrame()
    {
        bool any = false;
        while (Raylib.GetKeyPressed() != 0)
        {
            any = true;
        }
        any |= Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Middle);
        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            for (int b = 1; b <= LastGamepadButton; b++)
            {
                any |= Raylib.IsGamepadButtonPressed(Gamepad, (GamepadButton)b);
            }
        }
        return any;
    }
}
