using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brickfire.Game.Battle;
using Brickfire.Game.Editor;
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Game.Stages;

namespace Brickfire.Desktop.Tests;

/// <summary>
/// The editor in the real window with real X events: BUILD on Home, a wall painted with a left-button
/// drag, a gap erased with a right-button drag, a stone column after choosing stone, SAVE, then TEST
/// plays what was drawn.
/// </summary>
public sealed class StageEditorWindowTests
{
    private static Vector2 Window(Vector2 canvas) => new(canvas.X, 720 - canvas.Y);

    private static string At(Vector2 p) => p.X.ToString("F0", CultureInfo.InvariantCulture) + " " + p.Y.ToString("F0", CultureInfo.InvariantCulture);

    private static string Cell(int row, int col) => At(Window(EditorScene.CellCentre(row, col)));

    private static string Ev(JsonElement e) => e.GetProperty("ev").GetString()!;

    /// <summary>The centre of a map cell in the battle's picture (window pixels).</summary>
    private static Vector2 BattleCell(int row, int col)
    {
        Vector3 margin = ManagerController.ComputeMargin(MapFile.Size, MapFile.Size, 0.12f);
        return BattleView.Window(new Vector2(col * 0.12f - margin.X, -row * 0.12f - margin.Y));
    }

    /// <summary>
    /// The button goes down and the pointer moves on before the next frame, as in a slow frame: the line
    /// must start where the button went down. Placed where the frame found the pointer, the press painted
    /// only the last cell.
    /// </summary>
    [XEventsFact]
    public void A_drag_whose_press_and_first_move_fall_in_one_frame_paints_from_where_it_was_pressed()
    {
        using var dir = new TempFolder();
        string actions =
            "move 4 4\nwait 2.5\n"
            + $"click {At(Window(HomeScene.BuildCentre))}\nwait 1.5\n"
            + $"press-move {Cell(20, 6)} {Cell(20, 30)} 1\nwait 0.5\nstop\n";
        GameProcess.Result run = GameProcess.RunWithXEvents(dir.Path, dir.Write("actions.txt", actions),
            ["--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--mute", "--ads", "none", "--seconds", "60"],
            env: new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dir.File("data") });
        Assert.True(run.ExitCode == 143, $"exit {run.ExitCode} (143 after the stop); stderr: {run.Stderr}");

        List<int> painted = TraceFile.Read(dir.File("trace.jsonl"))
            .Where(e => Ev(e) == "editor" && e.GetProperty("action").GetString() == "paint" && e.GetProperty("row").GetInt32() == 20)
            .Select(e => e.GetProperty("col").GetInt32()).ToList();
        Assert.True(painted.Count > 0, "nothing was painted");
        Assert.Equal(6, painted.Min());
        Assert.Equal(30, painted.Max());
    }

    [XEventsFact]
    public void A_stage_painted_with_real_drags_is_saved_and_played_with_TEST()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        string shot = dir.File("battle.png");
        string actions =
            "move 4 4\nwait 2.5\n"
            + $"click {At(Window(HomeScene.BuildCentre))}\nwait 1.5\n"
            + $"drag {Cell(20, 6)} {Cell(20, 48)} 1\nwait 0.5\n"
            + $"drag {Cell(20, 21)} {Cell(20, 30)} 3\nwait 0.5\n"
            + $"click {At(Window(EditorScene.TileCentre(1)))}\nwait 0.3\n"
            + $"drag {Cell(30, 10)} {Cell(37, 10)} 1\nwait 0.5\n"
            + $"click {At(Window(EditorScene.ButtonCentre("Save")))}\nwait 1\n"
            + $"click {At(Window(EditorScene.ButtonCentre("Test")))}\nwait 4.5\nstop\n";
        GameProcess.Result run = GameProcess.RunWithXEvents(dir.Path, dir.Write("actions.txt", actions),
            ["--prefs", dir.File("prefs.json"), "--trace", dir.File("trace.jsonl"), "--mute", "--ads", "none", "--seed", "1",
             "--seconds", "90", "--screenshot", shot],
            env: new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data });
        // Ended by the script's SIGTERM once the battle has been on for a few seconds, however slow the machine.
        Assert.True(run.ExitCode == 143, $"exit {run.ExitCode}; stderr: {run.Stderr}");

        List<JsonElement> trace = TraceFile.Read(dir.File("trace.jsonl"));
        Assert.Equal(["Home", SceneNames.Editor, SceneNames.Battle], trace.Where(e => Ev(e) == "scene").Select(e => e.GetProperty("name").GetString()));
        List<JsonElement> editor = trace.Where(e => Ev(e) == "editor").ToList();
        string Action(JsonElement e) => e.GetProperty("action").GetString()!;
        Assert.Contains(editor, e => Action(e) == "paint" && e.GetProperty("tile").GetString() == "brick" && e.GetProperty("row").GetInt32() == 20);
        Assert.Contains(editor, e => Action(e) == "erase" && e.GetProperty("row").GetInt32() == 20);
        Assert.Contains(editor, e => Action(e) == "paint" && e.GetProperty("tile").GetString() == "stone" && e.GetProperty("col").GetInt32() == 10);
        string file = Path.Combine(data, "brickfire", "stages", "MY_STAGE.json");
        Assert.Equal(file, editor.Single(e => Action(e) == "save").GetProperty("file").GetString());
        Assert.Single(editor, e => Action(e) == "test");
        JsonElement stage = trace.Single(e => Ev(e) == "stage");
        Assert.Equal(file, stage.GetProperty("file").GetString());

        // The file holds what the drags drew: the wall, its gap, the stone column.
        StageFile saved = StageFile.Parse(File.ReadAllText(file), [])!;
        EditorStage drawn = EditorStage.From(saved);
        string Row(int row, int from, int to) => string.Concat(Enumerable.Range(from, to - from + 1).Select(c => drawn.KindAt(row, c)?.Kind.ToString()[0] ?? '.'));
        Assert.Equal(new string('B', 14), Row(20, 6, 19));
        Assert.Equal(new string('.', 8), Row(20, 22, 29));
        Assert.Equal(new string('B', 16), Row(21, 32, 47));
        Assert.Equal(new string('S', 8), string.Concat(Enumerable.Range(30, 8).Select(r => drawn.KindAt(r, 10)?.Kind.ToString()[0] ?? '.')));

        // And the battle shows it: bricks lit along the wall, the ground dark in the gap. Enemy shots may
        // have broken a few bricks by then, and a tank may stand in the gap, so most, not all, must show.
        PngImage picture = PngImage.Load(shot);
        int Lit(int row, int col)
        {
            Vector2 p = BattleCell(row, col);
            return PictureChecks.Brightness(picture[(int)p.X, (int)p.Y]);
        }
        int[] wall = [.. Enumerable.Range(6, 14), .. Enumerable.Range(32, 16)];
        int bricks = wall.Count(col => Lit(21, col) > 120);
        Assert.True(bricks >= wall.Length * 2 / 3, $"only {bricks} of the wall's {wall.Length} cells show a brick");
        int dark = Enumerable.Range(22, 8).Count(col => Lit(21, col) < 60);
        Assert.True(dark >= 6, $"only {dark} of the gap's 8 cells are dark");
    }
}
