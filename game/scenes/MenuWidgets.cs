using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Controls;

namespace Brickfire.Game.Scenes;

/// <summary>The pieces the menu screens are made of: captioned buttons, the focus frame, the navigator.</summary>
internal static class MenuWidgets
{
    public static readonly Color32 FocusColor = UiPalette.Highlight;
    public const float FocusThickness = 4f;

    /// <summary>A button with a picture and a caption on it; every press also clicks.</summary>
    public static Button CaptionButton(GameObject parent, string name, Vector2 position, Vector2 size, Sprite? sprite, string caption, int fontSize, Action onClick)
    {
        GameObject obj = UiBuilder.Image(parent, name, position, size, sprite);
        Button button = obj.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        if (caption.Length > 0)
        {
            Text label = UiBuilder.Text(obj, "Label", Vector2.Zero, Vector2.Zero, caption, fontSize);
            label.rectTransform.Stretch();
        }
        return button;
    }

    /// <summary>
    /// A panel over the whole screen: a dimmed cover that takes every pointer, so nothing behind it can be
    /// pressed, and the framed panel in its middle. The cover is returned; the panel comes out.
    /// </summary>
    public static GameObject CoveringPanel(GameObject canvas, string name, Vector2 size, Sprite? sprite, out GameObject panel)
    {
        GameObject cover = UiBuilder.Rect(canvas, name, Vector2.Zero, Vector2.Zero);
        cover.GetComponent<RectTransform>()!.Stretch();
        cover.AddComponent<Image>().color = UiPalette.Dim;
        panel = UiBuilder.Image(cover, "Panel", Vector2.Zero, size, sprite);
        return cover;
    }

    /// <summary>The caption of a captioned button.</summary>
    public static Text? Caption(Button button) => button.gameObject.GetComponentInChildren<Text>(includeInactive: true);

    /// <summary>Four bars that frame the focused button, hidden until something has the focus.</summary>
    public static RectTransform FocusFrame(GameObject parent)
    {
        GameObject frame = UiBuilder.Rect(parent, "FocusFrame", Vector2.Zero, Vector2.Zero);
        Bar(frame, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, FocusThickness), new Vector2(0.5f, 1f));
        Bar(frame, "Bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, FocusThickness), new Vector2(0.5f, 0f));
        Bar(frame, "Left", new Vector2(0, 0), new Vector2(0, 1), new Vector2(FocusThickness, 0), new Vector2(0f, 0.5f));
        Bar(frame, "Right", new Vector2(1, 0), new Vector2(1, 1), new Vector2(FocusThickness, 0), new Vector2(1f, 0.5f));
        frame.SetActive(false);
        return frame.GetComponent<RectTransform>()!;
    }

    public static MenuNavigator Navigator(GameObject root, Selectable? first, Action? back)
    {
        MenuNavigator nav = root.AddComponent<MenuNavigator>();
        nav.Root = root;
        nav.Highlight = FocusFrame(root);
        nav.Default = first;
        nav.Back = back;
        return nav;
    }

    private static void Bar(GameObject frame, string name, Vector2 min, Vector2 max, Vector2 size, Vector2 pivot)
    {
        GameObject bar = UiBuilder.Rect(frame, name, Vector2.Zero, size);
        RectTransform rect = bar.GetComponent<RectTransform>()!;
        rect.anchorMin = min;
        rect.anchorMax = max;
        rect.pivot = pivot;
        rect.anchoredPosition = Vector2.Zero;
        Image image = bar.AddComponent<Image>();
        image.color = FocusColor;
        image.raycastTarget = false;
    }
}
