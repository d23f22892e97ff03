using Brickfire.Game.Controls;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Bot;

/// <summary>
/// The player bot as an input device: each frame it looks at the battle, lets the <see cref="BotBrain"/>
/// decide, and holds the matching direction key and taps the fire key, exactly as a player at the keyboard
/// would: the keys its player has bound at the time, so a player's own keys never leave the demo standing.
/// Outside play it lets every key go.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    private readonly BotView _view = new();
    private readonly BotBrain _brain;
    private readonly Func<BotView, bool> _look;
    private KeyCode _heldArrow = KeyCode.None;
    private KeyCode _fireDown = KeyCode.None;

    /// <param name="look">Fills the view and says whether a battle is in play.</param>
    public AutoplayInput(Func<BotView, bool> look, int seed)
    {
        _look = look;
        _brain = new BotBrain(seed);
    }

    public BotView View => _view;

    /// <summary>Whose keys it presses (1 or 2).</summary>
    public int Player { get; init; } = 1;

    public BotBrain Brain => _brain;

    public void Poll(long frame, List<InputEvent> events)
    {
        if (FocusChanged(events))
        {
            // The game lets go of every key when the window's focus changes: press again from nothing.
            _heldArrow = KeyCode.None;
            _fireDown = KeyCode.None;
            return;
        }
        BotCommand command = _look(_view) ? _brain.Decide(_view) : BotCommand.Idle;
        KeyCode arrow = command.Direction == MoveDirection.Stand ? KeyCode.None : KeyOf(ActionFor(command.Direction));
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
        bool press = command.Fire && _fireDown == KeyCode.None;
        if (press)
        {
            _fireDown = KeyOf(PlayerAction.Fire);
            events.Add(InputEvent.KeyDown(_fireDown));
        }
        else if (_fireDown != KeyCode.None)
        {
            events.Add(InputEvent.KeyUp(_fireDown));
            _fireDown = KeyCode.None;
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

    // A bot polled outside any world (a test's) presses the first keys there are.
    private KeyCode KeyOf(PlayerAction action) =>
        World.CurrentOrNull is null ? ControlBindings.DefaultKey(Player, action) : ControlBindings.Current.Key(Player, action);

    private static PlayerAction ActionFor(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => PlayerAction.Up,
        MoveDirection.Down => PlayerAction.Down,
        MoveDirection.Left => PlayerAction.Left,
        _ => PlayerAction.Right,
    };

    public static KeyCode ArrowFor(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => KeyCode.UpArrow,
        MoveDirection.Down => KeyCode.DownArrow,
        MoveDirection.Left => KeyCode.LeftArrow,
        MoveDirection.Right => KeyCode.RightArrow,
        _ => KeyCode.None,
    };
}
