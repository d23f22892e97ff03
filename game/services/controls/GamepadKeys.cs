using Brickfire.Platform.Input;

namespace Brickfire.Game.Controls;

/// <summary>
/// Where each pad's buttons are among the game's keys: pad 0 is the first gamepad used, pad 1 the
/// second. The table is the one place that pairs them, both ways.
/// </summary>
public static class GamepadKeys
{
    public const int PadCount = 2;

    private static readonly KeyCode[][] Keys =
    [
        [
            KeyCode.None, KeyCode.GamepadA, KeyCode.GamepadB, KeyCode.GamepadX, KeyCode.GamepadY,
            KeyCode.GamepadStart, KeyCode.GamepadBack, KeyCode.GamepadUp, KeyCode.GamepadDown,
            KeyCode.GamepadLeft, KeyCode.GamepadRight, KeyCode.GamepadLeftShoulder, KeyCode.GamepadRightShoulder,
            KeyCode.GamepadLeftTrigger, KeyCode.GamepadRightTrigger, KeyCode.GamepadLeftStick, KeyCode.GamepadRightStick,
        ],
        [
            KeyCode.None, KeyCode.Gamepad2A, KeyCode.Gamepad2B, KeyCode.Gamepad2X, KeyCode.Gamepad2Y,
            KeyCode.Gamepad2Start, KeyCode.Gamepad2Back, KeyCode.Gamepad2Up, KeyCode.Gamepad2Down,
            KeyCode.Gamepad2Left, KeyCode.Gamepad2Right, KeyCode.Gamepad2LeftShoulder, KeyCode.Gamepad2RightShoulder,
            KeyCode.Gamepad2LeftTrigger, KeyCode.Gamepad2RightTrigger, KeyCode.Gamepad2LeftStick, KeyCode.Gamepad2RightStick,
        ],
    ];

    /// <summary>The key that is <paramref name="button"/> of pad <paramref name="pad"/> (None for a pad or button there is not).</summary>
    public static KeyCode Of(int pad, PadButton button) =>
        (uint)pad < PadCount && (uint)button < (uint)Keys[pad].Length ? Keys[pad][(int)button] : KeyCode.None;

    /// <summary>Which pad and button <paramref name="key"/> is; false for a keyboard key.</summary>
    public static bool TryButton(KeyCode key, out int pad, out PadButton button)
    {
        for (pad = 0; pad < PadCount; pad++)
        {
            int i = Array.IndexOf(Keys[pad], key);
            if (i > 0)
            {
                button = (PadButton)i;
                return true;
            }
        }
        pad = -1;
        button = PadButton.None;
        return false;
    }

    public static bool IsGamepad(KeyCode key) => TryButton(key, out _, out _);

    /// <summary><paramref name="button"/> went down this frame on either pad (the menus answer both).</summary>
    public static bool AnyPadDown(PadButton button)
    {
        for (int pad = 0; pad < PadCount; pad++)
        {
            if (Input.GetKeyDown(Of(pad, button)))
            {
                return true;
            }
        }
        return false;
    }
}
