/*
 * Checks what a hit costs the player tank and how the tank comes back: under the shield, with the
 * gun, without it, and on the last life. Playing puts the tank into a known state, then Hit starts
 * the KillPlayer routine and runs the battle until a new player_hit event is logged. The
 * assertions read the event's outcome beside the tank's own life, level, gun and shots, and
 * further frames show whether the tank returns and how long its shield lasts.
 */
using System.Numerics;
using System.Text.Json;
using Brickfire.Game.Battle;
using Brickfire.Game.Enemies;
using Brickfire.Game.Tank;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Tests.Game.Enemies;

namespace Brickfire.Tests.Game.Tank;

public sealed class PlayerDeathTests
{
    /// <summary>
    /// Changes the tank only once play has begun, so the start-up cannot overwrite the values set
    /// here. The shield comes off because a shielded hit costs nothing.
    /// </summary>
    private static WaveBattle Playing(int life = 3, int level = 1, bool gun = false, int shots = 1, Brickfire.Platform.Ads.IAdsService? ads = null)
    {
        var b = new WaveBattle(1, ads: ads);
        b.F.RunUntilPlaying();
        Player p = b.Player;
        p.DisableProtect();
        p.Life = life;
        p.Level = level;
        p.HasGun = gun;
        p.MaxNumBullet = shots;
        p.NumBullet = shots;
        return b;
    }

    /// <summary>An enemy shot reaching the tank: the routine on the controller, then the physics step it waits for.</summary>
    private static void Hit(WaveBattle b)
    {
        b.F.Controller.StartCoroutine(b.Player.KillPlayer());
        RunPhysicsStep(b);
    }

    private static void RunPhysicsStep(WaveBattle b)
    {
        // The count is taken after the routine has started, so a hit applied at once would already
        // be in it and the wait would fail. That holds the routine to waiting for the physics
        // step.
        int before = b.F.Events("player_hit").Count;
        Assert.True(b.F.Host.RunUntil(() => b.F.Events("player_hit").Count > before, 5), "the hit was never applied");
    }

    private static JsonElement LastHit(WaveBattle b) => b.F.Events("player_hit")[^1];

    [Fact]
    public void A_hit_under_the_shield_costs_nothing()
    {
        using WaveBattle b = Playing(gun: true, level: 4, shots: 2);
        b.Player.EnableProtect(5);
        Hit(b);
        Assert.Equal("shielded", LastHit(b).GetProperty("outcome").GetString());
        Assert.Equal((3, 4, true, 2), (b.Player.Life, b.Player.Level, b.Player.HasGun, b.Player.MaxNumBullet));
        Assert.True(b.Player.gameObject.activeSelf);
    }

    [Fact]
    public void A_destroying_hit_blows_up_the_tank_and_brings_it_back_at_the_start_a_second_later_under_a_five_second_shield()
    {
        using WaveBattle b = Playing(level: 3, shots: 2);
        Player p = b.Player;
        ManagerController mc = b.F.Controller;
        // Off the start and turned by 90 degrees, so the return to PlayerPos and the rotation of 0
        // cannot pass by accident.
        p.transform.position = mc.Field.PlayerPos + new Vector3(1.2f, 0.6f, 0f);
        p.transform.localRotation = 90f;
        int sounds = b.F.SoundIds().Count;

        Hit(b);
        long hitFrame = b.F.Host.Frame;
        JsonElement hit = LastHit(b);
        Assert.Equal("destroyed", hit.GetProperty("outcome").GetString());
        Assert.Equal(2, hit.GetProperty("life").GetInt32());
        Assert.Equal(1, hit.GetProperty("level").GetInt32());
        // Life goes from 3 to 2 and the level from 3 straight to 1. With two lives left the shot
        // budget drops from 2 to 1.
        Assert.Equal((2, 1, 1, 1), (p.Life, p.Level, p.MaxNumBullet, p.NumBullet));
        Assert.Equal("2", mc.Panel.LifeView!.text);
        Assert.False(p.gameObject.activeSelf);
        Assert.False(p.CanAttack);
        Assert.Empty(p._collitions);
        Assert.Equal(0f, p.transform.localRotation);
        Assert.Equal([2], b.F.SoundIds().Skip(sounds));
        Assert.Single(ObjectPool.GetSpawned(b.BigBlast));
        // Other flashes may be out, so the match is by place: exactly one at the start position
        // while the tank is still inactive.
        GameObject flash = Assert.Single(ObjectPool.GetSpawned(b.Flash), o => o.transform.position == mc.Field.PlayerPos);

        // At 60 frames a second the tank must still be away after 58 frames and back within the
        // next 4. The window of 59 to 61 frames is one second, give or take a frame.
        b.F.Host.RunFrames(58);
        Assert.False(p.gameObject.activeSelf);
        Assert.True(b.F.Host.RunUntil(() => p.gameObject.activeSelf, 4));
        Assert.InRange(b.F.Host.Frame - hitFrame, 59, 61);
        Assert.Equal(mc.Field.PlayerPos, p.transform.position);
        Assert.True(p.CanAttack);
        Assert.True(p.IsProtecting);
        Assert.True(p.transform.Find(Player.ProtectName)!.gameObject.activeSelf);
        Assert.Equal(2, Assert.Single(b.F.Events("revive")).GetProperty("life").GetInt32());

        // The shield lasts 5 s, or 300 frames: still up after 297, gone after 303.
        b.F.Host.RunFrames(5 * 60 - 3);
        Assert.True(p.IsProtecting);
        b.F.Host.RunFrames(6);
        Assert.False(p.IsProtecting);
    }

    [Fact]
    public void With_four_lives_or_more_a_destroying_hit_keeps_two_shots()
    {
        using WaveBattle b = Playing(life: 5, level: 4, shots: 2);
        Hit(b);
        // Five lives become four and both shots stay, whereas the hit from three lives to two
        // leaves one. The level still falls to 1.
        Assert.Equal((4, 1, 2, 2), (b.Player.Life, b.Player.Level, b.Player.MaxNumBullet, b.Player.NumBullet));
    }

    /// <summary>
    /// The level drops by one with a floor of 1: 4 becomes 3, 2 becomes 1, and 1 stays 1. Without
    /// the gun a hit sends level 3 straight to 1.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(2, 1)]
    [InlineData(1, 1)]
    public void The_gun_takes_the_hit_the_tank_stays_put_a_level_and_a_life_lower(int level, int levelAfter)
    {
        using WaveBattle b = Playing(level: level, gun: true, shots: 2);
        Player p = b.Player;
        Vector3 at = p.transform.position;
        Hit(b);
        Assert.Equal("gun", LastHit(b).GetProperty("outcome").GetString());
        Assert.Equal((2, levelAfter, false, 1, 1), (p.Life, p.Level, p.HasGun, p.MaxNumBullet, p.NumBullet));
        Assert.True(p.gameObject.activeSelf);
        Assert.Equal(at, p.transform.position);
        // Twice the one-second delay of a revive, so a late one would still show up.
        b.F.Host.RunFrames(120);
        Assert.Empty(b.F.Events("revive"));
        Assert.Empty(ObjectPool.GetSpawned(b.BigBlast));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void The_last_life_ends_the_game_even_with_the_gun(bool gun, int level)
    {
        using WaveBattle b = Playing(life: 1, level: level, gun: gun, shots: level == 4 ? 2 : 1);
        int sounds = b.F.SoundIds().Count;
        Hit(b);
        Assert.Equal("out", LastHit(b).GetProperty("outcome").GetString());
        Assert.Equal(0, b.Player.Life);
        // The gun does not absorb this hit, and neither it nor the level is taken away: the pair
        // must be what the test began with.
        Assert.Equal((gun, level), (b.Player.HasGun, b.Player.Level));
        Assert.False(b.Player.gameObject.activeSelf);
        Assert.Equal(ManagerController.StateGameOver, b.F.Controller.GameState);
        // Compares just the first new sound, since the end of the game may add sounds of its own.
        Assert.Equal(2, b.F.SoundIds().Skip(sounds).First());
        b.F.Host.RunFrames(120);
        Assert.Empty(b.F.Events("revive"));
        Assert.False(b.Player.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_revive_after_the_last_life_brings_the_tank_back_at_the_start_with_one_life_no_gun_and_a_shield(bool gun)
    {
        // A video is ready, so the last life brings up the revive offer and the stage waits for the answer.
        var ads = new Brickfire.Tests.Game.Ads.FakeAdsService();
        ads.Video.Loaded = true;
        using WaveBattle b = Playing(life: 1, level: gun ? 4 : 1, gun: gun, ads: ads);
        ManagerController mc = b.F.Controller;
        b.Player.transform.position = mc.Field.PlayerPos + new Vector3(0.48f, 0.48f, 0f);
        Hit(b);
        Assert.Equal(ManagerController.StatePlaying, mc.GameState);
        Assert.True(mc.Flow.ReviveObj!.activeSelf);
        Assert.False(b.Player.gameObject.activeSelf);

        int hits = b.F.Events("player_hit").Count;
        mc.BtnVideoAdsClick();
        ads.Video.RaiseRewarded();
        ads.Video.RaiseClosed();
        b.F.Host.RunFrames(2);
        // No shot hit the tank: the reward is the video's own line, not a hit.
        Assert.Equal(hits, b.F.Events("player_hit").Count);
        Assert.Contains(b.F.Events("ad"), e => e.GetProperty("kind").GetString() == "video" && e.GetProperty("action").GetString() == "reward");
        // With the 2 frames above, this passes the one-second delay of the return.
        b.F.Host.RunFrames(60);
        Player p = b.Player;
        Assert.True(p.gameObject.activeSelf);
        Assert.True(p.enabled);
        Assert.Equal(mc.Field.PlayerPos, p.transform.position);
        Assert.Equal((1, 1, false, 1), (p.Life, p.Level, p.HasGun, p.MaxNumBullet));
        Assert.True(p.CanAttack);
        Assert.True(p.IsProtecting);
        Assert.Equal(1, Assert.Single(b.F.Events("revive")).GetProperty("life").GetInt32());
        // The shield began no later than the frame just checked, so 303 more frames outlast its
        // 300 in any case.
        b.F.Host.RunFrames(5 * 60 + 3);
        Assert.False(p.IsProtecting);
    }

    [Fact]
    public void Enemies_touching_the_tank_let_it_go_before_it_vanishes()
    {
        using WaveBattle b = Playing();
        b.RunUntilAlive(1);
        Enemy enemy = b.Spawner.Enemies[0];
        Collider2D tankBox = b.Player.GetComponent<Collider2D>()!;
        Collider2D enemyBox = enemy.GetComponent<Collider2D>()!;
        // A bystander contact: it must survive the hit, which shows that the tank's box alone is
        // removed and the enemy's list is not simply cleared.
        Collider2D other = b.F.Controller.Map.Borders[0];
        enemy._colliders.Add(tankBox);
        enemy._colliders.Add(other);
        b.Player._collitions.Add(enemyBox);
        Hit(b);
        Assert.Equal([other], enemy._colliders);
        Assert.Empty(b.Player._collitions);
    }

    [Fact]
    public void Two_hits_before_one_physics_step_cost_two_lives_and_destroy_the_tank_twice()
    {
        using WaveBattle b = Playing(life: 4);
        // Both routines start with no frame between them, so they wait for the same physics step.
        // The second hit lands although the first has already destroyed the tank: 4 lives become
        // 2, with two blasts and two flashes.
        b.F.Controller.StartCoroutine(b.Player.KillPlayer());
        b.F.Controller.StartCoroutine(b.Player.KillPlayer());
        Assert.True(b.F.Host.RunUntil(() => b.F.Events("player_hit").Count == 2, 5));
        Assert.Equal(2, b.Player.Life);
        Assert.Equal(2, ObjectPool.GetSpawned(b.BigBlast).Count);
        Assert.Equal(2, ObjectPool.GetSpawned(b.Flash).Count(o => o.transform.position == b.F.Controller.Field.PlayerPos));
        // Just over the one-second delay: being destroyed twice must not keep the tank away.
        b.F.Host.RunFrames(62);
        Assert.True(b.Player.gameObject.activeSelf);
    }

    [Fact]
    public void The_tank_sensor_keeps_obstacles_and_forgets_them_when_they_part()
    {
        using WaveBattle b = Playing();
        Player p = b.Player;
        b.F.Host.RunFrames(3);
        p._collitions.Clear();
        var brick = new GameObject("Brick") { tag = "Brick" };
        brick.AddComponent<BoxCollider2D>().size = new Vector2(0.12f);
        var tree = new GameObject("Tree") { tag = "Tree" };
        tree.AddComponent<BoxCollider2D>().size = new Vector2(0.12f);
        // Both are put right on the tank, so the overlap is the same for each and the tag is what
        // tells them apart.
        brick.transform.position = p.transform.position;
        tree.transform.position = p.transform.position;
        b.F.Host.RunFrames(3);
        Assert.Contains(brick.GetComponent<Collider2D>()!, p._collitions);
        Assert.DoesNotContain(tree.GetComponent<Collider2D>()!, p._collitions);
        Assert.Single(p._collitions, c => c.CompareTag("Brick"));

        // Moved away rather than destroyed, so the entry has to go because of the parting itself.
        brick.transform.position = p.transform.position + new Vector3(2f, 0f, 0f);
        b.F.Host.RunFrames(3);
        Assert.DoesNotContain(brick.GetComponent<Collider2D>()!, p._collitions);
    }

    [Fact]
    public void BonusPlayers_changes_nothing()
    {
        using WaveBattle b = Playing();
        b.Player.BonusPlayers();
        Assert.Equal((3, 1, false), (b.Player.Life, b.Player.Level, b.Player.HasGun));
    }
}
