/*
 * Plays whole battles frame by frame on the real spawner, with enemies that stand still, and
 * checks when, where and in what order they arrive. WaveBattle sets up the templates before the
 * first frame; the first frame then fills the spawner's Row, so a test that edits Row steps once
 * first and edits before play begins. Results come mostly from the event log: a "flash" announces
 * an arrival, a "spawn" is the arrival itself, and "f" holds the frame of each. The enemies do
 * nothing by themselves, so a place comes free only when a test kills one.
 */
using System.Text.Json;
using Brickfire.Game.Battle;
using Brickfire.Game.Enemies;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Game.Enemies;

public sealed class EnemyManagerTests
{
    /// <summary>
    /// World positions: left, centre and right at one height.
    /// </summary>
    private static readonly (double X, double Y)[] SpawnPoints = [(-2.88, 2.88), (0, 2.88), (2.88, 2.88)];

    private static (double X, double Y) At(JsonElement e) => (e.GetProperty("x").GetDouble(), e.GetProperty("y").GetDouble());

    /// <summary>
    /// Compared with a small tolerance because scene positions are floats: -2.88 stored as a float
    /// and widened to double is not exactly -2.88.
    /// </summary>
    private static bool IsSpawnPoint((double X, double Y) p) =>
        SpawnPoints.Any(s => Math.Abs(s.X - p.X) < 1e-4 && Math.Abs(s.Y - p.Y) < 1e-4);

    [Fact]
    public void An_idle_stage_shows_four_arrivals_each_a_second_and_a_half_after_its_flash_and_then_no_more()
    {
        using var b = new WaveBattle(1);
        b.F.RunUntilPlaying();
        // A minute of frames. Four arrivals need about 4 * 91 = 364 of them, so the rest of the
        // run shows that a full field starts no fifth flash.
        b.F.Host.RunFrames(60 * 60);

        List<JsonElement> flashes = b.Flashes;
        List<JsonElement> spawns = b.Spawns;
        Assert.Equal(4, flashes.Count);
        Assert.Equal(4, spawns.Count);
        Assert.Equal(4, b.Spawner.Enemies.Count);
        Assert.Equal(4, b.Spawner.Count);
        for (int i = 0; i < 4; i++)
        {
            // 90 frames at 60 a second are the 1.5 seconds checked next; frames and clock must
            // agree.
            Assert.Equal(90, spawns[i].GetProperty("f").GetInt64() - flashes[i].GetProperty("f").GetInt64());
            Assert.Equal(1.5, spawns[i].GetProperty("t").GetDouble() - flashes[i].GetProperty("t").GetDouble(), 3);
            Assert.True(IsSpawnPoint(At(flashes[i])), $"flash {i} at {At(flashes[i])}");
            Assert.Equal(At(flashes[i]), At(spawns[i]));
            Assert.Equal(i, spawns[i].GetProperty("n").GetInt32());
            Vector3Near(b.Spawner.Enemies[i].transform.position, At(spawns[i]));
        }
        // The next flash follows an arrival on the very next frame.
        for (int i = 1; i < 4; i++)
        {
            Assert.Equal(1, flashes[i].GetProperty("f").GetInt64() - spawns[i - 1].GetProperty("f").GetInt64());
        }
        // The newest arrival still counts among those to come: 20 - (4 - 1) = 17.
        Assert.Equal("X17", b.Spawner.TxtCountEnemy!.text);
        Assert.Equal(4, b.F.Events("flash").Count);
    }

    private static void Vector3Near(System.Numerics.Vector3 actual, (double X, double Y) expected)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void The_three_spawn_points_are_all_used_and_drawn_at_random()
    {
        using var b = new WaveBattle(1);
        b.F.RunUntilPlaying();
        var seen = new HashSet<(double, double)>();
        // Killing each enemy as it arrives keeps places free, so the wave runs on to its
        // twentieth.
        while (b.Spawner.Count < 20)
        {
            b.RunUntilAlive(1);
            b.KillFirst();
            b.F.Host.Step();
        }
        foreach (JsonElement e in b.Flashes)
        {
            Assert.True(IsSpawnPoint(At(e)));
            // Rounded so that float noise cannot make one point look like two; the count of three
            // at the end depends on it.
            seen.Add((Math.Round(At(e).X, 2), Math.Round(At(e).Y, 2)));
        }
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// Without a stored stage the wave comes from row 0 of the table; otherwise the stage number is
    /// the row.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(null, 0)]
    [InlineData(62, 62)]
    public void Twenty_arrivals_come_in_row_order_with_five_specials_never_more_than_four_alive_and_the_stage_is_won(int? stage, int row)
    {
        using var b = new WaveBattle(stage, beforeStart: f => CopyMap(f, stage));
        b.F.RunUntilPlaying();
        int maxAlive = 0;
        // The frame limit, ten minutes of play, only keeps a stalled wave from looping for good;
        // the state check after the loop then fails.
        for (int frame = 0; frame < 60 * 600 && b.F.Controller.GameState == ManagerController.StatePlaying; frame++)
        {
            // The living are counted after the step and before the kills, so the peak is seen.
            // Demanding exactly 4 at the end proves both that the field fills and that it never
            // overfills.
            b.F.Host.Step();
            maxAlive = Math.Max(maxAlive, b.Spawner.Enemies.Count);
            // Kill now and then, sometimes two at once, so arrivals meet kills at every stage of a flash.
            if (b.Spawner.Enemies.Count > 0 && frame % 211 == 0)
            {
                // 633 is 3 * 211, so frames 211 and 422 kill one enemy and frame 633 kills two.
                b.KillFirst();
                if (frame % 633 == 0 && b.Spawner.Enemies.Count > 0)
                {
                    b.KillFirst();
                }
            }
        }
        Assert.Equal(ManagerController.StateComplete, b.F.Controller.GameState);
        Assert.Equal(4, maxAlive);

        List<JsonElement> spawns = b.Spawns;
        // Rows are parted by ";" and arrivals by ",", each written as template-level: "0-1" is
        // template 0 at level 1. The spawn events are joined into the same form to compare them.
        string[] expected = WaveTable.MapConfig().Split(';')[row].Split(',');
        Assert.Equal(20, spawns.Count);
        Assert.Equal(20, b.Flashes.Count);
        Assert.Equal(expected, spawns.Select(e => e.GetProperty("template").GetInt32() + "-" + e.GetProperty("level").GetInt32()));
        Assert.Equal(Enumerable.Range(0, 20), spawns.Select(e => e.GetProperty("n").GetInt32()));
        Assert.Equal(5, spawns.Count(e => e.GetProperty("special").GetBoolean()));
        Assert.Equal(5, b.Spawner.Row.Count(e => e.IsSpecial));
        Assert.Equal("X1", b.Spawner.TxtCountEnemy!.text);
        Assert.Equal(1, b.F.Controller.Flow.Board!.ShowCount);
        Assert.Empty(b.F.Events("error"));
    }

    /// <summary>
    /// Gives a stage without a map of its own a copy of map 1. It must run before the battle
    /// starts, hence beforeStart; a map already there is kept, and a null stage copies nothing.
    /// </summary>
    private static void CopyMap(BattleFixture f, int? stage)
    {
        if (stage is int n && !File.Exists(Path.Combine(f.DataRoot, "Maps", "Map" + n + ".json")))
        {
            File.Copy(Path.Combine(f.DataRoot, "Maps", "Map1.json"), Path.Combine(f.DataRoot, "Maps", "Map" + n + ".json"));
        }
    }

    /// <summary>
    /// Forty loads mark 40 * 5 = 200 specials over 20 places, ten a place on average. A load adds
    /// at most one to a place, so the upper bound of 40 cannot be passed and the lower bound does
    /// the work: no place may stay without a special.
    /// </summary>
    [Fact]
    public void Specials_are_spread_over_all_twenty_arrivals()
    {
        var hits = new int[20];
        using var b = new WaveBattle(1);
        for (int load = 0; load < 40; load++)
        {
            b.F.StartBattle(1);
            // Row is filled anew on the first frame after a load, so it is read only after this
            // step.
            b.F.Host.Step();
            for (int i = 0; i < 20; i++)
            {
                hits[i] += b.Spawner.Row[i].IsSpecial ? 1 : 0;
            }
            Assert.Equal(5, b.Spawner.Row.Count(e => e.IsSpecial));
        }
        Assert.All(hits, h => Assert.InRange(h, 1, 40));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void On_the_teaching_stages_one_of_the_first_three_arrivals_carries_a_power_up(int stage, bool always)
    {
        using var b = new WaveBattle(stage, beforeStart: f => CopyMap(f, stage));
        int early = 0;
        const int Loads = 30;
        for (int load = 0; load < Loads; load++)
        {
            b.F.StartBattle(stage);
            b.F.Host.Step();
            early += b.Spawner.Row.Take(3).Any(e => e.IsSpecial) ? 1 : 0;
            Assert.Equal(EnemyManager.SpecialCount, b.Spawner.Row.Count(e => e.IsSpecial));
        }
        if (always)
        {
            Assert.Equal(Loads, early);
        }
        else
        {
            // If all places were equally likely, about 40 percent of loads would have no special
            // among the first three, so roughly 18 of 30 would have one. Neither none nor all is
            // expected here.
            Assert.InRange(early, 1, Loads - 1);
        }
    }

    [Fact]
    public void A_kill_with_four_alive_starts_one_flash_on_the_next_frame_and_a_second_kill_meanwhile_starts_none()
    {
        using var b = new WaveBattle(1);
        b.F.RunUntilPlaying();
        b.RunUntilAlive(4);
        b.F.Host.RunFrames(30);
        Assert.Equal(4, b.Flashes.Count);

        b.KillFirst();
        long killFrame = b.F.Host.Frame;
        b.F.Host.Step();
        Assert.Equal(5, b.Flashes.Count);
        Assert.Equal(killFrame + 1, b.Flashes[4].GetProperty("f").GetInt64());
        Assert.False(b.Spawner.CanSpawn);

        // The second kill falls in the middle of the running flash. These frames end 60 after the
        // flash began, too early for its arrival, and the log must still hold five flashes.
        b.F.Host.RunFrames(30);
        b.KillFirst();
        b.F.Host.RunFrames(30);
        Assert.Equal(5, b.Flashes.Count);
        Assert.Equal(4, b.Spawns.Count);

        // Carries the count from 60 to 91 frames after the flash, past the arrival at 90. Two
        // kills and one arrival leave three alive, so a sixth flash may follow.
        b.F.Host.RunFrames(31);
        Assert.Equal(5, b.Spawns.Count);
        Assert.Equal(90, b.Spawns[4].GetProperty("f").GetInt64() - b.Flashes[4].GetProperty("f").GetInt64());
        b.F.Host.Step();
        Assert.Equal(6, b.Flashes.Count);
    }

    [Fact]
    public void Each_arrival_keeps_its_number_from_spawn_to_kill_and_a_heavy_special_arrives_at_level_four()
    {
        using var b = new WaveBattle(1);
        // The heavy template must be in the list before the first step; the row entry changed
        // below then points to it by its index, 3.
        b.Spawner.EnemyTemplatesList[3] = WaveBattle.StillTemplate("TestHeavy", Enemy.HeavyName);
        b.F.Host.Step();
        for (int i = 0; i < 3; i++)
        {
            b.Spawner.Row[i].IsSpecial = i == 1;
        }
        b.Spawner.Row[1].Tank = "3";
        b.Spawner.Row[1].Level = "1";
        b.F.RunUntilPlaying();
        b.RunUntilAlive(3);

        Assert.Equal([0, 1, 2], b.Spawns.Select(e => e.GetProperty("n").GetInt32()));
        // The row asks for level 1, but the heavy special comes at 4; its plain neighbours keep
        // their level.
        Assert.Equal([1, 4, 1], b.Spawns.Select(e => e.GetProperty("level").GetInt32()));
        Assert.Equal([0, 1, 2], b.Spawner.Enemies.Select(e => e.ArrivalIndex));
        Enemy heavy = b.Spawner.Enemies[1];
        Assert.Equal(4, heavy.Level);
        // One hit does not destroy a level 4 enemy, so it logs "enemy_hit" and stays in the list
        // behind arrival 0, which the next call kills.
        heavy.Kill();
        b.KillFirst();
        Assert.Equal(1, Assert.Single(b.F.Events("enemy_hit")).GetProperty("n").GetInt32());
        Assert.Equal(0, Assert.Single(b.F.Events("kill")).GetProperty("n").GetInt32());
        // The heavy one has moved to the front of the list, yet its kill must still be logged as
        // number 1: the number belongs to the enemy, not to its place in the list.
        b.KillFirst();
        Assert.Equal([0, 1], b.F.Events("kill").Select(e => e.GetProperty("n").GetInt32()));
    }

    [Fact]
    public void A_stored_stage_above_the_table_plays_the_last_row_and_says_so_once()
    {
        // Map 99 is supplied, not 150, because the stage is played as 99.
        using var b = new WaveBattle(150, beforeStart: f => CopyMap(f, 99));
        b.F.RunUntilPlaying();
        b.RunUntilAlive(1);
        Assert.Equal(99, b.Spawner.State);
        Assert.Equal("0-1", b.Spawns[0].GetProperty("template").GetInt32() + "-" + b.Spawns[0].GetProperty("level").GetInt32());
        Assert.Contains("150", Assert.Single(b.F.Events("error")).GetProperty("message").GetString());
    }

    [Fact]
    public void Template_indices_the_scene_does_not_hold_use_the_nearest_template_and_say_so()
    {
        // Stage 1's row ends with two arrivals of template 3; this scene holds only 0 and 1.
        using var b = new WaveBattle(1, templates: 2);
        b.F.RunUntilPlaying();
        while (b.Spawner.Count < 20)
        {
            b.RunUntilAlive(1);
            b.KillFirst();
            b.F.Host.Step();
        }
        // Longer than the 90 frames of a flash, so an arrival still being announced when the loop
        // ends gets into the log.
        b.F.Host.RunFrames(100);
        List<JsonElement> spawns = b.Spawns;
        Assert.Equal(20, spawns.Count);
        Assert.Equal([1, 1], spawns.Skip(18).Select(e => e.GetProperty("template").GetInt32()));
        List<JsonElement> errors = b.F.Events("error");
        // One error for each of the two arrivals that ask for template 3; the nearest one held is
        // 1.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("template \"3\"", e.GetProperty("message").GetString()));
    }

    [Fact]
    public void A_gap_in_the_templates_and_a_damaged_entry_use_the_nearest_template()
    {
        using var b = new WaveBattle(1);
        b.Spawner.EnemyTemplatesList[0] = null;
        b.F.Host.Step();
        b.Spawner.Row[1].Tank = "x";
        b.F.RunUntilPlaying();
        b.RunUntilAlive(2);
        Assert.Equal([1, 1], b.Spawns.Take(2).Select(e => e.GetProperty("template").GetInt32()));
        Assert.Equal(2, b.F.Events("error").Count);
        // The event only states an index; the pool's record shows which template the enemy was
        // really made from.
        Assert.Same(b.EnemyTemplates[1], PoolTemplate(b.Spawner.Enemies[0].gameObject));
    }

    /// <summary>
    /// Gives null for an object the pool does not list as spawned.
    /// </summary>
    private static Template? PoolTemplate(GameObject obj) =>
        ObjectPool.instance.spawnedObjects.TryGetValue(obj, out Template? t) ? t : null;

    [Fact]
    public void With_no_templates_at_all_the_wave_is_counted_through_and_the_stage_ends()
    {
        using var b = new WaveBattle(1, templates: 0);
        b.F.RunUntilPlaying();
        Assert.True(b.F.Host.RunUntil(() => b.F.Controller.GameState == ManagerController.StateComplete, 60 * 60));
        Assert.Empty(b.Spawns);
        // One error for the whole wave, not one for each of its twenty arrivals.
        Assert.Single(b.F.Events("error"));
    }

    [Fact]
    public void The_spawner_waits_while_the_doors_open()
    {
        // A second of frames while the doors are still opening must log no flash; once play
        // begins, a single step brings the first.
        using var b = new WaveBattle(1);
        b.F.Host.RunFrames(60);
        Assert.Empty(b.Flashes);
        b.F.RunUntilPlaying();
        b.F.Host.Step();
        Assert.Single(b.Flashes);
    }
}
