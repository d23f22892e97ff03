using System.Numerics;

namespace Brickfire.Platform.Input;

/// <summary>
/// The input of the current frame, made from the events the host collected for it: keys down, held and
/// up; touches with their phases; the stick; the wheel. A key pressed and released within one frame
/// reads as down and up in that frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    private const int MaxTouches = 10;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly TouchSlot[] _slots = new TouchSlot[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];

    private struct TouchSlot
    {
        public bool Active;
        public bool Ending;
        // Lifted in the frame it landed: it reads as Began for that frame and as Ended in the next,
        // so a quick tap is never seen only as an end.
        public bool EndNextFrame;
        public Vector2 Position;
        public Vector2 Previous;
        public TouchPhase Phase;
    }

    private readonly List<PointerEvent> _pointerEvents = new(16);
    private readonly char[] _typed = new char[32];
    private int _typedCount;

    /// <summary>The characters typed this frame, in order (a text field's input).</summary>
    public ReadOnlySpan<char> Typed => _typed.AsSpan(0, _typedCount);

    public int touchCount { get; private set; }

    /// <summary>This frame's pointer presses, moves and releases in the order they happened, for the UI.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => _pointerEvents;
    /// <summary>The first gamepad's left stick (the first one used).</summary>
    public Vector2 stick { get; private set; }

    /// <summary>The second gamepad's left stick.</summary>
    public Vector2 stick2 { get; private set; }

    /// <summary>The left stick of gamepad <paramref name="pad"/>: 0 the first used, 1 the second.</summary>
    public Vector2 GetStick(int pad) => pad == 1 ? stick2 : pad == 0 ? stick : Vector2.Zero;
    public float scrollDelta { get; private set; }

    /// <summary>Where pointer 0 is (or was last), in view pixels, y up.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>Any key, touch, wheel or stick movement this frame (an idle timer's reset).</summary>
    public bool anyActivity { get; private set; }

    public bool GetKey(KeyCode key) => _held[(int)key];
    public bool GetKeyDown(KeyCode key) => _down[(int)key];
    public bool GetKeyUp(KeyCode key) => _up[(int)key];

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>
    /// Applies one frame's events. <paramref name="toView"/> maps window pixels (y down) into view
    /// pixels with y up, as the game measures them.
    /// </summary>
    public void BeginFrame(List<InputEvent> events, Func<float, float, Vector2> toView, out bool focusLost, out bool focusGained, out bool quit)
    {
        Array.Clear(_down);
        Array.Clear(_up);
        scrollDelta = 0;
        _pointerEvents.Clear();
        _typedCount = 0;
        focusLost = focusGained = quit = false;
        anyActivity = false;
        for (int i = 0; i < MaxTouches; i++)
        {
            ref TouchSlot s = ref _slots[i];
            if (s.Ending)
            {
                s.Active = false;
                s.Ending = false;
            }
            if (s.Active)
            {
                s.Previous = s.Position;
                if (s.EndNextFrame)
                {
                    s.EndNextFrame = false;
                    s.Phase = TouchPhase.Ended;
                    s.Ending = true;
                }
                else
                {
                    s.Phase = TouchPhase.Stationary;
                }
            }
        }
        for (int i = 0; i < events.Count; i++)
        {
            InputEvent e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    if (!_held[(int)e.Key])
                    {
                        _down[(int)e.Key] = true;
                    }
                    _held[(int)e.Key] = true;
                    anyActivity = true;
                    break;
                case InputEventKind.KeyUp:
                    if (_held[(int)e.Key])
                    {
                        _up[(int)e.Key] = true;
                    }
                    _held[(int)e.Key] = false;
                    break;
                case InputEventKind.TouchDown:
                    TouchDown(e.PointerId, toView(e.X, e.Y));
                    _pointerEvents.Add(new PointerEvent(PointerAction.Down, e.PointerId, toView(e.X, e.Y)));
                    anyActivity = true;
                    break;
                case InputEventKind.TouchMove:
                    TouchMove(e.PointerId, toView(e.X, e.Y));
                    _pointerEvents.Add(new PointerEvent(PointerAction.Move, e.PointerId, toView(e.X, e.Y)));
                    anyActivity = true;
                    break;
                case InputEventKind.TouchUp:
                    _pointerEvents.Add(new PointerEvent(PointerAction.Up, e.PointerId, PositionOf(e.PointerId)));
                    TouchUp(e.PointerId);
                    break;
                case InputEventKind.Scroll:
                    scrollDelta += e.Y;
                    anyActivity = true;
                    break;
                case InputEventKind.Stick:
                    var axes = new Vector2(Math.Clamp(e.X, -1f, 1f), Math.Clamp(e.Y, -1f, 1f));
                    if (e.PointerId == 1)
                    {
                        stick2 = axes;
                    }
                    else if (e.PointerId == 0)
                    {
                        stick = axes;
                    }
                    anyActivity |= axes.LengthSquared() > 0.04f;
                    break;
                case InputEventKind.FocusLost:
                    focusLost = true;
                    break;
                case InputEventKind.FocusGained:
                    focusGained = true;
                    break;
                case InputEventKind.Quit:
                    quit = true;
                    break;
                case InputEventKind.Text:
                    if (_typedCount < _typed.Length)
                    {
                        _typed[_typedCount++] = e.Char;
                    }
                    anyActivity = true;
                    break;
            }
        }
        PublishTouches();
    }

    private void PublishTouches()
    {
        touchCount = 0;
        for (int i = 0; i < MaxTouches; i++)
        {
            ref TouchSlot s = ref _slots[i];
            if (s.Active)
            {
                _touches[touchCount++] = new Touch(i, s.Position, s.Position - s.Previous, s.Phase);
            }
        }
    }

    /// <summary>Lets go of every key and finger, as when the window loses the focus mid-press.</summary>
    public void ReleaseAll()
    {
        for (int k = 0; k < KeyCount; k++)
        {
            if (_held[k])
            {
                _held[k] = false;
                _up[k] = true;
            }
        }
        for (int i = 0; i < MaxTouches; i++)
        {
            if (_slots[i].Active)
            {
                _slots[i].Phase = TouchPhase.Canceled;
                _slots[i].Ending = true;
                _slots[i].EndNextFrame = false;
            }
        }
        // This frame's touches were already published: show the cancel now, not never.
        PublishTouches();
    }

    private Vector2 PositionOf(int id) => (uint)id < MaxTouches ? _slots[id].Position : default;

    private void TouchDown(int id, Vector2 p)
    {
        if ((uint)id >= MaxTouches)
        {
            return;
        }
        ref TouchSlot s = ref _slots[id];
        s.Active = true;
        s.Ending = false;
        s.EndNextFrame = false;
        s.Position = s.Previous = p;
        s.Phase = TouchPhase.Began;
        if (id == 0)
        {
            pointerPosition = p;
        }
    }

    private void TouchMove(int id, Vector2 p)
    {
        if ((uint)id >= MaxTouches)
        {
            return;
        }
        if (id == 0)
        {
            pointerPosition = p;
        }
        ref TouchSlot s = ref _slots[id];
        if (!s.Active || s.Ending || s.EndNextFrame)
        {
            return;
        }
        s.Position = p;
        if (s.Phase != TouchPhase.Began)
        {
            s.Phase = TouchPhase.Moved;
        }
    }

    private void TouchUp(int id)
    {
        if ((uint)id >= MaxTouches)
        {
            return;
        }
        ref TouchSlot s = ref _slots[id];
        if (!s.Active)
        {
            return;
        }
        if (s.Ending || s.EndNextFrame)
        {
            return;
        }
        if (s.Phase == TouchPhase.Began)
        {
            s.EndNextFrame = true;
            return;
        }
        // The finger is reported once more, as ended, then it is gone.
        s.Phase = TouchPhase.Ended;
        s.Ending = true;
    }
}
