/*
 * Checks that the static Current of each battle part follows the controller now alive. One test
 * leaves the battle for the home scene and expects every Current to be null; the other starts the
 * stage twice and expects the second controller's parts.
 */
using Brickfire.Game.Battle;
using Brickfire.Game.Combat;
using Brickfire.Game.Enemies;
using Brickfire.Game.Field;
using Brickfire.Game.Scenes;
using Brickfire.Game.Tank;

namespace Brickfire.Tests.Game.Battle;

/// <summary>The battle's parts are reachable in their world exactly while their controller lives: a battle left behind is not found by the next scene.</summary>
public sealed class BattlePartsLifetimeTests
{
    /// <summary>
    /// The order matters: the first test compares the first eight entries with the controller's
    /// parts by position, so BaseWall must stay last.
    /// </summary>
    private static object?[] Found() =>
    [
        BattleFlow.Current, StageFlow.Current, BattlePause.Current, BattleField.Current, BattleEffects.Current,
        KillTally.Current, GiftDrop.Current, PlayerTanks.Current, BaseWall.Current,
    ];

    [Fact]
    public void Every_part_is_found_during_the_battle_and_none_after_it()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.RunUntilPlaying();
        ManagerController mc = f.Controller;
        // The flow is listed twice because BattleFlow.Current and StageFlow.Current must both give
        // the same object.
        Assert.Equal(
            new object?[] { mc.Flow, mc.Flow, mc.Pause, mc.Field, mc.Effects, mc.Tally, mc.Gifts, mc.Tanks },
            Found()[..8]);
        Assert.NotNull(BaseWall.Current);

        f.World.LoadSceneNow(GameScenes.Home);
        Assert.All(Found(), Assert.Null);
    }

    [Fact]
    public void A_stage_played_again_finds_its_own_parts_not_the_last_ones()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.RunUntilPlaying();
        ManagerController first = f.Controller;
        f.StartBattle(1);
        f.RunUntilPlaying();
        ManagerController again = f.Controller;
        Assert.NotSame(first, again);
        Assert.Same(again.Field, BattleField.Current);
        Assert.Same(again.Tanks, PlayerTanks.Current);
        Assert.Same(again.Flow, StageFlow.Current);
        // One tank only: the first run's tank must not linger in the new team.
        Assert.Single(again.Tanks.All);
    }
}
