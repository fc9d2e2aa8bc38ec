using System.Numerics;

namespace DollSalon.Engine.UI;

/// <summary>
/// Pages side by side (the children of <see cref="Content"/>, in order) shown one at a time in a
/// viewport. A drag moves them; on release a short fast drag flicks one page in its direction,
/// any other drag settles on the nearest page. The move to the chosen page eases out on real time.
/// <see cref="OnPageChanged"/> is raised when a release picks a new page and on every move in code
/// (<see cref="GoToPage"/>), the current page included, so listeners always agree with the pager;
/// <see cref="OnPageChangeEnded"/> when a move has come to rest.
/// </summary>
public class HorizontalPager : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float _dragStartX;
    private float _pointerStartX;
    private float _dragStartTime;
    private int _dragStartPage;
    private bool _animating;
    private float _animFrom;
    private float _animTo;
    private float _animTime;
    private int _laidCount = -1;
    private float _laidStep = -1;
    private float _laidViewWidth = -1;

    /// <summary>The rectangle that holds the pages as its children: a child of the viewport (the pager lays it and them out).</summary>
    public UiRect? Content { get; set; }

    /// <summary>The visible area; null uses the pager's own rectangle.</summary>
    public UiRect? Viewport { get; set; }

    /// <summary>Width of one page; 0 uses the viewport's width.</summary>
    public float PageWidth { get; set; }

    /// <summary>Gap between pages.</summary>
    public float Spacing { get; set; }

    /// <summary>Real seconds a snap takes.</summary>
    public float SnapDuration { get; set; } = 0.3f;

    /// <summary>Drags shorter than this many real seconds may flick a page.</summary>
    public float FlickTime { get; set; } = 0.3f;

    /// <summary>Shortest travel (canvas units) of a flick.</summary>
    public float FlickDistance { get; set; } = 40f;

    /// <summary>The page shown, or being moved to.</summary>
    public int CurrentPage { get; private set; }

    public int PageCount => Content?.ChildCount ?? 0;

    public bool IsDragging { get; private set; }

    /// <summary>True while a snap or a code move is under way.</summary>
    public bool IsMoving => _animating;

    /// <summary>Raised with the new page when a release or a code move picks it.</summary>
    public UiEvent<int> OnPageChanged { get; } = new();

    /// <summary>Raised with the page when a move to it has come to rest.</summary>
    public UiEvent<int> OnPageChangeEnded { get; } = new();

    private UiRect? View => Viewport ?? Rect;

    private float ViewWidth => View?.Rect.Width ?? 0;

    private float PageW => PageWidth > 0 ? PageWidth : ViewWidth;

    private float Step => PageW + Spacing;

    /// <summary>Puts a page at the end of the pager (re-parenting it under the content).</summary>
    public void AddPage(SceneObject page)
    {
        if (Content == null)
        {
            Log.Error($"Pager '{Name}' has no content to add pages to");
            return;
        }

        if (page.Parent != Content.Object)
        {
            page.SetParent(Content.Object, worldPositionStays: false);
        }

        LayoutPages();
    }

    /// <summary>Lays the content and the pages out again, keeping the current page in view.</summary>
    public void LayoutPages()
    {
        if (Content == null || View == null)
        {
            return;
        }

        var count = PageCount;
        var step = Step;
        var w = PageW;
        Content.AnchorMin = new Vector2(0, 0);
        Content.AnchorMax = new Vector2(0, 1);
        Content.Pivot = new Vector2(0, 0.5f);
        Content.SizeDelta = new Vector2(MathF.Max(0, (count * step) - Spacing), 0);
        for (var i = 0; i < count; i++)
        {
            if (Content.GetChild(i) is UiRect page)
            {
                var size = page.Size;
                page.AnchorMin = page.AnchorMax = new Vector2(0, 0.5f);
                page.Pivot = new Vector2(0.5f, 0.5f);
                page.SizeDelta = size;
                page.AnchoredPosition = new Vector2((i * step) + (w / 2), 0);
            }
        }

        _laidCount = count;
        _laidStep = step;
        _laidViewWidth = ViewWidth;
        CurrentPage = count == 0 ? 0 : Math.Clamp(CurrentPage, 0, count - 1);
        if (!IsDragging && !_animating)
        {
            SetX(PageX(CurrentPage));
        }
        else if (_animating)
        {
            _animTo = PageX(CurrentPage);
        }
    }

    /// <summary>Moves to a page (clamped), animated or at once, and raises <see cref="OnPageChanged"/> even when it is the current one.</summary>
    public void GoToPage(int index, bool animated = true)
    {
        if (Content == null || PageCount == 0)
        {
            return;
        }

        if (_laidCount != PageCount)
        {
            LayoutPages();
        }

        IsDragging = false;
        CurrentPage = Math.Clamp(index, 0, PageCount - 1);
        OnPageChanged.Invoke(CurrentPage);
        MoveTo(CurrentPage, animated);
    }

    public void NextPage(bool animated = true) => GoToPage(CurrentPage + 1, animated);

    public void PreviousPage(bool animated = true) => GoToPage(CurrentPage - 1, animated);

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var view = View;
        if (Content == null || view == null || PageCount == 0 || !UiGeometry.ScreenToLocal(view, eventData.PressPosition, out var local))
        {
            return;
        }

        IsDragging = true;
        _animating = false;
        _dragStartX = Content.AnchoredPosition.X;
        _pointerStartX = local.X;
        _dragStartTime = (float)World.Current.Clock.UnscaledElapsed;
        _dragStartPage = CurrentPage;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var view = View;
        if (!IsDragging || Content == null || view == null || !UiGeometry.ScreenToLocal(view, eventData.Position, out var local))
        {
            return;
        }

        var x = _dragStartX + (local.X - _pointerStartX);

        // Past the first or last page the pages follow the finger a third as far.
        var first = PageX(0);
        var last = PageX(PageCount - 1);
        if (x > first)
        {
            x = first + ((x - first) / 3);
        }
        else if (x < last)
        {
            x = last + ((x - last) / 3);
        }

        SetX(x);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content == null)
        {
            return;
        }

        IsDragging = false;
        var view = View;
        var travel = view != null && UiGeometry.ScreenToLocal(view, eventData.Position, out var local) ? local.X - _pointerStartX : 0;
        var time = (float)World.Current.Clock.UnscaledElapsed - _dragStartTime;
        int target;
        if (time <= FlickTime && MathF.Abs(travel) >= FlickDistance)
        {
            target = _dragStartPage + (travel < 0 ? 1 : -1);
        }
        else
        {
            target = Step > 0 ? (int)MathF.Round((PageX(0) - Content.AnchoredPosition.X) / Step) : 0;
        }

        target = Math.Clamp(target, 0, PageCount - 1);
        var changed = target != CurrentPage;
        CurrentPage = target;
        if (changed)
        {
            OnPageChanged.Invoke(target);
        }

        MoveTo(target, animated: true);
    }

    protected override void OnStart() => LayoutPages();

    protected override void OnDisable()
    {
        IsDragging = false;
        if (_animating)
        {
            _animating = false;
            SetX(_animTo);
        }
    }

    protected override void OnLateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        if (PageCount != _laidCount || Step != _laidStep || ViewWidth != _laidViewWidth)
        {
            LayoutPages();
        }

        if (!_animating)
        {
            return;
        }

        _animTime += World.Current.Clock.UnscaledDeltaTime;
        var t = SnapDuration > 0 ? Mathf.Clamp01(_animTime / SnapDuration) : 1;
        var eased = 1 - MathF.Pow(1 - t, 3);
        SetX(Mathf.LerpUnclamped(_animFrom, _animTo, eased));
        if (t >= 1)
        {
            _animating = false;
            OnPageChangeEnded.Invoke(CurrentPage);
        }
    }

    /// <summary>The content position that centres a page in the viewport (the content's left edge from the viewport's).</summary>
    private float PageX(int page) => (ViewWidth / 2) - (PageW / 2) - (page * Step);

    private void MoveTo(int page, bool animated)
    {
        var x = PageX(page);
        if (!animated || SnapDuration <= 0 || Content == null)
        {
            _animating = false;
            SetX(x);
            OnPageChangeEnded.Invoke(page);
            return;
        }

        _animFrom = Content.AnchoredPosition.X;
        _animTo = x;
        _animTime = 0;
        _animating = true;
    }

    private void SetX(float x)
    {
        if (Content != null && Content.AnchoredPosition.X != x)
        {
            Content.AnchoredPosition = new Vector2(x, Content.AnchoredPosition.Y);
        }
    }
}
