/*
 * Checks what a two-player battle shows: each player's tally and points on the stage board, and
 * lives and levels in the side panel. Playing starts a battle in two-player mode, and KillBy
 * credits real enemy kills to a chosen player. The tests keep their own count of kills and gifts,
 * then compare it with the on-screen texts, the stored bests and the traced events. Screen texts
 * follow the tanks' state only after the host has stepped.
 */
using Brickfire.Game.Enemies;
using Brickfire.Game.Menus;
using Brickfire.Game.Progress;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Game.Team;

/// <summary>The screens of the two-player game: the board's two tallies and the side panel's two players.</summary>
public sealed class TeamBoardTests
{
    /// <summary>
    /// The mode override must be in place before StartBattle for the battle to have two tanks. The
    /// caller owns the fixture and disposes it.
    /// </summary>
    private static BattleFixture Playing()
    {
        var f = new BattleFixture();
        f.World.Services.Get<PlayerTeam>().ModeOverride = PlayerMode.TwoPlayers;
        f.StartBattle(1);
        f.RunUntilPlaying();
        return f;
    }

    /// <summary>
    /// Players are numbered from 1, and the tank must exist, so call this only once a two-player
    /// battle is running.
    /// </summary>
    private static Player TankOf(int number) => PlayerTeam.Current.Tank(number)!;

    /// <summary>Destroys the next enemy to come with a shot of player <paramref name="number"/>'s; its point class.</summary>
    private static int KillBy(BattleFixture f, int number)
    {
        Assert.True(f.Host.RunUntil(() => EnemyManager.Instance!.Enemies.Count > 0, 2000), "no enemy came");
        Enemy enemy = EnemyManager.Instance!.Enemies[0];
        int pointClass = enemy.Score;
        // One hit may not be enough, so hits repeat until the enemy is switched off. No frame runs
        // in between, and the class was read beforehand.
        while (enemy.gameObject.activeSelf)
        {
            enemy.Kill(TankOf(number));
        }
        return pointClass;
    }

    [Theory]
    [InlineData(0, 3, 2, 0, 0)]
    [InlineData(2, 3, 2, 2, 0)]
    [InlineData(3, 3, 2, 3, 0)]
    [InlineData(4, 3, 2, 3, 1)]
    [InlineData(5, 3, 2, 3, 2)]
    [InlineData(9, 3, 2, 3, 2)]
    [InlineData(2, 0, 4, 0, 2)]
    public void A_count_so_far_fills_player_one_s_tally_then_player_two_s(int count, int first, int second, int shownFirst, int shownSecond)
    {
        // Player one's tally fills first and the remainder goes to player two, each capped at
        // their own total. With tallies of 3 and 2, a count of 4 splits into 3 and 1, and a count
        // of 9 stops at 3 and 2.
        Assert.Equal((shownFirst, shownSecond), TeamTally.Split(count, first, second));
    }

    [Fact]
    public void The_board_shows_each_player_s_tally_and_points_side_by_side_then_the_stage_total_and_the_two_player_best()
    {
        using BattleFixture f = Playing();
        // A one-player best this high would stand out if the two-player board showed it or wrote
        // over it.
        f.Prefs.SetInt(PrefKeys.HiScore, 99999);
        var classes = new[] { new int[4], new int[4] };
        foreach (int number in new[] { 2, 1, 2, 2, 1 })
        {
            // Indexed by player, then by point class, both shifted from 1 to 0. The board's Cells
            // run the other way round, class first and then player.
            classes[number - 1][KillBy(f, number) - 1]++;
        }
        TankOf(1)._numGiftCollect = 1;
        TankOf(2)._numGiftCollect = 2;
        f.Host.Step();
        // A kill is worth 100 times its class and a gift 500. Two kills of class 1 and one of
        // class 3 with two gifts would make 200 + 300 + 1000 = 1500.
        int[] points = classes.Select((k, p) => k.Select((n, c) => n * 100 * (c + 1)).Sum() + 500 * (p == 0 ? 1 : 2)).ToArray();
        Assert.Equal((points[0] + points[1]).ToString(), GameObject.Find("ScoreView")!.GetComponent<Text>()!.text);

        GameBoard board = (GameBoard)f.Controller.Flow.Board!;
        f.Controller.LevelComplete();
        TeamTally tally = board.Team!;
        var firstClassSecondPlayer = new List<string>();
        // The condition doubles as a sampler: it notes each new text in player two's first-class
        // cell until the board freezes.
        Assert.True(f.Host.RunUntil(() =>
        {
            string shown = tally.Cells[0, 1]!.text;
            if (firstClassSecondPlayer.Count == 0 || firstClassSecondPlayer[^1] != shown)
            {
                firstClassSecondPlayer.Add(shown);
            }
            return board.IsFrozen;
        }, 900), "the board never froze");

        for (int p = 0; p < 2; p++)
        {
            for (int c = 0; c < 4; c++)
            {
                Assert.Equal($"{classes[p][c]} \u00D7 {100 * (c + 1)}", tally.Cells[c, p]!.text);
            }
            Assert.Equal(points[p].ToString(), tally.Points[p]!.text);
        }
        Assert.Equal(["1 \u00D7 500", "2 \u00D7 500"], new[] { tally.Cells[TeamTally.GiftRow, 0]!.text, tally.Cells[TeamTally.GiftRow, 1]!.text });
        // The cell must count up one at a time from 0, so two such kills give the texts for 0, 1
        // and 2 with none skipped.
        Assert.Equal(Enumerable.Range(0, classes[1][0] + 1).Select(n => $"{n} \u00D7 100"), firstClassSecondPlayer);
        int total = points[0] + points[1];
        Assert.Equal(total.ToString(), board.TxtScore!.text);
        Assert.Equal("2P HI-SCORE: " + total, board.TxtHiScore!.text);
        // No two-player best was stored before, so this stage's total becomes the best.
        Assert.Equal((total, 99999), (f.Prefs.GetInt(PrefKeys.TwoPlayerHiScore), f.Prefs.GetInt(PrefKeys.HiScore)));
        // Looks at each traced write, so even a brief change to the one-player best would fail.
        Assert.DoesNotContain(f.Events("pref"), e => e.GetProperty("key").GetString() == PrefKeys.HiScore && e.GetProperty("value").GetInt32() != 99999);
        Assert.Equal(3, f.Events("board")[0].GetProperty("gifts").GetInt32());
        Assert.Equal([2, 1, 2, 2, 1], f.Events("kill").Select(e => e.GetProperty("player").GetInt32()));
    }

    [Fact]
    public void The_side_panel_shows_both_players_lives_and_levels_as_they_change()
    {
        using BattleFixture f = Playing();
        Text Shown(string name) => GameObject.Find(name)!.GetComponent<Text>()!;
        f.Host.Step();
        Assert.Equal(("3", "LV1", "3", "LV1"), (Shown("LifeView1").text, Shown("LevelView1").text, Shown("LifeView2").text, Shown("LevelView2").text));
        // The single life view gives way to the two per-player ones.
        Assert.False(f.Controller.Panel.LifeView!.gameObject.activeSelf);
        // Each changed value is different, so views swapped between the players would fail. Player
        // one's level is left alone and must stay at LV1.
        TankOf(2).Life = 7;
        TankOf(2).Level = 4;
        TankOf(1).Life = 1;
        f.Host.Step();
        Assert.Equal(("1", "LV1", "7", "LV4"), (Shown("LifeView1").text, Shown("LevelView1").text, Shown("LifeView2").text, Shown("LevelView2").text));
    }
}
