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
    private KeyCode _heldArrow = KeyCode.None;
    private bool _spaceDown;

    /// <param name="look">Fills the view and says whether a battle is in play.</param>
    public AutoplayInput(Func<BotView, bool> look, int seed)
    {
        _look = look;
        _brain = new BotBrain(seed);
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
        KeyCode arrow = ArrowFor(command.Direction);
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
            events.Add(press ? InputEvent.KeyDown(KeyCode.Space) : InputEvent.KeyUp(KeyCode.Space));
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
