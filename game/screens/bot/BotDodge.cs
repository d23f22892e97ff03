using Brickfire.Game.Rules;

namespace Brickfire.Game.Bot;

/// <summary>
/// Looks a moment ahead for enemy shots: where the tank will be if it holds a way (it ends the step it
/// is on, then goes on a cell every tenth of a second while the way is open), where each shot will be
/// (straight on until a brick, stone or the base's wall stops it), and whether the two meet. The bot
/// uses it to keep out of the way of shots instead of driving into them.
/// </summary>
public sealed class BotDodge
{
    /// <summary>How far ahead the bot looks, in seconds.</summary>
    public const float Horizon = 0.6f;

    public const float TimeStep = 1f / 60f;

    /// <summary>Centre distance (cells, on both axes) at which a shot touches the tank: half the tank, half a shot, a little margin.</summary>
    public const float HitReach = 1.4f;

    /// <summary>A tank step is one cell in a tenth of a second.</summary>
    public const float TankCellsPerSecond = 10f;

    // When each shot in view stops (0: it does not count), kept while the shots, the cells and the
    // tank's place stay as they were.
    private readonly float[] _stops = new float[BotView.MaxShots];
    private BotView? _stopsView;
    private int _stopsShots = -1;
    private int _stopsCells = -1;
    private float _stopsRow = float.NaN;
    private float _stopsCol = float.NaN;
    private int _stopsLives = -1;
    private bool _anyShot;

    /// <summary>How far the tank gets within the look ahead, in cells.</summary>
    private const float TankReach = TankCellsPerSecond * Horizon;

    private void WorkOutStops(BotView view)
    {
        if (ReferenceEquals(view, _stopsView) && view.ShotsVersion == _stopsShots && view.CellsVersion == _stopsCells
            && view.TankRow == _stopsRow && view.TankCol == _stopsCol && view.Lives == _stopsLives)
        {
            return;
        }
        _stopsView = view;
        _stopsShots = view.ShotsVersion;
        _stopsCells = view.CellsVersion;
        _stopsRow = view.TankRow;
        _stopsCol = view.TankCol;
        _stopsLives = view.Lives;
        _anyShot = false;
        for (int i = 0; i < view.ShotCount; i++)
        {
            _stops[i] = CanReach(view, i) ? StopTime(view, i) : 0f;
            _anyShot |= _stops[i] > 0f;
        }
    }

    /// <summary>Whether shot <paramref name="index"/> can come near the tank within the look ahead at all.</summary>
    private static bool CanReach(BotView view, int index)
    {
        (int dr, int dc) = BotAim.Step(view.ShotWay(index));
        if (dr == 0 && dc == 0)
        {
            return false;
        }
        float towards = dr * (view.TankRow - view.ShotRow(index)) + dc * (view.TankCol - view.ShotCol(index));
        float across = dr != 0 ? MathF.Abs(view.TankCol - view.ShotCol(index)) : MathF.Abs(view.TankRow - view.ShotRow(index));
        float margin = HitReach + TankReach;
        return towards > -margin && towards < view.ShotSpeed(index) * Horizon + margin && across < margin;
    }

    /// <summary>
    /// Seconds until an enemy shot reaches the tank if it holds <paramref name="way"/> (Stand: no key),
    /// while the step it is on goes <paramref name="moving"/>; <see cref="float.PositiveInfinity"/> when
    /// none does within <see cref="Horizon"/>.
    /// </summary>
    public float TimeToHit(BotView view, MoveDirection moving, MoveDirection way)
    {
        if (view.ShotCount == 0)
        {
            return float.PositiveInfinity;
        }
        WorkOutStops(view);
        if (!_anyShot)
        {
            return float.PositiveInfinity;
        }
        float[] stops = _stops;

        float row = view.TankRow;
        float col = view.TankCol;
        int targetRow;
        int targetCol;
        bool stepping = Fraction(row, col) && moving != MoveDirection.Stand;
        if (stepping)
        {
            (targetRow, targetCol) = StepTarget(row, col, moving);
        }
        else
        {
            targetRow = (int)MathF.Round(row);
            targetCol = (int)MathF.Round(col);
        }
        (int wr, int wc) = BotAim.Step(way);
        float stride = TankCellsPerSecond * TimeStep;
        for (float t = 0f; t <= Horizon; t += TimeStep)
        {
            if (!stepping && way != MoveDirection.Stand
                && BotPathField.EntryCost(view, targetRow + wr, targetCol + wc, wr != 0) == 1)
            {
                targetRow += wr;
                targetCol += wc;
                stepping = true;
            }
            if (stepping)
            {
                row = Approach(row, targetRow, stride);
                col = Approach(col, targetCol, stride);
                stepping = row != targetRow || col != targetCol;
            }
            for (int i = 0; i < view.ShotCount; i++)
            {
                if (t > stops[i])
                {
                    continue;
                }
                (int dr, int dc) = BotAim.Step(view.ShotWay(i));
                float travelled = view.ShotSpeed(i) * t;
                float sr = view.ShotRow(i) + dr * travelled;
                float sc = view.ShotCol(i) + dc * travelled;
                if (MathF.Abs(sr - row) < HitReach && MathF.Abs(sc - col) < HitReach)
                {
                    return t;
                }
            }
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Seconds until shot <paramref name="index"/> runs into something that stops it (0 for a shot
    /// already stopped). A shot on its way to the base or its wall counts as none while the player has a
    /// life to spare: better the tank takes it than the base does.
    /// </summary>
    private static float StopTime(BotView view, int index)
    {
        bool spare = view.Lives > 1;
        MoveDirection way = view.ShotWay(index);
        float speed = view.ShotSpeed(index);
        if (way == MoveDirection.Stand || speed <= 0f)
        {
            return 0f;
        }
        (int dr, int dc) = BotAim.Step(way);
        // A shot's anchor is its centre less half a cell; the cell holding the centre is that plus one, rounded down.
        float r = view.ShotRow(index) + 1f;
        float c = view.ShotCol(index) + 1f;
        float reach = view.Rows + view.Cols;
        for (float d = 0f; d <= reach; d += 1f)
        {
            int cellRow = (int)MathF.Floor(r + dr * d);
            int cellCol = (int)MathF.Floor(c + dc * d);
            BotCell cell = view[cellRow, cellCol];
            if (spare && (cell == BotCell.Wall || InBase(view, cellRow, cellCol)))
            {
                return 0f;
            }
            if (BotCellRules.StopsShot(cell))
            {
                return MathF.Min(d / speed, Horizon);
            }
        }
        return Horizon;
    }

    private static bool InBase(BotView view, int row, int col) =>
        view.BaseSize > 0 && row >= view.BaseRow && row < view.BaseRow + view.BaseSize
        && col >= view.BaseCol && col < view.BaseCol + view.BaseSize;

    private static bool Fraction(float row, float col) =>
        MathF.Abs(row - MathF.Round(row)) > 0.01f || MathF.Abs(col - MathF.Round(col)) > 0.01f;

    private static (int Row, int Col) StepTarget(float row, float col, MoveDirection moving) => moving switch
    {
        MoveDirection.Up => ((int)MathF.Floor(row), (int)MathF.Round(col)),
        MoveDirection.Down => ((int)MathF.Ceiling(row), (int)MathF.Round(col)),
        MoveDirection.Left => ((int)MathF.Round(row), (int)MathF.Floor(col)),
        _ => ((int)MathF.Round(row), (int)MathF.Ceiling(col)),
    };

    private static float Approach(float value, int target, float stride)
    {
        float gap = target - value;
        return MathF.Abs(gap) <= stride ? target : value + MathF.Sign(gap) * stride;
    }
}
