using Brickfire.Platform.Input;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;
using Brickfire.Game.Controls;

namespace Brickfire.Game.Menus;

/// <summary>
/// The desktop's ways of paging the stage grid: the mouse wheel, Page Up / Page Down, and the arrows
/// past the edge of a page. The keyboard focus goes along to the same place on the new page.
/// </summary>
public sealed class StageGridInput : Behaviour
{
    public HorizontalScroll? Scroll;
    public MenuNavigator? Navigator;

    /// <summary>Stage buttons per row of a page.</summary>
    public int Columns = 5;

    protected override void Start()
    {
        if (Navigator is not null)
        {
            Navigator.Filter = IsOnCurrentPage;
            Navigator.HorizontalEdge = PastEdge;
        }
    }

    protected override void Update()
    {
        float wheel = Input.scrollDelta;
        if (wheel < 0 || Input.GetKeyDown(KeyCode.PageDown))
        {
            Page(+1);
        }
        else if (wheel > 0 || Input.GetKeyDown(KeyCode.PageUp))
        {
            Page(-1);
        }
    }

    /// <summary>One page on (+1) or back (-1); the focus keeps its place on the page.</summary>
    public void Page(int step)
    {
        if (Scroll is null)
        {
            return;
        }
        int before = Scroll.CurrentPage;
        int place = FocusedPlace();
        if (step > 0)
        {
            Scroll.NextClick();
        }
        else
        {
            Scroll.PreviousClick();
        }
        if (Scroll.CurrentPage != before && place >= 0)
        {
            FocusPlace(place);
        }
    }

    /// <summary>
    /// True for every button but the stage buttons of other pages and the page arrows, which the
    /// arrow keys stand in for: moving past the edge of a page turns it.
    /// </summary>
    public bool IsOnCurrentPage(Selectable s)
    {
        if (Scroll is not null && (s.gameObject == Scroll.Next || s.gameObject == Scroll.Previous))
        {
            return false;
        }
        if (Scroll is null)
        {
            return true;
        }
        // Anything on a page (a stage button, or a button of a card on it) counts only while its page is shown.
        int page = PageOf(s.transform);
        return page < 0 || page == Scroll.CurrentPage;
    }

    private bool PastEdge(int direction)
    {
        int place = FocusedPlace();
        if (Scroll is null || place < 0)
        {
            return false;
        }
        int before = Scroll.CurrentPage;
        Page(direction);
        if (Scroll.CurrentPage == before)
        {
            return false;
        }
        int row = place / Columns;
        FocusPlace(direction > 0 ? row * Columns : row * Columns + Columns - 1);
        return true;
    }

    private int FocusedPlace()
    {
        Selectable? focused = World.Current.Ui.Focused;
        if (focused?.GetComponent<ItemLevel>() is null || focused.transform.parent is not Transform page)
        {
            return -1;
        }
        for (int i = 0; i < page.childCount; i++)
        {
            if (page.GetChild(i) == focused.transform)
            {
                return i;
            }
        }
        return -1;
    }

    private void FocusPlace(int place)
    {
        Transform? content = PagesRoot();
        if (content is null || Scroll is null || Scroll.CurrentPage >= content.childCount)
        {
            return;
        }
        Transform page = content.GetChild(Scroll.CurrentPage);
        var buttons = new List<Selectable>();
        page.gameObject.GetComponentsInChildren(buttons);
        if (buttons.Count == 0)
        {
            return;
        }
        World.Current.Ui.Focus(buttons[Math.Clamp(place, 0, buttons.Count - 1)]);
    }

    private Transform? PagesRoot() => Scroll?.GetComponent<ScrollRect>()?.content?.transform;

    private int PageOf(Transform button)
    {
        Transform? content = PagesRoot();
        if (content is null)
        {
            return -1;
        }
        for (Transform? page = button.parent; page is not null; page = page.parent)
        {
            for (int i = 0; i < content.childCount; i++)
            {
                if (content.GetChild(i) == page)
                {
                    return i;
                }
            }
        }
        return -1;
    }
}
