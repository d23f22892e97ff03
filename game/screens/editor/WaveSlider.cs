using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Editor;

/// <summary>The wave's slider bar: a press or a drag along it picks the wave at that point, 1 at its left end, 100 at its right.</summary>
public sealed class WaveSlider : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    public EditorController? Controller;

    /// <summary>The track's length in canvas units.</summary>
    public float Width = 300f;

    public void OnPointerDown(PointerEventData eventData) => Pick(eventData);

    public void OnBeginDrag(PointerEventData eventData) => Pick(eventData);

    public void OnDrag(PointerEventData eventData) => Pick(eventData);

    private void Pick(PointerEventData eventData)
    {
        UiRect rect = GetComponent<RectTransform>()!.GetWorldRect();
        float margin = (rect.Width - rect.Width * Width / (Width + 20)) / 2;
        Controller?.WaveAt((eventData.position.X - rect.X - margin) / (rect.Width - 2 * margin));
    }
}
