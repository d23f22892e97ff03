using System.Numerics;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Ui;

/// <summary>
/// Routes each pointer press, move and release to the topmost graphic under it: enter/exit as the
/// pointer crosses objects, down/up on the pressed object, a click when the release comes over the
/// object that took the press without a drag, and begin-drag/drag/end-drag once the pointer has moved
/// past a small threshold. Also keeps the keyboard/gamepad focus.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Canvas units a press must move before it becomes a drag (and is no longer a click).</summary>
    public const float DragThreshold = 10f;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new(8);
    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly Stack<Transform> _walk = new(64);

    internal UiSystem(World world) => _world = world;

    /// <summary>The control keyboard and gamepad navigation has reached, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Enabled canvases, lowest sorting order first (the order they draw in).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Counts the changes to what the canvases show: a UI object's rectangle, transform, activity or
    /// components, a graphic's looks, a scroll view's cut, a canvas coming, going or reordered. The
    /// drawing keeps the UI's quads while it stands.
    /// </summary>
    internal int DrawnVersion { get; private set; }

    internal void DrawnChanged() => DrawnVersion++;

    public void Focus(Selectable? selectable) => Focused = selectable;

    internal void Unfocus(Selectable selectable)
    {
        if (Focused == selectable)
        {
            Focused = null;
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
        {
            return;
        }
        int i = 0;
        while (i < _canvases.Count && _canvases[i].sortingOrder <= canvas.sortingOrder)
        {
            i++;
        }
        _canvases.Insert(i, canvas);
        DrawnChanged();
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        DrawnChanged();
    }

    /// <summary>Puts a listed canvas back in its place after its sorting order changed.</summary>
    internal void Reorder(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            AddCanvas(canvas);
        }
        DrawnChanged();
    }

    /// <summary>Appends the visible graphics of a canvas in drawing order (parents before children, siblings in order).</summary>
    public void CollectGraphics(Canvas canvas, List<Graphic> into)
    {
        _walk.Clear();
        _walk.Push(canvas.transform);
        while (_walk.Count > 0)
        {
            Transform t = _walk.Pop();
            GameObject go = t.gameObject;
            if (!go.activeInHierarchy)
            {
                continue;
            }
            Graphic? g = go.GetComponent<Graphic>();
            if (g != null && g.enabled)
            {
                into.Add(g);
            }
            for (int c = t.childCount - 1; c >= 0; c--)
            {
                _walk.Push(t.GetChild(c));
            }
        }
    }

    /// <summary>The topmost graphic that takes pointers at <paramref name="point"/>, or null.</summary>
    public GameObject? RaycastTop(Vector2 point)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            GameObject? hit = RaycastIn(_canvases[i].transform, point);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    // Children draw over their parent and later siblings over earlier ones: search in reverse.
    private static GameObject? RaycastIn(Transform t, Vector2 point)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return null;
        }
        for (int c = t.childCount - 1; c >= 0; c--)
        {
            GameObject? hit = RaycastIn(t.GetChild(c), point);
            if (hit != null)
            {
                return hit;
            }
        }
        Graphic? g = go.GetComponent<Graphic>();
        if (g != null && g.enabled && g.raycastTarget && g.rectTransform.GetWorldRect().Contains(point))
        {
            return go;
        }
        return null;
    }

    internal void ProcessPointers()
    {
        IReadOnlyList<PointerEvent> events = _world.Input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            PointerEvent e = events[i];
            if (!_pointers.TryGetValue(e.PointerId, out PointerState? state))
            {
                state = new PointerState(e.PointerId);
                _pointers[e.PointerId] = state;
            }
            switch (e.Action)
            {
                case PointerAction.Down:
                    Press(state, e.Position);
                    break;
                case PointerAction.Move:
                    Move(state, e.Position);
                    break;
                case PointerAction.Up:
                    Release(state, e.Position);
                    break;
            }
        }
    }

    private void Press(PointerState s, Vector2 at)
    {
        PointerEventData d = s.Data;
        d.delta = Vector2.Zero;
        d.position = at;
        d.pressPosition = at;
        GameObject? hit = RaycastTop(at);
        if (s.Data.pointerId == Input.InputEvent.SecondaryPointerId && EventHandler<ISecondaryPointerHandler>(hit) is null)
        {
            // The right mouse button presses only what asked for it (the editor's grid), never a button.
            hit = null;
        }
        d.pointerCurrentRaycast = hit;
        Hover(s, hit);
        s.Pressed = Execute<IPointerDownHandler>(hit, d, static (h, e) => h.OnPointerDown(e));
        s.ClickTarget = EventHandler<IPointerClickHandler>(hit);
        s.Pressed ??= s.ClickTarget;
        d.pointerPress = s.Pressed;
        d.eligibleForClick = true;
        d.dragging = false;
        s.DragTarget = EventHandler<IDragHandler>(hit);
        s.Down = true;
    }

    private void Move(PointerState s, Vector2 at)
    {
        PointerEventData d = s.Data;
        d.delta = at - d.position;
        d.position = at;
        GameObject? hit = RaycastTop(at);
        d.pointerCurrentRaycast = hit;
        Hover(s, hit);
        if (!s.Down || s.DragTarget is null)
        {
            return;
        }
        if (!d.dragging && Vector2.Distance(at, d.pressPosition) >= DragThreshold)
        {
            d.dragging = true;
            d.eligibleForClick = false;
            Execute<IBeginDragHandler>(s.DragTarget, d, static (h, e) => h.OnBeginDrag(e));
        }
        if (d.dragging)
        {
            Execute<IDragHandler>(s.DragTarget, d, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(PointerState s, Vector2 at)
    {
        PointerEventData d = s.Data;
        d.delta = at - d.position;
        d.position = at;
        GameObject? hit = RaycastTop(at);
        d.pointerCurrentRaycast = hit;
        if (s.Pressed != null)
        {
            Execute<IPointerUpHandler>(s.Pressed, d, static (h, e) => h.OnPointerUp(e));
        }
        if (d.eligibleForClick && s.ClickTarget != null && EventHandler<IPointerClickHandler>(hit) == s.ClickTarget)
        {
            Execute<IPointerClickHandler>(s.ClickTarget, d, static (h, e) => h.OnPointerClick(e));
        }
        if (d.dragging && s.DragTarget != null)
        {
            Execute<IEndDragHandler>(s.DragTarget, d, static (h, e) => h.OnEndDrag(e));
        }
        d.dragging = false;
        d.pointerPress = null;
        s.Pressed = null;
        s.ClickTarget = null;
        s.DragTarget = null;
        s.Down = false;
        // A finger that lifts leaves the screen: whatever it was over is left.
        if (s.Id != 0)
        {
            Hover(s, null);
        }
    }

    private void Hover(PointerState s, GameObject? hit)
    {
        if (hit == s.Hovered)
        {
            return;
        }
        GameObject? old = s.Hovered;
        s.Hovered = hit;
        GameObject? common = CommonAncestor(old, hit);
        for (Transform? t = old?.transform; t != null && t.gameObject != common; t = t.parent)
        {
            Send<IPointerExitHandler>(t.gameObject, s.Data, static (h, e) => h.OnPointerExit(e));
        }
        for (Transform? t = hit?.transform; t != null && t.gameObject != common; t = t.parent)
        {
            Send<IPointerEnterHandler>(t.gameObject, s.Data, static (h, e) => h.OnPointerEnter(e));
        }
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        for (Transform? ta = a?.transform; ta != null; ta = ta.parent)
        {
            for (Transform? tb = b?.transform; tb != null; tb = tb.parent)
            {
                if (ta == tb)
                {
                    return ta.gameObject;
                }
            }
        }
        return null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live handler of <typeparamref name="T"/>.</summary>
    public static GameObject? EventHandler<T>(GameObject? start) where T : class
    {
        for (Transform? t = start?.transform; t != null; t = t.parent)
        {
            if (HasLiveHandler<T>(t.gameObject))
            {
                return t.gameObject;
            }
        }
        return null;
    }

    private static bool HasLiveHandler<T>(GameObject go) where T : class
    {
        if (!go.activeInHierarchy)
        {
            return false;
        }
        List<T> list = Scratch<T>.List;
        list.Clear();
        go.GetComponents(list);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.enabled)
            {
                list.Clear();
                return true;
            }
        }
        list.Clear();
        return false;
    }

    private static GameObject? Execute<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        GameObject? target = EventHandler<T>(start);
        if (target != null)
        {
            Send(target, data, call);
        }
        return target;
    }

    private static void Send<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!target.activeInHierarchy)
        {
            return;
        }
        // Copy first: a handler may add or remove components, or deactivate the object. The copy is
        // rented, not made, so steady pointer frames allocate nothing, and a handler that sends again
        // gets a list of its own.
        List<T> list = Scratch<T>.Rent();
        try
        {
            target.GetComponents(list);
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Behaviour b && !b.enabled)
                {
                    continue;
                }
                call(list[i], data);
            }
        }
        finally
        {
            Scratch<T>.Return(list);
        }
    }

    private static class Scratch<T>
    {
        [ThreadStatic]
        private static List<T>? _list;
        [ThreadStatic]
        private static Stack<List<T>>? _sendLists;

        public static List<T> List => _list ??= new List<T>(4);

        public static List<T> Rent()
        {
            Stack<List<T>> pool = _sendLists ??= new Stack<List<T>>(2);
            return pool.Count > 0 ? pool.Pop() : new List<T>(4);
        }

        public static void Return(List<T> list)
        {
            list.Clear();
            _sendLists!.Push(list);
        }
    }

    private sealed class PointerState(int id)
    {
        public int Id { get; } = id;
        public PointerEventData Data { get; } = new() { pointerId = id };
        public bool Down;
        public GameObject? Hovered;
        public GameObject? Pressed;
        public GameObject? ClickTarget;
        public GameObject? DragTarget;
    }
}
