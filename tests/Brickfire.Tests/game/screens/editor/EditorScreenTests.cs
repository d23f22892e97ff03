/*
 * Plays the editor scene in a headless host, one frame at a time. The constructor makes the world
 * current, gives the editor session an empty stage and a library in a scratch folder, and then
 * loads the scene. The tests send raw input through Press, MoveTo, Release and Keys, each of which
 * steps the host, and then check the session's stage, the traced events or the scene's own
 * components. The world and the session are reached through static members, so Dispose has to
 * clear the current world for the next test.
 */
using System.Numerics;
using System.Text.Json;
using Brickfire.Game.Stages;
using Brickfire.Game.Content;
using Brickfire.Game.Editor;
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Prefs;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Tests.Platform.Trace;
using Brickfire.Tests.Proof;

namespace Brickfire.Tests.Game.Editor;

/// <summary>The editor's screen, headless: the pointer, the keys and the gamepad paint, undo, save, TEST and come back.</summary>
public sealed class EditorScreenTests : IDisposable
{
    private readonly TraceCapture _capture = new();
    private readonly ScratchFolder _folder = new();
    private readonly HeadlessHost _host;

    public EditorScreenTests()
    {
        // The fixed seed makes each run of the battle repeat.
        _host = new HeadlessHost(new WorldSettings { Seed = 1, Diagnostics = _capture.Diagnostics, Prefs = new PrefsStore(null, _capture.Diagnostics) });
        _capture.Trace.UseClock(_host.World);
        string dataRoot = Brickfire.Desktop.App.DataFolder.Resolve();
        GameScenes.RegisterAll(_host.World, GameContent.From(ContentLibrary.Load(dataRoot, _capture.Diagnostics), dataRoot));
        _host.World.MakeCurrent();
        // The library points at the scratch folder before the scene loads, so that Save writes
        // there and a test can look for the file.
        EditorSession.Current.Library = new StageLibrary(_folder.Path);
        EditorSession.Current.StartEmpty();
        _host.World.LoadSceneNow(SceneNames.Editor);
        _host.Step();
    }

    public void Dispose()
    {
        _capture.Dispose();
        _folder.Dispose();
        World.ClearCurrent();
    }

    private static EditorStage Stage => EditorSession.Current.Stage;

    /// <summary>
    /// Canvas y grows upwards and window y downwards in a window 720 high, so canvas y 100 is sent
    /// as 620; x stays the same.
    /// </summary>
    private static Vector2 Window(Vector2 canvas) => new(canvas.X, 720 - canvas.Y);

    /// <summary>
    /// The step gives the press a frame of its own, so a move or release sent next is not handled
    /// together with it.
    /// </summary>
    private void Press(Vector2 canvas, int pointer = 0)
    {
        Vector2 at = Window(canvas);
        _host.Send(InputEvent.TouchDown(at.X, at.Y, pointer));
        _host.Step();
    }

    private void MoveTo(Vector2 canvas, int pointer = 0)
    {
        Vector2 at = Window(canvas);
        _host.Send(InputEvent.TouchMove(at.X, at.Y, pointer));
        _host.Step();
    }

    /// <summary>
    /// Runs two frames, so that what the release sets off has happened before the caller checks it.
    /// </summary>
    private void Release(int pointer = 0)
    {
        _host.Send(InputEvent.TouchUp(pointer));
        _host.RunFrames(2);
    }

    private void Click(Vector2 canvas)
    {
        Press(canvas);
        Release();
    }

    /// <summary>
    /// Sends one press, two moves and one release, which the editor must take as a single stroke.
    /// The middle column is an integer division: from 5 to 20 the pointer is seen at 5, 12 and 20.
    /// </summary>
    private void Drag(int row, int fromCol, int toCol, int pointer = 0)
    {
        Press(EditorScene.CellCentre(row, fromCol), pointer);
        // Big jumps between frames: the line fills what the pointer skipped.
        MoveTo(EditorScene.CellCentre(row, (fromCol + toCol) / 2), pointer);
        MoveTo(EditorScene.CellCentre(row, toCol), pointer);
        Release(pointer);
    }

    /// <summary>
    /// All the keys go down in one frame and come up in reverse order in the next, so LeftControl
    /// with Z works as a chord in which Control is held throughout.
    /// </summary>
    private void Keys(params KeyCode[] keys)
    {
        foreach (KeyCode key in keys)
        {
            _host.Send(InputEvent.KeyDown(key));
        }
        _host.Step();
        foreach (KeyCode key in keys.Reverse())
        {
            _host.Send(InputEvent.KeyUp(key));
        }
        _host.Step();
    }

    /// <summary>
    /// Draws part of a row as text, both ends included: the first letter of each cell's kind, or a
    /// dot where KindAt gives null. Brick is B and stone is S.
    /// </summary>
    private static string Row(int row, int from, int to) =>
        string.Concat(Enumerable.Range(from, to - from + 1).Select(c => Stage.KindAt(row, c)?.Kind.ToString()[0] ?? '.'));

    /// <summary>
    /// Picks the editor's events with this action, in the order they were traced since the test
    /// began, so counts add up over a whole test.
    /// </summary>
    private List<JsonElement> Editor(string action) =>
        _capture.EventsNamed("editor").Where(e => e.GetProperty("action").GetString() == action).ToList();

    /// <summary>
    /// The scene loaded last, by the trace; it throws if no scene was traced yet.
    /// </summary>
    private string Scene() => _capture.EventsNamed("scene").Last().GetProperty("name").GetString()!;

    [Fact]
    public void A_left_drag_paints_a_line_a_right_drag_erases_and_each_undoes_as_one_step()
    {
        // The single-cell brush keeps the drag to row 10; a block would fill a second row and
        // double the count of events.
        Click(EditorScene.ButtonCentre("Cell"));
        Drag(10, 5, 20);
        Assert.Equal(new string('B', 16), Row(10, 5, 20));
        List<JsonElement> painted = Editor("paint");
        // One event for each cell from 5 to 20, in order. Column 12 ends the first move and starts
        // the second, yet it must be reported once.
        Assert.Equal(16, painted.Count);
        Assert.All(painted, e => Assert.Equal(("brick", 10), (e.GetProperty("tile").GetString(), e.GetProperty("row").GetInt32())));
        Assert.Equal(Enumerable.Range(5, 16), painted.Select(e => e.GetProperty("col").GetInt32()));

        // The secondary pointer stands for the right button. Erasing 8 to 12 leaves three bricks,
        // five gaps and eight bricks.
        Drag(10, 8, 12, InputEvent.SecondaryPointerId);
        Assert.Equal("BBB.....BBBBBBBB", Row(10, 5, 20));
        Assert.Equal(5, Editor("erase").Count);

        // The first undo brings back the five erased cells, the second takes away all sixteen
        // painted ones, and the redo paints them again.
        Keys(KeyCode.LeftControl, KeyCode.Z);
        Assert.Equal(new string('B', 16), Row(10, 5, 20));
        Keys(KeyCode.LeftControl, KeyCode.Z);
        Assert.Equal(new string('.', 16), Row(10, 5, 20));
        Keys(KeyCode.LeftControl, KeyCode.Y);
        Assert.Equal(new string('B', 16), Row(10, 5, 20));
        Assert.Equal((2, 1), (Editor("undo").Count, Editor("redo").Count));
        // The right button never pressed a button on its way.
        Press(EditorScene.ButtonCentre("New"), InputEvent.SecondaryPointerId);
        Release(InputEvent.SecondaryPointerId);
        Assert.Equal(new string('B', 16), Row(10, 5, 20));
        Assert.NotEqual(EditorFocus.Confirm, GameObject.Find("EditorRoot")!.GetComponent<EditorController>()!.Focus);
    }

    [Fact]
    public void The_keyboard_cursor_and_the_gamepad_paint_and_erase_as_the_mouse_does()
    {
        EditorSession.Current.CursorRow = 20;
        EditorSession.Current.CursorCol = 10;
        // Space held while the cursor moves paints the line it passes: three blocks of stone.
        _host.Send(InputEvent.KeyDown(KeyCode.GamepadX)); // the next tile: stone
        _host.Step();
        _host.Send(InputEvent.KeyUp(KeyCode.GamepadX));
        _host.Send(InputEvent.KeyDown(KeyCode.Space));
        // The press itself paints the block at columns 10 and 11. With the block brush each move
        // then goes two columns, to 12 and 14, which fills 10 to 15 on rows 20 and 21.
        _host.Step();
        Keys(KeyCode.RightArrow);
        Keys(KeyCode.D);
        _host.Send(InputEvent.KeyUp(KeyCode.Space));
        _host.Step();
        Assert.Equal("SSSSSS", Row(20, 10, 15));
        Assert.Equal("SSSSSS", Row(21, 10, 15));

        // Gamepad B erases (and, though it also stands for Escape, stays in the editor).
        _host.Send(InputEvent.KeyDown(KeyCode.GamepadB));
        _host.Send(InputEvent.KeyDown(KeyCode.Escape));
        _host.Step();
        _host.Send(InputEvent.KeyUp(KeyCode.GamepadB));
        _host.Send(InputEvent.KeyUp(KeyCode.Escape));
        // The extra frames leave time for a scene change to reach the trace, so finding the editor
        // still there means Escape did not leave it.
        _host.RunFrames(2);
        Assert.Equal("SSSS..", Row(20, 10, 15));
        Assert.Equal(SceneNames.Editor, Scene());

        // Delete erases too; one undo brings back what one press took.
        Keys(KeyCode.LeftArrow);
        // The cursor stood at column 14 and went back to 12, so Delete takes columns 12 and 13.
        Keys(KeyCode.Delete);
        Assert.Equal("SS....", Row(20, 10, 15));
        Keys(KeyCode.LeftControl, KeyCode.Z);
        Assert.Equal("SSSS..", Row(20, 10, 15));
    }

    [Fact]
    public void A_second_gamepad_paints_with_A_along_its_d_pad_and_Y_turns_the_brush()
    {
        EditorSession.Current.CursorRow = 30;
        EditorSession.Current.CursorCol = 20;
        // One press of Y turns the block into the single cell, which also makes the cursor move
        // one column at a time.
        Keys(KeyCode.Gamepad2Y); // the single cell
        _host.Send(InputEvent.KeyDown(KeyCode.Gamepad2A));
        _host.Step();
        Keys(KeyCode.Gamepad2Right);
        Keys(KeyCode.Gamepad2Right);
        _host.Send(InputEvent.KeyUp(KeyCode.Gamepad2A));
        _host.Step();
        // A is up by now, so this move takes the cursor to column 23 without painting it.
        Keys(KeyCode.Gamepad2Right);
        Assert.Equal("BBB.", Row(30, 20, 23));
        Assert.Equal("....", Row(31, 20, 23));
        Assert.Equal(EditorBrush.Cell, EditorSession.Current.Brush);
        Assert.Equal(23, EditorSession.Current.CursorCol);
    }

    /// <summary>
    /// The bar runs from 150 left of its centre to 150 right. The centre is halfway between 1 and
    /// 100, at 50.5, and must give 51; a click past the end is held at the end's value.
    /// </summary>
    [Theory]
    [InlineData(-150f, 1)]
    [InlineData(-200f, 1)]   // past the bar's end, on its margin
    [InlineData(150f, 100)]
    [InlineData(0f, 51)]
    public void The_wave_slider_goes_from_1_at_its_left_end_to_100_at_its_right(float fromCentre, int wave)
    {
        // WaveBarPosition is an offset from the middle of the canvas, which is 640, 360.
        Vector2 centre = new Vector2(640, 360) + EditorScene.WaveBarPosition;
        Click(centre + new Vector2(fromCentre, 0));
        Assert.Equal(wave, Stage.Wave);
        Click(EditorScene.ButtonCentre("WaveUp"));
        // The button adds one to the slider's value, but must stop at MaxWave.
        Assert.Equal(Math.Min(wave + 1, StageFile.MaxWave), Stage.Wave);
    }

    [Fact]
    public void Save_then_TEST_plays_the_drawing_and_Escape_comes_back_to_it_as_it_was()
    {
        Drag(30, 6, 40);
        Click(EditorScene.ButtonCentre("Save"));
        string file = Path.Combine(_folder.Path, "MY_STAGE.json");
        Assert.True(File.Exists(file));
        Assert.Equal(file, Assert.Single(Editor("save")).GetProperty("file").GetString());
        // Kept as text, so that the saved file and the stage after the battle can be compared with
        // it exactly.
        string drawing = Stage.ToFile().Write();
        Assert.Equal(drawing, File.ReadAllText(file));

        Click(EditorScene.ButtonCentre("Test"));
        Assert.Single(Editor("test"));
        // The battle loads some frames after the click, so this waits for its stage event, for at
        // most 120 frames.
        Assert.True(_host.RunUntil(() => _capture.EventsNamed("stage").Count > 0, 120));
        JsonElement stage = Assert.Single(_capture.EventsNamed("stage"));
        Assert.Equal(file, stage.GetProperty("file").GetString());
        // Lets the battle run for a while: whatever it does to its own map must not show in the
        // drawing afterwards.
        _host.RunFrames(200);

        Keys(KeyCode.Escape);
        _host.RunFrames(3);
        Assert.Equal(SceneNames.Editor, Scene());
        Assert.Equal(drawing, Stage.ToFile().Write());
        Keys(KeyCode.LeftControl, KeyCode.Z);
        Assert.Equal(new string('.', 10), Row(30, 10, 19)); // the history came back with it
    }

    [Fact]
    public void A_stage_that_breaks_a_rule_shows_its_cells_and_why_and_does_not_play()
    {
        Click(EditorScene.TileCentre(1)); // stone
        // Stone from column 2 to 53 spans the field between the frame's sides, which cuts the
        // spawn points at the top off from the base.
        Drag(20, 2, 53);
        EditorController editor = GameObject.Find("EditorRoot")!.GetComponent<EditorController>()!;
        Assert.False(editor.Verdict.Playable);
        Assert.StartsWith("NOT READY: ", editor.StatusText!.text, StringComparison.Ordinal);
        // The reason may run over from the status text into the second line, so the two are joined
        // before the search.
        Assert.Contains("NO WAY FOR A TANK TO THE BASE", editor.StatusText.text + " " + editor.StatusMore!.text, StringComparison.Ordinal);
        EditorGridView view = editor.View!;
        // Marks that are switched off keep a position too, so just the enabled ones are compared
        // with the spawn point's cell.
        var marked = view.FaultMarks.Where(m => m.enabled).Select(m => m.rectTransform.anchoredPosition).ToList();
        Assert.Contains(view.CellCentre(MapFile.SpawnRow, MapFile.SpawnCols[0]), marked);

        Click(EditorScene.ButtonCentre("Test"));
        _host.RunFrames(3);
        Assert.Empty(Editor("test"));
        Assert.Equal(SceneNames.Editor, Scene());

        // As a draft it can still be kept.
        Click(EditorScene.ButtonCentre("Save"));
        Assert.Single(Editor("save"));
        Assert.Contains("DRAFT", editor.MessageText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Saving_over_another_stage_asks_first_and_the_name_is_typed()
    {
        // Written straight to the folder, so the session has not opened this file and a save under
        // its name must ask.
        string taken = Path.Combine(_folder.Path, "TAKEN-2.json");
        File.WriteAllText(taken, EditorStage.Empty("TAKEN-2").ToFile().Write());
        byte[] before = File.ReadAllBytes(taken);
        // The drawing now differs from the empty stage in the taken file, so a comparison of bytes
        // shows whether it was replaced.
        Drag(14, 4, 9);

        Click(EditorScene.ButtonCentre("Name"));
        // Twelve presses are more than the eight characters of the opening name; the rest meet an
        // empty field and must do no harm.
        for (int i = 0; i < 12; i++)
        {
            Keys(KeyCode.Backspace);
        }
        // The field turns letters into capitals and drops the slash and the dot, so this text ends
        // up as TAKEN-2.
        foreach (char c in "taken/-2.")
        {
            _host.Send(InputEvent.Typed(c));
        }
        _host.Step();
        Keys(KeyCode.Return);
        Assert.Equal("TAKEN-2", Stage.Name);

        Click(EditorScene.ButtonCentre("Save"));
        GameObject popup = GameObject.Find("Confirm")!;
        Assert.True(popup.activeSelf);
        // Layout holds offsets from the canvas centre, so the centre is added to get a point to
        // click.
        Click(new Vector2(640, 360) + EditorScene.Layout["No"]);
        Assert.False(popup.activeSelf);
        Assert.Equal(before, File.ReadAllBytes(taken));

        Click(EditorScene.ButtonCentre("Save"));
        Click(new Vector2(640, 360) + EditorScene.Layout["Yes"]);
        Assert.NotEqual(before, File.ReadAllBytes(taken));
        Assert.Equal(Stage.ToFile().Write(), File.ReadAllText(taken));
    }
}
