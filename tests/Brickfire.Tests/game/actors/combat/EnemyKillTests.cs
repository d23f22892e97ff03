/*
 * Plays out hits on enemy tanks and checks what they leave behind: level, animator state, sounds,
 * logged events, score pop-up, tally and stage state. Most tests place a frozen enemy at quad (20,
 * 20) on an empty map and call HitFromBelow, which fires a player shot and returns only after it
 * has landed, so the asserts can follow directly. A frozen enemy stays where it was put, which
 * keeps the shot's path certain. The last test uses a moving enemy instead, to destroy it in the
 * middle of a step.
 */
using Brickfire.Game.Battle;
using Brickfire.Game.Combat;
using Brickfire.Game.Enemies;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Combat;

public sealed class EnemyKillTests
{
    /// <summary>A player's shot from below at the frozen enemy standing at quad (20, 20); returns when it has hit.</summary>
    private static void HitFromBelow(CombatWorld w)
    {
        // Row 26 lies six cells below row 20. PlayerShot takes one shot from the budget and
        // returns null when none is left, so repeated calls work only if the previous shot has
        // been given back.
        Bullet? shot = w.PlayerShot(w.Quad(26, 20), MoveDirection.Up);
        Assert.NotNull(shot);
        // Six cells are 0.72 units, which a shot at speed 4 covers in under 0.2 s; the limit of
        // 120 steps only ends a wait that would otherwise go on for ever.
        Assert.True(w.Fixture.Host.RunUntil(() => !shot.InFlight, 120), "the shot never hit");
        w.Run(0.1f);
    }

    /// <summary>
    /// Templates 3 and 4 share point class 4. The class gives both the tally slot and the score:
    /// template 2 has class 3, so it counts in Kills[2] and scores 300.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    public void Each_hit_takes_a_level_and_the_last_destroys_with_pop_up_and_tally(int template, int pointClass)
    {
        using var w = new CombatWorld();
        Enemy enemy = w.Enemy(template, w.Quad(20, 20), level: 3, frozen: true);
        Animator animator = enemy.GetComponent<Animator>()!;
        Assert.Equal(enemy.EnemyName + "-3", animator.CurrentState);

        HitFromBelow(w);
        Assert.Equal(2, enemy.Level);
        Assert.Equal(enemy.EnemyName + "-2", animator.CurrentState);
        Assert.Equal(1, w.Player.NumBullet);
        HitFromBelow(w);
        Assert.Equal(1, enemy.Level);
        // The whole list is compared, so an extra sound beside the one for each hit would fail as
        // well.
        Assert.Equal([3, 3], w.Fixture.SoundIds());
        Assert.Equal([2, 1], w.Fixture.Events("enemy_hit").Select(e => e.GetProperty("level").GetInt32()));
        Assert.All(w.Fixture.Events("enemy_hit"), e => Assert.Equal(enemy.ArrivalIndex, e.GetProperty("n").GetInt32()));

        HitFromBelow(w);
        Assert.False(enemy.gameObject.activeSelf);
        Assert.DoesNotContain(enemy, w.Spawner.Enemies);
        Assert.Equal(2, w.Fixture.SoundIds().Last());
        Assert.Equal(1, w.Mc.Tally.Kills[pointClass - 1]);
        Assert.Equal(1, w.Mc.Tally.Kills.Sum());
        var kill = Assert.Single(w.Fixture.Events("kill"));
        Assert.Equal(100 * pointClass, kill.GetProperty("score").GetInt32());
        Assert.Equal(enemy.transform.position.X, kill.GetProperty("x").GetSingle(), 3);
        ScoreView popup = ActivePopup();
        Assert.Equal((100 * pointClass).ToString(), popup.GetComponent<TextMesh>()!.text);
        Assert.Equal(enemy.transform.position.Y, popup.transform.position.Y, 3);

        w.Run(1.1f);
        Assert.False(popup.gameObject.activeSelf);
    }

    /// <summary>
    /// The kill itself creates the pop-up, so the test holds no reference to it and searches the
    /// world's objects. Single fails both when there is none and when there are two.
    /// </summary>
    private static ScoreView ActivePopup()
    {
        var views = new List<GameObject>();
        World.Current.CollectObjects(views);
        return Assert.Single(views, o => o.activeInHierarchy && o.GetComponent<ScoreView>() is not null).GetComponent<ScoreView>()!;
    }

    [Fact]
    public void A_special_enemy_blinks_until_its_first_hit_which_drops_the_power_up()
    {
        using var w = new CombatWorld();
        Enemy enemy = w.Enemy(1, w.Quad(20, 20), level: 2, special: true, frozen: true);
        // The state ends in 5 although the level is 2, because the blinking state takes the place
        // of the level's own. The first hit ends the blinking and also takes a level, hence "-1"
        // below.
        Assert.Equal(enemy.EnemyName + "-5", enemy.GetComponent<Animator>()!.CurrentState);
        Assert.False(w.Mc.Gifts.Gift!.activeSelf);

        HitFromBelow(w);
        Assert.True(w.Mc.Gifts.Gift.activeSelf);
        Assert.True(enemy.gameObject.activeSelf);
        Assert.Equal(enemy.EnemyName + "-1", enemy.GetComponent<Animator>()!.CurrentState);
        Assert.False(enemy._isSpecial);
    }

    [Fact]
    public void A_special_enemy_of_level_one_drops_its_power_up_and_dies_on_the_same_hit()
    {
        using var w = new CombatWorld();
        Enemy enemy = w.Enemy(0, w.Quad(20, 20), level: 1, special: true, frozen: true);
        HitFromBelow(w);
        Assert.True(w.Mc.Gifts.Gift!.activeSelf);
        Assert.False(enemy.gameObject.activeSelf);
        Assert.Contains(4, w.Fixture.SoundIds());
    }

    [Theory]
    [InlineData(3, 1, 4)]
    [InlineData(0, 1, 1)]
    [InlineData(2, 2, 2)]
    public void Only_the_armoured_kind_gets_four_levels_when_special(int template, int level, int expected)
    {
        using var w = new CombatWorld();
        Enemy enemy = w.Enemy(template, w.Quad(20, 20), level: level, special: true, frozen: true);
        Assert.Equal(expected, enemy.Level);
    }

    [Fact]
    public void The_last_kill_of_the_wave_completes_the_stage_and_still_counts()
    {
        using var w = new CombatWorld();
        Enemy enemy = w.Enemy(0, w.Quad(20, 20), frozen: true);
        // Set after the enemy is placed, because placing it adds one to Count; with 20 counted,
        // this enemy is the last of the wave.
        w.Spawner.Count = 20;
        HitFromBelow(w);
        Assert.Equal(ManagerController.StateComplete, w.Mc.GameState);
        Assert.Equal(1, w.Mc.Tally.Kills[0]);
        Assert.Single(w.Fixture.Events("kill"));
        Assert.False(enemy.gameObject.activeSelf);
    }

    [Fact]
    public void Two_shots_reaching_a_tank_in_the_same_step_destroy_it_once()
    {
        using var w = new CombatWorld();
        w.Player.MaxNumBullet = w.Player.NumBullet = 2;
        Enemy enemy = w.Enemy(0, w.Quad(20, 20), level: 1, frozen: true);
        // Both shots start six cells from the tank, on opposite sides and at the same speed, so
        // they arrive together.
        w.PlayerShot(w.Quad(20, 14), MoveDirection.Right);
        w.PlayerShot(w.Quad(20, 26), MoveDirection.Left);
        w.Run(1f);
        Assert.False(enemy.gameObject.activeSelf);
        Assert.Single(w.Fixture.Events("kill"));
        Assert.Equal(1, w.Mc.Tally.Kills[0]);
        Assert.Equal(2, w.Player.NumBullet);
        // The 2 is the sound looked for, not a count: the sound of destruction must occur exactly
        // once.
        Assert.Single(w.Fixture.SoundIds(), 2);
    }

    [Fact]
    public void A_destroyed_enemy_stops_mid_step_and_its_step_never_completes()
    {
        using var w = new CombatWorld();
        Enemy enemy = w.Enemy(0, w.Quad(20, 20));
        Assert.True(w.Fixture.Host.RunUntil(() => enemy.transform.position != w.Quad(20, 20), 120));
        enemy.Level = 1;
        enemy.Kill();
        var at = enemy.transform.position;
        w.Run(1f);
        Assert.Equal(at, enemy.transform.position);
        // A tween left over from the broken-off step would go on moving the tank, so none may
        // remain.
        Assert.Equal(0, Brickfire.Platform.Tweens.Tweens.ActiveCount);
    }
}
