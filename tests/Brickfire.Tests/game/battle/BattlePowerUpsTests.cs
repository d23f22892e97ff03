using Brickfire.Game.Battle;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;

namespace Brickfire.Tests.Game.Battle;

public sealed class BattlePowerUpsTests
{
    /// <summary>A row added to the power-up table without its effect would drop and do nothing.</summary>
    [Fact]
    public void Every_row_of_the_power_up_table_has_its_effect_in_a_battle()
    {
        Assert.True(BattlePowerUps.For(null, null).CoversTheTable());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_kind_outside_the_table_has_no_effect_and_cannot_be_given_one(int kind)
    {
        PowerUpEffects effects = BattlePowerUps.For(null, null);
        Assert.Throws<ArgumentOutOfRangeException>(() => effects.Set((PowerUpKind)kind, _ => { }));
        Assert.False(effects.Apply((PowerUpKind)kind, null!));
    }
}
