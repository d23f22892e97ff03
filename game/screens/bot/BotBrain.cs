using System.Numerics;
using static Brickfire.Game.Bot.BotAim;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Bot;

/// <summary>
/// The player bot's judgement, frame by frame, from a <see cref="BotView"/>: meet an enemy shot coming
/// squarely at the tank, shoot an enemy that stands in line, else drive along the cheapest way
/// towards its target (<see cref="BotTargets"/>, the goals laid by <see cref="BotGoals"/>), shooting
/// bricks out of the way; never shoot towards its own base; when the tank has not moved for a while,
/// try a side way. Every decision last passes the look ahead for shots (<see cref="BotDodge"/>). It
/// decides only what to hold on the controls; the tank itself is moved by the game's own input handlers.
/// </summary>
public sealed class BotBrain
{
    /// <summary>Frames between two workings-out of the cost field when nothing calls for one sooner.</summary>
    public const int RefreshFrames = 30;

    /// <summary>A target on the move is followed at most this often, so a running enemy does not cost a new field every frame.</summary>
    public const int MinRefreshFrames = 12;

    /// <summary>How soon the field is worked out again when the tank has left the part already known.</summary>
    public const int LostRefreshFrames = 3;
    /// <summary>Frames the tank stands still on its way before the bot fires ahead at what holds it up.</summary>
    public const int StuckFireFrames = 20;

    /// <summary>Frames the tank stands still on its way before the bot tries a side way.</summary>
    public const int StuckFrames = 30;
    public const int DetourFrames = 14;

    private readonly BotPathField _field = new();
    private readonly BotDodge _dodge = new();
    private float _lookRow;
    private float _lookCol;
    private bool _targetApproaches;
    private readonly System.Random _random;
    private int _refreshIn;
    private int _sinceRefresh;
    private int _fromRow;
    private int _fromCol;
    // Far off the map, yet far enough from int.MinValue that a distance to it cannot overflow.
    private int _targetRow = int.MinValue / 4;
    private int _targetCol = int.MinValue / 4;
    private bool _targetIsGift;
    private int _lastRow = int.MinValue;
    private int _lastCol = int.MinValue;
    private int _stillFrames;
    private int _detourLeft;
    private MoveDirection _detour = MoveDirection.Stand;

    public BotBrain(int seed) => _random = new System.Random(seed);

    /// <summary>What the last decision came from, in a word or two (for tools that watch the bot).</summary>
    public string Reason { get; private set; } = "";

    /// <summary>The anchor the bot is making for.</summary>
    public (int Row, int Col) Target => (_targetRow, _targetCol);

    public BotCommand Decide(BotView view)
    {
        MoveDirection moving = TrackMotion(view);
        BotCommand wanted = Choose(view, out bool meeting);
        BotCommand command = meeting ? wanted : KeepClear(view, moving, wanted);
        return BotPartnerGuard.Holds(view, command) ? command with { Fire = false } : command;
    }

    /// <summary>
    /// The way the tank's present step goes (Stand when it stands on whole cells), from how it moved
    /// since the last look.
    /// </summary>
    private MoveDirection TrackMotion(BotView view)
    {
        float dr = view.TankRow - _lookRow;
        float dc = view.TankCol - _lookCol;
        _lookRow = view.TankRow;
        _lookCol = view.TankCol;
        if (MathF.Abs(dr) < 0.01f && MathF.Abs(dc) < 0.01f)
        {
            return MoveDirection.Stand;
        }
        // Rows grow downwards.
        return MoveDirectionExtensions.FromVector(new Vector2(dc, -dr));
    }

    /// <summary>
    /// The way wanted, unless it runs the tank into an enemy shot within a moment: then whichever way
    /// (or standing) keeps it clear longest, firing still where that is safe.
    /// </summary>
    private BotCommand KeepClear(BotView view, MoveDirection moving, BotCommand wanted)
    {
        if (view.Shielded)
        {
            // Shots do the tank no harm now: no reason to give way to them.
            return wanted;
        }
        float hit = _dodge.TimeToHit(view, moving, wanted.Direction);
        if (float.IsPositiveInfinity(hit))
        {
            return wanted;
        }
        MoveDirection best = wanted.Direction;
        float bestHit = hit;
        for (int d = -1; d < 4; d++)
        {
            var way = d < 0 ? MoveDirection.Stand : (MoveDirection)d;
            if (way == wanted.Direction)
            {
                continue;
            }
            float t = _dodge.TimeToHit(view, moving, way);
            if (t > bestHit)
            {
                best = way;
                bestHit = t;
            }
        }
        if (best == wanted.Direction)
        {
            return wanted;
        }
        int row = (int)MathF.Round(view.TankRow);
        int col = (int)MathF.Round(view.TankCol);
        // Keep the shot for an enemy: a shot fired only because the tank turned would be gone when one comes in line.
        bool fire = best != MoveDirection.Stand && view.ShotReady && SafeToFire(view, best, row, col, out _)
            && EnemyAhead(view, row, col, best);
        Reason = "dodge";
        return new BotCommand(best, fire);
    }

    private BotCommand Choose(BotView view, out bool meeting)
    {
        meeting = false;
        int row = (int)MathF.Round(view.TankRow);
        int col = (int)MathF.Round(view.TankCol);
        TrackStillness(row, col);

        if (IncomingShot(view, out MoveDirection from, out float across))
        {
            // Meet a shot squarely in line with one of our own (shots put each other out); any other is
            // kept clear of by the look ahead that every decision passes.
            if (view.ShotReady && across <= SquareTolerance)
            {
                meeting = true;
                Reason = "meet shot";
                return new BotCommand(from, true);
            }
        }

        BotTarget target = BotTargets.Choose(view);
        int targetRow = target.Row;
        int targetCol = target.Col;
        bool gift = target.Kind == BotTargetKind.Gift;
        _targetApproaches = target.Kind == BotTargetKind.Approach;
        if (FindShot(view, out MoveDirection shot))
        {
            Reason = "shoot enemy";
            return new BotCommand(shot, true);
        }

        if (AmbushShot(view, row, col, out MoveDirection ambush))
        {
            Reason = "ambush";
            return new BotCommand(ambush, true);
        }

        if (_detourLeft > 0)
        {
            _detourLeft--;
            Reason = "detour";
            return new BotCommand(_detour, SafeToFire(view, _detour, row, col, out _));
        }

        _sinceRefresh++;
        bool moved = Math.Abs(targetRow - _targetRow) + Math.Abs(targetCol - _targetCol) > 2 && _sinceRefresh >= MinRefreshFrames;
        // The field is worked out only as far as the tank stood; off that way, work it out again.
        bool lost = _field[row, col] == BotPathField.Unreachable && _sinceRefresh >= LostRefreshFrames;
        if (--_refreshIn <= 0 || moved || lost || gift != _targetIsGift)
        {
            Refresh(view, targetRow, targetCol, gift);
        }

        MoveDirection way = BestStep(view, row, col);
        if (way == MoveDirection.Stand)
        {
            // On a firing spot (or nowhere to go): face the target and keep the gun busy if that is safe.
            MoveDirection face = Toward(row, col, _targetRow, _targetCol);
            Reason = "on spot";
            return new BotCommand(face, !_targetIsGift && SafeToFire(view, face, row, col, out _));
        }

        if (_stillFrames >= StuckFrames)
        {
            StartDetour(way);
            _stillFrames = 0;
        }

        bool vertical = way is MoveDirection.Up or MoveDirection.Down;
        bool brickAhead = FootprintHasBreakable(view, Ahead(row, col, way), vertical);
        // A shot at a brick in the way, an enemy not far ahead, or whatever holds the tank up once it has
        // stood still a while: a shot fired as soon as it pauses flies off and is not there when an
        // enemy comes in line.
        bool fire = SafeToFire(view, way, row, col, out _)
            && (brickAhead || _stillFrames > StuckFireFrames || EnemyAhead(view, row, col, way));
        Reason = "path";
        return new BotCommand(way, fire);
    }

    /// <summary>How near (in cells) an enemy shot coming at the tank must be for the bot to answer it.</summary>
    public const float DangerCells = 14f;

    /// <summary>An enemy shot on its way into the tank's footprint; <paramref name="from"/> is the side it comes from.</summary>
    private static bool IncomingShot(BotView view, out MoveDirection from, out float across)
    {
        from = MoveDirection.Stand;
        across = 0f;
        float nearest = DangerCells;
        for (int i = 0; i < view.ShotCount; i++)
        {
            float dr = view.ShotRow(i) - view.TankRow;
            float dc = view.ShotCol(i) - view.TankCol;
            MoveDirection way = view.ShotWay(i);
            (int wr, int wc) = Step(way);
            // Along its flight the shot must still be short of the tank; across it, within reach of it.
            float along = wr != 0 ? -dr * wr : -dc * wc;
            float side = MathF.Abs(wr != 0 ? dc : dr);
            if (way == MoveDirection.Stand || along <= 0f || along >= nearest || side >= 1.6f)
            {
                continue;
            }
            nearest = along;
            from = Opposite(way);
            across = side;
        }
        return from != MoveDirection.Stand;
    }

    private void TrackStillness(int row, int col)
    {
        if (row == _lastRow && col == _lastCol)
        {
            _stillFrames++;
        }
        else
        {
            _stillFrames = 0;
            _lastRow = row;
            _lastCol = col;
        }
    }

    private void StartDetour(MoveDirection blocked)
    {
        bool vertical = blocked is MoveDirection.Up or MoveDirection.Down;
        bool first = _random.Next(2) == 0;
        _detour = vertical ? (first ? MoveDirection.Left : MoveDirection.Right) : (first ? MoveDirection.Up : MoveDirection.Down);
        _detourLeft = DetourFrames;
    }

    /// <summary>An enemy in line with a clear enough line of fire, and firing that way does not endanger the base.</summary>
    private bool FindShot(BotView view, out MoveDirection direction)
    {
        direction = MoveDirection.Stand;
        float best = float.MaxValue;
        int row = (int)MathF.Round(view.TankRow);
        int col = (int)MathF.Round(view.TankCol);
        for (int i = 0; i < view.EnemyCount; i++)
        {
            // Aim where the enemy will be when the shot gets there.
            (float er, float ec) = Lead(view, i, MathF.Abs(view.EnemyRow(i) - view.TankRow) + MathF.Abs(view.EnemyCol(i) - view.TankCol));
            MoveDirection dir;
            float distance;
            if (MathF.Abs(ec - view.TankCol) <= LineTolerance)
            {
                dir = er < view.TankRow ? MoveDirection.Up : MoveDirection.Down;
                distance = MathF.Abs(er - view.TankRow);
            }
            else if (MathF.Abs(er - view.TankRow) <= LineTolerance)
            {
                dir = ec < view.TankCol ? MoveDirection.Left : MoveDirection.Right;
                distance = MathF.Abs(ec - view.TankCol);
            }
            else
            {
                continue;
            }
            if (distance > FireReach || distance >= best || !LineClear(view, row, col, dir, (int)distance))
            {
                continue;
            }
            float offLine = MathF.Abs(dir is MoveDirection.Up or MoveDirection.Down ? ec - view.TankCol : er - view.TankRow);
            if (!ShotAtEnemyAllowed(view, dir, row, col, distance, offLine))
            {
                continue;
            }
            best = distance;
            direction = dir;
        }
        return direction != MoveDirection.Stand;
    }

    /// <summary>
    /// A shot at the spot where an enemy is about to arrive, timed to get there just as it does: the
    /// tank stands in line with the spot, the way is clear and the shot would not go on to the base.
    /// </summary>
    private static bool AmbushShot(BotView view, int row, int col, out MoveDirection direction)
    {
        direction = MoveDirection.Stand;
        if (!view.HasArrival || !view.ShotReady || !InAmbushLine(view, row, col, out direction, out float distance))
        {
            return false;
        }
        float flight = distance / Math.Max(view.ShotCellsPerSecond, 1f);
        return view.ArrivalIn <= flight - AmbushLate;
    }

    /// <summary>How much later than the enemy's arrival an ambush shot gets there, in seconds.</summary>
    public const float AmbushLate = 0.03f;

    /// <summary>The tank stands in line with the coming enemy's spot, with a clear and safe line of fire to it.</summary>
    private static bool InAmbushLine(BotView view, int row, int col, out MoveDirection direction, out float distance)
    {
        direction = MoveDirection.Stand;
        distance = 0f;
        float ar = view.ArrivalRow;
        float ac = view.ArrivalCol;
        if (MathF.Abs(ac - view.TankCol) <= SquareTolerance)
        {
            direction = ar < view.TankRow ? MoveDirection.Up : MoveDirection.Down;
            distance = MathF.Abs(ar - view.TankRow);
        }
        else if (MathF.Abs(ar - view.TankRow) <= SquareTolerance)
        {
            direction = ac < view.TankCol ? MoveDirection.Left : MoveDirection.Right;
            distance = MathF.Abs(ac - view.TankCol);
        }
        else
        {
            return false;
        }
        return distance >= 2f && distance <= FireReach && LineClear(view, row, col, direction, (int)distance)
            && ShotAtEnemyAllowed(view, direction, row, col, distance, 0f);
    }

    private void Refresh(BotView view, int targetRow, int targetCol, bool gift)
    {
        _fromRow = (int)MathF.Round(view.TankRow);
        _fromCol = (int)MathF.Round(view.TankCol);
        _targetRow = targetRow;
        _targetCol = targetCol;
        _targetIsGift = gift;
        _refreshIn = RefreshFrames;
        _sinceRefresh = 0;
        _field.Begin(view);
        _field.AddGoal(view, targetRow, targetCol);
        if (gift)
        {
            for (int dr = -1; dr <= 1; dr++)
            {
                for (int dc = -1; dc <= 1; dc++)
                {
                    _field.AddGoal(view, targetRow + dr, targetCol + dc);
                }
            }
        }
        else if (_targetApproaches)
        {
            // Wait for it in the rows of the wall, between its column and the wall.
            BotGoals.AddGuardingSpots(_field, view, view.BaseRow + 1, targetCol);
            BotGoals.AddFiringSpots(_field, view, targetRow, targetCol, BotGoals.OffGuardCost);
        }
        else if (BotTargets.Threatens(view, targetRow, targetCol))
        {
            // Best of all, stand in its way to the base and shoot it from there.
            BotGoals.AddGuardingSpots(_field, view, targetRow, targetCol);
            BotGoals.AddFiringSpots(_field, view, targetRow, targetCol, BotGoals.OffGuardCost);
        }
        else
        {
            BotGoals.AddFiringSpots(_field, view, targetRow, targetCol);
        }
        _field.Finish(_fromRow, _fromCol);
    }

    private MoveDirection BestStep(BotView view, int row, int col)
    {
        int here = _field[row, col];
        if (here == 0 || (_field.IsGoal(row, col) && here <= BotPathField.MaxGoalCost))
        {
            return MoveDirection.Stand;
        }
        MoveDirection best = MoveDirection.Stand;
        int bestCost = int.MaxValue;
        for (int d = 0; d < 4; d++)
        {
            var dir = (MoveDirection)d;
            (int dr, int dc) = Step(dir);
            int entry = _field.StepCost(row + dr, col + dc, vertical: dr != 0);
            int cost = _field[row + dr, col + dc];
            if (entry == BotPathField.Unreachable || cost == BotPathField.Unreachable)
            {
                continue;
            }
            // The way on from there, plus this step onto it.
            if (cost + entry < bestCost)
            {
                bestCost = cost + entry;
                best = dir;
            }
        }
        if (best == MoveDirection.Stand && here == BotPathField.Unreachable)
        {
            // No known way from here: head for the target and let bricks fall.
            return Toward(row, col, _targetRow, _targetCol);
        }
        return best;
    }

}
