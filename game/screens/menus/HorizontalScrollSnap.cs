/*
 * Moves a ScrollRect's content sideways by gliding it towards rest positions measured beforehand.
 * Start records one local position for each child page, and the later moves take their goal from
 * that list: buttons and commands through StepFrom, SnapToSelected by index, a drag's end by flick
 * or by nearest distance. These only set _lerp and _lerp_target; Update does the moving, so a new
 * goal replaces the old one in mid-glide and a drag cancels it. CurrentScreen() works the page out
 * from the content's position, while _currentScreen remembers the page last settled on, selected
 * or grabbed. Until Start has filled the list, no move has a goal to glide to.
 */
using System.Numerics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Menus;

/// <summary>
/// The touch scroller: the content glides to the page nearest to where a drag ends, a quick flick
/// moves exactly one page, and page indicators follow. Built for fingers; the stage grid on the
/// desktop uses <see cref="HorizontalScroll"/>, whose whole-page steps suit buttons, wheel and keys.
/// </summary>
public sealed class HorizontalScrollSnap : Behaviour, IDragHandler, IEndDragHandler
{

    public static HorizontalScrollSnap? Instance => World.Current.Services.Find<HorizontalScrollSnap>();

    public Sprite? DotOn;
    public Sprite? DotOff;
    public List<Image> Dots = new();
    public Image? CurrentDot;
    public List<GameObject> Childs = new();
    private Transform? _screensContainer;
    private int _screens = 1;
    /// <summary>
    /// Counted from 1, unlike the page indices elsewhere here; Start subtracts 1 before using it.
    /// </summary>
    private int _startingScreen = 1;
    private bool _fastSwipeTimer;
    private int _fastSwipeCounter;
    /// <summary>
    /// The longest flick, in frames rather than seconds, since Update adds one to the counter each
    /// frame: 30 is half a second at 60 frames a second.
    /// </summary>
    private int _fastSwipeTarget = 30;
    /// <summary>
    /// The content's local position with each page at rest, indexed by page.
    /// </summary>
    private List<Vector3> _positions = new();
    private ScrollRect? _scroll_rect;
    private Vector3 _lerp_target;
    private bool _lerp;
    private int _containerSize;
    public GameObject? Pagination;
    public GameObject? NextButton;
    public GameObject? PrevButton;
    public GameObject? Page;
    public bool UseFastSwipe = true;
    public int FastSwipeThreshold = 100;
    private bool _startDrag = true;
    private Vector3 _startPosition;
    private int _currentScreen;
    public Sprite? PageOn;
    public Sprite? PageOff;
    public bool fastSwipe;

    public bool IsLerping => _lerp;
    public Vector3 LerpTarget => _lerp_target;
    public int Screens => _screens;

    protected override void Awake() => World.Current.Services.Set(this);

    protected override void Start()
    {
        _scroll_rect = GetComponent<ScrollRect>();
        _screensContainer = _scroll_rect?.content?.transform;
        if (_scroll_rect is null || _screensContainer is null)
        {
            return;
        }
        _screens = _screensContainer.childCount;
        _lerp = false;
        _positions = new List<Vector3>(_screens);
        Childs.Clear();
        for (int i = 0; i < _screens; i++)
        {
            Childs.Add(_screensContainer.GetChild(i).gameObject);
            // Scrolls to each page in turn and reads back where the content lands, so the rest
            // positions come from the ScrollRect's own layout. With 5 pages, page 2 sits at 2 / 4
            // = 0.5; a single page would divide by zero, hence the 0.
            _scroll_rect.horizontalNormalizedPosition = _screens > 1 ? (float)i / (_screens - 1) : 0f;
            _positions.Add(_screensContainer.localPosition);
        }
        _scroll_rect.horizontalNormalizedPosition = _screens > 1 ? (float)(_startingScreen - 1) / (_screens - 1) : 0f;
        // Needed before the calls below: CurrentScreen answers 0 while this size is 1 or less.
        _containerSize = (int)(_scroll_rect.content!.rectSize.X);
        ChangeBulletsInfo(CurrentScreen());
        Setpage(CurrentScreen());
        NextButton?.GetComponent<Button>()?.onClick.AddListener(NextScreen);
        PrevButton?.GetComponent<Button>()?.onClick.AddListener(PreviousScreen);
    }

    protected override void Update()
    {
        if (_lerp && _screensContainer is not null)
        {
            // Covers a share of the remaining distance each frame, a fifth at 0.02 s. The cap of 1
            // makes a long frame land on the target instead of overshooting it.
            float t = Math.Min(1f, 10f * Time.deltaTime);
            _screensContainer.localPosition = Vector3.Lerp(_screensContainer.localPosition, _lerp_target, t);
            float distance = Vector3.Distance(_screensContainer.localPosition, _lerp_target);
            // A proportional step only approaches its target, so the last half unit is closed by
            // hand and the glide ends.
            if (distance < 0.5f)
            {
                _lerp = false;
                _screensContainer.localPosition = _lerp_target;
                _currentScreen = CurrentScreen();
            }
            if (distance < 10f)
            {
                ChangeBulletsInfo(CurrentScreen());
                Setpage(CurrentScreen());
            }
        }
        if (_fastSwipeTimer)
        {
            _fastSwipeCounter++;
        }
    }

    /// <summary>
    /// The page under the content's offset, cut down to a whole number rather than rounded: with 4
    /// pages in 4000 units, an offset of 1500 gives 1500 / 4000 * 4 = 1.5, so page 1. The upper
    /// clamp keeps the result below _screens.
    /// </summary>
    public int CurrentScreen()
    {
        if (_screensContainer is null || _containerSize <= 1)
        {
            return 0;
        }
        float c = Math.Clamp(Math.Abs(_screensContainer.localPosition.X), 1, _containerSize - 1);
        return (int)(c / _containerSize * _screens);
    }

    public void ChangeBulletsInfo(int screen)
    {
        if (Pagination is null)
        {
            return;
        }
        for (int j = 0; j < Pagination.transform.childCount; j++)
        {
            if (Pagination.transform.GetChild(j).gameObject.GetComponent<Toggle>() is Toggle toggle)
            {
                // Set without notifying, so that following the scroll does not set off the
                // toggles' own change handlers.
                toggle.SetIsOnWithoutNotify(j == screen);
            }
        }
    }

    public void Setpage(int screen)
    {
        if (Page is not null)
        {
            for (int j = 0; j < Page.transform.childCount; j++)
            {
                if (Page.transform.GetChild(j).gameObject.GetComponent<Image>() is Image image)
                {
                    image.sprite = j == screen ? PageOn : PageOff;
                }
            }
        }
        PrevButton?.SetActive(screen != 0);
    }

    public void NextScreen() => StepFrom(CurrentScreen(), +1);

    public void PreviousScreen() => StepFrom(CurrentScreen(), -1);

    /// <summary>
    /// Steps from the remembered page, not the live position, so a flick counts from the page where
    /// the drag began however far the content was pulled.
    /// </summary>
    public void NextScreenCommand() => StepFrom(_currentScreen, +1);

    public void PrevScreenCommand() => StepFrom(_currentScreen, -1);

    /// <summary>
    /// Leaves _currentScreen alone; Update sets it on arrival. A target outside the pages is
    /// ignored, so there is no wrapping round.
    /// </summary>
    private void StepFrom(int c, int step)
    {
        int target = c + step;
        if (target < 0 || target > _screens - 1 || target >= _positions.Count)
        {
            return;
        }
        _lerp = true;
        _lerp_target = _positions[target];
        ChangeBulletsInfo(target);
        Setpage(target);
    }

    /// <summary>
    /// On a tie the earlier position wins; an empty list gives the zero vector.
    /// </summary>
    public Vector3 FindClosestFrom(Vector3 start, List<Vector3> positions)
    {
        Vector3 closest = Vector3.Zero;
        float best = float.MaxValue;
        foreach (Vector3 p in positions)
        {
            float d = Vector3.Distance(start, p);
            if (d < best)
            {
                best = d;
                closest = p;
            }
        }
        return closest;
    }

    /// <summary>
    /// True means there is nothing to do, because the page is already current or the index is out
    /// of range; false means a glide has begun. The indicators follow once Update nears the target.
    /// </summary>
    public bool SnapToSelected(int id)
    {
        if (_currentScreen == id || id < 0 || id >= _positions.Count)
        {
            return true;
        }
        _lerp = true;
        _lerp_target = _positions[id];
        _currentScreen = id;
        return false;
    }

    public void DistributePages()
    {
        if (_screensContainer is null || _scroll_rect is null)
        {
            return;
        }
        float width = _scroll_rect.GetComponent<RectTransform>()?.rectSize.X ?? 0f;
        for (int i = 0; i < _screensContainer.childCount; i++)
        {
            if (_screensContainer.GetChild(i).gameObject.GetComponent<RectTransform>() is RectTransform page)
            {
                // Places each page by its middle: at a width of 800 the pages stand at 400, 1200,
                // 2000.
                page.anchoredPosition = new Vector2(i * width + width / 2, 0);
            }
        }
    }

    public void SetDot(int index)
    {
    }

    public void ChangeScale()
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        // The finger takes over from a running glide, which would otherwise pull the content back.
        _lerp = false;
        if (_startDrag)
        {
            OnBeginDragStep();
            _startDrag = false;
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // Rearmed before the early return, so the next drag records its start afresh in any case.
        _startDrag = true;
        if (_scroll_rect is null || _screensContainer is null || !_scroll_rect.horizontal)
        {
            return;
        }
        if (UseFastSwipe)
        {
            fastSwipe = false;
            _fastSwipeTimer = false;
            // Positive when the content went left, towards the next page: from 0 to -150 gives
            // 150, which passes the threshold of 100 and steps forward if the drag was short
            // enough.
            float moved = _startPosition.X - _screensContainer.localPosition.X;
            if (_fastSwipeCounter <= _fastSwipeTarget && Math.Abs(moved) > FastSwipeThreshold)
            {
                fastSwipe = true;
                if (moved <= 0)
                {
                    PrevScreenCommand();
                }
                else
                {
                    NextScreenCommand();
                }
                return;
            }
        }
        _lerp = true;
        _lerp_target = FindClosestFrom(_screensContainer.localPosition, _positions);
    }

    private void OnBeginDragStep()
    {
        if (_screensContainer is null)
        {
            return;
        }
        _startPosition = _screensContainer.localPosition;
        _fastSwipeCounter = 0;
        _fastSwipeTimer = true;
        _currentScreen = CurrentScreen();
    }

    protected override void OnDestroy()
    {
        World.Current.Services.Remove(this);
    }
}
