using System.Numerics;
using Brickfire.Game.Menus;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Controls;

namespace Brickfire.Tests.Game.Scenes;

/// <summary>
/// Reads what a screen shows, as a player would see it, and lists what does not fit: anything drawn
/// under a framed picture (a panel, a button) that reaches past the inside of its frame, text that
/// runs off the screen, and two buttons a pointer can reach that overlap. It walks the whole UI tree,
/// so it also judges panels and buttons added later. Texts are measured in the game's font as drawn.
/// </summary>
internal static class UiLayoutFaults
{
    /// <summary>Canvas units a drawn edge may pass a limit by (rounding of the layout's sums).</summary>
    private const float Slack = 0.5f;

    public static List<string> Find(World world, BitmapFont font)
    {
        var faults = new List<string>();
        var highlights = new HashSet<Transform>();
        var objects = new List<GameObject>();
        world.CollectObjects(objects);
        foreach (GameObject o in objects)
        {
            if (o.GetComponent<MenuNavigator>() is { Highlight: RectTransform h })
            {
                highlights.Add(h.transform);
            }
        }
        var buttons = new List<(Selectable Button, UiRect Rect)>();
        var drawn = new List<Drawn>();
        foreach (Canvas canvas in world.Ui.Canvases)
        {
            if (!canvas.isActiveAndEnabled)
            {
                continue;
            }
            var screen = new UiRect(0, 0, canvas.referenceResolution.X, canvas.referenceResolution.Y);
            Walk(canvas.transform, new List<Frame>(), screen, screen, font, highlights, faults, buttons, drawn, world.Ui);
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            for (int j = i + 1; j < buttons.Count; j++)
            {
                UiRect a = buttons[i].Rect;
                UiRect b = buttons[j].Rect;
                float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
                float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
                if (w > Slack && h > Slack)
                {
                    faults.Add($"buttons {PathOf(buttons[i].Button.transform)} and {PathOf(buttons[j].Button.transform)} overlap by {w:0.#} x {h:0.#}");
                }
            }
        }
        FindTextOverText(drawn, faults);
        return faults;
    }

    /// <summary>A graphic as drawn, in drawing order: its place, and for a text its letters' block.</summary>
    private readonly record struct Drawn(Transform Owner, UiRect Rect, string? Text);

    /// <summary>Two texts whose letters run into each other, unless something drawn between them covers the first.</summary>
    private static void FindTextOverText(List<Drawn> drawn, List<string> faults)
    {
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].Text is null)
            {
                continue;
            }
            for (int j = i + 1; j < drawn.Count; j++)
            {
                if (drawn[j].Text is null || !Overlap(drawn[i].Rect, drawn[j].Rect))
                {
                    continue;
                }
                bool covered = false;
                for (int k = i + 1; k < j && !covered; k++)
                {
                    covered = drawn[k].Text is null && Inside(drawn[i].Rect, drawn[k].Rect);
                }
                if (!covered)
                {
                    faults.Add($"{PathOf(drawn[i].Owner)} \"{drawn[i].Text}\" and {PathOf(drawn[j].Owner)} \"{drawn[j].Text}\" are drawn over each other");
                }
            }
        }
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > Slack;

    /// <summary>Where a text's letters are drawn, in canvas units: the block of its lines, placed by its alignment in its rectangle.</summary>
    public static UiRect TextBlock(Text text, BitmapFont font)
    {
        UiRect box = text.rectTransform.GetWorldRect();
        string[] lines = text.text.Split('\n');
        float unit = text.fontSize / (float)font.CellHeight;
        float width = lines.Max(l => font.MeasureWidth(l.TrimEnd('\r'))) * unit;
        float height = lines.Length * text.fontSize;
        // The glyphs scale with the rectangle's scale as the rectangle does (pop-in tweens).
        float scaleX = box.Width != 0 && text.rectTransform.rectSize.X != 0 ? box.Width / text.rectTransform.rectSize.X : ScaleOf(text.transform).X;
        float scaleY = box.Height != 0 && text.rectTransform.rectSize.Y != 0 ? box.Height / text.rectTransform.rectSize.Y : ScaleOf(text.transform).Y;
        width *= scaleX;
        height *= scaleY;
        int column = (int)text.alignment % 3;
        int row = (int)text.alignment / 3;
        float anchorX = box.X + column * 0.5f * box.Width;
        float anchorTop = box.YMax - row * 0.5f * box.Height;
        float left = anchorX - column * 0.5f * width;
        float top = anchorTop + row * 0.5f * height;
        return new UiRect(left, top - height, width, height);
    }

    private static Vector2 ScaleOf(Transform t)
    {
        var s = Vector2.One;
        for (Transform? p = t; p is not null && p.gameObject.GetComponent<Canvas>() is null; p = p.parent)
        {
            s *= new Vector2(p.localScale.X, p.localScale.Y);
        }
        return s;
    }

    private readonly record struct Frame(Transform Owner, UiRect Inner);

    /// <param name="clip">What a scroll view above lets show; what lies wholly outside it is not drawn.</param>
    private static void Walk(Transform t, List<Frame> frames, UiRect screen, UiRect clip, BitmapFont font,
        HashSet<Transform> highlights, List<string> faults, List<(Selectable, UiRect)> buttons, List<Drawn> drawn, UiSystem ui)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        RectTransform? rect = go.GetComponent<RectTransform>();
        if (highlights.Contains(t))
        {
            // The focus frame stands round its button: it answers to the frames above the button only.
            frames = frames.Where(f => f.Owner != t.parent).ToList();
        }
        var limits = frames;
        if (rect is not null && go.GetComponent<Canvas>() is null)
        {
            UiRect box = rect.GetWorldRect();
            if (!box.Overlaps(clip) && !(box.Width == 0 && box.Height == 0))
            {
                return;
            }
            if (go.GetComponent<ScrollRect>() is { isActiveAndEnabled: true })
            {
                clip = Intersect(clip, box);
            }
            foreach (Component c in go.Components)
            {
                if (c is Text { enabled: true } text && text.text.Trim().Length > 0 && text.color.A > 0)
                {
                    UiRect block = TextBlock(text, font);
                    drawn.Add(new Drawn(t, block, text.text));
                    Check(PathOf(t) + " \"" + text.text + "\"", block, limits, faults);
                    if (!Inside(block, screen))
                    {
                        faults.Add($"{PathOf(t)} \"{text.text}\" runs off the screen: {Show(block)}");
                    }
                }
                else if (c is Image { enabled: true } image && image.color.A > 0 && box.Width > 0 && box.Height > 0)
                {
                    drawn.Add(new Drawn(t, box, null));
                    // A cover that dims the whole screen is no content of a panel.
                    if (!(box.Width >= screen.Width && box.Height >= screen.Height))
                    {
                        Check(PathOf(t), box, limits, faults);
                    }
                }
            }
            if (go.GetComponent<Selectable>() is Selectable s && s.interactable && s.isActiveAndEnabled && Reachable(ui, go, box))
            {
                buttons.Add((s, box));
            }
            if (go.GetComponent<Image>() is { enabled: true, sprite: { Border: > 0 } frame } && box.Width > 0 && box.Height > 0)
            {
                float insetX = box.Width * frame.Border / Math.Abs(frame.Region.Width);
                float insetY = box.Height * frame.Border / frame.Region.Height;
                frames = new List<Frame>(frames)
                {
                    new(t, new UiRect(box.X + insetX, box.Y + insetY, box.Width - 2 * insetX, box.Height - 2 * insetY)),
                };
            }
        }
        for (int i = 0; i < t.childCount; i++)
        {
            Walk(t.GetChild(i), frames, screen, clip, font, highlights, faults, buttons, drawn, ui);
        }
    }

    /// <summary>
    /// A pointer reaches the button somewhere on it: no cover (a popup's dim, a panel over it) takes
    /// every point of it. A button hidden under such a cover cannot be pressed, so it cannot be pressed
    /// by mistake for another.
    /// </summary>
    private static bool Reachable(UiSystem ui, GameObject button, UiRect box)
    {
        for (int i = 0; i < 5; i++)
        {
            for (int j = 0; j < 5; j++)
            {
                var point = new Vector2(box.X + box.Width * (0.1f + 0.2f * i), box.Y + box.Height * (0.1f + 0.2f * j));
                for (Transform? p = ui.RaycastTop(point)?.transform; p is not null; p = p.parent)
                {
                    if (p.gameObject == button)
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    private static void Check(string what, UiRect drawn, List<Frame> frames, List<string> faults)
    {
        foreach (Frame f in frames)
        {
            if (!Inside(drawn, f.Inner))
            {
                faults.Add($"{what} {Show(drawn)} leaves the inside of {PathOf(f.Owner)} {Show(f.Inner)}");
            }
        }
    }

    private static UiRect Intersect(UiRect a, UiRect b)
    {
        float x = MathF.Max(a.X, b.X);
        float y = MathF.Max(a.Y, b.Y);
        return new UiRect(x, y, MathF.Max(0, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0, MathF.Min(a.YMax, b.YMax) - y));
    }

    private static bool Inside(UiRect r, UiRect limit) =>
        r.X >= limit.X - Slack && r.XMax <= limit.XMax + Slack && r.Y >= limit.Y - Slack && r.YMax <= limit.YMax + Slack;

    private static string Show(UiRect r) => $"[{r.X:0.#}..{r.XMax:0.#} x {r.Y:0.#}..{r.YMax:0.#}]";

    private static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (Transform? p = t; p is not null; p = p.parent)
        {
            names.Add(p.gameObject.name);
        }
        names.Reverse();
        return string.Join("/", names);
    }
}
