namespace Brickfire.Platform.Ui;

/// <summary>A button: a click (press and release over it, without a drag) invokes <see cref="onClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable && isActiveAndEnabled)
        {
            onClick.Invoke();
        }
    }

    public override void Submit()
    {
        if (interactable && isActiveAndEnabled)
        {
            onClick.Invoke();
        }
    }
}
