/*
 * Checks how touch events become pointer events on UI objects: which target is hit, when a press
 * counts as a click or a drag, and when enter and exit are sent. Tests build canvases and panels
 * in code, then send input through the host with Down, MoveTo and Up, each of which also runs one
 * frame. PointerLog handlers write "name:event" lines to a list shared by the panels of a test, so
 * both the receivers and their order can be compared. Buttons and toggles are checked through
 * their own listeners instead.
 */
using System.Numerics;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Tests.Platform.Host;

namespace Brickfire.Tests.Platform.Ui;

public sealed class UiPointerTests
{
    /// <summary>
    /// The sorting order is also part of the name. With two canvases, the higher order is hit
    /// first, whichever was made first.
    /// </summary>
    private static GameObject MakeCanvas(int sortingOrder = 0)
    {
        var obj = new GameObject("canvas" + sortingOrder);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return obj;
    }

    /// <summary>An image of <paramref name="size"/> centred at canvas point <paramref name="at"/>, with a logging handler.</summary>
    private static PointerLog Panel(string name, GameObject parent, Vector2 at, Vector2 size, List<string> log, bool handler = true)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent.transform, false);
        var rect = obj.AddComponent<RectTransform>();
        // Both anchors sit at the parent's lower left corner, so the position counts from there.
        // For a nested panel that is the parent panel's corner, not the canvas's: (10, 10) in a
        // panel covering 50 to 150 is canvas point (60, 60).
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.sizeDelta = size;
        rect.anchoredPosition = at;
        obj.AddComponent<Image>();
        PointerLog p = obj.AddComponent<PointerLog>();
        // Must be set before the first event arrives, since each handler method adds to it.
        p.Log = log;
        // Switches off only the handler. The image stays, so the panel can still be hit.
        p.enabled = handler;
        return p;
    }

    // Touches come in window pixels, y down; the canvas here is the 1280 × 720 view, y up.
    private static void Down(GameFixture f, Vector2 canvasPoint, int id = 0)
    {
        f.Host.Send(InputEvent.TouchDown(canvasPoint.X, 720f - canvasPoint.Y, id));
        f.Step();
    }

    /// <summary>
    /// Moves the pointer with this id; use the same id as in Down and Up to continue one press.
    /// </summary>
    private static void MoveTo(GameFixture f, Vector2 canvasPoint, int id = 0)
    {
        f.Host.Send(InputEvent.TouchMove(canvasPoint.X, 720f - canvasPoint.Y, id));
        f.Step();
    }

    private static void Up(GameFixture f, int id = 0)
    {
        f.Host.Send(InputEvent.TouchUp(id));
        f.Step();
    }

    [Fact]
    public void A_press_goes_to_the_topmost_target_later_siblings_children_and_higher_canvases_first()
    {
        using var f = new GameFixture();
        var log = new List<string>();
        GameObject low = MakeCanvas(0);
        GameObject high = MakeCanvas(5);
        Panel("back", low, new Vector2(100, 100), new Vector2(100, 100), log);
        PointerLog front = Panel("front", low, new Vector2(100, 100), new Vector2(100, 100), log);
        // Covers 55 to 65 on both axes, so the press at (60, 60) hits it and the one at (100, 100)
        // does not.
        Panel("child", front.gameObject, new Vector2(10, 10), new Vector2(10, 10), log, handler: false);
        Panel("overlay", high, new Vector2(400, 400), new Vector2(100, 100), log);
        PointerLog see = Panel("see-through", high, new Vector2(100, 100), new Vector2(300, 300), log);
        // It lies on the higher canvas over all of front and would take its presses if its image
        // could be hit.
        see.GetComponent<Image>()!.raycastTarget = false;
        f.Step();

        Down(f, new Vector2(100, 100));
        Up(f);
        Down(f, new Vector2(400, 400));
        Up(f);
        // The child has no handler of its own: its press goes up to the panel it sits in.
        Down(f, new Vector2(60, 60));
        Up(f);

        // Enter and exit lines are filtered out; they have a test of their own.
        Assert.Equal(new[] { "front:Down", "front:Up", "front:Click", "overlay:Down", "overlay:Up", "overlay:Click", "front:Down", "front:Up", "front:Click" },
            log.FindAll(e => !e.EndsWith("Enter", StringComparison.Ordinal) && !e.EndsWith("Exit", StringComparison.Ordinal)));
        Assert.Same(front.gameObject, f.World.Ui.RaycastTop(new Vector2(100, 100)));
        // A point over no panel gives null, not the canvas.
        Assert.Null(f.World.Ui.RaycastTop(new Vector2(700, 100)));
    }

    [Theory]
    [InlineData(0f, 0f, true, false)]      // release where it was pressed
    [InlineData(6f, 0f, true, false)]      // a wobble below the drag threshold is still a click
    [InlineData(30f, 0f, false, true)]     // a drag, still over the button: no click
    [InlineData(200f, 0f, false, true)]    // dragged off the button
    public void A_click_is_a_press_and_release_over_the_same_target_without_a_drag(float dx, float dy, bool click, bool drag)
    {
        using var f = new GameFixture();
        var log = new List<string>();
        GameObject canvas = MakeCanvas();
        Panel("button", canvas, new Vector2(300, 300), new Vector2(100, 100), log);
        f.Step();

        // The button covers x from 250 to 350. Pressing at 280 leaves 286 and 310 inside it and
        // puts 480 outside, so only the drag can explain the missing click at 310.
        Down(f, new Vector2(280, 300));
        MoveTo(f, new Vector2(280 + dx, 300 + dy));
        Up(f);

        Assert.Equal(click, log.Contains("button:Click"));
        Assert.Equal(drag ? 1 : 0, log.FindAll(e => e == "button:BeginDrag").Count);
        // The drag must end once even when the release is off the button.
        Assert.Equal(drag ? 1 : 0, log.FindAll(e => e == "button:EndDrag").Count);
        Assert.Single(log, "button:Down");
        // The release goes to the target that was pressed, wherever the pointer is by then.
        Assert.Single(log, "button:Up");
    }

    [Fact]
    public void A_release_over_another_target_clicks_neither()
    {
        using var f = new GameFixture();
        var log = new List<string>();
        GameObject canvas = MakeCanvas();
        Panel("a", canvas, new Vector2(100, 100), new Vector2(100, 100), log);
        Panel("b", canvas, new Vector2(180, 100), new Vector2(50, 100), log);
        f.Step();

        Down(f, new Vector2(80, 100));
        // Window y 620 is canvas y 100, so this is a point in b, which covers x from 155 to 205.
        // Move and release are sent in one frame, so the release has to use the new position.
        f.Host.Send(InputEvent.TouchMove(185f, 620f));
        f.Host.Send(InputEvent.TouchUp());
        f.Step();

        Assert.DoesNotContain(log, e => e.EndsWith("Click", StringComparison.Ordinal));
        Assert.Contains("a:Up", log);
    }

    // Pointer 0 is the mouse, which stays where it is after a release; other pointers are fingers.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Enter_and_exit_follow_the_pointer_across_targets_and_a_lifted_finger_leaves(int pointer, bool leavesOnRelease)
    {
        using var f = new GameFixture();
        var log = new List<string>();
        GameObject canvas = MakeCanvas();
        // Outer covers 100 to 300. Inner is centred at outer's corner plus (100, 100), which is
        // (200, 200), and covers 180 to 220.
        PointerLog outer = Panel("outer", canvas, new Vector2(200, 200), new Vector2(200, 200), log);
        Panel("inner", outer.gameObject, new Vector2(100, 100), new Vector2(40, 40), log);
        f.Step();

        Down(f, new Vector2(150, 150), pointer);            // over outer only
        MoveTo(f, new Vector2(200, 200), pointer);          // into inner, still inside outer
        MoveTo(f, new Vector2(150, 150), pointer);          // back out of inner
        MoveTo(f, new Vector2(600, 600), pointer);          // off everything
        MoveTo(f, new Vector2(200, 200), pointer);
        Up(f, pointer);

        // Moving into inner does not exit outer, because a parent stays entered while the pointer
        // is over its child. When both are entered in one move, the child hears it first.
        var expected = new List<string> { "outer:Enter", "inner:Enter", "inner:Exit", "outer:Exit", "inner:Enter", "outer:Enter" };
        if (leavesOnRelease)
        {
            // The lifted finger leaves child first, then parent, in the same order as entering.
            expected.AddRange(["inner:Exit", "outer:Exit"]);
        }
        Assert.Equal(expected, log.FindAll(e => e.EndsWith("Enter", StringComparison.Ordinal) || e.EndsWith("Exit", StringComparison.Ordinal)));
    }

    [Fact]
    public void Disabled_handlers_hear_nothing_and_a_handler_that_hides_its_panel_on_click_ends_the_press_cleanly()
    {
        using var f = new GameFixture();
        var log = new List<string>();
        GameObject canvas = MakeCanvas();
        PointerLog off = Panel("off", canvas, new Vector2(100, 100), new Vector2(100, 100), log, handler: false);
        PointerLog hider = Panel("hider", canvas, new Vector2(400, 100), new Vector2(100, 100), log);
        hider.HideOnClick = true;
        f.Step();

        Down(f, new Vector2(100, 100));
        Up(f);
        Down(f, new Vector2(400, 100));
        Up(f);
        // The hidden panel can no longer be hit, so this second press must add no click.
        Down(f, new Vector2(400, 100));
        Up(f);

        Assert.DoesNotContain(log, e => e.StartsWith("off:", StringComparison.Ordinal));
        Assert.Single(log, "hider:Click");
        Assert.False(hider.gameObject.activeSelf);
        Assert.True(off.gameObject.activeSelf);
    }

    [Fact]
    public void Buttons_click_only_while_interactable_and_toggles_flip_and_tell_their_listeners()
    {
        using var f = new GameFixture();
        GameObject canvas = MakeCanvas();
        int clicks = 0;
        var changes = new List<bool>();
        Button button = MakeControl<Button>(canvas, new Vector2(100, 100));
        button.onClick.AddListener(() => clicks++);
        Toggle toggle = MakeControl<Toggle>(canvas, new Vector2(400, 100));
        toggle.onValueChanged.AddListener(changes.Add);
        f.Step();

        Down(f, new Vector2(100, 100));
        // Read between press and release, the only time the button is held.
        Assert.True(button.IsPressed);
        Up(f);
        // The same press again now counts for nothing, which keeps clicks at 1.
        button.interactable = false;
        Down(f, new Vector2(100, 100));
        Up(f);
        Down(f, new Vector2(400, 100));
        Up(f);
        Down(f, new Vector2(400, 100));
        Up(f);

        Assert.Equal(1, clicks);
        // The toggle starts off, so two clicks report on and then off. Listeners get the new
        // value.
        Assert.Equal(new[] { true, false }, changes);
        Assert.False(toggle.isOn);
    }

    /// <summary>
    /// Places a 100 by 100 control the way Panel does, from the parent's lower left corner. The
    /// image gives the pointer something to hit.
    /// </summary>
    private static T MakeControl<T>(GameObject canvas, Vector2 at) where T : Selectable, new()
    {
        var obj = new GameObject(typeof(T).Name);
        obj.transform.SetParent(canvas.transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.sizeDelta = new Vector2(100, 100);
        rect.anchoredPosition = at;
        obj.AddComponent<Image>();
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Takes part in each kind of pointer event, so a line missing from the log means that the
    /// event was not sent to this object.
    /// </summary>
    private sealed class PointerLog : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log = null!;
        public bool HideOnClick;

        private void Write(string what) => Log.Add(gameObject.name + ":" + what);

        public void OnPointerEnter(PointerEventData eventData) => Write("Enter");
        public void OnPointerExit(PointerEventData eventData) => Write("Exit");
        public void OnPointerDown(PointerEventData eventData) => Write("Down");
        public void OnPointerUp(PointerEventData eventData) => Write("Up");
        public void OnBeginDrag(PointerEventData eventData) => Write("BeginDrag");
        public void OnDrag(PointerEventData eventData) => Write("Drag");
        public void OnEndDrag(PointerEventData eventData) => Write("EndDrag");

        public void OnPointerClick(PointerEventData eventData)
        {
            // Logged before hiding, so the click is on record even though the panel goes inactive
            // in the middle of its own event.
            Write("Click");
            if (HideOnClick)
            {
                gameObject.SetActive(false);
            }
        }
    }
}
