/*
 * Tests the board that ends a stage: it counts kills class by class, adds the power-ups, shows the
 * total, settles the hi-score and then freezes the scene until a button is pressed. Most tests
 * start a battle with Playing, fill the controller's tally, end the stage by LevelComplete or
 * GameOver and run frames until the board reports it is frozen; EndAndCount wraps those steps.
 * Results are read from the board's texts, from the stored prefs and from the fixture's event
 * list. That list covers the whole battle, so tests of sounds, scenes and pref writes compare with
 * a count taken beforehand.
 */
using System.Text.Json;
using Brickfire.Game.Menus;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Progress;

namespace Brickfire.Tests.Game.Menus;

public sealed class GameBoardTests
{
    private static BattleFixture Playing(int stage = 1)
    {
        var f = new BattleFixture();
        f.StartBattle(stage);
        f.RunUntilPlaying();
        return f;
    }

    /// <summary>
    /// The target comes first and the source second. The numbers go into the controller's own
    /// array, which keeps its identity; CopyTo throws if the target is shorter than the source.
    /// </summary>
    private static void CopyInto(int[] tally, int[] kills) => kills.CopyTo(tally, 0);

    private static GameBoard Board(BattleFixture f) => (GameBoard)f.Controller.Flow.Board!;

    /// <summary>Ends the stage with the tally given and runs until the scene has frozen.</summary>
    private static GameBoard EndAndCount(BattleFixture f, int[] scores, int gifts, bool won)
    {
        // The tally and the gift count have to be in place before the stage is ended, because the
        // board counts from them. Replacing GiftCount sets the number of power-ups without any
        // tank picking one up.
        CopyInto(f.Controller.Tally.Kills, scores);
        GameBoard board = Board(f);
        board.GiftCount = () => gifts;
        if (won)
        {
            f.Controller.LevelComplete();
        }
        else
        {
            f.Controller.GameOver();
        }
        Assert.True(f.Host.RunUntil(() => board.IsFrozen, 600), "the board never froze");
        return board;
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, 0, 0)]
    [InlineData(new[] { 3, 0, 0, 1 }, 2, 1700)]
    [InlineData(new[] { 1, 1, 1, 1 }, 0, 1000)]
    [InlineData(new[] { 12, 10, 10, 15 }, 3, 12 * 100 + 10 * 200 + 10 * 300 + 15 * 400 + 1500)]
    public void The_score_is_100_to_400_per_class_plus_500_per_power_up(int[] scores, int gifts, int expected)
    {
        using BattleFixture f = Playing();
        GameBoard board = EndAndCount(f, scores, gifts, won: true);
        // Second row: 3 × 100 + 1 × 400 for the kills and 2 × 500 for the power-ups make 1700. The
        // last row comes to 1200 + 2000 + 3000 + 6000 + 1500 = 13700.
        Assert.Equal(expected, board.PlayerScore);
        Assert.Equal(expected.ToString(), board.TxtScore!.text);
        JsonElement e = Assert.Single(f.Events("board"));
        Assert.Equal(expected, e.GetProperty("score").GetInt32());
        Assert.Equal(scores, e.GetProperty("scores").EnumerateArray().Select(x => x.GetInt32()).ToArray());
        Assert.Equal(gifts, e.GetProperty("gifts").GetInt32());
        Assert.True(e.GetProperty("won").GetBoolean());
        // Total counts kills, not points: 47 for the last row.
        Assert.Equal(scores.Sum(), board.Total);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_class_counts_up_kill_by_kill_with_its_points_then_the_bonus_and_the_total(bool won)
    {
        using BattleFixture f = Playing();
        CopyInto(f.Controller.Tally.Kills, [14, 0, 2, 1]);
        GameBoard board = Board(f);
        board.GiftCount = () => 2;
        if (won)
        {
            f.Controller.LevelComplete();
        }
        else
        {
            f.Controller.GameOver();
        }
        var firstClass = new List<string>();
        // The condition is evaluated again and again while the board runs, so it doubles as a
        // recorder: a text is added only when it differs from the last one. A count that was
        // skipped or shown out of order would therefore break the comparison below.
        Assert.True(f.Host.RunUntil(() =>
        {
            string shown = board.ClassLines[0]!.Score!.text;
            if (firstClass.Count == 0 || firstClass[^1] != shown)
            {
                firstClass.Add(shown);
            }
            return board.IsFrozen;
        }, 600), "the board never froze");

        // Fourteen kills give fifteen texts, from 0 × 100 = 0 up to 14 × 100 = 1400.
        Assert.Equal(Enumerable.Range(0, 15).Select(n => $"{n} \u00D7 100 = {n * 100}"), firstClass);
        Assert.Equal(["14 \u00D7 100 = 1400", "0 \u00D7 200 = 0", "2 \u00D7 300 = 600", "1 \u00D7 400 = 400"],
            board.ClassLines.Select(l => l!.Score!.text));
        Assert.Equal("2 \u00D7 500 = 1000", board.GiftLine!.Score!.text);
        // 1400 + 0 + 600 + 400 from the classes and 1000 from the power-ups.
        Assert.Equal("3400", board.TxtScore!.text);
        // The tally stands on the panel that shows.
        GameObject shownPanel = won ? board.Win! : board.GameOver!;
        // There is one tally for both outcomes, so it has to hang under the panel of the outcome
        // at hand to be seen.
        Assert.Same(shownPanel.transform, board.Tally!.transform.parent);
        Assert.True(board.ClassLines[0]!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_side_panel_shows_the_stage_s_running_score_as_enemies_fall_and_the_board_ends_on_it()
    {
        using BattleFixture f = Playing();
        Text view = GameObject.Find("ScoreView")!.GetComponent<Text>()!;
        Assert.Equal("0", view.text);
        int expected = 0;
        for (int kill = 0; kill < 3; kill++)
        {
            Assert.True(f.Host.RunUntil(() => Brickfire.Game.Enemies.EnemyManager.Instance!.Enemies.Count > 0, 2000), "no enemy came");
            var enemy = Brickfire.Game.Enemies.EnemyManager.Instance!.Enemies[0];
            // The enemy's worth is read before it is killed, while it is surely still this
            // enemy's.
            expected += 100 * enemy.Score;
            // One Kill need not be enough to bring an enemy down, so it is repeated until the
            // object goes inactive.
            while (enemy.gameObject.activeSelf)
            {
                enemy.Kill();
            }
            f.Host.Step();
            Assert.Equal(expected.ToString(), view.text);
        }
        Assert.Equal(expected, f.Events("kill").Sum(e => e.GetProperty("score").GetInt32()));
        // Raising the tank's own count by hand adds 500 to the running score, as a real pick-up
        // would, without touching the kill events summed above.
        f.Controller.Tanks[0]!._numGiftCollect = 1;
        f.Host.Step();
        Assert.Equal((expected + 500).ToString(), view.text);
        f.Controller.GameOver();
        Assert.True(f.Host.RunUntil(() => Board(f).IsFrozen, 600));
        Assert.Equal(view.text, Board(f).TxtScore!.text);
    }

    [Fact]
    public void Ticks_sound_on_every_other_count_of_a_class_and_once_at_the_end()
    {
        using BattleFixture f = Playing();
        // Id 9 is the tick; sounds from the battle itself are taken off by this earlier count.
        int before = f.SoundIds().Count(id => id == 9);
        EndAndCount(f, [3, 0, 0, 1], 0, won: true);
        // Class 1: ticks one and three; class 4: its single tick; then the final one.
        Assert.Equal(4, f.SoundIds().Count(id => id == 9) - before);
    }

    [Fact]
    public void The_totals_come_after_k_plus_4_ticks_and_then_the_scene_freezes()
    {
        using BattleFixture f = Playing();
        CopyInto(f.Controller.Tally.Kills, [2, 1, 0, 0]);
        GameBoard board = Board(f);
        board.GiftCount = () => 0;
        f.Controller.LevelComplete();
        // The clock is read right after the stage ends, so the difference below measures the count
        // alone.
        double shown = f.World.Clock.Time;
        Assert.True(f.Host.RunUntil(() => f.Events("board").Count > 0, 300));
        // 3 kills: 0.5 + 0.05 × 6 s after the board came up, within a frame.
        Assert.InRange(f.World.Clock.Time - shown, 0.8 - 1e-6, 0.8 + BattleFixture.Frame + 1e-6);
        // The totals are reported first and the freeze follows within the next 0.55 s, so the two
        // moments are tested apart.
        Assert.False(board.IsFrozen);
        f.Host.RunSeconds(0.55f);
        Assert.True(board.IsFrozen);
        Assert.Equal(0f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void The_pop_ins_run_on_unscaled_time_while_the_scene_stands_still()
    {
        using BattleFixture f = Playing();
        GameBoard board = EndAndCount(f, [1, 0, 0, 0], 0, won: false);
        // The time scale is already 0 here, so a pop-in that ran on scaled time would never reach
        // full size.
        f.Host.RunSeconds(1f);
        Assert.Equal(1f, board.TxtScore!.transform.localScale.X, 3);
        Assert.Equal(1f, board.TxtHiScore!.transform.localScale.X, 3);
        Assert.True(board.GameOver!.activeSelf);
        Assert.False(board.Win!.activeSelf);
        Assert.Equal(1f, board.GameOver.transform.localScale.X, 3);
    }

    [Theory]
    [InlineData(0, 1000, true, 1000)]      // fresh: beaten
    [InlineData(999, 1000, true, 1000)]    // one point more rewrites it
    [InlineData(1000, 1000, false, 1000)]  // equal: left alone
    [InlineData(5000, 1000, false, 5000)]  // lower: left alone
    public void HiScore_is_written_only_when_beaten(int stored, int score, bool written, int shown)
    {
        using BattleFixture f = Playing();
        // Zero stands for no stored record, so nothing is written and the key stays absent.
        if (stored > 0)
        {
            f.Prefs.SetInt(PrefKeys.HiScore, stored);
        }
        // Taken after the set-up's own write, which also appears among the pref events.
        int writesBefore = HiScoreWrites(f);
        // The score is made of first-class kills at 100 each, so 1000 means 10 kills; a score in
        // the table has to be a multiple of 100.
        GameBoard board = EndAndCount(f, [score / 100, 0, 0, 0], 0, won: false);
        Assert.Equal(written ? 1 : 0, HiScoreWrites(f) - writesBefore);
        Assert.Equal(shown, f.Prefs.GetInt(PrefKeys.HiScore, 0));
        Assert.Equal(GameBoard.HiScoreCaption + shown, board.TxtHiScore!.text);
    }

    private static int HiScoreWrites(BattleFixture f) =>
        f.Events("pref").Count(e => e.GetProperty("key").GetString() == PrefKeys.HiScore);

    [Fact]
    public void A_fresh_installation_shows_hi_score_0_and_a_lost_stage_writes_no_record()
    {
        using BattleFixture f = Playing();
        GameBoard board = EndAndCount(f, [0, 0, 0, 0], 0, won: false);
        Assert.Equal("HI-SCORE: 0", board.TxtHiScore!.text);
        Assert.Equal("", f.Prefs.GetString(PrefKeys.LevelSumScore, ""));
        // A score of 0 does not beat the default of 0, so the key is not even created.
        Assert.False(f.Prefs.HasKey(PrefKeys.HiScore));
    }

    [Theory]
    [InlineData("next", 5, "GameScene", 6)]
    [InlineData("next", 98, "GameScene", 99)]
    [InlineData("next", 99, "State", 99)]
    [InlineData("replay", 5, "GameScene", 5)]
    [InlineData("menu", 5, "State", 5)]
    [InlineData("home", 5, "Home", 5)]
    public void The_four_buttons_land_where_they_should(string button, int stage, string scene, int storedAfter)
    {
        using BattleFixture f = Playing(1);
        // The battle runs on stage 1, but the buttons go by the stored stage, so the case's number
        // is put there before the board comes up. From 98, Next goes on to 99; from 99 it opens
        // the stage select and the number stays.
        f.Prefs.SetInt(PrefKeys.State, stage);
        GameBoard board = EndAndCount(f, [1, 0, 0, 0], 0, won: true);
        int clicks = f.SoundIds().Count(id => id == 10);
        Action press = button switch
        {
            "next" => board.ButtonNext,
            "replay" => board.ButtonReplay,
            "menu" => board.ButtonMenu,
            _ => board.ButtonHome,
        };
        int scenesBefore = f.Events("scene").Count;
        press();
        f.Host.Step();
        // The count taken before the press is the index of the first scene event after it.
        Assert.Equal(scene, f.Events("scene")[scenesBefore].GetProperty("name").GetString());
        Assert.Equal(storedAfter, f.Prefs.GetInt(PrefKeys.State, 0));
        Assert.Equal(clicks + 1, f.SoundIds().Count(id => id == 10));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Next_and_replay_start_the_jingle_only_while_sound_is_on(int onSound, bool jingle)
    {
        using BattleFixture f = Playing();
        GameBoard board = EndAndCount(f, [0, 0, 0, 0], 0, won: true);
        f.Prefs.SetInt(PrefKeys.OnSound, onSound);
        int before = f.Events("jingle").Count;
        board.ButtonReplay();
        Assert.Equal(jingle ? 1 : 0, f.Events("jingle").Count - before);
    }

    [Fact]
    public void A_won_stage_is_recorded_for_the_stage_grid_s_mark()
    {
        using BattleFixture f = Playing(2);
        EndAndCount(f, [20, 0, 0, 0], 0, won: true);
        Assert.True(StageRecords.IsWon(2));
        Assert.False(StageRecords.IsWon(1));
        // One entry per stage, split by commas: stage 1 was not won and holds 0, stage 2 holds 20
        // × 100 = 2000.
        Assert.Equal("0,2000", f.Prefs.GetString(PrefKeys.LevelSumScore, ""));
    }

    [Fact]
    public void On_the_frozen_board_enter_presses_next_and_the_arrows_reach_the_others()
    {
        using BattleFixture f = Playing(2);
        // A table full of higher scores: this board's 100 points ask for no initials, the keys go to its buttons.
        Brickfire.Tests.Game.Progress.HighScoreTableTests.Fill(HighScores.Current.Table, Brickfire.Game.Rules.PlayerMode.OnePlayer, 1000);
        EndAndCount(f, [1, 0, 0, 0], 0, won: true);
        Assert.False(Board(f).Initials!.IsAsking);
        int scenesBefore = f.Events("scene").Count;
        f.Send(Brickfire.Platform.Input.InputEvent.KeyDown(Brickfire.Platform.Input.KeyCode.DownArrow));
        f.Host.Step();
        // Down is released before Return goes down, so the two presses stay separate.
        f.Send(Brickfire.Platform.Input.InputEvent.KeyUp(Brickfire.Platform.Input.KeyCode.DownArrow));
        f.Send(Brickfire.Platform.Input.InputEvent.KeyDown(Brickfire.Platform.Input.KeyCode.Return));
        f.Host.Step();
        f.Host.Step();
        // Down from Next is Menu: the stage select.
        Assert.Equal("State", f.Events("scene")[scenesBefore].GetProperty("name").GetString());
        // Leaving the board must also undo its freeze, or the next scene would stand still.
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void Enter_on_the_pause_popup_resumes()
    {
        using BattleFixture f = Playing();
        f.Controller.ButtonPauseClick(null);
        f.Host.Step();
        f.Send(Brickfire.Platform.Input.InputEvent.KeyDown(Brickfire.Platform.Input.KeyCode.Return));
        f.Host.Step();
        Assert.False(f.Controller.Pause.IsPaused);
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void The_power_ups_the_tank_picked_up_count_500_each()
    {
        using BattleFixture f = Playing();
        f.Controller.Tanks[0]!.PickUp(Brickfire.Game.Rules.PowerUpKind.ExtraLife);
        f.Controller.Tanks[0].PickUp(Brickfire.Game.Rules.PowerUpKind.Shield);
        CopyInto(f.Controller.Tally.Kills, [1, 0, 0, 0]);
        // EndAndCount is not used here because it would replace GiftCount; the board has to find
        // the tank's two pick-ups by itself.
        f.Controller.LevelComplete();
        Assert.True(f.Host.RunUntil(() => Board(f).IsFrozen, 600), "the board never froze");
        JsonElement e = Assert.Single(f.Events("board"));
        Assert.Equal(2, e.GetProperty("gifts").GetInt32());
        Assert.Equal(100 + 2 * 500, e.GetProperty("score").GetInt32());
    }
}
