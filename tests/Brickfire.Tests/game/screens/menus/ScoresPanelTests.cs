/*
 * Checks the high score table that opens over the home screen: its rows, its paging between one
 * and two players, and how it hands the keys back on closing. The first test fills the table
 * before the home scene loads, then works the panel by mouse and keys. The second calls the button
 * handlers directly on an empty table. Both step the host after opening or closing, before they
 * look at the result.
 */
using Brickfire.Game.Progress;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Game.Menus;

/// <summary>Home's SCORES button opens the table, which pages between the player modes.</summary>
public sealed class ScoresPanelTests
{
    private static void Tap(BattleFixture f, KeyCode key)
    {
        f.Send(InputEvent.KeyDown(key));
        f.Host.Step();
        f.Send(InputEvent.KeyUp(key));
        f.Host.Step();
    }

    /// <summary>
    /// Joins the five cells of a row with spaces. An empty row therefore reads as four spaces,
    /// which is why callers trim rows that may be blank.
    /// </summary>
    private static string Row(ScoresPanel panel, int row) =>
        string.Join(" ", Enumerable.Range(0, 5).Select(c => panel.Cells[row, c]!.text));

    [Fact]
    public void Scores_opens_the_table_the_keys_page_between_the_modes_and_escape_closes_it()
    {
        using var f = new BattleFixture();
        // Set before the table is first used, so that this older high score is taken into it.
        f.Prefs.SetInt(PrefKeys.HiScore, 3100);
        HighScoreTable table = HighScores.Current.Table;
        // Each mode gets a score of its own, so a page showing the wrong mode's rows cannot pass.
        table.Add(PlayerMode.OnePlayer, new HighScoreEntry("JOE", 2500, 4, new DateOnly(2026, 12, 24)));
        table.Add(PlayerMode.TwoPlayers, new HighScoreEntry("DUO", 7700, 12, new DateOnly(2026, 12, 25)));
        f.World.LoadSceneNow(GameScenes.Home);
        f.Host.RunFrames(5);
        HomeController home = GameObject.Find("HomeRoot")!.GetComponent<HomeController>()!;

        f.Send(InputEvent.TouchDown(HomeScene.ScoresCentre.X, 720 - HomeScene.ScoresCentre.Y));
        f.Host.Step();
        f.Send(InputEvent.TouchUp());
        f.Host.Step();
        Assert.True(home.IsScoresShown, "SCORES did not open the table");
        // The home screen's navigation must be off while the table is open, or an arrow would both
        // page the table and move the focus beneath it.
        Assert.False(home.Navigator!.enabled, "the home screen's keys act under the table");
        ScoresPanel panel = home.ScoresPanel!.GetComponent<ScoresPanel>()!;
        Assert.Equal("1 PLAYER", panel.ModeCaption!.text);
        // The older save's high score is at the top, of unknown initials, stage and date.
        Assert.Equal("1 --- 3100 - -", Row(panel, 0));
        Assert.Equal("2 JOE 2500 4 2026-12-24", Row(panel, 1));
        Assert.Equal("", Row(panel, 2).Trim());
        Assert.False(panel.Empty!.gameObject.activeSelf);

        // The first two rows with a bar between them. Two players have a single score, so the
        // second row trims to nothing and the text ends at the bar.
        const string Two = "1 DUO 7700 12 2026-12-25|";
        const string One = "1 --- 3100 - -|2 JOE 2500 4 2026-12-24";
        foreach ((KeyCode key, string mode, string rows) in new[]
        {
            (KeyCode.RightArrow, "2 PLAYERS", Two),
            (KeyCode.RightArrow, "1 PLAYER", One),
            (KeyCode.LeftArrow, "2 PLAYERS", Two),
            (KeyCode.PageUp, "1 PLAYER", One),
            (KeyCode.PageDown, "2 PLAYERS", Two),
        })
        {
            // With just two modes, paging wraps: right from 2 PLAYERS returns to 1 PLAYER, and
            // left from there goes to 2 PLAYERS again.
            Tap(f, key);
            Assert.Equal(mode, panel.ModeCaption.text);
            Assert.Equal(rows, Row(panel, 0) + "|" + Row(panel, 1).Trim());
        }

        Tap(f, KeyCode.Escape);
        f.Host.Step();
        Assert.False(home.IsScoresShown);
        Assert.True(home.Navigator.enabled, "the home screen's keys did not come back");
        // Escape closes the table only; the home screen does not act on the same press and stays
        // loaded.
        Assert.Equal(GameScenes.Home, f.World.ActiveSceneName);
    }

    [Fact]
    public void A_mode_without_scores_says_so_and_the_table_opens_on_one_player()
    {
        using var f = new BattleFixture();
        f.World.LoadSceneNow(GameScenes.Home);
        f.Host.RunFrames(5);
        HomeController home = GameObject.Find("HomeRoot")!.GetComponent<HomeController>()!;
        home.BtnScoresOnClick();
        f.Host.Step();
        ScoresPanel panel = home.ScoresPanel!.GetComponent<ScoresPanel>()!;
        Assert.True(panel.Empty!.gameObject.activeSelf);
        // Moves to two players, also empty, so that the reopening below has a mode to reset.
        panel.BtnNextClick();
        Assert.Equal(PlayerMode.TwoPlayers, panel.Mode);
        Assert.True(panel.Empty.gameObject.activeSelf);
        panel.BtnCloseClick();
        f.Host.Step();
        home.BtnScoresOnClick();
        f.Host.Step();
        // Read from the component found at the first opening, which still stood at two players
        // when it was closed.
        Assert.Equal(PlayerMode.OnePlayer, panel.Mode);
    }
}
