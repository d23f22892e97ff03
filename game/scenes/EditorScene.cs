/*
 * Builds the stage editor's objects in code and wires its controls to one EditorController, whose
 * handlers do the editing. Build adds that controller to the root canvas before the grid, the
 * panel and the popup, because all three bind to it or fill its fields. Layout and the widgets
 * count positions from the canvas centre, while CellCentre, ButtonCentre and TileCentre return
 * points from the bottom left, so mixing the two is off by (640, 360).
 */
using Brickfire.Game.Stages;
using System.Numerics;
using Brickfire.Game.Content;
using Brickfire.Game.Editor;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The stage editor "Editor": the 56 × 56 grid on the left, the side panel on the right (name, tiles,
/// brushes, wave, undo/redo, NEW, COPY, SAVE, TEST, BACK), the check's line and the last message below.
/// </summary>
public static class EditorScene
{
    public const string Title = "BUILD A STAGE";
    public const float CellSize = 11f;
    public static readonly Vector2 GridPosition = new(-322, 38);
    /// <summary>
    /// With 56 cells a side this is 616 units, so the grid covers x from -630 to -14 and y from
    /// -270 to 346 about the canvas centre. The status lines start at y -278, so there is little
    /// room for a larger CellSize.
    /// </summary>
    public static float GridSide => EditorStage.Side * CellSize;
    public const float PanelX = 318;
    public static readonly Vector2 ButtonSize = new(132, 52);
    public static readonly Color32 GridGround = new(0x0c, 0x0c, 0x10);
    public static readonly Color32 Protected = new(0x50, 0x50, 0x70, 110);
    public static readonly Color32 FaultColour = new(0xff, 0x30, 0x30, 190);
    public const int FaultMarks = 64;

    /// <summary>Centre of a cell of the grid in canvas units from the bottom left (for pointer tests).</summary>
    public static Vector2 CellCentre(int row, int col) =>
        new(640 + GridPosition.X + (col + 0.5f - EditorStage.Side / 2f) * CellSize,
            360 + GridPosition.Y + (EditorStage.Side / 2f - row - 0.5f) * CellSize);

    /// <summary>Centre of a panel button, from its place in <see cref="Layout"/>.</summary>
    public static Vector2 ButtonCentre(string name) => new(640 + Layout[name].X, 360 + Layout[name].Y);

    /// <summary>Where each control of the panel sits (canvas centre origin).</summary>
    public static readonly Dictionary<string, Vector2> Layout = new()
    {
        ["Name"] = new(PanelX + 50, 232),
        ["Block"] = new(PanelX - 70, 104),
        ["Cell"] = new(PanelX + 72, 104),
        ["WaveDown"] = new(PanelX - 100, 44),
        ["WaveUp"] = new(PanelX + 250, 44),
        ["Undo"] = new(PanelX - 214, -20),
        ["Redo"] = new(PanelX - 72, -20),
        ["New"] = new(PanelX + 70, -20),
        ["Copy"] = new(PanelX - 214, -84),
        ["CopyDown"] = new(PanelX - 100, -84),
        ["CopyUp"] = new(PanelX + 90, -84),
        ["Save"] = new(PanelX - 196, -158),
        ["Test"] = new(PanelX - 16, -158),
        ["Back"] = new(PanelX + 160, -158),
        ["Yes"] = new(-90, -60),
        ["No"] = new(90, -60),
    };

    /// <summary>The wave slider's bar (canvas centre origin); its track is <see cref="EditorController.WaveBarWidth"/> long.</summary>
    public static readonly Vector2 WaveBarPosition = new(PanelX + 75, 44);

    /// <summary>
    /// Tiles run in one row, 142 units from centre to centre: 132 of button and a gap of 10. Index
    /// 0 gives (744, 528) and index 3 gives (1170, 528) with its right edge at 1236, so a fifth
    /// tile would leave the 1280-wide canvas.
    /// </summary>
    public static Vector2 TileCentre(int index) => new(640 + PanelX - 214 + index * 142, 360 + 168);

    public static void Build(GameContent content)
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.AddComponent<Camera>().backgroundColor = HomeScene.Background;
        SharedObjects.BuildSoundPlayer(content);

        GameObject root = UiBuilder.Canvas("EditorRoot", new Vector2(1280, 720), 1);
        EditorController editor = root.AddComponent<EditorController>();
        editor.DataRoot = content.DataRoot;
        Sprite button = content.Sprite("ui_button");

        BuildGrid(root, content, editor);

        GameObject panel = UiBuilder.Rect(root, "Panel", Vector2.Zero, new Vector2(1280, 720));
        // Stretched over the root canvas, so the panel's centre is the canvas centre and the
        // positions in Layout hold for its children.
        panel.GetComponent<RectTransform>()!.Stretch();
        Text title = UiBuilder.Text(panel, "Title", new Vector2(PanelX, 300), new Vector2(580, 60), Title, TypeScale.Large);
        title.color = HomeScene.TitleColor;

        Label(panel, "NameLabel", new Vector2(PanelX - 230, 232), "NAME");
        Button name = Captioned(panel, "Name", new Vector2(440, 48), null, "", editor.BtnName);
        editor.NameBox = name.GetComponent<Image>();
        editor.NameText = MenuWidgets.Caption(name) ?? UiBuilder.Text(name.gameObject, "Label", Vector2.Zero, new Vector2(440, 48), "", TypeScale.Small);
        editor.NameText.fontSize = TypeScale.Small;

        Button? firstTile = null;
        for (int i = 0; i < TileKinds.All.Count; i++)
        {
            // Declared inside the loop so that each button's handler keeps its own kind; a
            // variable shared by all rounds would leave every tile selecting the last one.
            TileRow kind = TileKinds.All[i];
            // TileCentre counts from the bottom left, while widgets are placed from the centre:
            // tile 0 goes from (744, 528) to (104, 168).
            Vector2 at = TileCentre(i) - new Vector2(640, 360);
            Button tile = MenuWidgets.CaptionButton(panel, "Tile" + kind.Kind, at, ButtonSize, button, "", 0, () => editor.SelectTile(kind));
            firstTile ??= tile;
            // A brick's picture is a quarter sprite found by its top-left id; the other kinds have
            // one picture each, or null where SpriteOf knows none.
            Sprite? picture = kind.Kind == TileKind.Brick ? content.Sprite(ContentNames.BrickQuarter(kind.TopLeftId)) : SpriteOf(content, kind);
            GameObject icon = UiBuilder.Image(tile.gameObject, "Icon", new Vector2(-42, 0), new Vector2(32, 32), picture);
            // The icon and the caption lie over the button, so both are taken out of pointer tests
            // and a press on them still reaches it.
            icon.GetComponent<Image>()!.raycastTarget = false;
            Text caption = UiBuilder.Text(tile.gameObject, "Label", new Vector2(18, 0), new Vector2(90, 40), EditorController.TileName(kind).ToUpperInvariant(), TypeScale.Tiny);
            caption.raycastTarget = false;
            editor.TileMarks.Add((kind, Mark(tile.gameObject)));
        }
        Button block = Captioned(panel, "Block", ButtonSize, button, "2X2 BLOCK", () => editor.SelectBrush(EditorBrush.Block), TypeScale.Tiny);
        Button cell = Captioned(panel, "Cell", ButtonSize, button, "1 CELL", () => editor.SelectBrush(EditorBrush.Cell), TypeScale.Tiny);
        Label(panel, "BrushLabel", new Vector2(PanelX - 230, 104), "BRUSH");
        editor.BlockMark = Mark(block.gameObject);
        editor.CellMark = Mark(cell.gameObject);

        editor.WaveText = Label(panel, "Wave", new Vector2(PanelX - 214, 44), "WAVE 1");
        Captioned(panel, "WaveDown", new Vector2(52, 52), button, "-", () => editor.WaveBy(-1), TypeScale.Body);
        Captioned(panel, "WaveUp", new Vector2(52, 52), button, "+", () => editor.WaveBy(+1), TypeScale.Body);
        // The bar is see-through and serves as the area the pointer hits. It is 20 units wider
        // than the track, 10 at each end, so the 16-unit knob still lies inside it when centred on
        // an end of the track. The slider is given the track's width, not the bar's.
        GameObject bar = UiBuilder.Image(panel, "WaveBar", WaveBarPosition, new Vector2(editor.WaveBarWidth + 20, 36), null);
        bar.GetComponent<Image>()!.color = new Color32(0, 0, 0, 0);
        WaveSlider slider = bar.AddComponent<WaveSlider>();
        slider.Controller = editor;
        slider.Width = editor.WaveBarWidth;
        GameObject track = UiBuilder.Image(bar, "Track", Vector2.Zero, new Vector2(editor.WaveBarWidth, 8), null);
        track.GetComponent<Image>()!.color = UiPalette.Label;
        track.GetComponent<Image>()!.raycastTarget = false;
        GameObject knob = UiBuilder.Image(bar, "Knob", Vector2.Zero, new Vector2(16, 32), null);
        knob.GetComponent<Image>()!.color = UiPalette.Heading;
        knob.GetComponent<Image>()!.raycastTarget = false;
        editor.WaveKnob = knob.GetComponent<RectTransform>();

        Captioned(panel, "Undo", ButtonSize, button, "UNDO", editor.Undo);
        Captioned(panel, "Redo", ButtonSize, button, "REDO", editor.Redo);
        Captioned(panel, "New", ButtonSize, button, "NEW", editor.BtnNew);
        Captioned(panel, "Copy", ButtonSize, button, "COPY", editor.BtnCopy);
        Captioned(panel, "CopyDown", new Vector2(52, 52), button, "-", () => editor.CopyBy(-1), TypeScale.Body);
        // Placed by hand, not through Layout: x 313 is midway between CopyDown at 218 and CopyUp
        // at 408, so moving either button means moving this text too.
        editor.CopyText = UiBuilder.Text(panel, "CopyStage", new Vector2(PanelX - 5, -84), new Vector2(140, 40), "STAGE 1", TypeScale.Small);
        Captioned(panel, "CopyUp", new Vector2(52, 52), button, "+", () => editor.CopyBy(+1), TypeScale.Body);

        Button save = Captioned(panel, "Save", new Vector2(168, 60), null, "SAVE", editor.BtnSave, TypeScale.Body);
        Button test = Captioned(panel, "Test", new Vector2(168, 60), null, "TEST", editor.BtnTest, TypeScale.Body);
        // These two have no sprite, so flat colour is their whole look. The image and the button's
        // normal state get the same colour, so the button does not change when it first applies
        // its own.
        foreach (Button action in new[] { save, test })
        {
            Image image = action.GetComponent<Image>()!;
            image.color = UiPalette.Action;
            action.targetGraphic = image;
            action.normalColor = UiPalette.Action;
            action.pressedColor = UiPalette.ActionPressed;
        }
        Captioned(panel, "Back", new Vector2(132, 60), button, "BACK", editor.BtnBack, TypeScale.Body);

        editor.StatusText = UiBuilder.Text(root, "Status", new Vector2(-8, -288), new Vector2(1240, 20), "", TypeScale.Tiny);
        editor.StatusText.alignment = TextAnchor.MiddleLeft;
        editor.StatusMore = UiBuilder.Text(root, "StatusMore", new Vector2(-8, -308), new Vector2(1240, 20), "", TypeScale.Tiny);
        editor.StatusMore.alignment = TextAnchor.MiddleLeft;
        editor.MessageText = UiBuilder.Text(root, "Message", new Vector2(-8, -340), new Vector2(1240, 26), "", TypeScale.Tiny);
        editor.MessageText.alignment = TextAnchor.MiddleLeft;
        editor.MessageText.color = new Color32(255, 240, 160);

        // The focus starts on the first tile, so the tiles must exist by now; the callback hands
        // the focus to the grid.
        editor.PanelNavigator = MenuWidgets.Navigator(panel, firstTile, () => editor.SetFocus(EditorFocus.Grid));
        BuildConfirm(root, content, editor);
    }

    /// <summary>
    /// Adds the shades, the base, the cells, the fault marks and the cursor under one grid object.
    /// The view gets its cell size first, since the shades, the base and the cells are placed by
    /// the view's CellCentre and sized by the same constant.
    /// </summary>
    private static void BuildGrid(GameObject root, GameContent content, EditorController editor)
    {
        GameObject grid = UiBuilder.Image(root, "Grid", GridPosition, new Vector2(GridSide, GridSide), null);
        grid.GetComponent<Image>()!.color = GridGround;
        EditorGrid input = grid.AddComponent<EditorGrid>();
        input.Controller = editor;
        EditorGridView view = grid.AddComponent<EditorGridView>();
        view.CellSize = CellSize;
        // Chosen at each call, as a brick's picture depends on the id of the single cell, while
        // the other kinds ignore the id.
        view.SpriteOf = (kind, id) => kind.Kind == TileKind.Brick ? content.Sprite(ContentNames.BrickQuarter(id)) : SpriteOf(content, kind);
        editor.View = view;

        // What the battle lays out: shaded, and no brush changes it.
        int f = MapFile.Frame;
        int n = EditorStage.Side;
        Shade(grid, view, 0, 0, f, n);
        Shade(grid, view, n - f, 0, f, n);
        // The top and bottom strips already cover the corners, so the side strips run only over
        // the n - 2f rows between them. An overlap would show, because the shade is translucent
        // and two of them look stronger than one.
        Shade(grid, view, f, 0, n - 2 * f, f);
        Shade(grid, view, f, n - f, n - 2 * f, f);
        Shade(grid, view, MapFile.RingRow, MapFile.RingCol, MapFile.RingHeight, MapFile.RingWidth);
        foreach ((int row, int col) in StagePoints.TankStarts)
        {
            Shade(grid, view, row, col, 2, 2);
        }
        foreach (int col in MapFile.SpawnCols)
        {
            Shade(grid, view, MapFile.SpawnRow, col, 2, 2);
        }
        // The third argument asks for the centre of a block of BaseSize cells instead of a single
        // cell, so the picture covers the whole base.
        GameObject baseIcon = UiBuilder.Image(grid, "Base", view.CellCentre(MapFile.BaseRow, MapFile.BaseCol, MapFile.BaseSize),
            new Vector2(MapFile.BaseSize * CellSize, MapFile.BaseSize * CellSize), content.Sprite("base"));
        baseIcon.GetComponent<Image>()!.raycastTarget = false;

        GameObject cells = UiBuilder.Rect(grid, "Cells", Vector2.Zero, new Vector2(GridSide, GridSide));
        for (int i = 0; i < view.Cells.Length; i++)
        {
            // Cells are stored row by row: with 56 to a row, index 57 is row 57 / 56 = 1 and
            // column 57 % 56 = 1. Code that reads view.Cells must count the same way.
            GameObject cell = UiBuilder.Image(cells, "Cell", view.CellCentre(i / n, i % n), new Vector2(CellSize, CellSize), null);
            Image image = cell.GetComponent<Image>()!;
            image.raycastTarget = false;
            // An image without a sprite shows as a plain square, so the cell stays off until it
            // has a picture.
            image.enabled = false;
            view.Cells[i] = image;
        }
        // The marks are a pool made once here; they wait switched off at the grid's centre, so
        // whoever shows one must also move it to its cell.
        for (int i = 0; i < FaultMarks; i++)
        {
            GameObject mark = UiBuilder.Image(grid, "Fault", Vector2.Zero, new Vector2(CellSize, CellSize), null);
            Image image = mark.GetComponent<Image>()!;
            image.color = FaultColour;
            image.raycastTarget = false;
            image.enabled = false;
            view.FaultMarks.Add(image);
        }
        RectTransform cursor = MenuWidgets.FocusFrame(grid);
        cursor.gameObject.name = "Cursor";
        view.Cursor = cursor;
    }

    /// <summary>
    /// Gives one fixed picture for each kind it knows, for water the still frame 0. Brick falls to
    /// null here, so both callers handle it first, as its picture needs an id.
    /// </summary>
    private static Sprite? SpriteOf(GameContent content, TileRow kind) => kind.Kind switch
    {
        TileKind.Stone => content.Sprite("block_stone"),
        TileKind.Water => content.Sprite(ContentNames.WaterFrame(0)),
        TileKind.Tree => content.Sprite("block_tree"),
        _ => null,
    };

    /// <summary>
    /// Takes the top-left cell and a size in cells. CellCentre gives the middle of that first cell,
    /// so half a cell left and up finds the block's corner, and half the block right and down finds
    /// its centre. For 2 x 2 cells that is -5.5 + 11 = 5.5 units right of and below the first
    /// cell's centre, with a size of 22 x 22.
    /// </summary>
    private static void Shade(GameObject grid, EditorGridView view, int row, int col, int rows, int cols)
    {
        Vector2 topLeft = view.CellCentre(row, col) - new Vector2(CellSize / 2, -CellSize / 2);
        Vector2 size = new(cols * CellSize, rows * CellSize);
        GameObject shade = UiBuilder.Image(grid, "Protected", topLeft + new Vector2(size.X / 2, -size.Y / 2), size, null);
        Image image = shade.GetComponent<Image>()!;
        image.color = Protected;
        image.raycastTarget = false;
    }

    private static Text Label(GameObject parent, string name, Vector2 at, string text)
    {
        Text label = UiBuilder.Text(parent, name, at, new Vector2(140, 40), text, TypeScale.Small);
        label.color = UiPalette.Label;
        return label;
    }

    /// <summary>
    /// The name is both the object's name and the key into Layout, so a button without an entry
    /// there throws KeyNotFoundException while the scene is built.
    /// </summary>
    private static Button Captioned(GameObject parent, string name, Vector2 size, Sprite? sprite, string caption, Action onClick, int fontSize = TypeScale.Small) =>
        MenuWidgets.CaptionButton(parent, name, Layout[name], size, sprite, caption, fontSize, onClick);

    /// <summary>A frame round the chosen tile or brush.</summary>
    private static Image Mark(GameObject button)
    {
        GameObject mark = UiBuilder.Image(button, "Chosen", Vector2.Zero, Vector2.Zero, null);
        RectTransform rect = mark.GetComponent<RectTransform>()!;
        rect.Stretch();
        Image image = mark.GetComponent<Image>()!;
        image.color = new Color32(0xff, 0xf0, 0xa0, 70);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// The question gets a canvas of its own, with sorting order 5 against the editor's 1, and a
    /// dim sheet of the full canvas size behind the box.
    /// </summary>
    private static void BuildConfirm(GameObject root, GameContent content, EditorController editor)
    {
        GameObject popup = UiBuilder.Canvas("Confirm", new Vector2(1280, 720), 5);
        GameObject dim = UiBuilder.Image(popup, "Dim", Vector2.Zero, new Vector2(1280, 720), null);
        dim.GetComponent<Image>()!.color = UiPalette.Dim;
        GameObject box = UiBuilder.Image(popup, "Box", Vector2.Zero, new Vector2(760, 240), content.Sprite("ui_panel"));
        editor.ConfirmText = UiBuilder.Text(box, "Question", new Vector2(0, 40), new Vector2(720, 90), "", TypeScale.Small);
        // The box is centred on the canvas, so offsets from the canvas centre hold inside it too
        // and ButtonCentre gives the right point for YES and NO.
        Button yes = MenuWidgets.CaptionButton(box, "Yes", Layout["Yes"], new Vector2(150, 56), content.Sprite("ui_button"), "YES", TypeScale.Body, editor.ConfirmYes);
        MenuWidgets.CaptionButton(box, "No", Layout["No"], new Vector2(150, 56), content.Sprite("ui_button"), "NO", TypeScale.Body, editor.ConfirmNo);
        // The focus starts on YES, and the navigator's own callback does the same as NO.
        editor.ConfirmNavigator = MenuWidgets.Navigator(popup, yes, editor.ConfirmNo);
        editor.ConfirmPopup = popup;
        // Switched off only after everything is wired; the controller keeps the popup in
        // ConfirmPopup to bring it back.
        popup.SetActive(false);
        _ = root;
    }
}
