/*
 * Runs the stage editor's screen: it turns keys, gamepad and pointer into edits of the drawing in
 * the shared `EditorSession`, and shows that drawing's state again each frame. `Update` hands the
 * frame to the handler for the current `Focus`, then takes the undo and redo keys, then calls
 * `Refresh`, which checks the drawing only when it has changed. Grid keys and `PointerStroke` both
 * end in `PaintAt`, between `BeginStroke` and `EndStroke` calls on the stage. Buttons that would
 * replace a drawing go through `AskIfUnsaved`, which may leave the action in `_onConfirm` until
 * `ConfirmYes` runs it. `SetFocus` is the one way to change focus, because it also switches the
 * navigators and the popup.
 */
using Brickfire.Game.Progress;
using Brickfire.Game.Sound;
using Brickfire.Game.Controls;
using Brickfire.Game.Stages;
using System.Globalization;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Editor;

/// <summary>
/// The stage editor's screen: the mouse paints on the grid (left paints, right erases, a drag paints a
/// line), the keyboard's cursor and a gamepad do the same, and the side panel holds the tiles, the
/// brushes, the wave, the name, undo and redo, NEW, COPY, SAVE, TEST and BACK. The drawing lives in the
/// run's <see cref="EditorSession"/>, so a TEST play comes back to it as it was.
/// </summary>
public sealed class EditorController : Behaviour
{
    public const string ReadyLine = "EVERY RULE IS KEPT: READY TO PLAY";
    /// <summary>
    /// The order is the order in which up and down turn a letter, and the two ends meet: down from
    /// the space gives the dash, up from the dash gives the space.
    /// </summary>
    public const string NameCycle = " ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-";

    /// <summary>
    /// This and the other widgets below may stay null: each use tests for it, so the screen's logic
    /// also runs without its drawing.
    /// </summary>
    public EditorGridView? View;
    public MenuNavigator? PanelNavigator;
    public MenuNavigator? ConfirmNavigator;
    public GameObject? ConfirmPopup;
    public Text? ConfirmText;
    public Text? NameText;
    public Image? NameBox;
    public Text? WaveText;
    public RectTransform? WaveKnob;
    /// <summary>
    /// Length of the bar the knob travels, measured about its middle: at 300 the knob goes from
    /// -150 to 150.
    /// </summary>
    public float WaveBarWidth = 300f;
    public Text? CopyText;
    public Text? StatusText;

    /// <summary>The check's second line, when its reason is long.</summary>
    public Text? StatusMore;

    /// <summary>Characters of the small type that fit across the screen under the grid.</summary>
    public const int StatusWidth = 100;
    public Text? MessageText;
    /// <summary>
    /// One mark per tile button; `Refresh` shows the mark whose kind equals the session's tile and
    /// hides the others.
    /// </summary>
    public readonly List<(TileRow Kind, Image Mark)> TileMarks = [];
    public Image? BlockMark;
    public Image? CellMark;

    /// <summary>Where COPY reads the built-in stages from.</summary>
    public string DataRoot = "data";

    /// <summary>
    /// Keeps its state from frame to frame to turn a held direction into separate cursor steps, so
    /// it must be one lasting object.
    /// </summary>
    private readonly KeyRepeat _repeat = new();
    /// <summary>
    /// What YES will do. There is room for one question only: a second `Ask` replaces the action of
    /// the first.
    /// </summary>
    private Action? _onConfirm;
    /// <summary>
    /// With `_checkedStage`, names the drawing that `_verdict` belongs to; while both still match,
    /// `Refresh` keeps the verdict it has.
    /// </summary>
    private int _checkedVersion = -1;
    private EditorStage? _checkedStage;
    private StageVerdict _verdict = new([], []);
    /// <summary>
    /// With `_savedStage`, the point from which changes count as unsaved; moved on by `Start`, by
    /// `Opened` and by a successful save.
    /// </summary>
    private int _savedVersion;
    private EditorStage? _savedStage;
    /// <summary>
    /// True while a stroke begun by key or gamepad is open. It must be closed through
    /// `EndKeyStroke`, so the flag and the stage's stroke end together.
    /// </summary>
    private bool _keyStroke;
    /// <summary>
    /// The tile the open key stroke lays, fixed when the key went down; null erases. Changing the
    /// tile in mid-stroke does not change it.
    /// </summary>
    private TileRow? _keyStrokeKind;

    public EditorFocus Focus { get; private set; } = EditorFocus.Grid;

    public static EditorSession Session => EditorSession.Current;

    /// <summary>
    /// The check as of the last `Refresh`; an edit made since then is not in it yet.
    /// </summary>
    public StageVerdict Verdict => _verdict;

    protected override void Start()
    {
        // The time scale is shared by the game, so a speed left by an earlier scene is put back to
        // normal here.
        Time.timeScale = 1f;
        _savedStage = Session.Stage;
        _savedVersion = Session.Stage.Version;
        SetFocus(EditorFocus.Grid);
        Refresh();
    }

    protected override void Update()
    {
        // The focus is read once for the switch, so a Tab that moves from the grid to the panel is
        // not read again by the panel's case in the same frame and sent straight back.
        switch (Focus)
        {
            case EditorFocus.Grid:
                GridKeys();
                break;
            case EditorFocus.Name:
                NameKeys();
                break;
            case EditorFocus.Panel:
                if (Input.GetKeyDown(KeyCode.Tab))
                {
                    SetFocus(EditorFocus.Grid);
                }
                break;
        }
        // The focus is read afresh here, as the handler above may have changed it. While a name is
        // typed or a question is open, Ctrl+Z and Ctrl+Y leave the drawing alone.
        if (Focus != EditorFocus.Name && Focus != EditorFocus.Confirm && Ctrl())
        {
            if (Input.GetKeyDown(KeyCode.Z))
            {
                Undo();
            }
            else if (Input.GetKeyDown(KeyCode.Y))
            {
                Redo();
            }
        }
        Refresh();
    }

    private static bool Ctrl() => Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);

    private void GridKeys()
    {
        // B erases on the grid, so an Escape that arrives while B is held must not leave the
        // editor.
        bool gamepadBack = Held(KeyCode.GamepadB, KeyCode.Gamepad2B);
        if (Input.GetKeyDown(KeyCode.Tab) || Input.GetKeyDown(KeyCode.P))
        {
            // Once the focus is off the grid this method no longer runs and would not see the key
            // let go, so the stroke is closed first.
            EndKeyStroke();
            SetFocus(EditorFocus.Panel);
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape) && !gamepadBack)
        {
            BtnBack();
            return;
        }
        if (Down(KeyCode.GamepadX, KeyCode.Gamepad2X))
        {
            NextTile();
        }
        if (Down(KeyCode.GamepadY, KeyCode.Gamepad2Y))
        {
            ToggleBrush();
        }
        // Rows grow downwards and columns to the right; opposite keys held together cancel to 0.
        int rows = (Held(KeyCode.DownArrow, KeyCode.S, KeyCode.GamepadDown, KeyCode.Gamepad2Down) ? 1 : 0)
            - (Held(KeyCode.UpArrow, KeyCode.W, KeyCode.GamepadUp, KeyCode.Gamepad2Up) ? 1 : 0);
        int cols = (Held(KeyCode.RightArrow, KeyCode.D, KeyCode.GamepadRight, KeyCode.Gamepad2Right) ? 1 : 0)
            - (Held(KeyCode.LeftArrow, KeyCode.A, KeyCode.GamepadLeft, KeyCode.Gamepad2Left) ? 1 : 0);
        if (Ctrl())
        {
            rows = cols = 0; // Ctrl+Y, Ctrl+Z and friends are no moves
        }
        System.Numerics.Vector2 stick = Input.stick;
        // The stick counts only when no direction key does, and only past half its throw (0.5
        // squared is 0.25). The longer axis wins: (0.6, 0.3) has a squared length of 0.45 and
        // moves one column right. The stick's Y points up, hence the minus for rows.
        if (rows == 0 && cols == 0 && stick.LengthSquared() > 0.25f)
        {
            if (MathF.Abs(stick.X) > MathF.Abs(stick.Y))
            {
                cols = Math.Sign(stick.X);
            }
            else
            {
                rows = -Math.Sign(stick.Y);
            }
        }
        (int stepRows, int stepCols) = _repeat.Step((rows, cols), Time.unscaledDeltaTime);
        if (stepRows != 0 || stepCols != 0)
        {
            // A block brush or a tile of more than one cell covers two cells each way, so the
            // cursor moves by two to reach the next place rather than overlap the last.
            int step = Session.Brush == EditorBrush.Block || Session.Tile.Cells > 1 ? 2 : 1;
            MoveCursor(stepRows * step, stepCols * step);
        }

        bool paint = Held(KeyCode.Space, KeyCode.GamepadA, KeyCode.Gamepad2A);
        bool erase = Held(KeyCode.Delete, KeyCode.GamepadB, KeyCode.Gamepad2B);
        bool paintDown = Down(KeyCode.Space, KeyCode.GamepadA, KeyCode.Gamepad2A);
        // The cursor has already moved in this frame, so painting starts at the cell it now stands
        // on. If paint and erase go down together, paint wins.
        if (paintDown || Down(KeyCode.Delete, KeyCode.GamepadB, KeyCode.Gamepad2B))
        {
            // Pressing erase while paint is still held ends the first stroke, so the two become
            // separate strokes.
            EndKeyStroke();
            _keyStroke = true;
            _keyStrokeKind = paintDown ? Session.Tile : null;
            Session.Stage.BeginStroke();
            // The press paints at once; after that, holding the key paints only in frames where
            // the cursor takes a step.
            PaintAt(Session.CursorRow, Session.CursorCol, _keyStrokeKind);
        }
        else if (_keyStroke && (paint || erase) && (stepRows != 0 || stepCols != 0))
        {
            PaintAt(Session.CursorRow, Session.CursorCol, _keyStrokeKind);
        }
        if (_keyStroke && !paint && !erase)
        {
            EndKeyStroke();
        }
    }

    private static bool Held(KeyCode a, KeyCode b, KeyCode c = KeyCode.None, KeyCode d = KeyCode.None) =>
        Input.GetKey(a) || Input.GetKey(b) || Input.GetKey(c) || Input.GetKey(d);

    private static bool Down(KeyCode a, KeyCode b, KeyCode c = KeyCode.None) =>
        Input.GetKeyDown(a) || Input.GetKeyDown(b) || Input.GetKeyDown(c);

    /// <summary>
    /// Does nothing when no key stroke is open, so callers may use it without asking first.
    /// </summary>
    private void EndKeyStroke()
    {
        if (_keyStroke)
        {
            _keyStroke = false;
            Session.Stage.EndStroke();
        }
    }

    /// <summary>
    /// Stops at the field's edges instead of wrapping round: the cursor stays within 0 and `Side` -
    /// 1.
    /// </summary>
    public void MoveCursor(int rows, int cols)
    {
        Session.CursorRow = Math.Clamp(Session.CursorRow + rows, 0, EditorStage.Side - 1);
        Session.CursorCol = Math.Clamp(Session.CursorCol + cols, 0, EditorStage.Side - 1);
    }

    private void NameKeys()
    {
        // Works on a copy of the name that each step below may change, so several keys in one
        // frame apply in turn: typed letters, then removal, then the added A, then the turn.
        string name = Session.Stage.Name;
        foreach (char c in Input.typed)
        {
            // Characters that are not allowed, or that come once the name is full, are dropped
            // without a message.
            if (StageName.IsAllowed(c) && name.Length < StageName.MaxLength)
            {
                name += char.ToUpperInvariant(c);
            }
        }
        // The name is edited only at its end, so left removes the last letter and right adds one.
        if (Down(KeyCode.Backspace, KeyCode.LeftArrow, KeyCode.GamepadLeft))
        {
            name = name.Length > 0 ? name[..^1] : name;
        }
        if (Down(KeyCode.RightArrow, KeyCode.GamepadRight) && name.Length < StageName.MaxLength)
        {
            name += 'A';
        }
        int turn = (Down(KeyCode.UpArrow, KeyCode.GamepadUp) ? 1 : 0) - (Down(KeyCode.DownArrow, KeyCode.GamepadDown) ? 1 : 0);
        if (turn != 0)
        {
            // A gamepad types by turning the last letter through the allowed ones.
            if (name.Length == 0)
            {
                name = "A";
            }
            else
            {
                // For "AB" and up, B is at 2, and (2 + 1 + 38) % 38 = 3 gives "AC". Adding the
                // length keeps a turn down from 0 in range: (0 - 1 + 38) % 38 = 37. A letter
                // outside the cycle counts as place 0.
                int at = Math.Max(0, NameCycle.IndexOf(name[^1], StringComparison.Ordinal));
                name = name[..^1] + NameCycle[(at + turn + NameCycle.Length) % NameCycle.Length];
            }
        }
        // Stored every frame, so leaving with Escape keeps what was typed just as Return does.
        Session.Stage.Name = name;
        if (Down(KeyCode.Return, KeyCode.Escape, KeyCode.Tab) || Down(KeyCode.GamepadA, KeyCode.GamepadB))
        {
            SetFocus(EditorFocus.Panel);
        }
    }

    public void SetFocus(EditorFocus focus)
    {
        Focus = focus;
        if (PanelNavigator is not null)
        {
            // Off for every other focus, so the arrows that turn letters or move the cursor do not
            // also walk through the panel's buttons.
            PanelNavigator.enabled = focus == EditorFocus.Panel;
            if (focus != EditorFocus.Panel && PanelNavigator.Highlight is not null)
            {
                PanelNavigator.Highlight.gameObject.SetActive(false);
            }
        }
        if (focus == EditorFocus.Grid)
        {
            // Takes the UI's focus off any button, as the keys now belong to the grid.
            World.Current.Ui.Focus(null);
        }
        if (ConfirmNavigator is not null)
        {
            ConfirmNavigator.enabled = focus == EditorFocus.Confirm;
        }
        ConfirmPopup?.SetActive(focus == EditorFocus.Confirm);
    }

    /// <summary>The grid's pointer: paints (or erases) at a cell, along the line from the last cell of the drag.</summary>
    public void PointerStroke(int row, int col, bool erase, int? fromRow, int? fromCol)
    {
        // An open question must be answered first, so the drawing it asks about cannot change
        // under it.
        if (Focus == EditorFocus.Confirm)
        {
            return;
        }
        // A click on the grid takes the focus from the name or the panel, and the keyboard's
        // cursor then follows the pointer.
        if (Focus != EditorFocus.Grid)
        {
            SetFocus(EditorFocus.Grid);
        }
        Session.CursorRow = Math.Clamp(row, 0, EditorStage.Side - 1);
        Session.CursorCol = Math.Clamp(col, 0, EditorStage.Side - 1);
        TileRow? kind = erase ? null : Session.Tile;
        if (fromRow is int r0 && fromCol is int c0)
        {
            EditorStage stage = Session.Stage;
            stage.BeginStroke();
            int dr = Math.Abs(row - r0);
            int dc = Math.Abs(col - c0);
            // Each cell of the line is its own event, as if the pointer had stopped on each.
            int steps = Math.Max(dr, dc);
            // From (2, 3) to (4, 9) there are 6 steps: i = 1 gives (2, 4), i = 3 gives (3, 6) and
            // i = 6 gives (4, 9). Counting from 1 leaves out the start, and a drag that stays on
            // its cell has 0 steps and paints nothing.
            for (int i = 1; i <= steps; i++)
            {
                PaintAt(r0 + (row - r0) * i / steps, c0 + (col - c0) * i / steps, kind, stage);
            }
            stage.EndStroke();
            return;
        }
        PaintAt(row, col, kind);
    }

    public void BeginPointerStroke() => Session.Stage.BeginStroke();

    public void EndPointerStroke() => Session.Stage.EndStroke();

    private void PaintAt(int row, int col, TileRow? kind, EditorStage? stage = null)
    {
        stage ??= Session.Stage;
        // Read before painting, since an erased cell can no longer tell what it held. Outside the
        // field there is nothing to read, so it is null.
        TileRow? before = EditorStage.InField(row, col) ? stage.KindAt(row, col) : null;
        // A stroke over cells that already are as wanted changes nothing and leaves no event in
        // the trace.
        if (stage.Paint(row, col, kind, Session.Brush) == 0)
        {
            return;
        }
        var e = World.Current.Trace.Begin("editor").Str("action", kind is null ? "erase" : "paint").Int("row", row).Int("col", col);
        // An erase is traced with the tile that was under the pointer, or "none" if that cell was
        // empty.
        e.Str("tile", TileName(kind ?? before)).Str("brush", Session.Brush == EditorBrush.Block ? "block" : "cell").End();
    }

    public static string TileName(TileRow? kind) => kind?.Kind.ToString().ToLowerInvariant() ?? "none";

    public void Undo()
    {
        // The open stroke is closed before the history moves. A paint key still held then paints
        // no more until it is pressed again.
        EndKeyStroke();
        if (Session.Stage.Undo())
        {
            World.Current.Trace.Begin("editor").Str("action", "undo").End();
        }
    }

    public void Redo()
    {
        EndKeyStroke();
        if (Session.Stage.Redo())
        {
            World.Current.Trace.Begin("editor").Str("action", "redo").End();
        }
    }

    public void SelectTile(TileRow kind)
    {
        Session.Tile = kind;
        MenuSounds.PlayClick();
    }

    public void NextTile()
    {
        IReadOnlyList<TileRow> all = TileKinds.All;
        // A tile not found in the list counts as the first, so the second is chosen next; after
        // the last comes the first again.
        int at = 0;
        for (int i = 0; i < all.Count; i++)
        {
            at = all[i] == Session.Tile ? i : at;
        }
        SelectTile(all[(at + 1) % all.Count]);
    }

    public void SelectBrush(EditorBrush brush) => Session.Brush = brush;

    public void ToggleBrush() => Session.Brush = Session.Brush == EditorBrush.Block ? EditorBrush.Cell : EditorBrush.Block;

    public void WaveBy(int step) => Session.Stage.Wave = Math.Clamp(Session.Stage.Wave + step, StageFile.MinWave, StageFile.MaxWave);

    /// <summary>The slider: a point along its bar, 0 at its left end to 1 at its right.</summary>
    public void WaveAt(float along) =>
        Session.Stage.Wave = Math.Clamp(StageFile.MinWave + (int)MathF.Round(Math.Clamp(along, 0f, 1f) * (StageFile.MaxWave - StageFile.MinWave)), StageFile.MinWave, StageFile.MaxWave);

    public void CopyBy(int step) => Session.CopyStage = Math.Clamp(Session.CopyStage + step, 1, PrefKeys.LastStage);

    public void BtnName()
    {
        MenuSounds.PlayClick();
        SetFocus(Focus == EditorFocus.Name ? EditorFocus.Panel : EditorFocus.Name);
    }

    public void BtnNew() => AskIfUnsaved("START A NEW EMPTY STAGE?", () =>
    {
        Session.StartEmpty();
        Opened();
        Say("A NEW EMPTY STAGE");
    });

    public void BtnCopy()
    {
        // Taken before the question is asked, so the stage copied is the one the question names.
        int stage = Session.CopyStage;
        AskIfUnsaved($"START FROM A COPY OF STAGE {stage}?", () =>
        {
            StageFile? file = StageSource.BuiltIn(stage).Load(DataRoot, out string? fault, []);
            // The editor's field is square and of one size, so a stage of any other size is
            // refused just like one that cannot be read, and the present drawing stays.
            if (file is null || file.Map.Height != EditorStage.Side || file.Map.Width != EditorStage.Side)
            {
                World.Current.Diagnostics.ReportError((fault ?? $"stage {stage} is not {EditorStage.Side} x {EditorStage.Side}") + "; nothing was copied");
                Say("STAGE " + stage + " COULD NOT BE READ; NOTHING WAS COPIED");
                return;
            }
            // The copy gets a free name and its stage number as the wave, held to the allowed
            // range. `with` makes a new value, so the loaded one is not altered.
            Session.Open(EditorStage.From(file with { Name = Session.FreeName(), Wave = Math.Clamp(stage, StageFile.MinWave, StageFile.MaxWave) }), null);
            Opened();
            Say($"A COPY OF STAGE {stage}");
        });
    }

    /// <summary>
    /// Call this after the session has its new stage: it takes that stage as the unsaved mark's
    /// starting point.
    /// </summary>
    private void Opened()
    {
        _savedStage = Session.Stage;
        _savedVersion = Session.Stage.Version;
        SetFocus(EditorFocus.Grid);
    }

    /// <summary>
    /// The stage is compared as well as the version, since two drawings may carry the same version
    /// number.
    /// </summary>
    private bool Unsaved => _savedStage != Session.Stage || _savedVersion != Session.Stage.Version;

    /// <summary>
    /// With nothing unsaved the action runs before this returns; otherwise it waits for YES, and NO
    /// drops it.
    /// </summary>
    private void AskIfUnsaved(string question, Action then)
    {
        MenuSounds.PlayClick();
        if (Unsaved)
        {
            Ask(question + "\nTHE DRAWING IS NOT SAVED.", then);
            return;
        }
        then();
    }

    public void BtnSave() => Save(replace: false);

    /// <summary>
    /// The first try does not replace. If the library asks first, YES calls this again with
    /// `replace` true, and the name is checked again on the way.
    /// </summary>
    private void Save(bool replace)
    {
        MenuSounds.PlayClick();
        EditorStage stage = Session.Stage;
        if (StageName.Problem(stage.Name) is string problem)
        {
            Say("NOT SAVED: " + problem.ToUpperInvariant());
            return;
        }
        SaveResult result = Session.Library.Save(stage.ToFile(), Session.OpenedFrom, replace);
        switch (result.Outcome)
        {
            case SaveOutcome.AskFirst:
                Ask($"THERE IS A STAGE NAMED \"{stage.Name}\".\nREPLACE IT?", () => Save(replace: true));
                break;
            case SaveOutcome.Refused:
                // The full reason goes to the diagnostics and the player gets a short line. The
                // unsaved mark stays, as nothing was stored.
                World.Current.Diagnostics.ReportError(result.Problem!);
                Say("NOT SAVED: THE FILE COULD NOT BE WRITTEN");
                break;
            default:
                // From here on the drawing belongs to the written file, and its present version
                // counts as saved. A drawing that breaks rules is stored too, as a draft.
                Session.OpenedFrom = result.Path;
                _savedStage = stage;
                _savedVersion = stage.Version;
                World.Current.Trace.Begin("editor").Str("action", "save").Str("file", result.Path).End();
                Say((_verdict.Playable ? "SAVED: " : "SAVED AS A DRAFT (IT CANNOT BE PLAYED YET): ") + Path.GetFileName(result.Path));
                break;
        }
    }

    public void BtnTest()
    {
        MenuSounds.PlayClick();
        // Edits may have come since the last check, so the verdict is brought up to date before it
        // decides.
        Refresh();
        if (!_verdict.Playable)
        {
            Say("TO TEST IT, FIX THE MARKED CELLS FIRST");
            return;
        }
        EndKeyStroke();
        World.Current.Trace.Begin("editor").Str("action", "test").End();
        PlayerStagePlayer.Test(Session.Stage.ToFile(), Session.PlayPath());
    }

    public void BtnBack()
    {
        MenuSounds.PlayClick();
        // There is no question about unsaved work here: the session holds the drawing, not this
        // screen. Only the open stroke has to be closed.
        EndKeyStroke();
        SceneManager.LoadScene(SceneNames.Home);
    }

    public void Ask(string question, Action yes)
    {
        _onConfirm = yes;
        if (ConfirmText is not null)
        {
            ConfirmText.text = question;
        }
        SetFocus(EditorFocus.Confirm);
        // The popup is shown first, then its default button gets the focus so the question can be
        // answered by keys.
        if (ConfirmNavigator?.Default is Selectable first)
        {
            World.Current.Ui.Focus(first);
        }
    }

    public void ConfirmYes()
    {
        Action? then = _onConfirm;
        // Cleared, and the popup closed, before the action runs: the action may ask a new question
        // or move the focus to the grid, and doing this afterwards would undo that.
        _onConfirm = null;
        SetFocus(EditorFocus.Panel);
        then?.Invoke();
    }

    public void ConfirmNo()
    {
        MenuSounds.PlayClick();
        _onConfirm = null;
        SetFocus(EditorFocus.Panel);
    }

    private void Say(string message)
    {
        if (MessageText is not null)
        {
            MessageText.text = message;
        }
    }

    /// <summary>Brings the panel, the marks and the check up to date with the session.</summary>
    public void Refresh()
    {
        EditorSession session = Session;
        EditorStage stage = session.Stage;
        // `Update` comes here every frame, so the whole-field check is kept until the stage or its
        // version differs.
        if (_checkedVersion != stage.Version || _checkedStage != stage)
        {
            _checkedVersion = stage.Version;
            _checkedStage = stage;
            _verdict = stage.Check();
        }
        if (StatusText is not null)
        {
            // Two lines of their own, so the font's tall letters of one never touch the next.
            string[] lines = (_verdict.Playable ? ReadyLine : Wrap("NOT READY: " + _verdict.Why!.ToUpperInvariant(), StatusWidth)).Split('\n');
            StatusText.text = lines[0];
            if (StatusMore is not null)
            {
                // Wrapping may give more than two lines; all after the first are joined into the
                // second, so no part of the reason is lost.
                StatusMore.text = lines.Length > 1 ? string.Join(" ", lines[1..]) : "";
                StatusMore.color = StatusColour;
            }
            StatusText.color = StatusColour;
        }
        if (NameText is not null)
        {
            // The cursor mark blinks once a second: at 1.2 s the doubled time is 2, even, and it
            // shows; at 1.7 s it is 3 and it is hidden.
            NameText.text = stage.Name + (Focus == EditorFocus.Name && (int)(Time.unscaledTime * 2) % 2 == 0 ? "_" : "");
        }
        if (NameBox is not null)
        {
            NameBox.color = Focus == EditorFocus.Name ? new Brickfire.Platform.Rendering.Color32(70, 70, 110) : new Brickfire.Platform.Rendering.Color32(40, 44, 60);
        }
        if (WaveText is not null)
        {
            WaveText.text = "WAVE " + stage.Wave.ToString(CultureInfo.InvariantCulture);
        }
        if (WaveKnob is not null)
        {
            // The cast keeps the fraction, which whole-number division would cut to 0 below the
            // top wave. The lowest wave gives 0 and the highest 1; taking off 0.5 centres the
            // knob's travel on the bar.
            float along = (stage.Wave - StageFile.MinWave) / (float)(StageFile.MaxWave - StageFile.MinWave);
            WaveKnob.anchoredPosition = new System.Numerics.Vector2((along - 0.5f) * WaveBarWidth, 0);
        }
        if (CopyText is not null)
        {
            CopyText.text = "STAGE " + session.CopyStage.ToString(CultureInfo.InvariantCulture);
        }
        foreach ((TileRow kind, Image mark) in TileMarks)
        {
            mark.enabled = kind == session.Tile;
        }
        if (BlockMark is not null)
        {
            BlockMark.enabled = session.Brush == EditorBrush.Block;
        }
        if (CellMark is not null)
        {
            CellMark.enabled = session.Brush == EditorBrush.Cell;
        }
        View?.Show(stage, _verdict, session, Focus == EditorFocus.Grid);
    }

    private Brickfire.Platform.Rendering.Color32 StatusColour =>
        _verdict.Playable ? new Brickfire.Platform.Rendering.Color32(150, 230, 140) : new Brickfire.Platform.Rendering.Color32(255, 140, 120);

    /// <summary>Breaks a line at spaces so it fits the width in characters.</summary>
    public static string Wrap(string text, int width)
    {
        // The width must be at least 1, or the loop would cut nothing and not end.
        var lines = new List<string>();
        string rest = text;
        while (rest.Length > width)
        {
            // The search starts at index `width` itself, so a line may fill the width exactly:
            // "ONE TWO THREE" at 7 gives "ONE TWO" and "THREE".
            int cut = rest.LastIndexOf(' ', width);
            // A word longer than the width has no space to break at and is cut hard: "ABCDEFGH" at
            // 3 gives "ABC", "DEF" and "GH".
            cut = cut <= 0 ? width : cut;
            lines.Add(rest[..cut]);
            rest = rest[cut..].TrimStart();
        }
        lines.Add(rest);
        return string.Join('\n', lines);
    }
}
