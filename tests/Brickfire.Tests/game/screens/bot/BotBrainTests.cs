using Brickfire.Game.Bot;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Bot;

[Collection(Brickfire.Tests.Platform.Host.AllocationMeasurements.Name)]
public sealed class BotBrainTests
{
    /// <summary>
    /// A view drawn as text: '.' free, '#' brick, 'S' stone, '~' water, 'T' the tank's anchor,
    /// 'W' the base's wall, 'E' an enemy's anchor, 'G' the power-up, 'B' the base's top-left cell (4 × 4).
    /// </summary>
    private static BotView Draw(params string[] lines)
    {
        var view = new BotView();
        view.Reset(lines.Length, lines[0].Length);
        for (int r = 0; r < lines.Length; r++)
        {
            for (int c = 0; c < lines[r].Length; c++)
            {
                switch (lines[r][c])
                {
                    case '#': view[r, c] = BotCell.Brick; break;
                    case 'S': view[r, c] = BotCell.Stone; break;
                    case '~': view[r, c] = BotCell.Water; break;
                    case 'W': view[r, c] = BotCell.Wall; break;
                    case 'T': view.TankRow = r; view.TankCol = c; break;
                    case 'E': view.AddEnemy(r, c); break;
                    case 'G': view.HasGift = true; view.GiftRow = r; view.GiftCol = c; break;
                    case 'B': view.BaseRow = r; view.BaseCol = c; view.BaseSize = 4; break;
                }
            }
        }
        return view;
    }

    [Fact]
    public void Shoots_an_enemy_in_line_with_a_clear_column()
    {
        BotView view = Draw(
            "............",
            "....E.......",
            "............",
            "............",
            "............",
            "....T.......",
            "............");
        Assert.Equal(new BotCommand(MoveDirection.Up, true), new BotBrain(1).Decide(view));
    }

    [Fact]
    public void Does_not_waste_shots_through_stone_it_cannot_break_but_does_at_the_top_level()
    {
        string[] map =
        [
            "..............",
            "....E.........",
            "..............",
            "....SS........",
            "..............",
            "..............",
            "....T.........",
            "..............",
        ];
        BotCommand low = new BotBrain(1).Decide(Draw(map));
        Assert.False(low is { Direction: MoveDirection.Up, Fire: true });

        BotView strong = Draw(map);
        strong.BreaksStone = true;
        Assert.Equal(new BotCommand(MoveDirection.Up, true), new BotBrain(1).Decide(strong));
    }

    [Fact]
    public void Never_shoots_down_at_its_own_base_even_with_an_enemy_behind_it()
    {
        // The enemy stands below the base's walls: the shot would reach the base first.
        BotView view = Draw(
            "..............",
            "......T.......",
            "..............",
            "..............",
            "......B.......",
            "..............",
            "..............",
            "..............",
            "......E.......",
            "..............");
        var brain = new BotBrain(1);
        for (int frame = 0; frame < 100; frame++)
        {
            BotCommand command = brain.Decide(view);
            Assert.False(command is { Direction: MoveDirection.Down, Fire: true }, $"frame {frame}: {command}");
        }
    }

    [Theory]
    [InlineData(MoveDirection.Down, 10, 20, false)]   // straight above the base
    [InlineData(MoveDirection.Down, 10, 10, true)]    // well to the side
    [InlineData(MoveDirection.Up, 10, 20, true)]
    [InlineData(MoveDirection.Right, 30, 10, false)]  // level with the base, left of it
    [InlineData(MoveDirection.Left, 30, 10, true)]
    [InlineData(MoveDirection.Left, 30, 30, false)]   // level with the base, right of it
    [InlineData(MoveDirection.Right, 20, 10, true)]   // above the base's walls
    public void Safe_directions_keep_the_base_out_of_the_line_of_fire(MoveDirection direction, int row, int col, bool safe)
    {
        var view = new BotView();
        view.Reset(36, 40);
        view.BaseRow = 30;
        view.BaseCol = 20;
        view.BaseSize = 4;
        Assert.Equal(safe, BotAim.SafeToFire(view, direction, row, col, out _));
    }

    [Fact]
    public void Drives_round_a_stone_wall_to_a_firing_spot()
    {
        BotView view = Draw(
            "......................",
            "......................",
            "...E..................",
            "......................",
            "......................",
            "SSSSSSSSSSSSSSSS......",
            "SSSSSSSSSSSSSSSS......",
            "......................",
            "......................",
            "...T..................",
            "......................",
            "......................");
        var brain = new BotBrain(3);
        bool shot = false;
        for (int frame = 0; frame < 200 && !shot; frame++)
        {
            BotCommand command = brain.Decide(view);
            shot = command.Fire && command.Direction != MoveDirection.Stand && LinedUp(view);
            ApplyStep(view, command.Direction);
        }
        Assert.True(shot, $"tank ended at ({view.TankRow}, {view.TankCol}) without a shot");
    }

    [Fact]
    public void Shoots_the_brick_in_its_way()
    {
        BotView view = Draw(
            "..........",
            "..E.......",
            "..........",
            "##########",
            "##########",
            "..........",
            "..T.......",
            "..........");
        // The enemy is in line but far bricks are no reason to hold fire: a shot clears them.
        BotCommand command = new BotBrain(1).Decide(view);
        Assert.Equal(new BotCommand(MoveDirection.Up, true), command);
    }

    [Fact]
    public void Takes_a_side_way_when_the_tank_does_not_move()
    {
        BotView view = Draw(
            "..........................",
            "..........................",
            "..........................",
            "..........................",
            "........................E.",
            "..........................",
            "..T.......................",
            "..........................");
        var brain = new BotBrain(5);
        MoveDirection first = brain.Decide(view).Direction;
        Assert.NotEqual(MoveDirection.Stand, first);
        MoveDirection later = first;
        // The game refuses every step (say a tank the bot cannot see sits in the way): the tank stays put.
        for (int frame = 0; frame < BotBrain.StuckFrames + 2; frame++)
        {
            later = brain.Decide(view).Direction;
        }
        bool firstVertical = first is MoveDirection.Up or MoveDirection.Down;
        bool laterVertical = later is MoveDirection.Up or MoveDirection.Down;
        Assert.NotEqual(MoveDirection.Stand, later);
        Assert.NotEqual(firstVertical, laterVertical);
    }

    [Fact]
    public void Goes_for_a_power_up_when_no_enemy_is_near()
    {
        BotView view = Draw(
            "..............",
            "..............",
            "..........G...",
            "..............",
            "..T...........",
            "..............");
        var brain = new BotBrain(1);
        for (int frame = 0; frame < 40; frame++)
        {
            ApplyStep(view, brain.Decide(view).Direction);
        }
        Assert.InRange(MathF.Abs(view.TankRow - view.GiftRow) + MathF.Abs(view.TankCol - view.GiftCol), 0f, 2f);
    }

    [Fact]
    public void Deciding_allocates_nothing_once_warm()
    {
        BotView view = Draw(
            "....................",
            "..E.................",
            "~~~~~~~~~~~~~~~~....",
            "....................",
            "..T.................");
        // A shot crossing just ahead and an enemy about to arrive keep the look ahead and the timed
        // shot at work; the tank's place changes every look, so nothing is served from the last one.
        view.AddShot(3f, 8f, MoveDirection.Left);
        view.HasArrival = true;
        view.ArrivalRow = 4;
        view.ArrivalCol = 16;
        view.ArrivalIn = 0.5f;
        var brain = new BotBrain(1);
        for (int i = 0; i < 50; i++)
        {
            view.TankCol = 2 + i % 2;
            brain.Decide(view);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            view.TankCol = 2 + i % 2;
            brain.Decide(view);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static bool LinedUp(BotView view) =>
        MathF.Abs(view.EnemyCol(0) - view.TankCol) <= BotAim.LineTolerance
        || MathF.Abs(view.EnemyRow(0) - view.TankRow) <= BotAim.LineTolerance;

    /// <summary>A stand-in for the game: the tank moves one cell when the footprint ahead is open ground.</summary>
    private static void ApplyStep(BotView view, MoveDirection direction)
    {
        (int dr, int dc) = BotAim.Step(direction);
        int row = (int)view.TankRow + dr;
        int col = (int)view.TankCol + dc;
        if (BotPathField.EntryCost(view, row, col, vertical: dr != 0) == 1)
        {
            view.TankRow = row;
            view.TankCol = col;
        }
    }

    [Theory]
    [InlineData(0f, true, MoveDirection.Up, true)]      // squarely in line, a shot free: meet it
    [InlineData(0f, false, MoveDirection.Left, false)]  // no shot free: step aside
    [InlineData(1f, true, MoveDirection.Left, false)]   // it would only graze the tank: step aside
    public void An_enemy_shot_coming_down_at_the_tank_is_met_or_side_stepped(float across, bool shotReady, MoveDirection expected, bool fire)
    {
        BotView view = Draw(
            "..............",
            "..............",
            "..............",
            "..............",
            "..............",
            "..............",
            "......T.......",
            "..............",
            "..............",
            "..............");
        view.ShotReady = shotReady;
        view.AddShot(1f, 6f + across, MoveDirection.Down);
        Assert.Equal(new BotCommand(expected, fire), new BotBrain(1).Decide(view));
    }

    [Fact]
    public void A_shot_flying_away_from_the_tank_is_no_threat()
    {
        BotView view = Draw(
            "..............",
            "..............",
            "......T.......",
            "..............");
        view.AddShot(0f, 6f, MoveDirection.Up);
        BotCommand command = new BotBrain(1).Decide(view);
        Assert.False(command is { Direction: MoveDirection.Up, Fire: true });
    }

    [Fact]
    public void Goes_to_stand_between_an_enemy_beside_the_base_and_its_wall()
    {
        // The base (rows 18-21, columns 13-16, its wall two cells round it) and an enemy level with it on
        // the left. The bot drives (a cell per look, as the tank would) to a spot on that row between the
        // enemy and the wall, and fires at it from there: away from the base.
        BotView view = Draw(
            "..............................",
            "..............................",
            "..............................",
            "....................T.........",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "...........WWWWWWWW...........",
            "...........WWWWWWWW...........",
            "...........WWB...WW...........",
            "..E........WW....WW...........",
            "...........WW....WW...........",
            "...........WW....WW...........",
            "..............................",
            "..............................");
        var brain = new BotBrain(1);
        BotCommand command = default;
        for (int look = 0; look < 80; look++)
        {
            command = brain.Decide(view);
            if (command.Fire && command.Direction == MoveDirection.Left && MathF.Abs(view.TankRow - 19) <= 1f)
            {
                break;
            }
            ApplyStep(view, command.Direction);
        }
        Assert.Equal(new BotCommand(MoveDirection.Left, true), command);
        // In line with it (a row either way still overlaps its footprint), never across the base's wall.
        Assert.InRange(view.TankRow, 18f, 20f);
        // Right of the enemy, left of the base.
        Assert.InRange(view.TankCol, 4f, 11f);
    }

    [Theory]
    [InlineData(0.2f, true)]   // the shot gets there just after the enemy does
    [InlineData(1.2f, false)]  // too soon: it would fly through the empty spot
    public void An_arriving_enemy_is_met_with_a_shot_timed_to_its_arrival(float arrivalIn, bool fire)
    {
        BotView view = Draw(
            "..............................",
            "...........................B..",
            "..............................",
            "..............................",
            "..............................",
            "..............................");
        view.BaseRow = 30;   // well below this strip of map
        view.TankRow = 3;
        view.TankCol = 18;
        view.TankFacing = MoveDirection.Left;
        view.ShotCellsPerSecond = 33f;
        view.HasArrival = true;
        view.ArrivalRow = 3;
        view.ArrivalCol = 3;
        view.ArrivalIn = arrivalIn;
        BotCommand command = new BotBrain(1).Decide(view);
        Assert.Equal(fire, command is { Direction: MoveDirection.Left, Fire: true });
    }

    [Fact]
    public void Meets_an_enemy_coming_down_beside_the_base_in_the_rows_of_its_wall()
    {
        // The enemy is up and to the left, beside the base's columns: rather than go up to it (a firing
        // spot in its row or column is nearer), the bot goes down into the rows of the wall, where it
        // will come to drive at the base.
        BotView view = Draw(
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "..E...........................",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            "..............................",
            ".......T......................",
            "..............................",
            "...........WWWWWWWW...........",
            "...........WWWWWWWW...........",
            "...........WWB...WW...........",
            "...........WW....WW...........",
            "...........WW....WW...........",
            "...........WW....WW...........",
            "..............................",
            "..............................");
        Assert.Equal(MoveDirection.Down, new BotBrain(1).Decide(view).Direction);
    }
}
