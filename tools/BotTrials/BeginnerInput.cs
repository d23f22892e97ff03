using Brickfire.Game.Bot;
using Brickfire.Platform.Input;
using Brickfire.Game.Stages;
using Brickfire.Game.Rules;

namespace Brickfire.Tools.BotTrials;

/// <summary>
/// A new player at the keyboard: stays by the start, turns to an enemy that comes in line (its row or
/// its column, within a cell) and fires at it, and otherwise waits facing up. Drifted more than two
/// cells from the start (a turn is also a step where the way is free), it drives back. It never fires
/// across its own base. It reads the
/// battle through the bot's eyes and presses keys as the bot does; it plans nothing.
/// </summary>
public sealed class BeginnerInput : IInputSource
{
    private const float InLine = 1f;
    private const float Drift = 2f;
    private readonly BotView _view = new();
    private readonly Func<BotView, bool> _look;
    private KeyCode _held = KeyCode.None;
    private bool _spaceDown;

    public BeginnerInput(Func<BotView, bool> look)
    {
        _look = look;
    }

    public void Poll(long frame, List<InputEvent> events)
    {
        (MoveDirection way, bool fire) = _look(_view) ? Decide(_view) : (MoveDirection.Stand, false);
        KeyCode arrow = AutoplayInput.ArrowFor(way);
        if (arrow != _held)
        {
            if (_held != KeyCode.None)
            {
                events.Add(InputEvent.KeyUp(_held));
            }
            if (arrow != KeyCode.None)
            {
                events.Add(InputEvent.KeyDown(arrow));
            }
            _held = arrow;
        }
        bool press = fire && !_spaceDown;
        if (press != _spaceDown)
        {
            events.Add(press ? InputEvent.KeyDown(KeyCode.Space) : InputEvent.KeyUp(KeyCode.Space));
            _spaceDown = press;
        }
    }

    /// <summary>Even a new player does not shoot across the own base: an enemy beyond its ring is left alone.</summary>
    private static bool BaseBetween(float row, float col, float enemyCol)
    {
        bool ringRows = row + 1 >= MapFile.RingRow;
        float left = MapFile.RingCol;
        float right = MapFile.RingCol + MapFile.RingWidth;
        return ringRows && ((col < left && enemyCol > left) || (col > right && enemyCol < right));
    }

    /// <summary>The way to hold (Stand for none) and whether to fire.</summary>
    public static (MoveDirection Way, bool Fire) Decide(BotView view)
    {
        float row = view.TankRow;
        float col = view.TankCol;
        for (int i = 0; i < view.EnemyCount; i++)
        {
            float dr = view.EnemyRow(i) - row;
            float dc = view.EnemyCol(i) - col;
            MoveDirection toward = Math.Abs(dc) <= InLine ? (dr < 0 ? MoveDirection.Up : MoveDirection.Down)
                : Math.Abs(dr) <= InLine ? (dc < 0 ? MoveDirection.Left : MoveDirection.Right)
                : MoveDirection.Stand;
            if (toward != MoveDirection.Stand && !BaseBetween(row, col, view.EnemyCol(i)))
            {
                return view.TankFacing == toward ? (MoveDirection.Stand, true) : (toward, false);
            }
        }
        float backRow = MapFile.StartRow - row;
        float backCol = MapFile.StartCol - col;
        if (Math.Abs(backRow) > Drift)
        {
            return (backRow < 0 ? MoveDirection.Up : MoveDirection.Down, false);
        }
        if (Math.Abs(backCol) > Drift)
        {
            return (backCol < 0 ? MoveDirection.Left : MoveDirection.Right, false);
        }
        return (MoveDirection.Stand, false);
    }
}
