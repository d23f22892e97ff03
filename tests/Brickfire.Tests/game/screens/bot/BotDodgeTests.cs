using Brickfire.Game.Bot;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Bot;

public sealed class BotDodgeTests
{
    private static BotView Open(int rows = 20, int cols = 30)
    {
        var view = new BotView();
        view.Reset(rows, cols);
        return view;
    }

    [Theory]
    // A shot flies left along row 8; the tank stands two rows below it, to its left.
    [InlineData(MoveDirection.Up, true)]      // driving up into its row: hit
    [InlineData(MoveDirection.Stand, false)]  // staying put: it passes above
    [InlineData(MoveDirection.Down, false)]
    [InlineData(MoveDirection.Left, false)]
    public void A_shot_crossing_ahead_hits_only_a_tank_that_drives_into_its_line(MoveDirection way, bool hit)
    {
        BotView view = Open();
        view.TankRow = 10;
        view.TankCol = 10;
        view.AddShot(8f, 13f, MoveDirection.Left);
        float t = new BotDodge().TimeToHit(view, MoveDirection.Stand, way);
        Assert.Equal(hit, !float.IsPositiveInfinity(t));
    }

    [Fact]
    public void A_brick_between_the_shot_and_the_tank_stops_it()
    {
        BotView view = Open();
        view.TankRow = 8;
        view.TankCol = 10;
        view.AddShot(8f, 16f, MoveDirection.Left);
        var dodge = new BotDodge();
        Assert.False(float.IsPositiveInfinity(dodge.TimeToHit(view, MoveDirection.Stand, MoveDirection.Stand)));

        view[9, 13] = BotCell.Brick;
        Assert.True(float.IsPositiveInfinity(dodge.TimeToHit(view, MoveDirection.Stand, MoveDirection.Stand)));
    }

    [Fact]
    public void A_tank_half_way_through_a_step_ends_that_step_first()
    {
        // Between rows 9 and 10, going down: it reaches row 10 and stops, clear of a shot along row 8.
        BotView view = Open();
        view.TankRow = 9.5f;
        view.TankCol = 10;
        view.AddShot(8f, 13f, MoveDirection.Left);
        var dodge = new BotDodge();
        Assert.True(float.IsPositiveInfinity(dodge.TimeToHit(view, MoveDirection.Down, MoveDirection.Stand)));
        // Going up instead it meets it.
        Assert.False(float.IsPositiveInfinity(dodge.TimeToHit(view, MoveDirection.Up, MoveDirection.Stand)));
    }

    [Fact]
    public void The_brain_does_not_drive_into_a_shot_on_its_way()
    {
        // The enemy straight above is out of reach of a clear shot (stone), so the bot would drive up
        // into the row a shot is crossing; it holds back instead.
        var view = new BotView();
        view.Reset(24, 30);
        for (int c = 0; c < 30; c++)
        {
            view[2, c] = BotCell.Stone;
        }
        view.AddEnemy(0f, 10f);
        view.TankRow = 12;
        view.TankCol = 10;
        view.AddShot(10f, 14f, MoveDirection.Left);
        var brain = new BotBrain(1);
        BotView calm = new BotView();
        calm.Reset(24, 30);
        for (int c = 0; c < 30; c++)
        {
            calm[2, c] = BotCell.Stone;
        }
        calm.AddEnemy(0f, 10f);
        calm.TankRow = 12;
        calm.TankCol = 10;
        Assert.Equal(MoveDirection.Up, new BotBrain(1).Decide(calm).Direction);
        BotCommand command = brain.Decide(view);
        Assert.NotEqual(MoveDirection.Up, command.Direction);
    }
}
