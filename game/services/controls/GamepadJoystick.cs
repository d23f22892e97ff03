using System.Numerics;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Controls;

/// <summary>
/// The gamepad's left stick as a joystick control: each frame the stick is pushed past the dead zone
/// it raises <see cref="OnMove"/> with the horizontal and vertical axis values, as an on-screen joystick
/// of a touch-controls package does, so the player's tank binds to it the same way. Start and end of a
/// push are raised once each.
/// </summary>
public sealed class GamepadJoystick : Behaviour
{
    /// <summary>Sticks rest a little off centre; a push shorter than this is no push.</summary>
    public const float DefaultDeadZone = 0.25f;

    public UiEvent OnMoveStart = new();
    /// <summary>Raised every frame while pushed, with (horizontal, vertical), each −1..1, y up.</summary>
    public UiEvent<Vector2> OnMove = new();
    public UiEvent OnMoveEnd = new();
    public float DeadZone = DefaultDeadZone;
    /// <summary>Whose pad's stick this is: in the one-player game either pad's.</summary>
    public PlayerInput Pad = PlayerInput.OnePlayer;

    private bool _pushed;

    /// <summary>The horizontal axis value of the last push (0 while the stick rests).</summary>
    public float Horizontal { get; private set; }

    /// <summary>The vertical axis value of the last push (0 while the stick rests).</summary>
    public float Vertical { get; private set; }

    public bool IsPushed => _pushed;

    /// <summary>The primary step direction of the push, or Stand while the stick rests.</summary>
    public MoveDirection Direction =>
        _pushed ? JoystickSectors.Primary(JoystickSectors.AngleOf(new Vector2(Horizontal, Vertical))) : MoveDirection.Stand;

    protected override void Update()
    {
        // A stick left pushed while the window is in the background must not drive the tank.
        Vector2 stick = Brickfire.Platform.App.Application.isFocused ? Pad.Stick() : Vector2.Zero;
        if (stick.Length() <= DeadZone)
        {
            Release();
            return;
        }
        Horizontal = stick.X;
        Vertical = stick.Y;
        if (!_pushed)
        {
            _pushed = true;
            OnMoveStart.Invoke();
        }
        OnMove.Invoke(stick);
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        Horizontal = 0;
        Vertical = 0;
        if (!_pushed)
        {
            return;
        }
        _pushed = false;
        OnMoveEnd.Invoke();
    }
}
