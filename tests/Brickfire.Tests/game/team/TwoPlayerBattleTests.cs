/*
 * Tests the rules of a battle with two tanks: start places, friendly stuns, who gains from a
 * power-up, who is out, revival, and what is carried into the next stage. Most tests get a running
 * battle from Playing, change lives or levels directly, then cause one event through Hit,
 * ShootPartner or Take. These helpers step the host until the event has shown up, so assertions
 * can follow at once. Results are read both from the tanks and from the logged events, whose
 * "player" number tells the tanks apart. Battles share no state unless a test copies preferences
 * from one to the next.
 */
using System.Numerics;
using System.Text.Json;
using Brickfire.Game.Battle;
using Brickfire.Game.Enemies;
using Brickfire.Game.Menus;
using Brickfire.Game.Progress;
using Brickfire.Game.Field;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Game.Enemies;
using static Brickfire.Tests.Game.Team.TwoPlayerBattle;

namespace Brickfire.Tests.Game.Team;

public sealed class TwoPlayerBattleTests
{
    [Fact]
    public void The_second_tank_starts_mirrored_right_of_the_base_in_its_own_looks()
    {
        using WaveBattle b = Playing();
        Player second = Second(b);
        // The tanks stand at x = -0.72 and x = 0.72 on the same row; the comparer allows for float
        // rounding in the positions.
        Assert.Equal(new Vector3(-0.72f, -2.88f, 0f), b.Player.transform.position, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.72f, -2.88f, 0f), second.transform.position, new Vector3Comparer(1e-4f));
        Assert.Equal("Player2", second.gameObject.name);
        Assert.NotSame(b.Player, second);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_partners_shot_stuns_for_two_seconds_the_tank_blinks_cannot_move_or_fire_and_loses_nothing(int shooterNumber)
    {
        using WaveBattle b = Playing();
        Player shooter = TankOf(b, shooterNumber);
        // 3 minus the number gives the other player: 3 - 1 = 2 and 3 - 2 = 1.
        Player target = TankOf(b, 3 - shooterNumber);
        // Level and gun are raised first, so that losing either to the partner's shot would show
        // in the check after the stun.
        target.Level = 3;
        target.HasGun = true;
        int hitsBefore = b.F.Events("player_hit").Count;
        ShootPartner(b, shooter, target);
        Assert.True(b.F.Host.RunUntil(() => target.IsStunned, 60), "the partner's shot never stunned");
        long stunnedAt = b.F.Host.Frame;

        // Taken once the stun has begun, because the target must not move from here until it ends.
        Vector3 stood = target.transform.position;
        var shown = new HashSet<bool>();
        Assert.False(target.Move(MoveDirection.Left));
        Assert.False(target.CanFire());
        // Move is asked for on each frame of the stun, so an unchanged position afterwards means
        // that the orders were refused. The frame limit keeps a stun that never ends from hanging
        // the test.
        while (target.IsStunned)
        {
            target.Move(MoveDirection.Left);
            shown.Add(target.GetComponent<FriendlyStun>()!.BodyShown);
            b.F.Host.RunFrames(1);
            Assert.True(b.F.Host.Frame - stunnedAt < 130, "the stun outlasted two seconds");
        }
        double seconds = (b.F.Host.Frame - stunnedAt) * BattleFixture.Frame;
        Assert.InRange(seconds, FriendlyStun.Seconds - 0.05, FriendlyStun.Seconds + 0.05);
        Assert.Equal(stood, target.transform.position);
        // Both values must have been seen, which is what blinking means here; the set is sorted
        // because its own order is not defined.
        Assert.Equal([false, true], shown.Order());
        Assert.True(target.GetComponent<FriendlyStun>()!.BodyShown);
        Assert.Equal((3, 3, true), (target.Life, target.Level, target.HasGun));
        // A friendly shot must not be logged as a player hit, so the count stays at its earlier
        // value.
        Assert.Equal(hitsBefore, b.F.Events("player_hit").Count);
        Assert.Equal(1, shooter.NumBullet);
        Assert.False(shooter.IsStunned);
        // Control must return as soon as the stun is over, on the same frame on which the loop
        // ended.
        Assert.True(target.CanFire());
        Assert.True(target.Move(MoveDirection.Left));
    }

    [Theory]
    [InlineData(1, PowerUpKind.ExtraLife)]
    [InlineData(2, PowerUpKind.ExtraLife)]
    [InlineData(1, PowerUpKind.LevelUp)]
    [InlineData(2, PowerUpKind.LevelUp)]
    [InlineData(1, PowerUpKind.Gun)]
    [InlineData(2, PowerUpKind.Gun)]
    [InlineData(2, PowerUpKind.Shield)]
    public void A_power_up_for_the_tank_goes_to_the_player_who_takes_it(int taker, PowerUpKind kind)
    {
        using WaveBattle b = Playing();
        Player tank = TankOf(b, taker);
        Player other = TankOf(b, 3 - taker);
        // A tuple copies these values and compares them by value, so one assertion after the
        // pickup covers the other tank's whole state.
        var otherBefore = (other.Life, other.Level, other.HasGun, other.IsProtecting, other.MaxNumBullet);
        var before = (tank.Life, tank.Level);
        Take(b, tank, kind);

        Assert.Equal(otherBefore, (other.Life, other.Level, other.HasGun, other.IsProtecting, other.MaxNumBullet));
        switch (kind)
        {
            case PowerUpKind.ExtraLife:
                Assert.Equal(before.Life + 1, tank.Life);
                break;
            case PowerUpKind.LevelUp:
                Assert.Equal(before.Level + 1, tank.Level);
                break;
            case PowerUpKind.Gun:
                // The gun brings level 4 and an allowance of two bullets with it, so the level is
                // checked as a fixed value and not as one step up.
                Assert.Equal((4, true, 2), (tank.Level, tank.HasGun, tank.MaxNumBullet));
                break;
            case PowerUpKind.Shield:
                Assert.True(tank.IsProtecting);
                break;
        }
        JsonElement pickup = Assert.Single(b.F.Events("pickup"));
        Assert.Equal(taker, pickup.GetProperty("player").GetInt32());
        // The pickup is counted for the taker alone, so the other tank's counter stays at zero.
        Assert.Equal(1, tank._numGiftCollect);
        Assert.Equal(0, other._numGiftCollect);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Freeze_destroy_all_and_the_stone_ring_act_whoever_takes_them(int taker)
    {
        using WaveBattle b = Playing();
        Player tank = TankOf(b, taker);
        // The result of the wait is not checked here: if it runs out with one enemy on the field,
        // the next assertion still holds and there is something to destroy.
        b.F.Host.RunUntil(() => b.Spawner.Enemies.Count >= 2, 900);
        Assert.NotEmpty(b.Spawner.Enemies);

        Take(b, tank, PowerUpKind.Freeze);
        Assert.True(b.Spawner.Frozen);

        Take(b, tank, PowerUpKind.StoneRing);
        Assert.All(b.F.Controller.Field.RingStones, rock => Assert.True(rock.gameObject.activeSelf));

        // Taken last, because it empties the list of enemies that was just checked to be filled.
        Take(b, tank, PowerUpKind.DestroyAll);
        Assert.Empty(b.Spawner.Enemies);
        Assert.All(b.F.Events("pickup"), e => Assert.Equal(taker, e.GetProperty("player").GetInt32()));
    }

    [Fact]
    public void A_player_with_no_lives_is_out_while_the_other_plays_on()
    {
        using WaveBattle b = Playing();
        Player first = b.Player;
        Player second = Second(b);
        // With one life left, a single hit puts the tank out.
        first.Life = 1;
        Hit(b, first);

        JsonElement hit = b.F.Events("player_hit")[^1];
        Assert.Equal(("out", 1), (hit.GetProperty("outcome").GetString(), hit.GetProperty("player").GetInt32()));
        Assert.False(first.gameObject.activeSelf);
        // Gives a wrong revival or game over time to appear; straight after the hit, the checks
        // below could pass too early.
        b.F.Host.RunFrames(120);
        Assert.Equal(ManagerController.StatePlaying, b.F.Controller.GameState);
        Assert.False(first.gameObject.activeSelf);
        Assert.Empty(b.F.Events("revive"));
        // A missing revive object counts as not shown.
        Assert.False(b.F.Controller.Flow.ReviveObj?.activeSelf ?? false);

        // Player 2 still drives and fires.
        Vector3 from = second.transform.position;
        Assert.True(second.Move(MoveDirection.Up));
        b.F.Host.RunFrames(10);
        Assert.NotEqual(from, second.transform.position);
        Assert.True(second.CanFire());
    }

    [Fact]
    public void Both_players_out_ends_the_stage()
    {
        using WaveBattle b = Playing();
        b.Player.Life = 1;
        Second(b).Life = 1;
        Hit(b, b.Player);
        // One player out is not enough: the state must still be playing before the second hit.
        Assert.Equal(ManagerController.StatePlaying, b.F.Controller.GameState);
        Hit(b, Second(b));
        Assert.True(b.F.Host.RunUntil(() => b.F.Controller.GameState == ManagerController.StateGameOver, 60), "the stage went on with both players out");
        // The events keep the order of the hits, so this also checks that each tank was reported
        // out once, player 1 first.
        Assert.Equal([1, 2], b.F.Events("player_hit").Where(e => e.GetProperty("outcome").GetString() == "out").Select(e => e.GetProperty("player").GetInt32()));
        // Once the game is over, the surviving object's script is switched off, which is a
        // different flag from the activeSelf checked elsewhere.
        Assert.False(Second(b).enabled);
    }

    [Fact]
    public void The_base_falling_ends_the_stage_with_both_players_in()
    {
        using WaveBattle b = Playing();
        // The base is brought down directly, without a shot, so that both tanks keep their
        // starting 3 lives and only the base can have ended the stage.
        GameObject.Find("Castle")!.GetComponent<Castle>()!.Gameover();
        Assert.True(b.F.Host.RunUntil(() => b.F.Controller.GameState == ManagerController.StateGameOver, 60));
        Assert.Equal((3, 3), (b.Player.Life, Second(b).Life));
    }

    [Fact]
    public void The_video_after_the_last_life_of_the_last_player_brings_that_player_back()
    {
        using WaveBattle b = Playing();
        // The order of the hits decides who returns: player 1 goes out first, so player 2 is the
        // last one and must get the revival.
        b.Player.Life = 1;
        Second(b).Life = 1;
        Hit(b, b.Player);
        Hit(b, Second(b));
        // The reward is given by a direct call, so no ad has to be loaded or shown.
        b.F.Controller.Flow.VideoReward();
        Assert.True(b.F.Host.RunUntil(() => b.F.Events("revive").Count > 0, 120), "no tank came back");
        JsonElement revive = Assert.Single(b.F.Events("revive"));
        Assert.Equal(2, revive.GetProperty("player").GetInt32());
        // The revived tank is active again and back on its own start to the right of the base, not
        // where it was hit.
        Assert.True(Second(b).gameObject.activeSelf);
        Assert.Equal(new Vector3(0.72f, -2.88f, 0f), Second(b).transform.position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Both_tanks_are_carried_into_the_next_stage_each_with_its_own_lives_and_level()
    {
        // Outlives both battles: each fixture has its own preferences, so this store carries the
        // saved keys from the first to the second.
        var prefs = new Brickfire.Platform.Prefs.PrefsStore(null, Brickfire.Platform.Trace.Diagnostics.Silent);
        using (WaveBattle b = Playing())
        {
            (b.Player.Life, b.Player.Level) = (5, 3);
            (Second(b).Life, Second(b).Level) = (2, 4);
            // Completing the stage writes the tanks to the preferences, so the copy has to come
            // after it and before the battle is disposed.
            b.F.Controller.LevelComplete();
            Copy(b.F.Prefs, prefs);
        }
        // The keys are put in before the battle starts, because the tanks take their carried
        // values while they are being set up.
        using (WaveBattle next = Playing(2, f => Copy(prefs, f.Prefs)))
        {
            Player first = next.Player;
            Player second = Second(next);
            // Bullets and gun follow from the carried values: level 3 allows two bullets, and
            // level 4 also has the gun.
            Assert.Equal((5, 3, 2), (first.Life, first.Level, first.MaxNumBullet));
            Assert.Equal((2, 4, 2, true), (second.Life, second.Level, second.MaxNumBullet, second.HasGun));
            // Both save marks are back at zero once used, so the same tanks are not carried in a
            // second time.
            Assert.Equal((0, 0), (next.F.Prefs.GetInt(PrefKeys.Save), next.F.Prefs.GetInt(PrefKeys.SaveSecond)));
        }
    }

    [Fact]
    public void A_damaged_carried_second_tank_is_brought_into_range_with_one_error()
    {
        using WaveBattle b = Playing(2, f =>
        {
            // The first tank's values are in range, so just the second tank's need correcting:
            // life -4 becomes 1 and level 9 becomes 4.
            f.Prefs.SetInt(PrefKeys.Save, 1);
            f.Prefs.SetInt(PrefKeys.CurrentLift, 3);
            f.Prefs.SetInt(PrefKeys.CurrentLevel, 1);
            f.Prefs.SetInt(PrefKeys.SaveSecond, 1);
            f.Prefs.SetInt(PrefKeys.SecondLife, -4);
            f.Prefs.SetInt(PrefKeys.SecondLevel, 9);
        });
        Assert.Equal((1, 4), (Second(b).Life, Second(b).Level));
        // Two values are wrong, but exactly one error may name the second life's key.
        Assert.Single(b.F.Events("error"), e => e.GetProperty("message").GetString()!.Contains(PrefKeys.SecondLife, StringComparison.Ordinal));
    }

    [Fact]
    public void A_one_player_completion_stores_nothing_for_a_second_tank_and_writes_no_player_field()
    {
        // Built directly and not through Playing, so no two-player override is set; the shield
        // therefore has to be lowered here.
        using var b = new WaveBattle(1);
        b.F.RunUntilPlaying();
        b.Player.DisableProtect();
        Take(b, b.Player, PowerUpKind.ExtraLife);
        b.F.Controller.LevelComplete();
        Assert.Single(b.F.World.Services.Get<PlayerTeam>().Tanks);
        // Looks at the logged writes and not at stored values, so even writing a zero for the
        // second tank would fail.
        Assert.DoesNotContain(b.F.Events("pref"), e => e.GetProperty("key").GetString() is PrefKeys.SaveSecond or PrefKeys.SecondLife or PrefKeys.SecondLevel);
        // With one player the property is absent altogether, not present with the value 1.
        Assert.False(b.F.Events("pickup")[0].TryGetProperty("player", out _));
    }

    /// <summary>Lays the power-up of <paramref name="kind"/> on <paramref name="tank"/> and runs until it is taken.</summary>
    private static void Take(WaveBattle b, Player tank, PowerUpKind kind)
    {
        // The field's one gift object is used again for each power-up. It is switched on last,
        // when its kind and place are already set, and the wait compares with the earlier count
        // because a test may take several.
        GameObject gift = b.F.Controller.Gifts.Gift!;
        int before = b.F.Events("pickup").Count;
        gift.GetComponent<Gift>()!.SetType(kind);
        gift.transform.position = tank.transform.position;
        gift.SetActive(true);
        Assert.True(b.F.Host.RunUntil(() => b.F.Events("pickup").Count > before, 10), "the power-up was never taken");
    }

    /// <summary>
    /// Lists the keys by hand, so a newly carried value must be added here too. The second tank has
    /// just a mark, a life and a level.
    /// </summary>
    private static void Copy(Brickfire.Platform.Prefs.PrefsStore from, Brickfire.Platform.Prefs.PrefsStore to)
    {
        foreach (string key in new[] { PrefKeys.Save, PrefKeys.CurrentLift, PrefKeys.CurrentLevel, PrefKeys.HasGun, PrefKeys.SaveSecond, PrefKeys.SecondLife, PrefKeys.SecondLevel })
        {
            to.SetInt(key, from.GetInt(key));
        }
    }

    /// <summary>
    /// Treats two positions as equal when their distance is within the tolerance.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Nearly equal vectors must share a hash code, and no hash of their coordinates could
        /// promise that, so the hash is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
