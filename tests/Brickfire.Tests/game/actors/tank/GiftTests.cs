/*
 * Plays power-ups through a running battle: how they drop, how long they stay, and what each kind
 * does to the tank, the enemies and the stage. Most tests begin with Playing, then call
 * TakeOnTank, which puts the map's shared power-up object on the tank and runs frames until
 * contact removes it. Effects are then read from the player, the spawner, the object pool, the
 * sound list and the traced events. Timed effects are measured in frames, 60 to a second, with a
 * few frames left on each side of the limit because a pick-up itself may take some.
 */
using Brickfire.Game.Field;
using Brickfire.Game.Battle;
using Brickfire.Game.Enemies;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Tweens;
using Brickfire.Tests.Game.Enemies;

namespace Brickfire.Tests.Game.Tank;

public sealed class GiftTests
{
    /// <summary>
    /// Runs past the start of the stage, so frames counted by a test begin in play. The caller owns
    /// the battle and must dispose it.
    /// </summary>
    private static WaveBattle Playing()
    {
        var b = new WaveBattle(1);
        b.F.RunUntilPlaying();
        return b;
    }

    private static GameObject GiftObject(WaveBattle b) => b.F.Controller.Gifts.Gift!;

    /// <summary>Shows a power-up of that kind on the tank and runs until the tank has taken it.</summary>
    private static void TakeOnTank(WaveBattle b, PowerUpKind kind)
    {
        GameObject gift = GiftObject(b);
        // Placed before it is activated, so it first appears already touching the tank. The kind
        // is set last, on the active object, and before any frame runs that could take it.
        gift.transform.position = b.Player.transform.position;
        gift.SetActive(true);
        gift.GetComponent<Gift>()!.SetType(kind);
        Assert.True(b.F.Host.RunUntil(() => !gift.activeSelf, 10), "the tank never took the power-up");
    }

    /// <summary>Enemy shots flying now.</summary>
    private static int EnemyShots(WaveBattle b)
    {
        var live = new List<GameObject>();
        ObjectPool.GetSpawned(b.F.Controller.Effects.Bullet!, live);
        return live.Count(o => o.activeInHierarchy && o.tag == Brickfire.Game.Combat.Bullet.EnemyTag);
    }

    /// <summary>
    /// Takes the number of sounds recorded before the action, so skipping that many leaves the new
    /// ones in the order they played.
    /// </summary>
    private static List<int> SoundsSince(WaveBattle b, int from) => b.F.SoundIds().Skip(from).ToList();

    /// <summary>
    /// Drops have kinds 0 to 6, so 7 and -1 are outside that range: they have no sound, yet still
    /// count, show the popup and vanish.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 4 })]
    [InlineData(1, new[] { 7 })]
    [InlineData(2, new[] { 7 })]
    [InlineData(3, new[] { 7 })]
    [InlineData(4, new[] { 7 })]
    [InlineData(5, new[] { 4 })]
    [InlineData(6, new int[0])]
    [InlineData(7, new int[0])]
    [InlineData(-1, new int[0])]
    public void Every_pick_up_shows_500_counts_once_plays_its_sound_and_removes_the_power_up(int kind, int[] sounds)
    {
        using WaveBattle b = Playing();
        int before = b.F.SoundIds().Count;
        TakeOnTank(b, (PowerUpKind)kind);
        Assert.Equal(sounds, SoundsSince(b, before));
        Assert.Equal(1, b.Player._numGiftCollect);
        // The traced kind is the raw number, so 7 and -1 must come through unchanged.
        Assert.Equal(kind, Assert.Single(b.F.Events("pickup")).GetProperty("kind").GetInt32());
        GameObject popup = Assert.Single(ObjectPool.GetSpawned(b.Popup));
        Assert.Equal("500", popup.GetComponent<Brickfire.Platform.Rendering.TextMesh>()!.text);
        Assert.Equal(b.Player.transform.position.X, popup.transform.position.X, 4);
        Assert.False(GiftObject(b).activeSelf);
    }

    [Fact]
    public void Placing_a_power_up_is_traced_with_its_kind_and_place()
    {
        using WaveBattle b = Playing();
        b.F.Controller.CreateGift();
        var placed = Assert.Single(b.F.Events("gift"));
        Assert.InRange(placed.GetProperty("kind").GetInt32(), 0, 6);
        Assert.Equal(GiftObject(b).transform.position.X, placed.GetProperty("x").GetDouble(), 4);
        // The kind is also the index into Sprites, so the picture shown must be the very object at
        // that index.
        Assert.Same(GiftObject(b).GetComponent<Gift>()!.Sprites![placed.GetProperty("kind").GetInt32()], GiftObject(b).GetComponent<Brickfire.Platform.Rendering.SpriteRenderer>()!.sprite);
    }

    /// <summary>Each of the first six kinds comes 100 times in 630, destroy-all only 30 times: the rarest, since it wins the wave's hardest moments.</summary>
    [Fact]
    public void Power_up_kinds_come_100_in_630_each_and_destroy_all_30_in_630()
    {
        using WaveBattle b = Playing();
        // With 9000 drops, a common kind is expected about 1429 times and may come 1312 to 1545
        // times; destroy-all is expected about 429 times and may come 357 to 500 times. Both
        // margins are roughly three and a half standard deviations, so fewer drops would need
        // wider ones.
        const int drops = 9000;
        int[] kinds = new int[PowerUps.Count];
        Gift gift = GiftObject(b).GetComponent<Gift>()!;
        for (int i = 0; i < drops; i++)
        {
            // Each drop reuses the same object and gives it a new kind, so the Gift fetched before
            // the loop can be read after every call.
            b.F.Controller.CreateGift();
            kinds[(int)gift.IdGift]++;
        }
        for (int kind = 0; kind < (int)PowerUpKind.DestroyAll; kind++)
        {
            Assert.InRange(kinds[kind] / (double)drops, 100.0 / 630 - 0.013, 100.0 / 630 + 0.013);
        }
        Assert.InRange(kinds[(int)PowerUpKind.DestroyAll] / (double)drops, 30.0 / 630 - 0.008, 30.0 / 630 + 0.008);
    }

    [Fact]
    public void A_power_up_left_alone_vanishes_twenty_seconds_after_it_was_shown_and_a_second_drop_keeps_that_time()
    {
        using WaveBattle b = Playing();
        GameObject gift = GiftObject(b);
        b.F.Controller.CreateGift();
        b.F.Host.RunFrames(600);
        b.F.Controller.CreateGift();
        Assert.True(gift.activeSelf);
        // 600 + 598 = 1198 frames since the first drop, just short of the 1200 that make twenty
        // seconds. Three more pass the limit, although the second drop is then only about ten
        // seconds old.
        b.F.Host.RunFrames(598);
        Assert.True(gift.activeSelf);
        b.F.Host.RunFrames(3);
        Assert.False(gift.activeSelf);

        // Shown again later: a full 20 s from then.
        b.F.Controller.CreateGift();
        // 1195 and then 1205 frames after this drop, on either side of 1200; an end time left over
        // from the earlier drops would hide it too soon.
        b.F.Host.RunFrames(1195);
        Assert.True(gift.activeSelf);
        b.F.Host.RunFrames(10);
        Assert.False(gift.activeSelf);
    }

    [Fact]
    public void Extra_life_adds_a_life_and_shows_it()
    {
        using WaveBattle b = Playing();
        TakeOnTank(b, PowerUpKind.ExtraLife);
        Assert.Equal(4, b.Player.Life);
        Assert.Equal("4", b.F.Controller.Panel.LifeView!.text);
    }

    /// <summary>
    /// The second shot comes with the step from level 3 to 4. At level 4 a further pick-up changes
    /// neither level nor shots.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 1)]
    [InlineData(2, 1, 3, 1)]
    [InlineData(3, 1, 4, 2)]
    [InlineData(4, 2, 4, 2)]
    public void Level_up_raises_the_tank_level_and_at_four_gives_two_shots(int level, int shots, int levelAfter, int shotsAfter)
    {
        using WaveBattle b = Playing();
        b.Player.Level = level;
        b.Player.MaxNumBullet = shots;
        // The shots ready to fire start at the maximum, so the check afterwards shows that both
        // numbers rise together.
        b.Player.NumBullet = shots;
        TakeOnTank(b, PowerUpKind.LevelUp);
        Assert.Equal(levelAfter, b.Player.Level);
        Assert.Equal(shotsAfter, b.Player.MaxNumBullet);
        Assert.Equal(shotsAfter, b.Player.NumBullet);
        Assert.False(b.Player.HasGun);
    }

    /// <summary>
    /// The gun goes straight to level 4, from level 1 too, and HasGun is what sets it apart from
    /// reaching level 4 by level-ups.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_gun_gives_level_four_two_shots_and_the_gun_at_any_level(int level)
    {
        using WaveBattle b = Playing();
        b.Player.Level = level;
        TakeOnTank(b, PowerUpKind.Gun);
        Assert.Equal(4, b.Player.Level);
        Assert.Equal(2, b.Player.MaxNumBullet);
        Assert.Equal(2, b.Player.NumBullet);
        Assert.True(b.Player.HasGun);
    }

    [Fact]
    public void The_tank_starts_the_stage_under_a_five_second_shield()
    {
        // Playing is not used here, because the frames it runs would already use up part of the
        // shield being measured.
        using var b = new WaveBattle(1);
        b.F.Host.Step();
        Player p = b.Player;
        GameObject protect = p.transform.Find(Player.ProtectName)!.gameObject;
        Assert.True(p.IsProtecting);
        Assert.True(protect.activeSelf);
        // One frame has run, so this reaches frame 296 of 300; the ten after it reach 306.
        b.F.Host.RunFrames(60 * 5 - 5);
        Assert.True(p.IsProtecting);
        Assert.True(protect.activeSelf);
        b.F.Host.RunFrames(10);
        Assert.False(p.IsProtecting);
        Assert.False(protect.activeSelf);
    }

    [Fact]
    public void The_shield_lasts_fifteen_seconds_from_its_pick_up_and_a_second_one_restarts_it()
    {
        using WaveBattle b = Playing();
        Player p = b.Player;
        GameObject protect = p.transform.Find(Player.ProtectName)!.gameObject;
        // A short shield with about four seconds left at the pick-up; the longer one must replace
        // its end time.
        p.EnableProtect(5);
        b.F.Host.RunFrames(60);
        TakeOnTank(b, PowerUpKind.Shield);
        b.F.Host.RunFrames(60 * 10);
        TakeOnTank(b, PowerUpKind.Shield);
        // The first pick-up's shield would have ended about five seconds into this stretch, so
        // still being protected near its end shows that the second one restarted the time.
        b.F.Host.RunFrames(60 * 15 - 5);
        Assert.True(p.IsProtecting);
        Assert.True(protect.activeSelf);
        b.F.Host.RunFrames(10);
        Assert.False(p.IsProtecting);
        Assert.False(protect.activeSelf);
    }

    [Fact]
    public void The_freeze_holds_every_enemy_for_twelve_seconds_from_the_last_pick_up()
    {
        using WaveBattle b = Playing();
        b.RunUntilAlive(2);
        Enemy first = b.Spawner.Enemies[0];
        // A slow tween, one unit in 30 seconds, gives the enemy a movement that the freeze must
        // hold and that cannot finish during the test.
        first.transform.MoveX(first.transform.position.X + 1f, 30f);
        b.F.Host.RunFrames(5);

        TakeOnTank(b, PowerUpKind.Freeze);
        Assert.True(b.Spawner.Frozen);
        float frozenAt = first.transform.position.X;
        b.F.Host.RunFrames(60 * 6);
        TakeOnTank(b, PowerUpKind.Freeze);
        // 700 frames, twenty short of twelve seconds from the second pick-up but nearly eighteen
        // seconds after the first, whose freeze alone would be over.
        b.F.Host.RunFrames(60 * 12 - 20);
        Assert.True(b.Spawner.Frozen);
        Assert.Equal(frozenAt, first.transform.position.X);

        b.F.Host.RunFrames(30);
        Assert.False(b.Spawner.Frozen);
        b.F.Host.RunFrames(10);
        // The tween carries on after the freeze, so it was paused and not removed.
        Assert.True(first.transform.position.X > frozenAt);
    }

    /// <summary>
    /// The game's own enemies, arriving through the spawner while a freeze holds: each stands where it
    /// came and fires nothing until the freeze ends, then drives off on its own.
    /// </summary>
    [Fact]
    public void Enemies_that_arrive_during_a_freeze_stand_still_and_hold_fire_until_it_ends()
    {
        using var f = new BattleFixture();
        f.StartBattle(1);
        f.RunUntilPlaying();
        ManagerController mc = f.Controller;
        EnemyManager spawner = EnemyManager.Instance!;
        Assert.Empty(spawner.Enemies);
        // Picked up by a direct call, with no power-up object and no frames in between, so the
        // clock read next is the moment the freeze began.
        mc.Tanks[0]!.PickUp(PowerUpKind.Freeze);
        double frozeAt = f.World.Clock.Time;
        // At most eight seconds, which leaves part of the twelve-second freeze for watching the
        // arrivals. The list was empty before, so both came while it held.
        Assert.True(f.Host.RunUntil(() => spawner.Enemies.Count >= 2, 60 * 8), "no arrivals during the freeze");
        List<Enemy> arrivals = spawner.Enemies.ToList();
        List<System.Numerics.Vector3> places = arrivals.Select(e => e.transform.position).ToList();

        // Until the freeze ends, 12 s after the pick-up: not a step, not a shot (their shots go off only at steps and turns).
        Assert.True(f.Host.RunUntil(() => f.World.Clock.Time - frozeAt > EnemyManager.FreezeSeconds - 0.1, 60 * 12));
        Assert.True(spawner.Frozen);
        Assert.Equal(places, arrivals.Select(e => e.transform.position));
        // Covers a shot that had already struck the tank and left the field, which the search for
        // flying shots below would miss.
        Assert.Empty(f.Events("player_hit"));
        var shots = new List<GameObject>();
        ObjectPool.GetSpawned(mc.Effects.Bullet!, shots);
        Assert.DoesNotContain(shots, o => o.activeInHierarchy && o.tag == Brickfire.Game.Combat.Bullet.EnemyTag);

        Assert.True(f.Host.RunUntil(() => !spawner.Frozen, 30));
        // Each arrival is compared with its own saved place, so one enemy driving off cannot stand
        // in for another that stays.
        Assert.True(f.Host.RunUntil(() => arrivals.All(e => e.transform.position != places[arrivals.IndexOf(e)]), 120),
            "an arrival stayed still after the freeze");
    }

    [Fact]
    public void Destroy_all_blows_up_every_enemy_scores_nothing_and_the_pool_forgets_them()
    {
        using WaveBattle b = Playing();
        b.RunUntilAlive(3);
        // A copy, because the spawner's own list is empty after the blast and the destroyed
        // enemies are still needed for the checks.
        List<Enemy> enemies = b.Spawner.Enemies.ToList();
        Template template = b.EnemyTemplates[0]!;
        Assert.All(enemies, e => Assert.True(ObjectPool.IsSpawned(e.gameObject)));
        int before = b.F.SoundIds().Count;

        TakeOnTank(b, PowerUpKind.DestroyAll);
        // One blast sound for each enemy and nothing else: the pick-up adds no sound of its own.
        Assert.Equal(enemies.Select(_ => 1), SoundsSince(b, before));
        Assert.Empty(b.Spawner.Enemies);
        Assert.Equal(enemies.Count, ObjectPool.CountSpawned(b.SmallBlast));
        Assert.All(enemies, e => Assert.True(e.gameObject.IsDestroyed));
        Assert.All(enemies, e => Assert.False(ObjectPool.IsSpawned(e.gameObject)));
        // Destroyed, not recycled: the enemies are gone from the spawned objects and none waits in
        // the pool for reuse.
        Assert.Equal(0, ObjectPool.CountPooled(template));
        Assert.Equal([0, 0, 0, 0], b.F.Controller.Tally.Kills);
        // Three arrivals are fewer than the stage sends, so an empty field does not complete it.
        Assert.Equal(ManagerController.StatePlaying, b.F.Controller.GameState);

        // Nothing later reaches them: recycling everything, and the next arrivals get new objects.
        ObjectPool.RecycleAll();
        Assert.Equal(0, ObjectPool.CountPooled(template));
        b.RunUntilAlive(2);
        Assert.All(b.Spawner.Enemies, e => Assert.DoesNotContain(e, enemies));
    }

    [Fact]
    public void Destroy_all_while_the_last_enemy_is_still_a_flash_waits_for_it_and_after_the_last_arrival_ends_the_stage()
    {
        using WaveBattle b = Playing();
        // Kills an enemy on each pass until nineteen have arrived, which leaves one to come.
        while (b.Spawner.Count < 19)
        {
            b.RunUntilAlive(1);
            b.KillFirst();
            b.F.Host.Step();
        }
        // The last enemy is on its way: the spawner can't start another, but Count stays at 19
        // because it rises when an enemy arrives, not when its flash begins.
        Assert.True(b.F.Host.RunUntil(() => b.Spawner.Count == 19 && !b.Spawner.CanSpawn, 200));
        TakeOnTank(b, PowerUpKind.DestroyAll);
        Assert.Equal(ManagerController.StatePlaying, b.F.Controller.GameState);

        // Now the twentieth has arrived and is counted, so the same power-up that left the stage
        // running before completes it.
        b.RunUntilAlive(1);
        Assert.Equal(20, b.Spawner.Count);
        TakeOnTank(b, PowerUpKind.DestroyAll);
        Assert.Equal(ManagerController.StateComplete, b.F.Controller.GameState);
    }

    [Fact]
    public void Destroy_all_with_no_enemy_alive_still_checks_the_stage()
    {
        using WaveBattle b = Playing();
        // Marks all arrivals as done without a single enemy, so completion must come from the
        // check that destroy-all makes itself and not from a kill.
        b.Spawner.Count = b.Spawner.Max;
        TakeOnTank(b, PowerUpKind.DestroyAll);
        Assert.Equal(ManagerController.StateComplete, b.F.Controller.GameState);
    }
}
