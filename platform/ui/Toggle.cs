/*
 * Flips a stored state on click or Submit; both go through the isOn setter, which updates the
 * graphic and then tells the listeners.
 */
namespace Brickfire.Platform.Ui;

/// <summary>An on/off switch; <see cref="graphic"/> shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public UiEvent<bool> onValueChanged { get; } = new();
    public Graphic? graphic { get; set; }

    public bool isOn
    {
        get => _isOn;
        set
        {
            // Setting the current value again raises no event, so a listener may write the same
            // value back without looping.
            if (_isOn == value)
            {
                return;
            }
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (graphic != null)
        {
            graphic.enabled = value;
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Submit();

    public override void Submit()
    {
        if (interactable && isActiveAndEnabled)
        {
            isOn = !isOn;
        }
    }
}
