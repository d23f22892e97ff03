using Brickfire.Game.Progress;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Demo;

/// <summary>
/// Stands between the player's devices (and a script) and the game. It notes every frame with the
/// player's own input for the idle timer; while the demo runs it keeps that input from the game and
/// ends the demo instead. A key or finger kept from the game stays kept until it is let go, so the
/// press that ended the demo does not also act on Home. The bot's keys join the frame after the gate
/// and never count as the player's.
/// </summary>
public sealed class DemoInputGate : IInputSource
{
    /// <summary>A stick nearer the middle than this is at rest (as the game's own activity rule reads it).</summary>
    public const float StickRest = 0.2f;

    private const int KeySlots = 64;
    private const int PointerSlots = 10;

    private readonly IInputSource? _player;
    private readonly DemoPolicy _demo;
    private readonly Func<bool>? _otherPresses;
    private readonly bool[] _keptKeys = new bool[KeySlots];
    private readonly bool[] _keptPointers = new bool[PointerSlots];
    private bool _keptStick;

    /// <param name="player">The devices and the script.</param>
    /// <param name="demo">The idle demo this gate ends; it becomes the policy of the world the gate serves.</param>
    /// <param name="otherPresses">Says whether a key or button the game does not read went down this frame (the window's devices).</param>
    public DemoInputGate(IInputSource? player, DemoPolicy demo, Func<bool>? otherPresses = null)
    {
        _player = player;
        _demo = demo;
        _otherPresses = otherPresses;
    }

    public void Poll(long frame, List<InputEvent> events)
    {
        World.Current.Services.Set(_demo);
        int first = events.Count;
        _player?.Poll(frame, events);
        bool running = _demo.IsRunning;
        bool active = _otherPresses?.Invoke() ?? false;
        for (int i = first; i < events.Count; i++)
        {
            InputEvent e = events[i];
            active |= IsPlayerActivity(e);
            if (Keep(e, running))
            {
                events.RemoveAt(i);
                i--;
            }
        }
        if (!active)
        {
            return;
        }
        _demo.NotePlayerInput();
        if (running)
        {
            _demo.ReturnHome();
        }
    }

    /// <summary>A press, a touch or drag, the wheel, or the stick off its rest: what ends the wait or the demo. Focus changes do not.</summary>
    public static bool IsPlayerActivity(InputEvent e) => e.Kind switch
    {
        InputEventKind.KeyDown or InputEventKind.TouchDown or InputEventKind.TouchMove => true,
        InputEventKind.Scroll => e.Y != 0,
        InputEventKind.Stick => StickOff(e),
        _ => false,
    };

    private static bool StickOff(InputEvent e) => e.X * e.X + e.Y * e.Y > StickRest * StickRest;

    /// <summary>Whether the event is kept from the game: all of the player's while the demo runs, then the rest of those gestures.</summary>
    private bool Keep(InputEvent e, bool running)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                return Mark(_keptKeys, (int)e.Key, running);
            case InputEventKind.KeyUp:
                return Release(_keptKeys, (int)e.Key);
            case InputEventKind.TouchDown:
                return Mark(_keptPointers, e.PointerId, running);
            case InputEventKind.TouchMove:
                return running || IsKept(_keptPointers, e.PointerId);
            case InputEventKind.TouchUp:
                return Release(_keptPointers, e.PointerId);
            case InputEventKind.Scroll:
                return running;
            case InputEventKind.Stick:
                bool off = StickOff(e);
                bool keep = _keptStick || (running && off);
                _keptStick = keep && off;
                return keep;
            default:
                // Focus and the window's close request always reach the game.
                return false;
        }
    }

    private static bool Mark(bool[] slots, int index, bool running)
    {
        if ((uint)index < (uint)slots.Length)
        {
            slots[index] = running;
        }
        return running;
    }

    private static bool Release(bool[] slots, int index)
    {
        if ((uint)index >= (uint)slots.Length || !slots[index])
        {
            return false;
        }
        slots[index] = false;
        return true;
    }

    private static bool IsKept(bool[] slots, int index) => (uint)index < (uint)slots.Length && slots[index];
}
