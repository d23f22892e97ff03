/*
 * Checks both ends of the carry-over: what a battle makes of the stored life and level when it
 * starts, and what LevelComplete stores when a stage is won. The tests write the preferences
 * before StartBattle, or set the tank's values before the win, and compare the results.
 */
using Brickfire.Game.Battle;

namespace Brickfire.Tests.Game.Battle;

/// <summary>The tank carried into the next stage: never fewer than one life, always a level from 1 to 4.</summary>
public sealed class CarryOverTests
{
    /// <summary>
    /// Each value is clamped on its own: level 2147483647 becomes 4 while life 3 stays, and -5
    /// becomes 1 while the life drops to CarryOver.MaxLife.
    /// </summary>
    [Theory]
    [InlineData(-100, 2, 1, 2)]
    [InlineData(0, 3, 1, 3)]
    [InlineData(3, 2147483647, 3, 4)]
    [InlineData(2147483647, -5, CarryOver.MaxLife, 1)]
    [InlineData(2, 0, 2, 1)]
    public void Stored_values_out_of_range_are_brought_into_it_with_one_error(int storedLife, int storedLevel, int life, int level)
    {
        using var f = new BattleFixture();
        f.Prefs.SetInt("Save", 1);
        f.Prefs.SetInt("CurrentLift", storedLife);
        f.Prefs.SetInt("CurrentLevel", storedLevel);
        f.Prefs.SetInt("HasGun", 1);
        f.StartBattle(1);
        f.Host.Step();
        var tank = f.Controller.Tanks[0]!;
        Assert.Equal((life, level), (tank.Life, tank.Level));
        Assert.Equal(life.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Controller.Panel.LifeView!.text);
        Assert.Equal("Tank1-" + level, tank._ani!.CurrentState);
        // One error covers both values: the fourth case has life and level out of range and still
        // logs one. The message names CurrentLift even when only the level was wrong, as in the
        // last case.
        string message = Assert.Single(f.Events("error")).GetProperty("message").GetString()!;
        Assert.Contains("CurrentLift", message);
    }

    [Fact]
    public void Stored_values_in_range_are_taken_as_they_are_without_an_error()
    {
        using var f = new BattleFixture();
        f.Prefs.SetInt("Save", 1);
        f.Prefs.SetInt("CurrentLift", 7);
        f.Prefs.SetInt("CurrentLevel", 4);
        f.StartBattle(1);
        f.Host.Step();
        Assert.Equal((7, 4), (f.Controller.Tanks[0]!.Life, f.Controller.Tanks[0].Level));
        Assert.Empty(f.Events("error"));
    }

    /// <summary>
    /// The tank's fields take the odd values as they are; the limits apply on storing, so life 0 is
    /// stored as 1 and level 9 as 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1)]
    [InlineData(-3, 0, 1, 1)]
    [InlineData(2, 9, 2, 4)]
    public void A_stage_won_stores_at_least_one_life_and_a_level_from_1_to_4(int lifeAtEnd, int levelAtEnd, int storedLife, int storedLevel)
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.RunUntilPlaying();
        f.Controller.Tanks[0]!.Life = lifeAtEnd;
        f.Controller.Tanks[0].Level = levelAtEnd;
        f.Controller.LevelComplete();
        Assert.Equal((storedLife, storedLevel), (f.Prefs.GetInt("CurrentLift"), f.Prefs.GetInt("CurrentLevel")));
    }
}
