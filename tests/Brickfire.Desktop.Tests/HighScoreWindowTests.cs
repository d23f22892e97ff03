using System.Numerics;
using System.Text.Json;
using Brickfire.Game.Progress;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// A stage played in the real window by the bot until its board; its score makes the empty table, and the
/// initials are entered with real X key presses (xdotool): Up, Up, Enter, Down, Enter, Up three times,
/// Enter, which from the offered "AAA" makes "CZD". HOME, then SCORES, shows the table on the home screen.
/// The file the board wrote marks the moment the initials are asked. One run stops with the initials half
/// entered, to see the panel; the other goes the whole way.
/// </summary>
public sealed class HighScoreWindowTests
{
    // The bot's stage 76 ends within 30 to 70 s of play, with thousands of points.
    private const string Stage = "76";

    private static readonly Vector2 BoardHome = BattleView.Hud(BoardBuilder.HomePos);
    private static readonly Vector2 Scores = new(HomeScene.ScoresCentre.X, 720 - HomeScene.ScoresCentre.Y);

    private const string FirstLetters = """
        move 4 4
        await-file SCORES
        await-file SCORES
        wait 2
        tap Up
        wait 0.3
        tap Up
        wait 0.3
        tap Return
        wait 0.5

        """;

    private static readonly string TheRest = $"""
        tap Down
        wait 0.3
        tap Return
        wait 0.3
        tap Up
        wait 0.3
        tap Up
        wait 0.3
        tap Up
        wait 0.3
        tap Return
        wait 0.8
        click {BoardHome.X:F0} {BoardHome.Y:F0}
        wait 2.5
        click {Scores.X:F0} {Scores.Y:F0}
        wait 1.5
        move 4 4
        wait 0.5

        """;

    [XEventsFact]
    public void Initials_typed_on_the_board_s_keys_reach_the_table_that_home_shows()
    {
        ParallelRuns.Check<(string Actions, Action<string, PngImage> Check)>(
        [
            ("initials asked", (FirstLetters + "stop\n", InitialsAsked)),
            ("table on home", (FirstLetters + TheRest + "stop\n", TableOnHome)),
        ], (name, c) => Run(name, c.Actions, c.Check));
    }

    private static void Run(string name, string actions, Action<string, PngImage> check)
    {
        using var dir = new TempFolder();
        string scores = dir.File("scores.json");
        string shot = dir.File("shot.png");
        var args = new List<string>
        {
            "--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--mute", "--ads", "none",
            "--seed", "1", "--stage", Stage, "--autoplay", "--seconds", "300", "--screenshot", shot,
        };
        GameProcess.Result run = GameProcess.RunWithXEvents(dir.Path, dir.Write("actions.txt", actions.Replace("SCORES", scores)), args, TimeSpan.FromSeconds(180));
        Assert.True(run.ExitCode == 143, $"exit {run.ExitCode} (143 after the stop); stderr: {run.Stderr}");
        Assert.True(File.Exists(scores), "the board wrote no table");
        List<JsonElement> trace = TraceFile.Read(dir.File("trace.jsonl"));
        Assert.Empty(trace.FindAll(e => e.GetProperty("ev").GetString() == "error"));
        JsonElement board = Assert.Single(trace.FindAll(e => e.GetProperty("ev").GetString() == "board"));
        Assert.True(board.GetProperty("score").GetInt32() > 0, "the bot's stage made no points");
        // Kept beside the tests, for a person to look at.
        string shots = Path.Combine(AppContext.BaseDirectory, "screens");
        Directory.CreateDirectory(shots);
        File.Copy(shot, Path.Combine(shots, "high-score " + name + ".png"), overwrite: true);
        check(File.ReadAllText(scores), PngImage.Load(shot));
        if (check == TableOnHome)
        {
            List<string> scenes = trace.FindAll(e => e.GetProperty("ev").GetString() == "scene").Select(e => e.GetProperty("name").GetString()!).ToList();
            Assert.Equal([GameScenes.Battle, GameScenes.Home], scenes);
            HighScoreEntry entry = Assert.Single(HighScoreFile.Parse(File.ReadAllBytes(scores)).Entries(PlayerMode.OnePlayer));
            Assert.Equal(board.GetProperty("score").GetInt32(), entry.Score);
            Assert.Equal(76, entry.Stage);
        }
    }

    /// <summary>The panel over the board, its title in the heading's gold, the frame on the second letter.</summary>
    private static void InitialsAsked(string table, PngImage image)
    {
        // The score is in the table from the first, under the initials offered.
        Assert.Equal("AAA", Assert.Single(HighScoreFile.Parse(System.Text.Encoding.UTF8.GetBytes(table)).Entries(PlayerMode.OnePlayer)).Initials);
        ScreenLooks.InitialsPanel(image, slot: 1);
    }

    private static void TableOnHome(string table, PngImage image)
    {
        HighScoreTable read = HighScoreFile.Parse(System.Text.Encoding.UTF8.GetBytes(table));
        Assert.Equal("CZD", Assert.Single(read.Entries(PlayerMode.OnePlayer)).Initials);
        Assert.Equal("CZD", read.LastInitials);
        ScreenLooks.ScoresTable(image, rows: 1);
    }
}
