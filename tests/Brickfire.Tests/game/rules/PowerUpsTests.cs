using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Rules;

public sealed class PowerUpsTests
{
    /// <summary>
    /// The drop has always drawn one number below 630 and taken its hundreds: the table's roll must give
    /// the same kind for every number, so a seeded run drops what it dropped before.
    /// </summary>
    [Fact]
    public void The_roll_from_the_table_gives_every_number_below_630_the_kind_of_its_hundreds()
    {
        Assert.Equal(630, PowerUps.TotalWeight);
        for (int roll = 0; roll < PowerUps.TotalWeight; roll++)
        {
            Assert.Equal((PowerUpKind)(roll / 100), PowerUps.KindAt(roll));
        }
    }

    /// <summary>An eighth row drops at its own weight: the fixed roll of old could never have reached it.</summary>
    [Fact]
    public void A_row_added_to_the_table_is_dropped_at_its_weight()
    {
        var table = PowerUps.All.Append(new PowerUpRow((PowerUpKind)7, 50, "gift_7", null, "a new one")).ToList();
        int total = PowerUps.SumWeights(table);
        Assert.Equal(680, total);
        int eighth = Enumerable.Range(0, total).Count(r => PowerUps.KindAt(table, r) == (PowerUpKind)7);
        Assert.Equal(50, eighth);
        Assert.Throws<ArgumentOutOfRangeException>(() => PowerUps.KindAt(table, total));
        Assert.Throws<ArgumentOutOfRangeException>(() => PowerUps.KindAt(table, -1));
    }

    [Fact]
    public void Rows_out_of_the_order_of_their_kinds_are_refused()
    {
        PowerUpRow[] swapped = [PowerUps.All[1], PowerUps.All[0]];
        Assert.Throws<InvalidOperationException>(() => PowerUps.SumWeights(swapped));
    }

    [Fact]
    public void Every_kind_has_its_row_and_a_kind_outside_the_table_has_none()
    {
        foreach (PowerUpKind kind in Enum.GetValues<PowerUpKind>().Where(k => k != PowerUpKind.None))
        {
            Assert.Equal(kind, PowerUps.Of(kind)!.Kind);
        }
        Assert.Null(PowerUps.Of(PowerUpKind.None));
        Assert.Null(PowerUps.Of((PowerUpKind)PowerUps.Count));
    }
}
