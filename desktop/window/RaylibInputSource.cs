using System.Numerics;
using Brickfire.Platform.Input;
using Brickfire.Game.Controls;
using Raylib_cs;

namespace Brickfire.Desktop.Window;

/// <summary>
/// The window's devices as the game's input events: the keyboard, the mouse as finger 0 and its wheel (in window
/// pixels; the loop maps them into the view), the first two gamepads used, and the window's focus. Raylib has
/// already polled the devices when the last frame was presented, so this reads what it collected then:
/// every key press and mouse button change of that poll, not only the state it ended in.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>The gamepads Raylib reports; the first two used are read (<see cref="GamepadSeats"/>).</summary>
    private const int GamepadSlots = 4;

    /// <summary>Below this the stick reads as centred: worn sticks rest a little off the middle.</summary>
    public const float StickDeadZone = 0.2f;

    private bool _mouseDown;
    private Vector2 _mouseAt;
    private bool _rightDown;
    private Vector2 _rightAt;
    private bool _focused = true;
    private readonly GamepadSeats _seats = new(GamepadSlots);
    private readonly Vector2[] _sticks = new Vector2[GamepadKeys.PadCount];
    private readonly bool[] _seatLive = new bool[GamepadKeys.PadCount];
    private readonly bool[] _keyHeld = new bool[KeyMap.Keys.Length];
    private readonly List<int> _keysPressed = new(16);
    private readonly List<(MouseButton Button, bool Pressed, Vector2 At)> _buttons = new(16);

    /// <summary>
    /// Whether a key or button the game has no use for went down in the last poll: keys outside the key
    /// map, the middle mouse button and the pad's other buttons. They are no game input, but
    /// they tell that a player is there, which ends the idle demo or its wait. (The right button is a pointer of its own.)
    /// </summary>
    public bool UnmappedPressThisFrame { get; private set; }

    public void Poll(long frame, List<InputEvent> events)
    {
        ReadPresses();
        PollKeyboard(events);
        PollMouse(events);
        PollText(events);
        PollGamepad(events);
        PollFocus(events);
    }

    // Raylib keeps each key's and button's state only as it was when it polled the devices, so a tap
    // pressed and released between two frames is not in it. Every key press is also queued, and every
    // button change reaches the callback that MouseButtonEvents keeps: those are what count.
    private void ReadPresses()
    {
        _keysPressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _keysPressed.Add(key);
        }
        _buttons.Clear();
        if (MouseButtonEvents.IsHooked)
        {
            MouseButtonEvents.Drain(_buttons);
        }
        else
        {
            Vector2 now = Raylib.GetMousePosition();
            for (var b = MouseButton.Left; b <= MouseButton.Middle; b++)
            {
                if (Raylib.IsMouseButtonPressed(b))
                {
                    _buttons.Add((b, true, now));
                }
                if (Raylib.IsMouseButtonReleased(b))
                {
                    _buttons.Add((b, false, now));
                }
            }
        }
        bool unmapped = false;
        for (int i = 0; i < _keysPressed.Count && !unmapped; i++)
        {
            unmapped = !KeyMap.Knows((KeyboardKey)_keysPressed[i]);
        }
        for (int i = 0; i < _buttons.Count && !unmapped; i++)
        {
            unmapped = _buttons[i].Pressed && _buttons[i].Button == MouseButton.Middle;
        }
        UnmappedPressThisFrame = unmapped || OtherGamepadButtonPressed();
    }

    private void PollKeyboard(List<InputEvent> events)
    {
        var keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            bool held = Raylib.IsKeyDown(keys[i].Device);
            bool was = _keyHeld[i];
            int presses = CountPresses(keys[i].Device);
            if (presses == 0)
            {
                // A press the queue had no room for still shows in the state.
                if (held != was)
                {
                    events.Add(held ? InputEvent.KeyDown(keys[i].Game) : InputEvent.KeyUp(keys[i].Game));
                }
            }
            else
            {
                for (int p = 0; p < presses; p++)
                {
                    if (was)
                    {
                        events.Add(InputEvent.KeyUp(keys[i].Game));
                    }
                    events.Add(InputEvent.KeyDown(keys[i].Game));
                    was = true;
                }
                if (!held)
                {
                    events.Add(InputEvent.KeyUp(keys[i].Game));
                }
            }
            _keyHeld[i] = held;
        }
    }

    private int CountPresses(KeyboardKey key)
    {
        int count = 0;
        for (int i = 0; i < _keysPressed.Count; i++)
        {
            if (_keysPressed[i] == (int)key)
            {
                count++;
            }
        }
        return count;
    }

    private void PollMouse(List<InputEvent> events)
    {
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && float.IsFinite(wheel))
        {
            events.Add(InputEvent.Scroll(wheel));
        }
        Vector2 at = Raylib.GetMousePosition();
        PollButton(events, MouseButton.Left, 0, ref _mouseDown, ref _mouseAt, at);
        PollButton(events, MouseButton.Right, InputEvent.SecondaryPointerId, ref _rightDown, ref _rightAt, at);
    }

    // The left button is finger 0; the right one a pointer of its own, which only the stage editor's grid takes.
    private void PollButton(List<InputEvent> events, MouseButton button, int pointer, ref bool down, ref Vector2 last, Vector2 at)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (_buttons[i].Button != button)
            {
                continue;
            }
            // Each press and release where it happened: a drag's first cells lie where the button went down.
            Vector2 there = _buttons[i].At;
            if (_buttons[i].Pressed && !down)
            {
                down = true;
                last = there;
                events.Add(InputEvent.TouchDown(there.X, there.Y, pointer));
            }
            else if (!_buttons[i].Pressed && down)
            {
                EndTouch(events, there, pointer, ref down, ref last);
            }
        }
        if (!down)
        {
            return;
        }
        if (!Raylib.IsMouseButtonDown(button))
        {
            // The release was lost (the window went before it came): the state says the button is up.
            EndTouch(events, at, pointer, ref down, ref last);
            return;
        }
        if (at != last)
        {
            last = at;
            events.Add(InputEvent.TouchMove(at.X, at.Y, pointer));
        }
    }

    private static void EndTouch(List<InputEvent> events, Vector2 at, int pointer, ref bool down, ref Vector2 last)
    {
        if (at != last)
        {
            last = at;
            events.Add(InputEvent.TouchMove(at.X, at.Y, pointer));
        }
        down = false;
        events.Add(InputEvent.TouchUp(pointer));
    }

    // Typed characters for a text field (the stage editor's name); those no field could take are dropped here.
    private static void PollText(List<InputEvent> events)
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is >= 32 and < 127)
            {
                events.Add(InputEvent.Typed((char)c));
            }
        }
    }

    // A pad past the two that are read still tells that someone is there.
    private bool OtherGamepadButtonPressed()
    {
        for (int device = 0; device < GamepadSlots; device++)
        {
            if (!Raylib.IsGamepadAvailable(device) || _seats.SeatOf(device, used: false) >= 0)
            {
                continue;
            }
            for (int b = 1; b <= (int)GamepadButton.RightThumb; b++)
            {
                if (Raylib.IsGamepadButtonPressed(device, (GamepadButton)b))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private void PollGamepad(List<InputEvent> events)
    {
        Array.Clear(_seatLive);
        for (int device = 0; device < GamepadSlots; device++)
        {
            if (Raylib.IsGamepadAvailable(device))
            {
                PollGamepad(device, events);
            }
        }
        for (int seat = 0; seat < _sticks.Length; seat++)
        {
            if (!_seatLive[seat] && _sticks[seat] != Vector2.Zero)
            {
                _sticks[seat] = Vector2.Zero;
                events.Add(InputEvent.Stick(0, 0, seat));
            }
        }
    }

    private void PollGamepad(int device, List<InputEvent> events)
    {
        // The pad reports y down; the game measures y up.
        Vector2 stick = ApplyDeadZone(
            Raylib.GetGamepadAxisMovement(device, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(device, GamepadAxis.LeftY));
        var buttons = KeyMap.Buttons;
        bool used = stick != Vector2.Zero;
        for (int i = 0; i < buttons.Length && !used; i++)
        {
            used = Raylib.IsGamepadButtonPressed(device, buttons[i].Device);
        }
        int seat = _seats.SeatOf(device, used);
        if (seat < 0)
        {
            return;
        }
        _seatLive[seat] = true;
        for (int i = 0; i < buttons.Length; i++)
        {
            KeyCode key = GamepadKeys.Of(seat, buttons[i].Button);
            if (Raylib.IsGamepadButtonPressed(device, buttons[i].Device))
            {
                events.Add(InputEvent.KeyDown(key));
                if (buttons[i].Alias != KeyCode.None)
                {
                    events.Add(InputEvent.KeyDown(buttons[i].Alias));
                }
            }
            if (Raylib.IsGamepadButtonReleased(device, buttons[i].Device))
            {
                events.Add(InputEvent.KeyUp(key));
                if (buttons[i].Alias != KeyCode.None)
                {
                    events.Add(InputEvent.KeyUp(buttons[i].Alias));
                }
            }
        }
        if (stick != _sticks[seat])
        {
            _sticks[seat] = stick;
            events.Add(InputEvent.Stick(stick.X, stick.Y, seat));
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
