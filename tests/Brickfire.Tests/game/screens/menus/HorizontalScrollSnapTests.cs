/*
 * Tests how HorizontalScrollSnap brings a dragged content to rest on a page. The constructor
 * builds a small scene by hand, Drag plays a finger's touch over a chosen number of frames, and
 * the tests read the content's x position, the current page and the previous button. Page n rests
 * at x = -1000 × n, from 0 to -2000. The number of frames decides the outcome as well as the
 * distance, since a quick drag is treated as a flick.
 */
using System.Numerics;
using Brickfire.Game.Menus;
using Brickfire.Platform.Host;
using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Tests.Game.Menus;

/// <summary>The touch scroller on a view of one 1000-unit page over a content of three pages.</summary>
public sealed class HorizontalScrollSnapTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldSettings());
    private readonly HorizontalScrollSnap _snap;
    private readonly RectTransform _content;
    private readonly GameObject _prev;

    public HorizontalScrollSnapTests()
    {
        // The world is made current before any object is created, because new objects are built
        // without naming a world.
        _host.World.MakeCurrent();
        _host.World.RegisterScene(new SceneDefinition("Snap", () => { }));
        _host.World.LoadSceneNow("Snap");
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var view = new GameObject("View");
        view.transform.SetParent(canvas.transform, false);
        RectTransform viewRect = view.AddComponent<RectTransform>();
        viewRect.sizeDelta = new Vector2(1000, 400);
        view.AddComponent<Image>();
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        // Without inertia, movement after the finger lifts comes from the snapping alone.
        scroll.inertia = false;
        var content = new GameObject("Content");
        content.transform.SetParent(view.transform, false);
        _content = content.AddComponent<RectTransform>();
        // Anchored and pivoted at the view's left edge, so an x of 0 shows the first page.
        _content.anchorMin = _content.anchorMax = new Vector2(0, 0.5f);
        _content.pivot = new Vector2(0, 0.5f);
        _content.sizeDelta = new Vector2(3000, 400);
        _content.anchoredPosition = Vector2.Zero;
        for (int i = 0; i < 3; i++)
        {
            var page = new GameObject("Page" + i);
            page.transform.SetParent(content.transform, false);
            page.AddComponent<RectTransform>();
        }
        scroll.content = _content;
        _prev = new GameObject("Prev");
        _snap = view.AddComponent<HorizontalScrollSnap>();
        _snap.PrevButton = _prev;
        _host.Step();
    }

    public void Dispose() => World.ClearCurrent();

    /// <summary>Drags from the view's centre by <paramref name="dx"/> over <paramref name="frames"/> frames, then lets go and lets it settle.</summary>
    private void Drag(float dx, int frames)
    {
        const float x = 640, y = 360;
        _host.Send(InputEvent.TouchDown(x, y));
        _host.Step();
        for (int i = 1; i <= frames; i++)
        {
            // Moves in equal parts and ends exactly on dx: -150 over 5 frames is -30 a frame.
            _host.Send(InputEvent.TouchMove(x + dx * i / frames, y));
            _host.Step();
        }
        _host.Send(InputEvent.TouchUp());
        _host.RunFrames(120);
    }

    [Fact]
    public void It_starts_on_the_first_page_with_previous_hidden()
    {
        Assert.Equal(0f, _content.anchoredPosition.X, 2);
        Assert.Equal(0, _snap.CurrentScreen());
        Assert.False(_prev.activeSelf);
    }

    [Fact]
    public void A_quick_flick_moves_exactly_one_page_even_when_another_is_nearer()
    {
        // At 150 units the first page is still the nearer one, so only the speed can explain the
        // move to the second.
        Drag(-150, 5);
        Assert.Equal(-1000f, _content.anchoredPosition.X, 1);
        Assert.Equal(1, _snap.CurrentScreen());
        Assert.True(_prev.activeSelf);
    }

    [Theory]
    [InlineData(-300, 0f)]
    [InlineData(-700, -1000f)]
    [InlineData(-1800, -2000f)]
    public void A_slow_drag_snaps_to_the_nearest_page(float dx, float settled)
    {
        // Over 60 frames the nearest page wins: -300 falls back to 0, -700 is past the halfway
        // mark of -500, and -1800 is 200 from the last page but 800 from the middle one.
        Drag(dx, 60);
        Assert.Equal(settled, _content.anchoredPosition.X, 1);
    }

    [Fact]
    public void Next_and_previous_step_one_page_and_stop_at_the_ends()
    {
        _snap.NextScreen();
        _host.RunFrames(120);
        _snap.NextScreen();
        _host.RunFrames(120);
        // Already on the last page, so this third call must leave the content at -2000.
        _snap.NextScreen();
        _host.RunFrames(120);
        Assert.Equal(-2000f, _content.anchoredPosition.X, 1);
        _snap.PreviousScreen();
        _host.RunFrames(120);
        Assert.Equal(1, _snap.CurrentScreen());
    }
}
