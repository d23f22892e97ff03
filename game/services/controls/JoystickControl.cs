using System.Numerics;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Controls;

/// <summary>
/// The battle screen's own stick: a ring and a knob on a canvas, driven by a finger on this object's
/// rectangle (the touch area) or by the arrow keys (or W, A, S, D, which stand for them). The knob's offset from the ring becomes
/// <see cref="Delta"/>; listeners hear a start, a move every frame while pressed, and an end.
/// </summary>
public sealed class JoystickControl : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>A finger counts as at most this high above the canvas's bottom edge.</summary>
    public const float MaxFingerHeight = 400f;

    private const float StaticFollow = 20f;
    private const float DragFollow = 10f;

    public UiEvent OnStartMove = new();
    public UiEvent OnMove = new();
    public UiEvent OnEndMove = new();
    public Canvas? MyCanvas;
    public RectTransform? Joystick;
    public RectTransform? Thumb;
    public bool IsDynamic;
    public float Radius;
    public bool IsCustomRadius;
    public bool UseWithKeyBoard;
    /// <summary>Whose keys push the knob: the one player's both sets, or in a game for two player 1's (the mouse is player 1's too).</summary>
    public PlayerInput Keys = PlayerInput.OnePlayer;
    public bool isShowEvents = true;
    public bool isShowSprite = true;
    public bool isShowJoystickMode = true;
    public JoystickMode JoystickMode;
    public Vector2 Delta;

    private Vector2 _defaultPosition;
    private bool _onDrag;
    private Vector2 _tempPosition;
    private bool _ready;
    // The press was ended by a lost focus or by hiding the control; drags of that old press are
    // ignored until a new press lands.
    private bool _pressLost;

    // A finger or an arrow key drove the stick in this frame's step.
    private bool _driven;

    /// <summary>A press is in progress.</summary>
    public bool IsPressed => _onDrag;

    /// <summary>
    /// The step direction the stick asks for now: the primary sector of <see cref="Delta"/> while a
    /// finger or an arrow key drives it, Stand when it is released or barely deflected.
    /// </summary>
    public MoveDirection Direction =>
        _onDrag || _driven ? JoystickSectors.DirectionOf(Delta, JoystickSectors.OwnDeadZone) : MoveDirection.Stand;

    protected override void Start() => Prepare();

    // Pointer events of a frame come before the start-ups of that frame: a joystick shown in one frame
    // and pressed in the next must take its rest position and radius before the press moves the ring.
    private void Prepare()
    {
        if (_ready)
        {
            return;
        }
        _ready = true;
        JoystickMode = JoystickModeSetting.Read();
        MyCanvas = transform.parent?.GetComponentInParent<Canvas>() ?? GetComponentInParent<Canvas>();
        _defaultPosition = RingPosition;
        if (!IsCustomRadius && Joystick != null && Thumb != null)
        {
            Radius = (Joystick.rectSize.X - Thumb.rectSize.X) * 0.5f;
        }
    }

    /// <summary>Refreshes the finger position from the first touch inside the touch area, if any.</summary>
    public void GetPosition()
    {
        int count = Input.touchCount;
        for (int i = 0; i < count; i++)
        {
            Touch touch = Input.GetTouch(i);
            Vector2 position = touch.position;
            if (touch.fingerId != InputEvent.SecondaryPointerId && CheckPoint(position))
            {
                _tempPosition = ConvertToCanvasPoint(position);
                return;
            }
        }
    }

    /// <summary>Whether a screen point lies inside the touch area.</summary>
    public bool CheckPoint(Vector2 position)
    {
        RectTransform? own = GetComponent<RectTransform>();
        return own != null && RectTransformUtility.RectangleContainsScreenPoint(own, position);
    }

    /// <summary>
    /// A screen point as a point of the canvas measured from its lower-left corner: the point about the
    /// canvas's centre plus half the canvas's size. A screen-space canvas covers the whole view, so its
    /// rectangle is the view itself.
    /// </summary>
    public Vector2 ConvertToCanvasPoint(Vector2 input)
    {
        UiRect view = MyCanvas?.ViewRect ?? new UiRect(0, 0, 1280, 720);
        Vector2 local = input - view.Center;
        return local + new Vector2(view.Width, view.Height) * 0.5f;
    }

    /// <summary>One smoothing step of the knob towards the finger, held inside the circle of <see cref="Radius"/>.</summary>
    public void StaticMode()
    {
        Vector2 ring = RingPosition;
        Vector2 offset = _tempPosition - ring;
        Vector2 target = offset.Length() > Radius ? ring + JoystickMath.Unit(offset) * Radius : _tempPosition;
        KnobPosition = JoystickMath.Lerp(KnobPosition, target, StaticFollow * Time.deltaTime);
    }

    public void UpdateJoystick() => OnMove.Invoke();

    public void OnPointerDown(PointerEventData eventData)
    {
        Prepare();
        _pressLost = false;
        _onDrag = true;
        GetPosition();
        CapFingerHeight();
        switch (JoystickMode)
        {
            case JoystickMode.Static:
                StaticMode();
                break;
            case JoystickMode.Dynamic1:
                KnobPosition = _tempPosition;
                PullRingToKnob();
                break;
            case JoystickMode.Dynamic2:
            case JoystickMode.Dynamic3:
                KnobPosition = _tempPosition;
                RingPosition = _tempPosition;
                break;
        }
        Delta = JoystickMath.Unit(KnobPosition - RingPosition);
        OnStartMove.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_pressLost)
        {
            return;
        }
        Prepare();
        GetPosition();
        CapFingerHeight();
        _onDrag = true;
        if (JoystickMode == JoystickMode.Static)
        {
            StaticMode();
        }
        if (JoystickMode is JoystickMode.Dynamic1 or JoystickMode.Dynamic3)
        {
            KnobPosition = JoystickMath.Lerp(KnobPosition, _tempPosition, DragFollow * Time.deltaTime);
            PullRingToKnob();
        }
        Delta = JoystickMath.Unit(KnobPosition - RingPosition);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressLost = false;
        EndPress();
    }

    protected override void Update()
    {
        if (_onDrag)
        {
            // Listeners read the Delta of the last pointer event; the knob catches up after them.
            OnMove.Invoke();
            StaticMode();
            // Drag events come only while the finger moves. Without this, a mouse that moves once and
            // then holds still would leave Delta at the value taken before the knob caught up
            // (in Dynamic2 that is (0, 0)): the knob would show a push the tank never gets.
            Delta = JoystickMath.Unit(KnobPosition - RingPosition);
        }
        else
        {
            Vector2 ring = JoystickMath.Lerp(RingPosition, _defaultPosition, Radius * Time.deltaTime);
            if (Joystick != null)
            {
                Joystick.transform.localPosition = new Vector3(ring.X, ring.Y, 0f);
            }
            KnobPosition = ring;
        }
        UseWithKeyBoard = true;
        if (!_onDrag)
        {
            KeyboardStep();
        }
    }

    // A press whose release never arrives (the window lost the focus, or the control was hidden while
    // held) would leave the stick pushed and the tank driving itself: end it as a release would.
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && _onDrag)
        {
            _pressLost = true;
            EndPress();
        }
    }

    protected override void OnDisable()
    {
        if (_onDrag)
        {
            _pressLost = true;
            EndPress();
        }
    }

    private void EndPress()
    {
        _driven = false;
        OnEndMove.Invoke();
        _onDrag = false;
    }

    private void KeyboardStep()
    {
        MoveDirection way = Keys.HeldDirection();
        if (way == MoveDirection.Stand)
        {
            _driven = false;
            OnEndMove.Invoke();
            return;
        }
        Vector2 d = way.ToVector();
        KnobPosition = RingPosition + d * Radius;
        // Straight from the key, not from the knob: with a radius of 0 the knob cannot show the push.
        Delta = d;
        _driven = true;
        OnMove.Invoke();
    }

    private void CapFingerHeight()
    {
        if (_tempPosition.Y > MaxFingerHeight)
        {
            _tempPosition.Y = MaxFingerHeight;
        }
    }

    private void PullRingToKnob()
    {
        Vector2 knob = KnobPosition;
        Vector2 ring = RingPosition;
        if (Vector2.Distance(knob, ring) > Radius)
        {
            RingPosition = knob - JoystickMath.Unit(knob - ring) * Radius;
        }
    }

    private Vector2 RingPosition
    {
        get => Joystick?.anchoredPosition ?? Vector2.Zero;
        set
        {
            if (Joystick != null)
            {
                Joystick.anchoredPosition = value;
            }
        }
    }

    private Vector2 KnobPosition
    {
        get => Thumb?.anchoredPosition ?? Vector2.Zero;
        set
        {
            if (Thumb != null)
            {
                Thumb.anchoredPosition = value;
            }
        }
    }
}
