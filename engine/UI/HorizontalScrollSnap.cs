using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// A paged horizontal scroll view. The content, a child of the view, lays its active children out as
/// pages side by side, each as wide as the view and centred on its height. A drag moves the pages
/// freely (stopping at the ends); on release they settle on the nearest page, or on the neighbour in
/// the drag's direction once the drag went <see cref="SwipeThreshold"/> of a page. The current page
/// changes when a settle begins and <see cref="OnPageChanged"/> reports it; the toggles under
/// <see cref="Pagination"/> mark it. With <see cref="ScrollRect.Horizontal"/> off the user cannot
/// turn pages, <see cref="GoToPage"/> still can. Settling runs on real time, as the scroll view does.
/// </summary>
public class HorizontalScrollSnap : ScrollRect
{
    private const float SettledDistance = 0.5f;

    private int _currentPage;
    private float _laidOutWidth = -1f;
    private int _laidOutPages = -1;
    private float _settleSpeed;
    private float _dragStartX;
    private bool _dragging;

    public HorizontalScrollSnap()
    {
        Vertical = false;
        Inertia = false;
        MovementType = MovementType.Clamped;
    }

    /// <summary>The parent of the page markers: its active children's toggles, in order, one per page.</summary>
    public Transform? Pagination { get; set; }

    /// <summary>The share of a page's width a drag must travel to turn to the next or previous page.</summary>
    public float SwipeThreshold { get; set; } = 0.2f;

    /// <summary>About how long, in seconds, the pages take to settle.</summary>
    public float SettleTime { get; set; } = 0.12f;

    public UiEvent<int> OnPageChanged { get; } = new();

    public int CurrentPage => _currentPage;

    public int PageCount
    {
        get
        {
            var content = Content;
            if (content is null) return 0;
            var count = 0;
            var children = content.Transform.Children;
            for (var i = 0; i < children.Count; i++)
                if (children[i].GameObject.ActiveSelf) count++;
            return count;
        }
    }

    /// <summary>Turns to the page, clamped to the pages there are, and settles there.</summary>
    public void GoToPage(int page)
    {
        var count = PageCount;
        if (count == 0) return;
        SetPage(Math.Clamp(page, 0, count - 1));
    }

    /// <summary>
    /// Lays the pages out for the view's current width and puts the current page in view at once. It
    /// also runs by itself when the view's width or the number of pages has changed.
    /// </summary>
    public void UpdateLayout()
    {
        var content = Content;
        if (content is null) return;
        var width = ViewRect.Rect.Width;
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        var pages = 0;
        var children = content.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].GameObject.ActiveSelf) continue;
            var page = children[i].GameObject.GetComponent<RectTransform>();
            if (page is null) continue;
            var height = page.Size.Y;
            page.AnchorMin = new Vector2(0f, 0.5f);
            page.AnchorMax = new Vector2(0f, 0.5f);
            page.Pivot = new Vector2(0.5f, 0.5f);
            page.SizeDelta = new Vector2(width, height);
            page.AnchoredPosition = new Vector2((pages + 0.5f) * width, 0f);
            pages++;
        }
        content.SizeDelta = new Vector2(pages * width, 0f);
        _laidOutWidth = width;
        _laidOutPages = PageCount;
        if (_currentPage > 0 && _currentPage >= pages) SetPage(Math.Max(0, pages - 1));
        else UpdateMarkers();
        content.AnchoredPosition = new Vector2(-_currentPage * width, 0f);
        _settleSpeed = 0f;
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        if (eventData.Button != PointerButton.Left || !IsActive()) return;
        _dragging = true;
        _dragStartX = Content!.AnchoredPosition.X;
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        if (!_dragging || eventData.Button != PointerButton.Left) return;
        _dragging = false;
        var count = PageCount;
        if (Content is null || count == 0 || _laidOutWidth <= 0f) return;
        var x = Content.AnchoredPosition.X;
        var page = Math.Clamp((int)MathF.Round(-x / _laidOutWidth), 0, count - 1);
        var moved = x - _dragStartX;
        // Content dragged to the left brings the next page in.
        if (page == _currentPage && MathF.Abs(moved) >= SwipeThreshold * _laidOutWidth)
            page = Math.Clamp(_currentPage + (moved < 0f ? 1 : -1), 0, count - 1);
        SetPage(page);
    }

    /// <summary>A wheel step turns one page: down or right to the next, up or left to the previous.</summary>
    public override void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || !Horizontal) return;
        var delta = eventData.ScrollDelta;
        var step = MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : -delta.Y;
        if (step != 0f) GoToPage(_currentPage + (step > 0f ? 1 : -1));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _dragging = false;
        _settleSpeed = 0f;
    }

    protected override void LateUpdate()
    {
        var content = Content;
        if (content is not null)
        {
            if (ViewRect.Rect.Width != _laidOutWidth || PageCount != _laidOutPages) UpdateLayout();
            else if (!_dragging) Settle(content);
        }
        base.LateUpdate();
    }

    private void Settle(RectTransform content)
    {
        var position = content.AnchoredPosition;
        var target = -_currentPage * _laidOutWidth;
        if (MathF.Abs(position.X - target) <= SettledDistance)
        {
            _settleSpeed = 0f;
            if (position.X != target) content.AnchoredPosition = new Vector2(target, position.Y);
            return;
        }
        position.X = MathUtil.SmoothDamp(position.X, target, ref _settleSpeed, SettleTime, float.PositiveInfinity, Time.UnscaledDeltaTime);
        content.AnchoredPosition = position;
    }

    private void SetPage(int page)
    {
        if (page == _currentPage) return;
        _currentPage = page;
        UpdateMarkers();
        OnPageChanged.Invoke(page);
    }

    private void UpdateMarkers()
    {
        if (Pagination is null || Pagination.IsDestroyed) return;
        var index = 0;
        var markers = Pagination.Children;
        for (var i = 0; i < markers.Count; i++)
        {
            if (!markers[i].GameObject.ActiveSelf) continue;
            markers[i].GameObject.GetComponent<Toggle>()?.SetIsOnWithoutNotify(index == _currentPage);
            index++;
        }
    }
}
