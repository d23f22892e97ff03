/*
 * Checks what a bullet does to whatever it meets: bricks, stone, water, power-ups, tanks, the base
 * and other bullets. Each test lays out a CombatWorld from a few cells, fires with Shoot or
 * PlayerShot, runs the game forward and then looks at blocks, pools, events and the player. Row
 * numbers fall in the direction Up, so a shot fired Up from row 30 meets row 21 before row 20.
 * Shoot takes the side as a tag, while PlayerShot also uses up one of the player's bullets.
 */
using Brickfire.Game.Battle;
using Brickfire.Game.Combat;
using Brickfire.Platform.Scene;
using Brickfire.Game.Field;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Combat;

public sealed class BulletHitTests
{
    private const int W = CombatWorld.Brick;

    /// <summary>A brick tile at rows 20–21, columns 20–21, a second row above it, and bricks beside the near row.</summary>
    private static CombatWorld BrickWall() => new(
    [
        .. CombatWorld.Tile(20, 20, W),
        ("Terrain", 19, 20, W), ("Terrain", 19, 21, W),
        ("Terrain", 21, 19, W), ("Terrain", 21, 22, W),
    ]);

    /// <summary>
    /// The starting rows and speeds differ so that the shot reaches the wall at different points of
    /// its frame steps; the result must be the same each time.
    /// </summary>
    [Theory]
    [InlineData(4f, 30, "PlayerBullet")]
    [InlineData(4f, 31, "PlayerBullet")]
    [InlineData(4f, 33, "PlayerBullet")]
    [InlineData(1.5f, 30, "EnemyBullet")]
    [InlineData(1.5f, 29, "EnemyBullet")]
    public void A_slow_shot_breaks_the_two_bricks_of_the_near_row_and_nothing_beside_or_behind(float speed, int fromRow, string side)
    {
        using CombatWorld w = BrickWall();
        w.Shoot(w.Quad(fromRow, 20), MoveDirection.Up, speed, side);
        w.Run(3f);

        // Of the tile, both bricks of row 21 go and both of row 20 stay, as do the neighbours in
        // columns 19 and 22.
        Assert.False(w.Standing(21, 20));
        Assert.False(w.Standing(21, 21));
        Assert.True(w.Standing(20, 20));
        Assert.True(w.Standing(20, 21));
        Assert.True(w.Standing(21, 19));
        Assert.True(w.Standing(21, 22));
        Assert.True(w.Standing(19, 20));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(35)]
    public void A_fast_shot_breaks_the_near_row_and_never_reaches_a_third_row(int fromRow)
    {
        using CombatWorld w = BrickWall();
        w.Shoot(w.Quad(fromRow, 20), MoveDirection.Up, 8f, Bullet.PlayerTag);
        w.Run(2f);

        Assert.False(w.Standing(21, 20));
        Assert.False(w.Standing(21, 21));
        // Row 20 is left unchecked at this speed; the rule is only that row 19, the third one,
        // stands.
        Assert.True(w.Standing(19, 20));
        Assert.True(w.Standing(21, 19));
        Assert.True(w.Standing(21, 22));
    }

    [Fact]
    public void A_hit_shows_a_small_explosion_and_the_bullet_goes_back_to_the_pool_two_frame_times_later()
    {
        using CombatWorld w = BrickWall();
        Bullet bullet = w.Shoot(w.Quad(30, 20), MoveDirection.Up, 4f, Bullet.EnemyTag);
        // Stops at the first frame in which the bullet no longer flies, so the checks below see
        // the moment of the hit, before the bullet is returned.
        Assert.True(w.Fixture.Host.RunUntil(() => !bullet.InFlight, 120));
        Assert.True(bullet.gameObject.activeSelf);
        Assert.True(bullet.Child!.activeSelf);
        // A bullet that has hit stays active for a short while, standing still with its child
        // object shown.
        Assert.Equal(0f, bullet.Body!.velocity.Length());
        Assert.Equal(1, ObjectPool.CountSpawned(w.Mc.Effects.SmallBlast!));

        w.Run(0.1f);
        Assert.False(bullet.gameObject.activeSelf);
        Assert.False(ObjectPool.IsSpawned(bullet.gameObject));
        // The explosion has a life of its own and goes back to its pool later than the bullet.
        w.Run(1f);
        Assert.Equal(0, ObjectPool.CountSpawned(w.Mc.Effects.SmallBlast!));
    }

    /// <summary>
    /// The third row gives an enemy shot the stone-breaking flag as well, and the stone still
    /// stands: the flag counts only for the player's side.
    /// </summary>
    [Theory]
    [InlineData(Bullet.PlayerTag, true, false)]
    [InlineData(Bullet.PlayerTag, false, true)]
    [InlineData(Bullet.EnemyTag, true, true)]
    public void Stone_breaks_only_under_a_stone_breaking_player_shot(string side, bool breaksStone, bool stoneStands)
    {
        using var w = new CombatWorld(("Terrain", 20, 20, CombatWorld.Stone), ("Terrain", 16, 20, CombatWorld.Stone));
        w.Shoot(w.Quad(30, 20), MoveDirection.Up, 8f, side, breaksStone);
        w.Run(2f);
        Assert.Equal(stoneStands, w.Standing(20, 20));
        // The stone at row 16 lies in the same line of fire, so it shows that a shot is spent on
        // the first stone, even one it breaks.
        Assert.True(w.Standing(16, 20));
    }

    [Fact]
    public void A_stone_breaking_shot_stops_half_a_cell_further_on()
    {
        using var w = new CombatWorld(("Terrain", 20, 20, CombatWorld.Stone));
        Bullet plain = w.Shoot(w.Quad(30, 20), MoveDirection.Up, 4f, Bullet.PlayerTag);
        Assert.True(w.Fixture.Host.RunUntil(() => !plain.InFlight, 120));
        // Kept before the game runs on, because the bullet then goes back to the pool and its
        // position can no longer be relied on.
        float plainY = plain.transform.position.Y;
        w.Run(1f);

        Bullet strong = w.Shoot(w.Quad(30, 20), MoveDirection.Up, 4f, Bullet.PlayerTag, breaksStone: true);
        Assert.True(w.Fixture.Host.RunUntil(() => !strong.InFlight, 120));
        // Up raises Y, and 0.06 is half a cell, so the strong shot stops that much deeper. The
        // plain shot left the stone standing, so both met the same obstacle from the same start.
        Assert.Equal(plainY + 0.06f, strong.transform.position.Y, 3);
    }

    [Fact]
    public void Shots_fly_over_water_and_power_ups_and_through_their_own_side()
    {
        using var w = new CombatWorld([.. CombatWorld.Tile(20, 20, W), ("Terrain", 24, 20, CombatWorld.Water)]);
        w.Mc.Gifts.Gift!.SetActive(true);
        w.Mc.Gifts.Gift.transform.position = w.Quad(26, 20);
        w.Enemy(0, w.Quad(16, 20), frozen: true);
        var enemyBehind = w.Enemy(0, w.Quad(28, 20), frozen: true);

        // From row 30 the shot passes an enemy at row 28, the power-up at 26 and the water at 24
        // before it comes to the bricks at row 21.
        w.Shoot(w.Quad(30, 20), MoveDirection.Up, 1.5f, Bullet.EnemyTag);
        w.Run(4f);

        Assert.True(w.Standing(24, 20));
        Assert.True(w.Mc.Gifts.Gift.activeSelf);
        Assert.True(enemyBehind.gameObject.activeSelf);
        // The broken brick proves that the shot got through everything in between and was not
        // merely lost on the way.
        Assert.False(w.Standing(21, 20));
    }

    [Fact]
    public void A_player_shot_flies_through_its_own_tank()
    {
        using CombatWorld w = BrickWall();
        w.Player.transform.position = w.Quad(26, 20);
        // Gives the tank a trigger box in the line of fire, so that the shot really overlaps
        // something of its own side.
        var body = w.Player.gameObject.AddComponent<Brickfire.Platform.Physics.BoxCollider2D>();
        body.isTrigger = true;
        body.size = new System.Numerics.Vector2(0.22f, 0.22f);
        w.PlayerShot(w.Quad(30, 20), MoveDirection.Up);
        w.Run(2f);
        Assert.False(w.Standing(21, 20));
        // The bullet is back with the player once its flight has ended at the wall.
        Assert.Equal(1, w.Player.NumBullet);
        Assert.True(w.Player.gameObject.activeSelf);
    }

    /// <summary>
    /// The base has no side: the player's own shot brings it down just as an enemy's does.
    /// </summary>
    [Theory]
    [InlineData(Bullet.PlayerTag)]
    [InlineData(Bullet.EnemyTag)]
    public void A_shot_at_the_base_destroys_it_and_ends_the_stage(string side)
    {
        using var w = new CombatWorld();
        w.Shoot(w.Quad(44, 27), MoveDirection.Down, 4f, side);
        w.Run(1.5f);

        Assert.Equal(ManagerController.StateGameOver, w.Mc.GameState);
        Assert.Single(w.Fixture.Events("base_destroyed"));
        Assert.Contains(2, w.Fixture.SoundIds());
        var castle = GameObject.Find("Castle")!.GetComponent<Castle>()!;
        Assert.Same(castle.ImgDie, castle.GetComponent<Brickfire.Platform.Rendering.SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void A_second_shot_reaching_the_fallen_base_under_the_board_tells_no_second_loss()
    {
        using var w = new CombatWorld();
        w.Shoot(w.Quad(44, 27), MoveDirection.Down, 4f, Bullet.EnemyTag);
        // Both shots have the same speed and column but start six rows apart, so the second
        // arrives when the base has already fallen.
        w.Shoot(w.Quad(38, 27), MoveDirection.Down, 4f, Bullet.EnemyTag);
        w.Run(3f);

        // The board may be shown once only, and the loss traced once, however many shots follow.
        Assert.Equal(1, w.Mc.Flow.Board!.ShowCount);
        Assert.Single(w.Fixture.Events("base_destroyed"));
    }

    [Fact]
    public void A_brick_broken_while_touching_the_tank_leaves_its_contact_list()
    {
        using CombatWorld w = BrickWall();
        var brickBox = w.Block(21, 20).GetComponent<Brickfire.Platform.Physics.BoxCollider2D>()!;
        var other = w.Block(19, 20).GetComponent<Brickfire.Platform.Physics.BoxCollider2D>()!;
        // The contacts are entered by hand, so the tank need not stand at the wall. The brick at
        // row 21 will be broken and the one at row 19 will not.
        w.Player._collitions.Add(brickBox);
        w.Player._collitions.Add(other);
        w.Shoot(w.Quad(30, 20), MoveDirection.Up, 4f, Bullet.PlayerTag);
        w.Run(2f);
        // Only the broken brick's collider is removed; the standing one has to stay in the list.
        Assert.Equal([other], w.Player._collitions);
    }

    [Fact]
    public void An_enemy_shot_puts_a_player_shot_out_at_once_and_the_player_gets_the_shot_back()
    {
        using var w = new CombatWorld();
        Bullet mine = w.PlayerShot(w.Quad(30, 20), MoveDirection.Up)!;
        Bullet theirs = w.Shoot(w.Quad(20, 20), MoveDirection.Down, 1.5f, Bullet.EnemyTag);
        // Firing takes the player's one bullet at once, so the 1 at the end of the test shows that
        // it was given back.
        Assert.Equal(0, w.Player.NumBullet);
        Assert.True(w.Fixture.Host.RunUntil(() => !theirs.InFlight, 200));
        w.Run(0.2f);
        Assert.False(mine.gameObject.activeSelf);
        Assert.False(ObjectPool.IsSpawned(mine.gameObject));
        Assert.Equal(1, w.Player.NumBullet);
    }

    [Fact]
    public void An_enemy_shot_at_the_player_shows_the_large_explosion_there_and_starts_the_kill_routine()
    {
        using var w = new CombatWorld();
        // The tank's start shield would take the hit.
        w.Player.DisableProtect();
        int lives = w.Player.Life;
        // Vector3 is a value type, so this keeps the place of the hit even after the tank is moved
        // back to its start.
        System.Numerics.Vector3 tank = w.Player.transform.position;
        w.Shoot(tank + new System.Numerics.Vector3(0, 1f, 0), MoveDirection.Down, 4f, Bullet.EnemyTag);
        // Stops as soon as a large explosion is out, while it is still spawned and its position
        // can be compared with the tank's.
        Assert.True(w.Fixture.Host.RunUntil(() => ObjectPool.CountSpawned(w.Mc.Effects.LargeBlast!) >= 1, 120));
        var blasts = new List<GameObject>();
        ObjectPool.GetSpawned(w.Mc.Effects.LargeBlast!, blasts);
        Assert.All(blasts, b => Assert.Equal(tank, b.transform.position));
        w.Run(0.2f);
        Assert.Equal(lives - 1, w.Player.Life);
        Assert.Equal("destroyed", Assert.Single(w.Fixture.Events("player_hit")).GetProperty("outcome").GetString());
        // The routine outlived the shot that started it (long since back in the pool): the tank returns.
        w.Run(1f);
        Assert.True(w.Player.gameObject.activeSelf);
        // After losing one life the tank stands at its start position again, with a new shield in
        // place of the one switched off above.
        Assert.Equal(w.Mc.Field.PlayerPos, w.Player.transform.position);
        Assert.True(w.Player.IsProtecting);
    }
}
