using System.Numerics;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Controls;

/// <summary>
/// Keyboard and gamepad for a menu: the arrows move the focus to the nearest button that way, Enter
/// (and the gamepad's A) presses the focused button, Escape (and B) goes back. The pointer over a
/// button moves the focus there too, and the highlight frame sits on the focused button. Only
/// interactable buttons under <see cref="Root"/> that are shown count.
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    /// <summary>Holds the buttons this menu moves between.</summary>
    public GameObject? Root;

    /// <summary>Put over the focused button; hidden while nothing here has the focus.</summary>
    public RectTransform? Highlight;

    /// <summary>Canvas units the highlight stands out on each side of the button.</summary>
    public float HighlightMargin = 8f;

    /// <summary>Focused first when a key is pressed and nothing here has the focus.</summary>
    public Selectable? Default;

    /// <summary>Escape / gamepad B; nothing when null.</summary>
    public Action? Back;

    /// <summary>Says whether a button counts (the stage grid shows only its current page).</summary>
    public Func<Selectable, bool>? Filter;

    /// <summary>Left or right (-1 / +1) with no button further that way; true when it was handled.</summary>
    public Func<int, bool>? HorizontalEdge;

    /// <summary>Puts the focus on <see cref="Default"/> whenever the menu is shown, so the frame shows from its first frame.</summary>
    public bool FocusOnStart;

    private bool _started;

    private readonly List<Selectable> _items = new(128);
    private readonly List<Selectable> _scratch = new(128);
    private Selectable? _lastHovered;

    protected override void Start()
    {
        _started = true;
        if (FocusOnStart)
        {
            FocusDefault();
            PlaceHighlight(Items());
        }
    }

    protected override void OnEnable()
    {
        // The first showing is handled by Start, once the menu's buttons are all there.
        if (_started && FocusOnStart)
        {
            FocusDefault();
            PlaceHighlight(Items());
        }
    }

    protected override void Update()
    {
        // The buttons are gathered once a frame; a key that acts may change them, and then they are gathered again.
        List<Selectable> items = FollowPointer();
        bool acted = false;
        if (Input.GetKeyDown(KeyCode.Escape) || GamepadKeys.AnyPadDown(PadButton.B))
        {
            if (Back is not null)
            {
                Back();
                return;
            }
        }
        if (Input.GetKeyDown(KeyCode.Return) || GamepadKeys.AnyPadDown(PadButton.A))
        {
            acted = true;
            Selectable? focused = FocusedItem();
            if (focused is not null)
            {
                focused.Submit();
            }
            else
            {
                FocusDefault();
            }
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow) || GamepadKeys.AnyPadDown(PadButton.Left))
        {
            acted = true;
            Move(new Vector2(-1, 0));
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow) || GamepadKeys.AnyPadDown(PadButton.Right))
        {
            acted = true;
            Move(new Vector2(1, 0));
        }
        else if (Input.GetKeyDown(KeyCode.UpArrow) || GamepadKeys.AnyPadDown(PadButton.Up))
        {
            acted = true;
            Move(new Vector2(0, 1));
        }
        else if (Input.GetKeyDown(KeyCode.DownArrow) || GamepadKeys.AnyPadDown(PadButton.Down))
        {
            acted = true;
            Move(new Vector2(0, -1));
        }
        PlaceHighlight(acted ? Items() : items);
    }

    protected override void OnDisable()
    {
        if (Highlight is not null && Highlight.gameObject.activeSelf)
        {
            Highlight.gameObject.SetActive(false);
        }
    }

    /// <summary>The buttons that count now.</summary>
    public List<Selectable> Items()
    {
        _items.Clear();
        if (Root is null || !Root.activeInHierarchy)
        {
            return _items;
        }
        _scratch.Clear();
        Collect(Root.transform, _scratch);
        foreach (Selectable s in _scratch)
        {
            if (s.interactable && s.isActiveAndEnabled && (Filter is null || Filter(s)))
            {
                _items.Add(s);
            }
        }
        return _items;
    }

    /// <summary>The focused button when it is one of this menu's.</summary>
    public Selectable? FocusedItem()
    {
        Selectable? focused = World.Current.Ui.Focused;
        return focused is not null && Items().Contains(focused) ? focused : null;
    }

    public void FocusDefault()
    {
        List<Selectable> items = Items();
        Selectable? target = Default is not null && items.Contains(Default) ? Default : items.Count > 0 ? items[0] : null;
        World.Current.Ui.Focus(target);
    }

    /// <summary>Moves the focus to the nearest button in <paramref name="direction"/>.</summary>
    public void Move(Vector2 direction)
    {
        Selectable? from = FocusedItem();
        if (from is null)
        {
            FocusDefault();
            return;
        }
        Selectable? best = Nearest(from, direction, Items());
        if (best is not null)
        {
            World.Current.Ui.Focus(best);
            return;
        }
        if (direction.Y == 0 && HorizontalEdge is not null)
        {
            HorizontalEdge(direction.X < 0 ? -1 : 1);
        }
    }

    /// <summary>
    /// The button nearest to <paramref name="from"/> that lies in <paramref name="direction"/>, or null.
    /// Distances run between the buttons' edges, not their centres, so a small button beside a wide
    /// one is as near as it looks. A button level with this one (its side facing this one's) wins a
    /// move to the left or right, so the arrows keep to a row; up and down it wins unless another lies
    /// wholly nearer than it begins. One off to the side counts only while it lies more that way than aside.
    /// </summary>
    public static Selectable? Nearest(Selectable from, Vector2 direction, List<Selectable> items)
    {
        UiRect source = RectOf(from);
        Selectable? best = null;
        Reach bestReach = default;
        foreach (Selectable s in items)
        {
            if (s == from)
            {
                continue;
            }
            if (!Reach.TryMeasure(source, RectOf(s), direction, out Reach reach))
            {
                continue;
            }
            if (best is null || reach.Beats(bestReach, horizontal: direction.Y == 0))
            {
                best = s;
                bestReach = reach;
            }
        }
        return best;
    }

    /// <summary>How a button lies from the focused one along a direction.</summary>
    private readonly record struct Reach(bool InBeam, float Gap, float FarGap, float Across)
    {
        public static bool TryMeasure(UiRect from, UiRect to, Vector2 direction, out Reach reach)
        {
            reach = default;
            bool horizontal = direction.Y == 0;
            float sign = horizontal ? MathF.Sign(direction.X) : MathF.Sign(direction.Y);
            // Along the direction: the near and far edges of each, measured so that "further" is larger.
            (float s0, float s1) = Along(from, horizontal, sign);
            (float c0, float c1) = Along(to, horizontal, sign);
            if (!(c0 > s0 + 0.5f && c1 > s1 + 0.5f))
            {
                return false;
            }
            float a0 = horizontal ? from.Y : from.X;
            float a1 = horizontal ? from.YMax : from.XMax;
            float b0 = horizontal ? to.Y : to.X;
            float b1 = horizontal ? to.YMax : to.XMax;
            bool inBeam = b1 > a0 && a1 > b0;
            float across = MathF.Abs((b0 + b1) * 0.5f - (a0 + a1) * 0.5f);
            float alongCentres = (c0 + c1) * 0.5f - (s0 + s1) * 0.5f;
            if (alongCentres <= 1f || (!inBeam && across > 2f * alongCentres))
            {
                // Behind, or far off to the side: not "that way".
                return false;
            }
            reach = new Reach(inBeam, MathF.Max(0f, c0 - s1), MathF.Max(1f, c1 - s1), across);
            return true;
        }

        public bool Beats(Reach other, bool horizontal)
        {
            if (InBeam && !other.InBeam && (horizontal || Gap < other.FarGap))
            {
                return true;
            }
            if (other.InBeam && !InBeam && (horizontal || other.Gap < FarGap))
            {
                return false;
            }
            return Score < other.Score;
        }

        // Far along the way counts for more than off to the side.
        private float Score => 13f * Gap * Gap + Across * Across;

        private static (float Near, float Far) Along(UiRect r, bool horizontal, float sign)
        {
            float lo = horizontal ? r.X : r.Y;
            float hi = horizontal ? r.XMax : r.YMax;
            return sign > 0 ? (lo, hi) : (-hi, -lo);
        }
    }

    private static UiRect RectOf(Selectable s) =>
        s.GetComponent<RectTransform>() is RectTransform r ? r.GetWorldRect() : default;

    private List<Selectable> FollowPointer()
    {
        Selectable? hovered = null;
        List<Selectable> items = Items();
        foreach (Selectable s in items)
        {
            if (s.IsHovered)
            {
                hovered = s;
                break;
            }
        }
        if (hovered is not null && hovered != _lastHovered)
        {
            World.Current.Ui.Focus(hovered);
        }
        _lastHovered = hovered;
        return items;
    }

    private void PlaceHighlight(List<Selectable> items)
    {
        if (Highlight is null)
        {
            return;
        }
        Selectable? focused = World.Current.Ui.Focused;
        if (focused is not null && !items.Contains(focused))
        {
            focused = null;
        }
        GameObject frame = Highlight.gameObject;
        if (focused is null)
        {
            if (frame.activeSelf)
            {
                frame.SetActive(false);
            }
            return;
        }
        if (Highlight.transform.parent != focused.transform)
        {
            Highlight.transform.SetParent(focused.transform, false);
            Highlight.Stretch();
            Highlight.sizeDelta = new Vector2(2 * HighlightMargin, 2 * HighlightMargin);
        }
        if (!frame.activeSelf)
        {
            frame.SetActive(true);
        }
    }

    private void Collect(Transform t, List<Selectable> into)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }
        if (t.gameObject.GetComponent<Selectable>() is Selectable s && (Highlight is null || t != Highlight.transform))
        {
            into.Add(s);
        }
        for (int c = 0; c < t.childCount; c++)
        {
            if (Highlight is not null && t.GetChild(c) == Highlight.transform)
            {
                continue;
            }
            Collect(t.GetChild(c), into);
        }
    }
}
