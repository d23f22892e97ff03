/*
 * Pins down how enemies step, turn, sense obstacles and fire. Timing tests let a live enemy run
 * frame by frame and watch its position, or count its shots with CountEnemyShots. Tests of a
 * single decision place a frozen enemy, set its heading or pending shot by hand and call
 * MoveComplete or ChangeDirect themselves, so its own steps don't interfere. Random choices are
 * tested with fixed draws passed to WeightedDirection, or by counting outcomes over thousands of
 * calls and allowing a margin.
 */
using System.Numerics;
using Brickfire.Game.Battle;
using Brickfire.Game.Combat;
using Brickfire.Game.Enemies;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Game.Field;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Game.Combat;

public sealed class EnemyMovementTests
{
    /// <summary>
    /// The length of one enemy step in scene units. It spans two map cells, so a cell is 0.12.
    /// </summary>
    private const float Step = 0.24f;

    /// <summary>Counts the enemy shots that appear, frame by frame, while <paramref name="seconds"/> pass.</summary>
    private static int CountEnemyShots(CombatWorld w, float seconds, Action? eachFrame = null)
    {
        var seen = new HashSet<GameObject>();
        var now = new List<GameObject>();
        int shots = 0;
        // The host runs 60 frames a second, so 5 s become 300 steps; rounding keeps a float such
        // as 299.99 from losing a frame.
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            w.Fixture.Host.Step();
            eachFrame?.Invoke();
            ObjectPool.GetSpawned(w.Mc.Effects.Bullet!, now);
            // Player shots come from the same template, so only the tag tells the two sides apart.
            now.RemoveAll(o => !o.activeInHierarchy || o.tag != Bullet.EnemyTag);
            foreach (GameObject o in now)
            {
                if (!seen.Contains(o))
                {
                    shots++;
                }
            }
            // The set is replaced, not added to: the pool may hand the same object out again, and
            // a shot that was gone for a frame has to count as a new one. It is a copy because the
            // list is refilled in the next frame.
            seen = new HashSet<GameObject>(now);
        }
        return shots;
    }

    /// <summary>A stone fence round rows 6–23, columns 6–49.</summary>
    private static (string, int, int, int)[] UpperYard()
    {
        var cells = new List<(string, int, int, int)>();
        // A tile is two cells wide, so columns 4 to 50 in twos cover cells 4 to 51, corners
        // included. The side walls therefore need only rows 6 to 22.
        for (int c = 4; c <= 50; c += 2)
        {
            cells.AddRange(CombatWorld.Tile(4, c, CombatWorld.Stone));
            cells.AddRange(CombatWorld.Tile(24, c, CombatWorld.Stone));
        }
        for (int r = 6; r <= 22; r += 2)
        {
            cells.AddRange(CombatWorld.Tile(r, 4, CombatWorld.Stone));
            cells.AddRange(CombatWorld.Tile(r, 50, CombatWorld.Stone));
        }
        return [.. cells];
    }

    /// <summary>
    /// Tells whether a distance is a whole number of steps, within a hundredth of a step. For
    /// example 0.48 / 0.24 is 2 and passes, while 0.36 / 0.24 is 1.5, half a step from the nearest
    /// whole number, and fails.
    /// </summary>
    private static bool OnLattice(float d) => MathF.Abs(d / Step - MathF.Round(d / Step)) < 0.01f;

    [Fact]
    public void A_boxed_in_enemy_turns_every_physics_step_never_moves_and_still_fires_on_its_timer()
    {
        int s = CombatWorld.Stone;
        using var w = new CombatWorld(("Terrain", 18, 20, s), ("Terrain", 22, 20, s), ("Terrain", 20, 18, s), ("Terrain", 20, 22, s));
        Vector3 start = w.Quad(20, 20);
        Enemy enemy = w.Enemy(0, start);
        var headings = new HashSet<float>();
        int shots = CountEnemyShots(w, 5f, () => headings.Add(enemy.transform.eulerAngles.Z));

        Assert.Equal(start, enemy.transform.position);
        Assert.Equal(4, headings.Count);
        // No step can end here, as the tank never moves, so both shots must have gone off at
        // turns.
        Assert.Equal(2, shots);
        Assert.True(w.Standing(18, 20));
    }

    [Fact]
    public void On_a_free_field_an_enemy_steps_two_cells_in_its_step_time_and_keeps_to_the_lattice()
    {
        using var w = new CombatWorld();
        Vector3 start = w.Quad(26, 26);
        Enemy enemy = w.Enemy(1, start);
        var restingPlaces = new HashSet<Vector2>();
        int movingFrames = 0;
        Vector3 last = start;
        for (int i = 0; i < 600; i++)
        {
            w.Fixture.Host.Step();
            Vector3 d = enemy.transform.position - start;
            // A step runs along one axis, so the other must stay on a whole multiple even in
            // mid-step. Both are off only if the tank moves diagonally or has drifted.
            Assert.True(OnLattice(d.X) || OnLattice(d.Y), $"off the lattice on both axes at frame {i}: {d}");
            if (enemy.transform.position != last)
            {
                movingFrames++;
            }
            if (OnLattice(d.X) && OnLattice(d.Y))
            {
                // Rounding to whole steps makes one key for each place, so float noise can't count
                // the same place twice.
                restingPlaces.Add(new Vector2(MathF.Round(d.X / Step), MathF.Round(d.Y / Step)));
            }
            last = enemy.transform.position;
        }
        Assert.True(restingPlaces.Count >= 8, $"only {restingPlaces.Count} places visited");
        // Steps follow each other with at most a physics step between them: the enemy is on the move
        // most of the time.
        Assert.True(movingFrames > 400, $"moving in only {movingFrames} of 600 frames");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_moving_enemy_fires_once_per_shot_period_at_the_end_of_a_step_or_a_turn(int template)
    {
        // A wide stone yard in the upper half: the enemy roams and turns, and no shot of its own can
        // reach the base or the tank and end the stage before the periods are counted.
        using var w = new CombatWorld(UpperYard());
        Enemy enemy = w.Enemy(template, w.Quad(14, 26));
        float period = enemy.AttackSpeed;
        int periods = 5;
        // This call ends just before the first shot is due and the next one carries on from there.
        // The second window thus holds the ends of periods 1 to 5 but not of 6, and leaves the
        // fifth shot nearly a whole period to wait for the end of its step.
        Assert.Equal(0, CountEnemyShots(w, period - 0.05f));
        Assert.Equal(periods, CountEnemyShots(w, period * periods));
    }

    [Fact]
    public void A_step_lasts_move_speed_seconds_and_covers_two_cells()
    {
        using var w = new CombatWorld();
        Vector3 start = w.Quad(26, 26);
        Enemy enemy = w.Enemy(0, start);
        Assert.True(w.Fixture.Host.RunUntil(() => enemy.transform.position != start, 60));
        float began = (float)w.Fixture.World.Clock.Time;
        Vector3 from = start;
        Assert.True(w.Fixture.Host.RunUntil(() => Vector3.Distance(enemy.transform.position, from) >= Step - 1e-4f, 60));
        float took = (float)w.Fixture.World.Clock.Time - began;
        // The clock was first read after a frame that already showed movement, so the measured
        // time tends to run short. That is why the range allows two frames below the step time but
        // only one above it.
        Assert.InRange(took, enemy.MoveSpeed - 2 / 60f, enemy.MoveSpeed + 1 / 60f);
        Assert.Equal(Step, Vector3.Distance(enemy.transform.position, from), 3);
    }

    [Fact]
    public void Walls_turn_an_enemy_it_never_drives_into_stone_water_or_the_border()
    {
        // A 6 × 6-quad yard fenced by stone on three sides, water on the fourth.
        var cells = new List<(string, int, int, int)>();
        for (int c = 18; c <= 32; c += 2)
        {
            cells.Add(("Terrain", 18, c, CombatWorld.Stone));
            cells.Add(("Terrain", 32, c, CombatWorld.Water));
        }
        for (int r = 20; r <= 30; r += 2)
        {
            cells.Add(("Terrain", r, 18, CombatWorld.Stone));
            cells.Add(("Terrain", r, 32, CombatWorld.Stone));
        }
        using var w = new CombatWorld([.. cells]);
        Enemy enemy = w.Enemy(2, w.Quad(24, 24));
        Vector3 min = w.Quad(20, 20);
        Vector3 max = w.Quad(30, 30);
        for (int i = 0; i < 1200; i++)
        {
            w.Fixture.Host.Step();
            Vector3 p = enemy.transform.position;
            Assert.InRange(p.X, min.X - 1e-3f, max.X + 1e-3f);
            // Y grows upward while rows count downward, so the bottom row's point, max, gives the
            // lower bound.
            Assert.InRange(p.Y, max.Y - 1e-3f, min.Y + 1e-3f);
        }
    }

    [Fact]
    public void A_brick_broken_ahead_frees_the_way_without_an_end_of_contact()
    {
        using var w = new CombatWorld(("Terrain", 18, 20, CombatWorld.Brick));
        var box = w.Block(18, 20).GetComponent<BoxCollider2D>()!;
        var list = new List<Collider2D> { box };
        Assert.False(ContactLists.CheckCount(list));
        w.Block(18, 20).gameObject.SetActive(false);
        // Switching the brick off leaves its collider in the list. CheckCount itself has to drop
        // it and report the way clear, or the enemy would go on waiting for a brick that is gone.
        Assert.True(ContactLists.CheckCount(list));
        Assert.Empty(list);
    }

    [Fact]
    public void Check_count_drops_gone_obstacles_from_the_front_and_stops_at_the_first_live_one()
    {
        using var w = new CombatWorld(("Terrain", 18, 20, CombatWorld.Brick), ("Terrain", 18, 30, CombatWorld.Brick), ("Terrain", 18, 40, CombatWorld.Brick));
        var a = w.Block(18, 20).GetComponent<BoxCollider2D>()!;
        var b = w.Block(18, 30).GetComponent<BoxCollider2D>()!;
        var c = w.Block(18, 40).GetComponent<BoxCollider2D>()!;
        a.gameObject.SetActive(false);
        c.gameObject.SetActive(false);
        var list = new List<Collider2D> { a, b, c };
        // The box c is gone too but stands behind the live b, so it stays listed. That doesn't
        // change the answer: one live obstacle is enough to block the way.
        Assert.False(ContactLists.CheckCount(list));
        Assert.Equal([b, c], list);
    }

    /// <summary>Shot speeds of the five kinds, in scene units a second, as the game is tuned.</summary>
    public static TheoryData<int, float, MoveDirection> ShotKinds()
    {
        var data = new TheoryData<int, float, MoveDirection>();
        float[] speeds = [1.5f, 1.5f, 3f, 2f, 2.6f];
        // The index into the speeds is the template number; five kinds in four directions make 20
        // cases.
        for (int template = 0; template < speeds.Length; template++)
        {
            foreach (MoveDirection d in new[] { MoveDirection.Up, MoveDirection.Down, MoveDirection.Left, MoveDirection.Right })
            {
                data.Add(template, speeds[template], d);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShotKinds))]
    public void A_shot_at_the_end_of_a_step_flies_the_tank_s_way_at_its_kind_s_speed_turned_as_the_tank(int template, float speed, MoveDirection way)
    {
        using var w = new CombatWorld();
        Enemy enemy = w.Enemy(template, w.Quad(26, 26), frozen: true);
        enemy.Face(way);
        enemy._attack = true;
        // Called by hand because a frozen enemy's step is paused and would not end by itself. The
        // flag set above takes the place of the shot timer having run out.
        enemy.MoveComplete();
        Bullet shot = LiveEnemyShot(w);
        Assert.Equal(way.ToVector() * speed, shot.Body!.velocity);
        Assert.Equal(way.FacingAngle(), shot.transform.rotation);
        Assert.Equal(enemy.transform.position, shot.transform.position);
        Assert.False(shot.CanDestroyStone);
    }

    [Fact]
    public void A_pending_shot_goes_off_at_the_turn_in_the_new_direction()
    {
        using var w = new CombatWorld(("Terrain", 18, 20, CombatWorld.Stone));
        Enemy enemy = w.Enemy(0, w.Quad(20, 20), frozen: true);
        enemy._attack = true;
        enemy.Face(MoveDirection.Left);
        enemy.ChangeDirect();
        Bullet shot = LiveEnemyShot(w);
        // The new direction is drawn at random, so the expected velocity is read from Direct after
        // the turn; 1.5 is the shot speed of kind 0.
        Assert.Equal(enemy.Direct.ToVector() * 1.5f, shot.Body!.velocity);
        // Fired before the tank turns: the shot keeps the turn's old facing while it flies the new way.
        Assert.Equal(MoveDirection.Left.FacingAngle(), shot.transform.rotation);
        Assert.False(shot.CanDestroyStone);
        Assert.False(enemy._attack);
    }

    private static Bullet LiveEnemyShot(CombatWorld w)
    {
        var live = new List<GameObject>();
        ObjectPool.GetSpawned(w.Mc.Effects.Bullet!, live);
        return Assert.Single(live, o => o.activeInHierarchy && o.tag == Bullet.EnemyTag).GetComponent<Bullet>()!;
    }

    [Fact]
    public void A_frozen_enemy_starts_its_steps_paused_and_fires_no_shot_from_a_step_end()
    {
        using var w = new CombatWorld();
        Vector3 start = w.Quad(26, 26);
        Enemy enemy = w.Enemy(0, start, frozen: true);
        int shots = CountEnemyShots(w, 5f);
        Assert.Equal(start, enemy.transform.position);
        Assert.Equal(0, shots);
        // The shot timer runs on during the freeze: the shot is pending and only lacks a step's
        // end or a turn to release it.
        Assert.True(enemy._attack);
    }

    /// <summary>
    /// A tank that comes in front of a new enemy within its first 0.3 s is not in its way, so a tank can
    /// drive off a spawn point another tank still covers; one that comes later is. A brick always is.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.25f, false)]
    [InlineData(0.35f, true)]
    [InlineData(0.8f, true)]
    public void A_new_enemy_s_sensor_lets_tanks_through_for_three_tenths_of_a_second(float comesAfter, bool blocks)
    {
        using var w = new CombatWorld();
        Vector3 start = w.Quad(26, 26);
        Enemy newcomer = w.Enemy(0, start, frozen: true);
        w.Run(comesAfter);
        // The first heading isn't fixed, so the other tank is placed one step ahead of whichever
        // way the newcomer faces.
        Vector2 ahead = newcomer.Direct.ToVector() * Step;
        Enemy comer = w.Enemy(1, start + new Vector3(ahead.X, ahead.Y, 0f), frozen: true);
        // Gives physics three frames to report the contact, so the four cases are read when the
        // newcomer is about 0.1, 0.3, 0.4 and 0.85 s old.
        w.Run(0.05f);
        Assert.Equal(blocks, newcomer._colliders.Contains(comer.GetComponent<BoxCollider2D>()!));
    }

    [Fact]
    public void A_new_enemy_s_sensor_sees_a_brick_ahead_at_once()
    {
        // Bricks on all four sides: whichever way it faces first, one is ahead.
        using var w = new CombatWorld([.. CombatWorld.Tile(24, 26, CombatWorld.Brick), .. CombatWorld.Tile(28, 26, CombatWorld.Brick),
            .. CombatWorld.Tile(26, 24, CombatWorld.Brick), .. CombatWorld.Tile(26, 28, CombatWorld.Brick)]);
        Enemy newcomer = w.Enemy(0, w.Quad(26, 26), frozen: true);
        // This is well inside the 0.3 s in which tanks are ignored, so it shows that the grace
        // period doesn't cover bricks.
        w.Run(0.1f);
        Assert.Contains(newcomer._colliders, c => c.gameObject.tag == "Brick");
    }

    [Fact]
    public void After_its_first_moments_a_tank_that_comes_in_front_of_an_enemy_blocks_it()
    {
        using var w = new CombatWorld();
        Vector3 start = w.Quad(26, 26);
        Enemy watcher = w.Enemy(0, start, frozen: true);
        w.Run(0.5f);
        Vector2 ahead = watcher.Direct.ToVector() * Step;
        Enemy comer = w.Enemy(1, start + new Vector3(ahead.X, ahead.Y, 0f), frozen: true);
        w.Run(0.1f);
        Assert.Contains(comer.GetComponent<BoxCollider2D>()!, watcher._colliders);
        // The sensor has to leave out the tank it belongs to, or an enemy would block its own way.
        Assert.DoesNotContain(watcher.GetComponent<BoxCollider2D>()!, watcher._colliders);
    }

    /// <summary>
    /// The four numbers are running upper bounds, each included in its range: 0 to 10 is up, 11 to
    /// 35 right, 36 to 60 left and 61 to 100 down. The cases sit on both sides of these borders.
    /// </summary>
    [Theory]
    [InlineData(0, MoveDirection.Up)]
    [InlineData(10, MoveDirection.Up)]
    [InlineData(11, MoveDirection.Right)]
    [InlineData(35, MoveDirection.Right)]
    [InlineData(36, MoveDirection.Left)]
    [InlineData(60, MoveDirection.Left)]
    [InlineData(61, MoveDirection.Down)]
    [InlineData(99, MoveDirection.Down)]
    public void The_weighted_choice_takes_the_first_range_that_holds_the_draw(int r, MoveDirection expected) =>
        Assert.Equal(expected, Enemy.WeightedDirection(r, 10, 35, 60, 100, MoveDirection.Stand));

    [Fact]
    public void A_draw_above_every_range_keeps_the_direction() =>
        Assert.Equal(MoveDirection.Left, Enemy.WeightedDirection(95, 10, 35, 60, 90, MoveDirection.Left));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_weighing_kinds_start_from_the_same_weights_whatever_their_template_held(int template)
    {
        using var w = new CombatWorld();
        var templates = new Brickfire.Game.Scenes.EnemyTemplates(w.Fixture.Content);
        GameObject obj = templates.EnemyTemplatesList[template].Instantiate();
        Enemy enemy = obj.GetComponent<Enemy>()!;
        Assert.Equal((10, 35, 60, 100), (enemy.PercentUp, enemy.PercentRight, enemy.PercentLeft, enemy.PercentDown));
        // Switching the enemy off and on again imitates reuse from the pool. Weights changed in
        // between must be back at their starting values, or one life's changes would carry over
        // into the next.
        obj.SetActive(false);
        enemy.PercentUp = 50;
        enemy.PercentDown = 70;
        obj.SetActive(true);
        Assert.Equal((10, 35, 60, 100), (enemy.PercentUp, enemy.PercentRight, enemy.PercentLeft, enemy.PercentDown));
    }

    /// <summary>
    /// At the end of a step with the way clear an enemy goes straight on 185 times in 200 and chooses anew
    /// otherwise; the wanderer's new choice is the same way a quarter of the time, so it keeps its way
    /// 185/200 + 15/200 × 1/4 of the time.
    /// </summary>
    [Fact]
    public void At_the_end_of_a_clear_step_an_enemy_goes_straight_on_185_times_in_200()
    {
        using var w = new CombatWorld();
        Enemy enemy = w.Enemy(0, w.Quad(26, 26), frozen: true);
        w.Run(0.05f);
        // An obstacle in the list would make the enemy turn for that reason and spoil the count,
        // so the way must be clear first.
        Assert.Empty(enemy._colliders);
        const int ends = 8000;
        int kept = 0;
        for (int i = 0; i < ends; i++)
        {
            // Resetting the heading makes each round a trial of its own; otherwise one turn would
            // change what counts as straight on in the next.
            enemy.Direct = MoveDirection.Down;
            enemy.MoveComplete();
            // Stops coroutines the call may have started, so that none runs on into later rounds.
            enemy.StopAllCoroutines();
            if (enemy.Direct == MoveDirection.Down)
            {
                kept++;
            }
        }
        double expected = 185.0 / 200 + 15.0 / 200 / 4;
        // The expected share is 0.925 + 0.01875 = 0.94375. Over 8000 rounds its standard deviation
        // is about 0.0026, so the margin of 0.012 is more than four of them and a chance failure
        // is very rare.
        Assert.InRange(kept / (double)ends, expected - 0.012, expected + 0.012);
    }

    [Fact]
    public void The_wanderer_chooses_up_as_often_as_down_and_the_others_lean_down()
    {
        using var w = new CombatWorld();
        var counts = new Dictionary<string, int[]>();
        foreach (int template in new[] { 0, 1 })
        {
            var obj = w.Spawner.EnemyTemplatesList[template]!.Instantiate();
            Enemy enemy = obj.GetComponent<Enemy>()!;
            int[] tally = new int[4];
            w.Spawner.Frozen = true;
            for (int i = 0; i < 4000; i++)
            {
                enemy.ChangeDirect();
                // The direction's number is the index, so a result outside the four directions
                // would throw here.
                tally[(int)enemy.Direct]++;
            }
            counts[enemy.EnemyName] = tally;
            obj.SetActive(false);
        }
        int[] wander = counts["Enemy1"];
        Assert.InRange(wander[(int)MoveDirection.Up] / 4000f, 0.22f, 0.28f);
        Assert.InRange(wander[(int)MoveDirection.Down] / 4000f, 0.22f, 0.28f);
        int[] lean = counts["Enemy2"];
        // With the starting bounds 10, 35, 60 and 100, draws from 0 to 99 give down 39 times in
        // 100 (61 to 99) and up 11 times (0 to 10). The two ranges are centred on these shares.
        Assert.InRange(lean[(int)MoveDirection.Down] / 4000f, 0.35f, 0.43f);
        Assert.InRange(lean[(int)MoveDirection.Up] / 4000f, 0.08f, 0.14f);
    }
}
