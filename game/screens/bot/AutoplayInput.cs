using Brickfire.Game.Controls;
using Brickfire.Platform.Input;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Bot;

/// <summary>
/// The player bot as an input device: each frame it looks at the battle, lets the <see cref="BotBrain"/>
/// decide, and holds the matching arrow key and taps Space, exactly as a player at the keyboard
/// would. Outside play it lets every key go.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    private readonly BotView _view = new();
    private readonly BotBrain _brain;
    private readonly Func<BotView, bool> _look;
    private readonly Func<TankKeySet?>? _keys;
    private KeyCode _heldArrow = KeyCode.None;
    private bool _spaceDown;
    private KeyCode _fireKey = KeyCode.Space;

    /// <param name="look">Fills the view and says whether a battle is in play.</param>
    /// <param name="keys">The keys of the tank it drives, asked each frame; null (or a null set): the arrows and Space.</param>
    public AutoplayInput(Func<BotView, bool> look, int seed, Func<TankKeySet?>? keys = null)
    {
        _look = look;
        _brain = new BotBrain(seed);
        _keys = keys;
    }

    public BotView View => _view;

    public BotBrain Brain => _brain;

    public void Poll(long frame, List<InputEvent> events)
    {
        if (FocusChanged(events))
        {
            // The game lets go of every key when the window's focus changes: press again from nothing.
            _heldArrow = KeyCode.None;
            _spaceDown = false;
            return;
        }
        BotCommand command = _look(_view) ? _brain.Decide(_view) : BotCommand.Idle;
        TankKeySet? keys = _keys?.Invoke();
        KeyCode arrow = keys?.KeyOf(command.Direction) ?? ArrowFor(command.Direction);
        KeyCode fireKey = keys?.Fire[0] ?? KeyCode.Space;
        if (fireKey != _fireKey && _spaceDown)
        {
            // The tank's keys changed (another mode): let go of the old fire key first.
            events.Add(InputEvent.KeyUp(_fireKey));
            _spaceDown = false;
        }
        _fireKey = fireKey;
        if (arrow != _heldArrow)
        {
            if (_heldArrow != KeyCode.None)
            {
                events.Add(InputEvent.KeyUp(_heldArrow));
            }
            if (arrow != KeyCode.None)
            {
                events.Add(InputEvent.KeyDown(arrow));
            }
            _heldArrow = arrow;
        }
        // Fire is tapped, one press every other frame, so each press is a shot the budget may allow.
        bool press = command.Fire && !_spaceDown;
        if (press != _spaceDown)
        {
            events.Add(press ? InputEvent.KeyDown(_fireKey) : InputEvent.KeyUp(_fireKey));
            _spaceDown = press;
        }
    }

    private static bool FocusChanged(List<InputEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Kind is InputEventKind.FocusLost or InputEventKind.FocusGained)
            {
                return true;
            }
        }
        return false;
    }

    public static KeyCode ArrowFor(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => KeyCode.UpArrow,
        MoveDirection.Down => KeyCode.DownArrow,
        MoveDirection.Left => KeyCode.LeftArrow,
        MoveDirection.Right => KeyCode.RightArrow,
        _ => KeyCode.None,
    };
}
