/*
 * Makes canvases, rectangles, images, buttons and texts as ready game objects. Rect is the base:
 * Image and Text add their component to it, and Button builds on Image, so parenting and placement
 * are decided in one spot. Only Canvas makes an object with no parent, the root the others hang
 * under.
 */
using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Scenes;

/// <summary>Small helpers that make UI objects for the scene definitions.</summary>
internal static class UiBuilder
{
    public static GameObject Canvas(string name, Vector2 reference, int sortingOrder)
    {
        var obj = new GameObject(name);
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.referenceResolution = reference;
        canvas.sortingOrder = sortingOrder;
        // The root rectangle is stretched, where the others get a fixed size and position.
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    public static GameObject Rect(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new GameObject(name);
        // Parented before it is sized and placed, and with false, so the values set below count
        // relative to the parent.
        obj.transform.SetParent(parent.transform, false);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return obj;
    }

    public static GameObject Image(GameObject parent, string name, Vector2 position, Vector2 size, Sprite? sprite)
    {
        GameObject obj = Rect(parent, name, position, size);
        obj.AddComponent<Image>().sprite = sprite;
        return obj;
    }

    /// <summary>
    /// The image on the same object is the button's picture, and onClick is its first listener;
    /// callers may add more to the component.
    /// </summary>
    public static GameObject Button(GameObject parent, string name, Vector2 position, Vector2 size, Sprite? sprite, Action onClick)
    {
        GameObject obj = Image(parent, name, position, size, sprite);
        obj.AddComponent<Button>().onClick.AddListener(onClick);
        return obj;
    }

    public static Text Text(GameObject parent, string name, Vector2 position, Vector2 size, string text, int fontSize)
    {
        GameObject obj = Rect(parent, name, position, size);
        Text t = obj.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        return t;
    }
}
