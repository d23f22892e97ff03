using Brickfire.Game.Controls;

namespace Brickfire.Tests.Game.Controls;

public sealed class GamepadSeatsTests
{
    [Fact]
    public void Pads_take_the_players_places_in_the_order_they_are_first_used()
    {
        var seats = new GamepadSeats(4);
        // Plugged in but never touched: no place yet, whatever its slot.
        Assert.Equal(-1, seats.SeatOf(0, used: false));
        Assert.Equal(0, seats.SeatOf(2, used: true));
        Assert.Equal(-1, seats.SeatOf(0, used: false));
        Assert.Equal(1, seats.SeatOf(0, used: true));
        // A third pad is not read.
        Assert.Equal(-1, seats.SeatOf(3, used: true));
        // Places are kept, used or not, and never swap.
        Assert.Equal(0, seats.SeatOf(2, used: false));
        Assert.Equal(1, seats.SeatOf(0, used: true));
        Assert.Equal(0, seats.SeatOf(2, used: true));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_slot_the_system_cannot_report_has_no_place(int device)
    {
        var seats = new GamepadSeats(4);
        Assert.Equal(-1, seats.SeatOf(device, used: true));
        Assert.Equal(0, seats.SeatOf(1, used: true));
    }
}
