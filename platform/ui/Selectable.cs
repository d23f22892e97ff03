using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Ui;

/// <summary>
/// A control the player can press: it dims while not interactable and tints its graphic while held.
/// <see cref="targetGraphic"/> is the graphic it tints (the image on its own object by default).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable { get; set; } = true;
    public Graphic? targetGraphic { get; set; }
    public Color32 normalColor { get; set; } = Color32.White;
    public Color32 pressedColor { get; set; } = new(200, 200, 200);
    public Color32 disabledColor { get; set; } = new(128, 128, 128, 160);

    /// <summary>True while a pointer holds the control down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while a pointer is over the control.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>True when keyboard or gamepad navigation has put its focus here.</summary>
    public bool IsFocused => World.Current.Ui.Focused == this;

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPressed = interactable;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        IsPressed = false;
        ApplyTint();
    }

    /// <summary>What Enter or the gamepad's A does on the focused control.</summary>
    public abstract void Submit();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        World.Current.Ui.Unfocus(this);
    }

    protected void ApplyTint()
    {
        if (targetGraphic is null)
        {
            return;
        }
        targetGraphic.color = !interactable ? disabledColor : IsPressed ? pressedColor : normalColor;
    }
}
