using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Editor;

/// <summary>
/// The grid under the pointer: the left button paints, the right one erases, and a drag paints the
/// line of cells it passes over, however fast it goes. A press to its release is one step of undo.
/// </summary>
public sealed class EditorGrid : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ISecondaryPointerHandler
{
    public EditorController? Controller;

    private int _lastRow = -1;
    private int _lastCol = -1;
    private int _pointer = -1;

    /// <summary>The cell under a point of the view, or false outside the grid.</summary>
    public bool CellAt(System.Numerics.Vector2 point, out int row, out int col)
    {
        UiRect rect = GetComponent<RectTransform>()!.GetWorldRect();
        col = (int)MathF.Floor((point.X - rect.X) / rect.Width * EditorStage.Side);
        row = (int)MathF.Floor((rect.YMax - point.Y) / rect.Height * EditorStage.Side);
        return EditorStage.InField(row, col);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Controller is null || _pointer >= 0 || !CellAt(eventData.position, out int row, out int col))
        {
            return;
        }
        _pointer = eventData.pointerId;
        Controller.BeginPointerStroke();
        Controller.PointerStroke(row, col, Erases(eventData), null, null);
        (_lastRow, _lastCol) = (row, col);
    }

    public void OnBeginDrag(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (Controller is null || eventData.pointerId != _pointer)
        {
            return;
        }
        CellAt(eventData.position, out int row, out int col);
        row = Math.Clamp(row, 0, EditorStage.Side - 1);
        col = Math.Clamp(col, 0, EditorStage.Side - 1);
        if (row == _lastRow && col == _lastCol)
        {
            return;
        }
        Controller.PointerStroke(row, col, Erases(eventData), _lastRow, _lastCol);
        (_lastRow, _lastCol) = (row, col);
    }

    public void OnEndDrag(PointerEventData eventData) => OnDrag(eventData);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Controller is null || eventData.pointerId != _pointer)
        {
            return;
        }
        _pointer = -1;
        Controller.EndPointerStroke();
    }

    private static bool Erases(PointerEventData eventData) => eventData.pointerId == InputEvent.SecondaryPointerId;
}
