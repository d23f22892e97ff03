using System.Numerics;
using Brickfire.Platform.Input;
using Raylib_cs;

namespace Brickfire.Desktop.Window;

/// <summary>
/// The window's devices as the game's input events: the keyboard, the mouse as finger 0 and its wheel (in window
/// pixels; the loop maps them into the view), the first gamepad, and the window's focus. Raylib has
/// already polled the devices when the last frame was presented, so this only reads its state.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int Gamepad = 0;

    /// <summary>Below this the stick reads as centred: worn sticks rest a little off the middle.</summary>
    public const float StickDeadZone = 0.2f;

    private bool _mouseDown;
    private Vector2 _mouseAt;
    private bool _focused = true;
    private Vector2 _stick;

    public void Poll(long frame, List<InputEvent> events)
    {
        PollKeyboard(events);
        PollMouse(events);
        PollGamepad(events);
        PollFocus(events);
    }

    private static void PollKeyboard(List<InputEvent> events)
    {
        var keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (Raylib.IsKeyPressed(keys[i].Device))
            {
                events.Add(InputEvent.KeyDown(keys[i].Game));
            }
            if (Raylib.IsKeyReleased(keys[i].Device))
            {
                events.Add(InputEvent.KeyUp(keys[i].Game));
            }
        }
    }

    private void PollMouse(List<InputEvent> events)
    {
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && float.IsFinite(wheel))
        {
            events.Add(InputEvent.Scroll(wheel));
        }
        Vector2 at = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _mouseDown = true;
            _mouseAt = at;
            events.Add(InputEvent.TouchDown(at.X, at.Y));
            return;
        }
        if (!_mouseDown)
        {
            return;
        }
        if (at != _mouseAt)
        {
            _mouseAt = at;
            events.Add(InputEvent.TouchMove(at.X, at.Y));
        }
        if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _mouseDown = false;
            events.Add(InputEvent.TouchUp());
        }
    }

    private void PollGamepad(List<InputEvent> events)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            if (_stick != Vector2.Zero)
            {
                _stick = Vector2.Zero;
                events.Add(InputEvent.Stick(0, 0));
            }
            return;
        }
        var buttons = KeyMap.Buttons;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (Raylib.IsGamepadButtonPressed(Gamepad, buttons[i].Device))
            {
                events.Add(InputEvent.KeyDown(buttons[i].Game));
                if (buttons[i].Alias != KeyCode.None)
                {
                    events.Add(InputEvent.KeyDown(buttons[i].Alias));
                }
            }
            if (Raylib.IsGamepadButtonReleased(Gamepad, buttons[i].Device))
            {
                events.Add(InputEvent.KeyUp(buttons[i].Game));
                if (buttons[i].Alias != KeyCode.None)
                {
                    events.Add(InputEvent.KeyUp(buttons[i].Alias));
                }
            }
        }
        // The pad reports y down; the game measures y up.
        Vector2 stick = ApplyDeadZone(
            Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        if (stick != _stick)
        {
            _stick = stick;
            events.Add(InputEvent.Stick(stick.X, stick.Y));
        }
    }

    /// <summary>A radial dead zone, the rest rescaled so the stick still reaches full deflection.</summary>
    public static Vector2 ApplyDeadZone(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            return Vector2.Zero;
        }
        var v = new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f));
        float length = v.Length();
        if (length <= StickDeadZone)
        {
            return Vector2.Zero;
        }
        float scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return v / length * scaled;
    }

    private void PollFocus(List<InputEvent> events)
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused)
        {
            return;
        }
        _focused = focused;
        events.Add(focused ? InputEvent.FocusGained : InputEvent.FocusLost);
    }

    /// <summary>Takes the window's focus as it is at the start, so a window that opens unfocused says nothing.</summary>
    public void ResetFocus(bool focused) => _focused = focused;
}
