/*
 * Plays stages given with --stage-file through the whole program and checks the trace, the stored
 * record and the error log. SaveStage builds a playable stage with the editor's own classes, and
 * ScriptedRun plays it and returns the events. A good file must be won and recorded under its own
 * path, while a bad one must be reported and leave the player at home.
 */
using System.Text.Json;
using Brickfire.Game.Stages;
using Brickfire.Game.Editor;
using Brickfire.Game.Rules;

namespace Brickfire.Tests.Desktop.App;

/// <summary><c>--stage-file</c>: a player's stage played straight from its file, checked as a dropped file is.</summary>
public sealed class StageFileRunTests : IDisposable
{
    private readonly ScriptedRun _run = new("stagefile");

    public void Dispose() => _run.Dispose();

    private static string Ev(JsonElement e) => e.GetProperty("ev").GetString()!;

    /// <summary>
    /// Saves below the run's folder, so the stage and its record go when the run is disposed.
    /// </summary>
    private string SaveStage(int wave)
    {
        EditorStage stage = EditorStage.Empty("OPEN FIELD", wave);
        stage.PaintLine(20, 8, 20, 20, TileKinds.Brick, EditorBrush.Block);
        return new StageLibrary(Path.Combine(_run.Folder, "stages")).Save(stage.ToFile(), null, false).Path!;
    }

    [Fact]
    public void A_won_stage_from_a_file_is_traced_by_its_file_and_recorded_beside_it_alone()
    {
        string file = SaveStage(wave: 1);

        // The bot has to win within 400 seconds with seed 2, so a change to its play or to the
        // rules can fail this test though the file handling is untouched.
        List<JsonElement> events = _run.Run("", "--stage-file", file, "--seed", "2", "--autoplay", "--seconds", "400");

        JsonElement stage = Assert.Single(events, e => Ev(e) == "stage");
        Assert.Equal(file, stage.GetProperty("file").GetString());
        Assert.Equal(0, stage.GetProperty("row").GetInt32());
        // A stage from a file has no number, so its event carries the file and row instead of the
        // stage field.
        Assert.False(stage.TryGetProperty("stage", out _));
        Assert.DoesNotContain(events, e => Ev(e) == "error");
        JsonElement board = Assert.Single(events, e => Ev(e) == "board");
        Assert.True(board.GetProperty("won").GetBoolean(), "the bot wins an open field");
        Assert.Equal(board.GetProperty("score").GetInt32(), PlayerStageRecord.Best(file));
        // The built-in stages' records, the high score and the chosen stage are as they were.
        Assert.DoesNotContain(events, e => Ev(e) == "pref" && e.GetProperty("key").GetString() is "LevelSumScore" or "HiScore" or "State");
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("walled")]
    [InlineData("damaged")]
    public void A_bad_file_is_one_error_naming_it_and_the_game_goes_on_at_home(string kind)
    {
        // Nothing is written for "missing". The "walled" file is well formed but has a line of
        // water across it, so it must fail the check of the stage itself; "damaged" is JSON cut
        // off in the middle.
        string file = Path.Combine(_run.Folder, kind + ".json");
        if (kind == "walled")
        {
            EditorStage stage = EditorStage.Empty("WALLED");
            stage.PaintLine(20, 2, 20, 53, TileKinds.Water, EditorBrush.Block);
            File.WriteAllText(file, stage.ToFile().Write());
        }
        else if (kind == "damaged")
        {
            File.WriteAllText(file, "{\"height\": 56, \"width\": ");
        }

        List<JsonElement> events = _run.Run("", "--stage-file", file, "--seed", "1", "--frames", "120");

        JsonElement error = Assert.Single(events, e => Ev(e) == "error");
        Assert.Contains(file, error.GetProperty("message").GetString(), StringComparison.Ordinal);
        Assert.Contains(file, _run.LastError, StringComparison.Ordinal);
        Assert.DoesNotContain(events, e => Ev(e) == "stage");
        // A single scene event, for home, shows that the battle scene was never loaded. The one
        // error must name the file both in the trace and on the error stream.
        Assert.Equal(SceneNames.Home, Assert.Single(events, e => Ev(e) == "scene").GetProperty("name").GetString());
    }
}
