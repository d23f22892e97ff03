using Brickfire.Game.Controls;

namespace Brickfire.Game.Bot;

/// <summary>
/// The player bot's judgement, frame by frame, from a <see cref="BotView"/>: shoot an enemy that stands
/// in line, else drive along the cheapest way towards the enemy that threatens the base most (or the
/// nearest one, or a power-up), shooting bricks out of the way; never shoot towards its own base;
/// and when the tank has not moved for a while, try a side way. It decides only what to hold on the
/// controls; the tank itself is moved by the game's own input handlers.
/// </summary>
public sealed class BotBrain
{
    /// <summary>Rows above the base from which an enemy counts as a threat to it.</summary>
    public const int ThreatRows = 25;

    /// <summary>The guard post: this many rows above the base, in its column, where the bot waits.</summary>
    public const int GuardRows = 12;

    /// <summary>How far from the guard post (rows plus columns) the bot goes hunting.</summary>
    public const int HuntReach = 60;

    /// <summary>How far (rows plus columns) the bot goes out of its way for a power-up.</summary>
    public const int GiftReach = 30;

    /// <summary>Cells nearer the base that an enemy in the rows of its wall counts for when choosing whom to stop first.</summary>
    public const int LaneFirst = 20;


    /// <summary>Rows above the base from which an enemy beside the base's columns is met in the rows of its wall.</summary>
    public const int ApproachRows = 20;

    /// <summary>
    /// Rows above the base beyond which a firing spot costs <see cref="HighSpotCost"/> a row more: a shot
    /// from high up is a long way from the base when the next enemy comes down.
    /// </summary>
    public const int LowSpotRows = 15;

    /// <summary>What each row above <see cref="LowSpotRows"/> adds to a firing spot.</summary>
    public const int HighSpotCost = 3;

    /// <summary>How far a shot is worth taking along a row or column, in cells.</summary>
    public const int FireReach = 40;

    /// <summary>How far out of line an enemy may stand and still be hit, in cells.</summary>
    public const float LineTolerance = 1f;

    /// <summary>How far out of line an enemy may stand for a shot that would go on towards the base.</summary>
    public const float SquareTolerance = 0.5f;

    public const int RefreshFrames = 30;

    /// <summary>A target on the move is followed at most this often, so a running enemy does not cost a new field every frame.</summary>
    public const int MinRefreshFrames = 12;

    /// <summary>How soon the field is worked out again when the tank has left the part already known.</summary>
    public const int LostRefreshFrames = 3;
    public const int StuckFrames = 30;
    public const int DetourFrames = 14;

    private readonly BotPathField _field = new();
    private readonly BotDodge _dodge = new();
    private float _lookRow;
    private bool _targetApproaches;
    private float _lookCol;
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
        return meeting ? wanted : KeepClear(view, moving, wanted);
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
        if (MathF.Abs(dr) >= MathF.Abs(dc))
        {
            return dr < 0f ? MoveDirection.Up : MoveDirection.Down;
        }
        return dc < 0f ? MoveDirection.Left : MoveDirection.Right;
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

        ChooseTarget(view, out int targetRow, out int targetCol, out bool gift);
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
        bool brickAhead = FootprintHas(view, Ahead(row, col, way), BotCell.Brick, vertical)
            || (view.BreaksStone && FootprintHas(view, Ahead(row, col, way), BotCell.Stone, vertical));
        bool fire = SafeToFire(view, way, row, col, out _) && (brickAhead || _stillFrames > 4 || EnemyAhead(view, row, col, way));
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

    private static MoveDirection Opposite(MoveDirection way) => way switch
    {
        MoveDirection.Up => MoveDirection.Down,
        MoveDirection.Down => MoveDirection.Up,
        MoveDirection.Left => MoveDirection.Right,
        MoveDirection.Right => MoveDirection.Left,
        _ => MoveDirection.Stand,
    };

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

    /// <summary>
    /// A shot at an enemy <paramref name="distance"/> cells away: always when it cannot go on to the base
    /// or its walls; towards the base only at an enemy squarely in line (the shot stops there) and nearer
    /// than the base itself.
    /// </summary>
    private static bool ShotAtEnemyAllowed(BotView view, MoveDirection dir, int row, int col, float distance, float offLine)
    {
        if (SafeToFire(view, dir, row, col, out _))
        {
            return true;
        }
        return offLine <= SquareTolerance
            && (SafeToFire(view, dir, row, col, 0, out int baseDistance) || baseDistance > distance - 1);
    }

    /// <summary>Cells a second an enemy tank drives (two cells a step, a step in about 0.2 s).</summary>
    public const float EnemyCellsPerSecond = 9f;

    /// <summary>Where enemy <paramref name="index"/> will be by the time a shot covers <paramref name="distance"/> cells.</summary>
    private static (float Row, float Col) Lead(BotView view, int index, float distance)
    {
        float t = distance / Math.Max(view.ShotCellsPerSecond, 1f);
        (int dr, int dc) = Step(view.EnemyWay(index));
        return (view.EnemyRow(index) + dr * EnemyCellsPerSecond * t, view.EnemyCol(index) + dc * EnemyCellsPerSecond * t);
    }

    /// <summary>
    /// A line of fire checked only this far: the two cells just ahead of the tank. Spots laid out one
    /// after another away from a target each add just those to the line the spot before had clear.
    /// </summary>
    private const int NextLineCells = 3;

    /// <summary>No stone the tank's shots cannot break between the tank and a point <paramref name="distance"/> cells away.</summary>
    private static bool LineClear(BotView view, int row, int col, MoveDirection dir, int distance)
    {
        (int dr, int dc) = Step(dir);
        bool vertical = dr != 0;
        for (int k = 2; k < distance; k++)
        {
            int r = vertical ? (dr < 0 ? row - k + 1 : row + k) : row;
            int c = vertical ? col : (dc < 0 ? col - k + 1 : col + k);
            for (int side = 0; side < 2; side++)
            {
                BotCell cell = vertical ? view[r, c + side] : view[r + side, c];
                if ((cell == BotCell.Stone && !view.BreaksStone) || cell == BotCell.Wall)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// False when a shot that way would run into the base or the walls round it; <paramref name="baseDistance"/>
    /// is then how far away they are (else int.MaxValue).
    /// </summary>
    public static bool SafeToFire(BotView view, MoveDirection dir, int row, int col, out int baseDistance) =>
        SafeToFire(view, dir, row, col, WallMargin, out baseDistance);

    /// <summary>Cells of wall round the base that a shot without an enemy to stop it must keep off.</summary>
    public const int WallMargin = 2;

    /// <summary>The same test for the base grown by <paramref name="margin"/> cells on every side.</summary>
    public static bool SafeToFire(BotView view, MoveDirection dir, int row, int col, int margin, out int baseDistance)
    {
        baseDistance = int.MaxValue;
        if (view.BaseSize <= 0 || dir == MoveDirection.Stand)
        {
            return true;
        }
        int top = view.BaseRow - margin;
        int left = view.BaseCol - margin;
        int right = view.BaseCol + view.BaseSize + margin;
        int bottom = view.BaseRow + view.BaseSize + margin;
        bool columnsMeet = col + 2 > left && col < right;
        bool rowsMeet = row + 2 > top && row < bottom;
        switch (dir)
        {
            case MoveDirection.Down when columnsMeet && row < bottom:
                baseDistance = Math.Max(0, top - (row + 2));
                return false;
            case MoveDirection.Left when rowsMeet && col + 2 > left:
                baseDistance = Math.Max(0, col - right);
                return false;
            case MoveDirection.Right when rowsMeet && col < right:
                baseDistance = Math.Max(0, left - (col + 2));
                return false;
            default:
                return true;
        }
    }

    /// <summary>
    /// Whom to go for: the enemy nearest the base once one threatens it (those in the rows of its wall
    /// first); else, while every enemy is still high up, the spot where the next one arrives; else a
    /// power-up not far off; else an enemy near the guard post above the base; else the guard post.
    /// </summary>
    private void ChooseTarget(BotView view, out int row, out int col, out bool gift)
    {
        gift = false;
        _targetApproaches = false;
        float guardRow = view.BaseRow - GuardRows;
        float guardCol = view.BaseCol + 1;
        int threat = -1;
        float threatDistance = float.MaxValue;
        int near = -1;
        float nearDistance = float.MaxValue;
        int approach = -1;
        float approachDistance = float.MaxValue;
        for (int i = 0; i < view.EnemyCount; i++)
        {
            float er = view.EnemyRow(i);
            float ec = view.EnemyCol(i);
            float toBase = MathF.Abs(er - view.BaseRow) + MathF.Abs(ec - view.BaseCol);
            if (er + 2 > view.BaseRow - WallMargin)
            {
                // In the rows of the base's wall: the ones that breach it most often come first.
                toBase -= LaneFirst;
            }

            if (Threatens(view, er, ec) && toBase < threatDistance)
            {
                threat = i;
                threatDistance = toBase;
            }
            if (Approaches(view, er, ec) && toBase < approachDistance)
            {
                approach = i;
                approachDistance = toBase;
            }
            float toGuard = MathF.Abs(er - guardRow) + MathF.Abs(ec - guardCol);
            if (toGuard <= HuntReach && toGuard < nearDistance)
            {
                near = i;
                nearDistance = toGuard;
            }
        }
        if (threat >= 0)
        {
            row = (int)MathF.Round(view.EnemyRow(threat));
            col = (int)MathF.Round(view.EnemyCol(threat));
            return;
        }
        if (approach >= 0)
        {
            row = (int)MathF.Round(view.EnemyRow(approach));
            col = (int)MathF.Round(view.EnemyCol(approach));
            _targetApproaches = true;
            return;
        }
        if (view.HasGift && MathF.Abs(view.GiftRow - view.TankRow) + MathF.Abs(view.GiftCol - view.TankCol) <= GiftReach)
        {
            row = (int)MathF.Round(view.GiftRow);
            col = (int)MathF.Round(view.GiftCol);
            gift = true;
            return;
        }
        if (near >= 0)
        {
            row = (int)MathF.Round(view.EnemyRow(near));
            col = (int)MathF.Round(view.EnemyCol(near));
            return;
        }
        row = (int)guardRow;
        col = (int)guardCol;
    }

    /// <summary>
    /// An enemy that can shoot at the base from where it is: in the rows of the base and its walls (a
    /// shot along the row), or in its columns within <see cref="ThreatRows"/> of it (a shot down the column).
    /// </summary>
    private static bool Threatens(BotView view, float row, float col)
    {
        bool baseRows = row + 2 > view.BaseRow - WallMargin;
        bool baseCols = col + 2 > view.BaseCol - WallMargin - 2 && col < view.BaseCol + view.BaseSize + WallMargin + 2;
        return baseRows || (baseCols && row >= view.BaseRow - ThreatRows);
    }

    /// <summary>
    /// An enemy low on the map beside the base's columns: in a moment it can be in the rows of the
    /// base's wall, driving at it along them.
    /// </summary>
    private static bool Approaches(BotView view, float row, float col) =>
        row >= view.BaseRow - ApproachRows && !Threatens(view, row, col);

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
            AddGuardingSpots(view, view.BaseRow + 1, targetCol);
            AddFiringSpots(view, targetRow, targetCol, OffGuardCost);
        }
        else if (Threatens(view, targetRow, targetCol))
        {
            // Best of all, stand in its way to the base and shoot it from there.
            AddGuardingSpots(view, targetRow, targetCol);
            AddFiringSpots(view, targetRow, targetCol, OffGuardCost);
        }
        else
        {
            AddFiringSpots(view, targetRow, targetCol);
        }
        _field.Finish(_fromRow, _fromCol);
    }

    /// <summary>What a firing spot off the line between an attacker and the base counts for against one on it.</summary>
    public const int OffGuardCost = 40;

    /// <summary>
    /// Spots on the line from an enemy that threatens the base to the base's wall, facing the enemy: a
    /// shot from there goes away from the base, and the tank stands between the two.
    /// </summary>
    private int AddGuardingSpots(BotView view, int targetRow, int targetCol)
    {
        int wallTop = view.BaseRow - WallMargin;
        int wallLeft = view.BaseCol - WallMargin;
        int wallRight = view.BaseCol + view.BaseSize + WallMargin;
        if (targetRow + 2 > wallTop)
        {
            // Beside the base, in the rows of its wall: the spots between it and the wall on that row.
            // A row either side still has the enemy in line (the footprints overlap by one), and one of
            // those also covers the lane's next row.
            int added = 0;
            for (int r = targetRow - 1; r <= targetRow + 1; r++)
            {
                if (targetCol + 2 <= wallLeft)
                {
                    added += AddGuardLine(view, r, targetCol, 0, 1, wallLeft - 2 - targetCol);
                }
                else if (targetCol >= wallRight)
                {
                    added += AddGuardLine(view, r, targetCol, 0, -1, targetCol - wallRight);
                }
            }
            return added;
        }
        if (targetCol + 2 > wallLeft && targetCol < wallRight)
        {
            // Above the base: the spots below it, down to the top of the wall.
            int added = 0;
            for (int c = targetCol - 1; c <= targetCol + 1; c++)
            {
                added += AddGuardLine(view, targetRow, c, 1, 0, wallTop - 2 - targetRow);
            }
            return added;
        }
        return 0;
    }

    /// <summary>Adds the spots of one guarding line; how many there were.</summary>
    private int AddGuardLine(BotView view, int targetRow, int targetCol, int dr, int dc, int reach)
    {
        int added = 0;
        for (int k = 2; k <= reach; k++)
        {
            int r = targetRow + dr * k;
            int c = targetCol + dc * k;
            MoveDirection facing = Toward(r, c, targetRow, targetCol);
            if (k > 2 && !LineClear(view, r, c, facing, NextLineCells))
            {
                break;
            }
            _field.AddGoal(view, r, c);
            added++;
        }
        return added;
    }

    /// <summary>Spots in the target's column or row with a line of fire to it that does not endanger the base.</summary>
    private static void AddFiringSpotsAlong(BotPathField field, BotView view, int targetRow, int targetCol, int dr, int dc, int cost)
    {
        for (int k = 3; k <= FireReach; k++)
        {
            int r = targetRow + dr * k;
            int c = targetCol + dc * k;
            if (r < 0 || c < 0 || r >= view.Rows - 1 || c >= view.Cols - 1)
            {
                return;
            }
            MoveDirection facing = Toward(r, c, targetRow, targetCol);
            // The spot one further out was clear up to its own front: only the cells just ahead of this one are new.
            if (!LineClear(view, r, c, facing, NextLineCells))
            {
                return;
            }
            if (ShotAtEnemyAllowed(view, facing, r, c, k, 0f))
            {
                field.AddGoal(view, r, c, cost + SpotHeightCost(view, r));
            }
        }
    }

    /// <summary>What a firing spot high up the map counts for: the higher, the further from the base it leaves the tank.</summary>
    private static int SpotHeightCost(BotView view, int row)
    {
        int top = view.BaseRow - LowSpotRows;
        return row < top ? (top - row) * HighSpotCost : 0;
    }

    private void AddFiringSpots(BotView view, int targetRow, int targetCol, int cost = 0)
    {
        AddFiringSpotsAlong(_field, view, targetRow, targetCol, -1, 0, cost);
        AddFiringSpotsAlong(_field, view, targetRow, targetCol, 1, 0, cost);
        AddFiringSpotsAlong(_field, view, targetRow, targetCol, 0, -1, cost);
        AddFiringSpotsAlong(_field, view, targetRow, targetCol, 0, 1, cost);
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

    private static bool EnemyAhead(BotView view, int row, int col, MoveDirection dir)
    {
        (int dr, int dc) = Step(dir);
        for (int i = 0; i < view.EnemyCount; i++)
        {
            float er = view.EnemyRow(i) - row;
            float ec = view.EnemyCol(i) - col;
            bool ahead = (dr != 0 && MathF.Abs(ec) < 2f && MathF.Sign(er) == dr)
                || (dc != 0 && MathF.Abs(er) < 2f && MathF.Sign(ec) == dc);
            if (ahead && LineClear(view, row, col, dir, (int)MathF.Abs(dr != 0 ? er : ec)))
            {
                return true;
            }
        }
        return false;
    }

    private static (int Row, int Col) Ahead(int row, int col, MoveDirection dir)
    {
        (int dr, int dc) = Step(dir);
        return (row + dr, col + dc);
    }

    private static bool FootprintHas(BotView view, (int Row, int Col) anchor, BotCell kind, bool vertical)
    {
        (int rowFrom, int rowTo, int colFrom, int colTo) = BotPathField.EntryRegion(anchor.Row, anchor.Col, vertical);
        for (int r = rowFrom; r < rowTo; r++)
        {
            for (int c = colFrom; c < colTo; c++)
            {
                if (view[r, c] == kind)
                {
                    return true;
                }
            }
        }
        return false;
    }

    public static MoveDirection Toward(int row, int col, int targetRow, int targetCol)
    {
        int dr = targetRow - row;
        int dc = targetCol - col;
        if (dr == 0 && dc == 0)
        {
            return MoveDirection.Up;
        }
        if (Math.Abs(dr) >= Math.Abs(dc))
        {
            return dr < 0 ? MoveDirection.Up : MoveDirection.Down;
        }
        return dc < 0 ? MoveDirection.Left : MoveDirection.Right;
    }

    /// <summary>Row and column change of one step (rows grow downwards).</summary>
    public static (int Row, int Col) Step(MoveDirection dir) => dir switch
    {
        MoveDirection.Up => (-1, 0),
        MoveDirection.Down => (1, 0),
        MoveDirection.Left => (0, -1),
        MoveDirection.Right => (0, 1),
        _ => (0, 0),
    };
}
