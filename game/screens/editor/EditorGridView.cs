using Brickfire.Game.Stages;
using System.Numerics;
using Brickfire.Game.Rules;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Editor;

/// <summary>
/// Draws the stage being edited: one picture per cell (a two-cell kind as one picture over its square),
/// the cells at fault in red, and the cursor the size of the brush. Pictures change only when the
/// drawing does.
/// </summary>
public sealed class EditorGridView : Behaviour
{
    public const int Side = EditorStage.Side;

    /// <summary>Canvas units per cell.</summary>
    public float CellSize = 11f;

    /// <summary>Picture of each kind's cell (a brick's by its id's quarter), or null for a plain colour.</summary>
    public Func<TileRow, int, Sprite?>? SpriteOf;

    public readonly Image?[] Cells = new Image?[Side * Side];
    public readonly List<Image> FaultMarks = [];
    public RectTransform? Cursor;

    private EditorStage? _shown;
    private int _shownVersion = -1;
    private StageVerdict? _shownVerdict;

    public EditorStage? Stage => _shown;

    public static Color32 ColourOf(TileKind kind) => kind switch
    {
        TileKind.Brick => new Color32(0xb0, 0x50, 0x28),
        TileKind.Stone => new Color32(0xa8, 0xa8, 0xb0),
        TileKind.Water => new Color32(0x30, 0x60, 0xd0),
        TileKind.Tree => new Color32(0x30, 0x90, 0x30),
        _ => new Color32(0xc0, 0x40, 0xc0),
    };

    /// <summary>Where a cell's centre (or a square's, for <paramref name="span"/> 2) lies from the grid's centre.</summary>
    public Vector2 CellCentre(int row, int col, int span = 1) =>
        new((col + span / 2f - Side / 2f) * CellSize, (Side / 2f - row - span / 2f) * CellSize);

    public void Show(EditorStage stage, StageVerdict verdict, EditorSession session, bool cursorShown)
    {
        if (stage != _shown || stage.Version != _shownVersion)
        {
            _shown = stage;
            _shownVersion = stage.Version;
            DrawCells(stage);
        }
        if (!ReferenceEquals(verdict, _shownVerdict))
        {
            _shownVerdict = verdict;
            DrawFaults(verdict);
        }
        if (Cursor is not null)
        {
            int span = session.Brush == EditorBrush.Block || session.Tile.Cells > 1 ? 2 : 1;
            int row = span == 2 ? session.CursorRow & ~1 : session.CursorRow;
            int col = span == 2 ? session.CursorCol & ~1 : session.CursorCol;
            Cursor.anchoredPosition = CellCentre(row, col, span);
            Cursor.sizeDelta = new Vector2(span * CellSize + 4, span * CellSize + 4);
            Cursor.gameObject.SetActive(cursorShown);
        }
    }

    private void DrawCells(EditorStage stage)
    {
        for (int row = 0; row < Side; row++)
        {
            for (int col = 0; col < Side; col++)
            {
                Image? image = Cells[row * Side + col];
                if (image is null)
                {
                    continue;
                }
                TileRow? kind = stage.KindAt(row, col);
                if (kind is null || (kind.Cells > 1 && ((row & 1) != 0 || (col & 1) != 0)))
                {
                    // Empty, or drawn by its square's top-left cell.
                    image.enabled = false;
                    continue;
                }
                int span = kind.Cells;
                image.enabled = true;
                image.rectTransform.anchoredPosition = CellCentre(row, col, span);
                image.rectTransform.sizeDelta = new Vector2(span * CellSize, span * CellSize);
                Sprite? sprite = SpriteOf?.Invoke(kind, TileKinds.IdAt(kind.TopLeftId, row, col));
                image.sprite = sprite;
                image.color = sprite is null ? ColourOf(kind.Kind) : Color32.White;
            }
        }
    }

    private void DrawFaults(StageVerdict verdict)
    {
        for (int i = 0; i < FaultMarks.Count; i++)
        {
            bool shown = i < verdict.Cells.Count;
            FaultMarks[i].enabled = shown;
            if (shown)
            {
                int cell = verdict.Cells[i];
                FaultMarks[i].rectTransform.anchoredPosition = CellCentre(cell / Side, cell % Side);
            }
        }
    }
}
