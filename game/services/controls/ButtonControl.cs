using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Controls;

/// <summary>
/// A press button: its "Animation" child shows the press picture and tint (and the button shrinks, if
/// asked) while a finger is on it or over it; each pointer event is passed on to the scene's listeners.
/// </summary>
public sealed class ButtonControl : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler, IPointerUpHandler, IPointerDownHandler
{
    public const string RenderChildName = "Animation";
    private const float PressShrink = 0.9f;

    public UiEvent OnEnterEvent = new();
    public UiEvent OnExitEvent = new();
    public UiEvent OnClickEvent = new();
    public UiEvent OnPointerUpEvent = new();
    public UiEvent OnPointerDownEvent = new();
    public Image? Background;
    public Image? Button;
    public Sprite? NormalSprite;
    public Sprite? PressSprite;
    public Color32 NormalColor = Color32.White;
    public Color32 PressColor = Color32.White;
    public bool ScaleWhenPress;
    public bool isShowEvents = true;
    public bool isShowSprites = true;

    private Vector2 _normalScale;
    private Vector2 _pressScale;
    private Image? _render;
    private bool _pressed;
    private bool _releaseSent;
    private bool _ready;

    /// <summary>A press on the button is in progress (a held fire button repeats its shots while this holds).</summary>
    public bool IsPressed => _pressed;

    protected override void Start() => Prepare();

    // Pointer events of a frame come before the start-ups of that frame: a button shown in one frame
    // and pressed in the next must not take its rest scale from before it was set up.
    private void Prepare()
    {
        if (_ready)
        {
            return;
        }
        _ready = true;
        _render = transform.Find(RenderChildName)?.GetComponent<Image>();
        if (_render != null)
        {
            _render.sprite = NormalSprite;
            _render.color = NormalColor;
        }
        Vector3 scale = transform.localScale;
        _normalScale = new Vector2(scale.X, scale.Y);
        _pressScale = _normalScale * PressShrink;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        Prepare();
        PressLook();
        OnEnterEvent.Invoke();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        Prepare();
        NormalLook();
        OnExitEvent.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => OnClickEvent.Invoke();

    public void OnPointerUp(PointerEventData eventData)
    {
        Prepare();
        _pressed = false;
        if (_releaseSent)
        {
            // This press was already ended when the focus went or the button was hidden.
            _releaseSent = false;
            return;
        }
        NormalLook();
        OnPointerUpEvent.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Prepare();
        _pressed = true;
        _releaseSent = false;
        PressLook();
        OnPointerDownEvent.Invoke();
    }

    // A press whose release never arrives would leave a held fire button firing for ever: end it here.
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            EndPressWithoutPointer();
        }
    }

    protected override void OnDisable() => EndPressWithoutPointer();

    private void EndPressWithoutPointer()
    {
        if (!_pressed)
        {
            return;
        }
        _pressed = false;
        _releaseSent = true;
        NormalLook();
        OnPointerUpEvent.Invoke();
    }

    private void PressLook()
    {
        if (ScaleWhenPress)
        {
            transform.localScale = new Vector3(_pressScale.X, _pressScale.Y, 0f);
        }
        Show(PressSprite, PressColor);
    }

    private void NormalLook()
    {
        if (ScaleWhenPress)
        {
            transform.localScale = new Vector3(_normalScale.X, _normalScale.Y, 0f);
        }
        Show(NormalSprite, NormalColor);
    }

    private void Show(Sprite? sprite, Color32 color)
    {
        if (_render is null)
        {
            return;
        }
        _render.sprite = sprite;
        _render.color = color;
    }
}
