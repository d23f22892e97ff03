using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Controls;

/// <summary>
/// Builds the battle screen's on-screen controls on their own screen-space canvas: the joystick's
/// touch area, ring and knob at the bottom left, the fire button at the bottom right, where a thumb
/// (or the mouse) expects them, and the gamepad stick beside them. Listeners are bound by the scene.
/// </summary>
public sealed class ControlsLayout
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>Drawn above the battle's own captions, so a press on the controls reaches them first.</summary>
    public const int CanvasSortingOrder = 0;

    /// <summary>The joystick's touch area: the lower-left part of the screen, from its corner.</summary>
    public static readonly Vector2 TouchAreaSize = new(440, 560);
    public static readonly Vector2 RingRestPosition = new(160, 160);
    public const float RingSize = 220;
    public const float KnobSize = 96;

    /// <summary>The fire button's centre, measured from the lower-right corner (x leftwards as negative).</summary>
    public static readonly Vector2 FireOffsetFromLowerRight = new(-150, 160);
    public const float FireSize = 170;
    public static readonly Color32 PressTint = new(190, 190, 190);

    public const float DPadSize = 210;
    public const float DPadArmSize = 70;

    private ControlsLayout(GameObject root, Canvas canvas, JoystickControl joystick, ButtonControl fire, GamepadJoystick gamepad)
    {
        Root = root;
        Canvas = canvas;
        Joystick = joystick;
        FireButton = fire;
        Gamepad = gamepad;
    }

    public GameObject Root { get; }
    public Canvas Canvas { get; }
    public JoystickControl Joystick { get; }
    public ButtonControl FireButton { get; }
    public GamepadJoystick Gamepad { get; }

    /// <summary>The joystick's object (touch area, ring and knob), for showing it when the stage starts.</summary>
    public GameObject JoystickObject => Joystick.gameObject;
    public GameObject FireObject => FireButton.gameObject;

    public static ControlsLayout Build(ControlsSprites sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var root = new GameObject("ControlsCanvas");
        root.AddComponent<RectTransform>();
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = ReferenceResolution;
        canvas.sortingOrder = CanvasSortingOrder;
        GamepadJoystick gamepad = root.AddComponent<GamepadJoystick>();
        JoystickControl joystick = BuildJoystick(root.transform, sprites);
        ButtonControl fire = BuildFire(root.transform, sprites);
        return new ControlsLayout(root, canvas, joystick, fire, gamepad);
    }

    private static JoystickControl BuildJoystick(Transform canvas, ControlsSprites sprites)
    {
        var area = new GameObject("Joystick");
        area.transform.SetParent(canvas, false);
        // Ring and knob positions are measured from the canvas's lower-left corner: the touch area
        // starts there, and they are anchored to its lower-left corner.
        RectTransform areaRect = Rect(area, Vector2.Zero, Vector2.Zero, TouchAreaSize, Vector2.Zero);
        areaRect.pivot = Vector2.Zero;
        Image hitArea = area.AddComponent<Image>();
        hitArea.color = Color32.Clear;
        RectTransform ring = Picture("Ring", area.transform, sprites.JoystickBase, RingSize);
        RectTransform knob = Picture("Knob", area.transform, sprites.JoystickKnob, KnobSize);
        ring.anchoredPosition = RingRestPosition;
        knob.anchoredPosition = RingRestPosition;
        JoystickControl joystick = area.AddComponent<JoystickControl>();
        joystick.Joystick = ring;
        joystick.Thumb = knob;
        return joystick;
    }

    private static ButtonControl BuildFire(Transform canvas, ControlsSprites sprites)
    {
        var fire = new GameObject("ButtonFire");
        fire.transform.SetParent(canvas, false);
        Rect(fire, new Vector2(1, 0), new Vector2(1, 0), new Vector2(FireSize, FireSize), FireOffsetFromLowerRight);
        var look = new GameObject(ButtonControl.RenderChildName);
        look.transform.SetParent(fire.transform, false);
        look.AddComponent<RectTransform>().Stretch();
        look.AddComponent<Image>();
        ButtonControl button = fire.AddComponent<ButtonControl>();
        button.NormalSprite = sprites.Fire;
        button.PressSprite = sprites.Fire;
        button.NormalColor = Color32.White;
        button.PressColor = PressTint;
        return button;
    }

    /// <summary>
    /// Builds a direction pad centred at <paramref name="centre"/> (canvas units from the lower-left
    /// corner) under <paramref name="canvas"/>: the pad picture, one hidden highlight per arm and one
    /// press area per arm, all in direction order.
    /// </summary>
    public static DPadLayout BuildDPad(Transform canvas, ControlsSprites sprites, Vector2 centre)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(sprites);
        var padObject = new GameObject("DPad");
        padObject.transform.SetParent(canvas, false);
        Rect(padObject, Vector2.Zero, Vector2.Zero, new Vector2(DPadSize, DPadSize), centre);
        Image picture = padObject.AddComponent<Image>();
        picture.sprite = sprites.DPad;
        picture.raycastTarget = false;
        DPadControl pad = padObject.AddComponent<DPadControl>();
        var arms = new List<ButtonControl>(4);
        for (int d = 0; d < 4; d++)
        {
            var direction = (MoveDirection)d;
            RectTransform highlight = Picture("Highlight" + direction, padObject.transform, sprites.DPadHighlight(direction), DPadSize);
            highlight.anchorMin = highlight.anchorMax = new Vector2(0.5f, 0.5f);
            highlight.anchoredPosition = Vector2.Zero;
            highlight.gameObject.SetActive(false);
            pad.Directs.Add(highlight.gameObject);

            var arm = new GameObject("Arm" + direction);
            arm.transform.SetParent(padObject.transform, false);
            Vector2 offset = direction.ToVector() * (DPadSize - DPadArmSize) * 0.5f;
            Rect(arm, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(DPadArmSize, DPadArmSize), offset);
            arm.AddComponent<Image>().color = Color32.Clear;
            arms.Add(arm.AddComponent<ButtonControl>());
        }
        return new DPadLayout(pad, arms);
    }

    private static RectTransform Rect(GameObject go, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        RectTransform rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    // A picture that only shows: pointers fall through to the touch area or arm behind it.
    private static RectTransform Picture(string name, Transform parent, Sprite sprite, float size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform rect = Rect(go, Vector2.Zero, Vector2.Zero, new Vector2(size, size), Vector2.Zero);
        Image image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return rect;
    }
}
