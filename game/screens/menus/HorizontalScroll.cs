using System.Numerics;
using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Menus;

/// <summary>
/// Pages a scroll view's content sideways one page at a time, with Next and Previous buttons; a drag
/// settles on the page it ends nearest to. The stage grid uses it: the buttons, the wheel and the keys
/// all land on whole pages, which is what a mouse and keyboard want.
/// </summary>
public sealed class HorizontalScroll : Behaviour, IEndDragHandler
{
    public GameObject? Next;
    public GameObject? Previous;
    private ScrollRect? _scrollRect;
    private RectTransform? _containRectTrans;
    private int _pages;
#pragma warning disable CS0414, CS0169 // scene state the scroller does not read
    private int _startPage = 1;
    private bool _left;
    private float _speed = 30f;
#pragma warning restore CS0414, CS0169
    private int _currentPage;
    private List<Vector2> _positions = new();
    private float _width;

    public int Pages => _pages;
    public int CurrentPage => _currentPage;
    public float PageWidth => _width;

    /// <summary>Raised after every page change, with the new page.</summary>
    public Action<int>? PageChanged;

    protected override void Awake()
    {
        _scrollRect = GetComponent<ScrollRect>();
        _containRectTrans = _scrollRect?.content;
        if (_containRectTrans is null)
        {
            return;
        }
        _pages = _containRectTrans.transform.childCount;
        _width = _pages > 0 ? _containRectTrans.rectSize.X / _pages : 0f;
        _positions = new List<Vector2>(_pages);
        for (int i = 0; i < _pages; i++)
        {
            _positions.Add(new Vector2(-i * _width, 0));
        }
    }

    protected override void Start()
    {
        Previous?.SetActive(false);
        Next?.GetComponent<Button>()?.onClick.AddListener(NextClick);
    }

    public void NextClick()
    {
        // Also reached from the keys and the wheel, where the button's hiding does not stop it.
        if (_currentPage >= _pages - 1)
        {
            return;
        }
        _currentPage += 1;
        SetPage();
    }

    public void PreviousClick()
    {
        if (_currentPage <= 0)
        {
            return;
        }
        _currentPage -= 1;
        SetPage();
    }

    /// <summary>Goes straight to <paramref name="page"/>, kept within the pages.</summary>
    public void GoToPage(int page)
    {
        if (_pages == 0)
        {
            return;
        }
        _currentPage = Math.Clamp(page, 0, _pages - 1);
        SetPage();
    }

    public void SetPage()
    {
        if (_containRectTrans is null || _pages == 0)
        {
            return;
        }
        if (_scrollRect is not null)
        {
            _scrollRect.velocity = Vector2.Zero;
        }
        _containRectTrans.anchoredPosition = _positions[_currentPage];
        if (_currentPage == 0)
        {
            Previous?.SetActive(false);
        }
        else if (_currentPage == _pages - 1)
        {
            Next?.SetActive(false);
        }
        else
        {
            Next?.SetActive(true);
            Previous?.SetActive(true);
        }
        // Coming off an end, the button of that end shows again.
        if (_currentPage > 0)
        {
            Previous?.SetActive(true);
        }
        if (_currentPage < _pages - 1)
        {
            Next?.SetActive(true);
        }
        PageChanged?.Invoke(_currentPage);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_containRectTrans is null || _width <= 0f || _pages == 0)
        {
            return;
        }
        float x = _containRectTrans.anchoredPosition.X;
        int page = (int)((0.5f * _width - x) / _width);
        _currentPage = Math.Clamp(page, 0, _pages - 1);
        SetPage();
    }
}
