using System.Collections;
using System.Numerics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Routines;
using Engine.Timing;
using Engine.UI;
using Zarvic.Gui.GuiPool;
using Zarvic.Utils;

namespace Zarvic.Gui.Carousel;

/// <summary>
/// The scroll view under a recycling list. It moves its content inside the view like the engine's
/// scroll view (elastic, clamped or free ends, inertia, a scrollbar), and whenever the view reaches an
/// end of the content it asks the list, through two swap handlers, to move an item object from the
/// far end to the near one, then shifts the content by that item's size so nothing jumps on screen.
/// It differs from the engine's view in that it waits out its first after-frame update, stands still
/// while the content is empty, lets the elastic spring run down on its own, only reacts to moves of
/// about a third of a unit, and keeps a saved position and an input lock.
/// </summary>
public abstract class CarouselScroller : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IEndDragHandler, IDragHandler, IScrollHandler, ICanvasElement
{
    private const float MinSqrMagnitude = 1e-10f;

    // A move of about a third of a unit (squared 0.1) counts as a change: finer jitter of the spring
    // raises no event and runs no swap test.
    private const float ChangeSqrDistance = 0.1f;

    private static readonly Func<GameObject, bool> EveryChild = static _ => true;
    private static readonly Action<GameObject> ReleaseChild = static child =>
    {
        if (child.GetComponent<PoolComponent>() is { Pool: not null } pooled)
        {
            pooled.Unspawn();
            return;
        }
        child.Transform.SetParent(null);
        Destroy(child);
    };

    private readonly ScrollPositionEvent _valueChangedEvent = new();
    private readonly Action<float> _scrollbarListener;
    [SerializeField] private RectTransform? _content;
    [SerializeField] private MovementType _movement = MovementType.Elastic;
    [SerializeField] private float _elasticity = 0.1f;
    [SerializeField] private ConditionalFloat _inertia = new(true, 0.135f);
    [SerializeField] private float _scrollSensitivity = 1f;
    [SerializeField] private bool _maintainTransform;
    [SerializeField] private bool _looped;
    [SerializeField] private RectTransform? _viewRect;
    private RectOffset _contentPadding = new();
    private Vector2 _pointerStartLocalCursor;
    private Vector2 _contentStartPosition;
    private Vector2? _savedPosition;
    private bool _resetSavedPositionOnDrag;
    private Rect _contentBounds;
    private Rect _viewBounds;
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _prevPosition;
    private Rect _prevContentBounds;
    private Rect _prevViewBounds;
    private bool _hasRebuiltLayout;
    private Vector2? _dragCursor;
    private Func<Vector2?>? _swapForwardHandler;
    private Func<Vector2?>? _swapBackwardHandler;
    private Routine? _scrollRoutine;
    private Action? _scrollCallback;
    private bool firstTime = true;

    protected CarouselScroller() => _scrollbarListener = value => SetNormalizedPosition(value, ScrollAxis);

    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    public RectTransform? Content
    {
        get => _content;
        set => _content = value;
    }

    public MovementType Movement
    {
        get => _movement;
        set => _movement = value;
    }

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set => _elasticity = value;
    }

    public bool Inertia
    {
        get => _inertia.Condition;
        set => _inertia.Condition = value;
    }

    /// <summary>The share of the speed left after one second of coasting.</summary>
    public float DecelerationRate
    {
        get => _inertia.Value;
        set => _inertia.Value = value;
    }

    public float ScrollSensitivity
    {
        get => _scrollSensitivity;
        set => _scrollSensitivity = value;
    }

    /// <summary>With this set, a looped scroller leaves the content's pivot, anchors and position as they were made.</summary>
    public bool MaintainTransform
    {
        get => _maintainTransform;
        set => _maintainTransform = value;
    }

    /// <summary>Whether the list wraps around; read when the scroller is created and by its carousel.</summary>
    public bool Looped
    {
        get => _looped;
        set => _looped = value;
    }

    /// <summary>While set, drags and the wheel are ignored.</summary>
    public bool Locked { get; set; }

    public ScrollPositionEvent ValueChangedEvent => _valueChangedEvent;

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>The view rectangle; the scroller's own when none is set.</summary>
    public RectTransform ViewRect
    {
        get => _viewRect.IsAlive() ? _viewRect : _viewRect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>()!;
        set => _viewRect = value;
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => NormalizedOnAxis(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => NormalizedOnAxis(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>0 for a scroller moving along x, 1 along y.</summary>
    protected abstract int ScrollAxis { get; }

    /// <summary>The scrollbar of the scrolling axis, when one is set.</summary>
    protected abstract Scrollbar? AxisScrollbar { get; }

    /// <summary>The listener a scrollbar of the scrolling axis drives the position with.</summary>
    protected Action<float> ScrollbarListener => _scrollbarListener;

    /// <summary>The padding of the content's layout group, as read at start.</summary>
    protected RectOffset ContentPadding => _contentPadding;

    protected Func<Vector2?>? SwapForwardHandler => _swapForwardHandler;

    protected Func<Vector2?>? SwapBackwardHandler => _swapBackwardHandler;

    public override bool IsActive() => base.IsActive() && _content.IsAlive();

    /// <summary>Remembers where the content is; with the flag, the next drag forgets it again.</summary>
    public void SavePosition(bool resetSavedPositionOnDrag)
    {
        _savedPosition = _content?.AnchoredPosition;
        _resetSavedPositionOnDrag = resetSavedPositionOnDrag;
    }

    public void RestorePosition(bool clearAfter)
    {
        if (_savedPosition is not { } saved || !_content.IsAlive()) return;
        _content.AnchoredPosition = saved;
        UpdateBounds();
        if (clearAfter) _savedPosition = null;
    }

    /// <summary>
    /// The list's two handlers: each moves one item object across the content and returns the moved
    /// item's size, or null when none can move.
    /// </summary>
    public void SetSwapHandlers(Func<Vector2?>? swapForward, Func<Vector2?>? swapBackward)
    {
        _swapForwardHandler = swapForward;
        _swapBackwardHandler = swapBackward;
    }

    public virtual void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Empties the content: pooled children go back to their pool, the others are destroyed.</summary>
    public void Clear()
    {
        if (_content.IsAlive()) _content.Transform.GetChildren(EveryChild, ReleaseChild);
    }

    /// <summary>
    /// At the end of this frame, brings <paramref name="rect"/> to the start of the view and swaps
    /// items until the view is covered again, then calls <paramref name="cb"/>. A later call replaces a
    /// pending one (its callback is dropped). Nothing happens, and the callback is never called, while
    /// the scroller is switched off.
    /// </summary>
    public void ScrollTo(RectTransform rect, Action? cb)
    {
        // A routine cannot run on a scroller that is off, so the call is dropped as a whole.
        if (!IsActiveAndEnabled) return;
        _scrollCallback = cb;
        if (_scrollRoutine is not null) StopCoroutine(_scrollRoutine);
        _scrollRoutine = StartCoroutine(ScrollAtEndOfFrame(rect));
    }

    /// <summary>After a swap: the content moves by <paramref name="contentDelta"/>, and a drag under way goes on from where the pointer is now.</summary>
    public void OnCarouselItemSwap(Vector2 contentDelta)
    {
        if (!_content.IsAlive()) return;
        _content.AnchoredPosition += contentDelta;
        _contentStartPosition = _content.AnchoredPosition;
        if (_dragCursor is { } cursor) _pointerStartLocalCursor = cursor;
        UpdatePrevData();
    }

    public void UpdatePrevData()
    {
        _prevPosition = _content.IsAlive() ? _content.AnchoredPosition : Vector2.Zero;
        _prevContentBounds = _contentBounds;
        _prevViewBounds = _viewBounds;
    }

    public virtual void Rebuild(CanvasUpdate executing)
    {
        if (executing != CanvasUpdate.PostLayout) return;
        UpdateBounds();
        UpdateScrollbars(Vector2.Zero);
        UpdatePrevData();
        _hasRebuiltLayout = true;
    }

    public virtual void LayoutComplete() { }

    public virtual void GraphicUpdateComplete() { }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || Locked || !IsActive()) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out _pointerStartLocalCursor);
        _contentStartPosition = _content!.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _dragging = false;
        _dragCursor = null;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (_resetSavedPositionOnDrag) _savedPosition = null;
        // A drag that began while locked has no start to measure from, so it never moves the content.
        if (!_dragging || eventData.Button != PointerButton.Left || Locked || !IsActive()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var cursor)) return;
        _dragCursor = cursor;
        UpdateBounds();
        var position = _contentStartPosition + (cursor - _pointerStartLocalCursor);
        var offset = CalculateOffset(position - _content!.AnchoredPosition);
        position += offset;
        if (_movement == MovementType.Elastic) position = ScrollGeometry.HoldBack(position, offset, _viewBounds);
        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (Locked || !IsActive()) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        var delta = GetScrollDelta(data);
        var content = _content!;
        var position = content.AnchoredPosition + new Vector2(delta.X * _scrollSensitivity, -delta.Y * _scrollSensitivity);
        if (_movement == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    /// <summary>Looped lists sit centred on the view; a bounded one is placed by its variant.</summary>
    protected override void Awake()
    {
        if (!_content.IsAlive()) return;
        if (!_looped) PlaceBoundedContent(_content);
        else if (!_maintainTransform) PlaceContent(_content, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
    }

    protected override void Start()
    {
        if (!_content.IsAlive()) return;
        if (_content.GetComponent<LayoutGroup>() is { } group)
        {
            _contentPadding = group.Padding;
            return;
        }
        Debug.LogError(string.Format(CarouselLog.NoLayoutGroup, _content.Name), this);
        _contentPadding = new RectOffset();
    }

    protected override void OnEnable()
    {
        AxisScrollbar?.OnValueChanged.AddListener(_scrollbarListener);
        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(this);
    }

    protected override void OnDisable()
    {
        CanvasUpdateRegistry.UnRegisterCanvasElementForRebuild(this);
        AxisScrollbar?.OnValueChanged.RemoveListener(_scrollbarListener);
        _hasRebuiltLayout = false;
    }

    /// <summary>How the variant anchors a bounded list's content, done once at creation.</summary>
    protected abstract void PlaceBoundedContent(RectTransform content);

    protected static void PlaceContent(RectTransform content, Vector2 pivot, Vector2 anchor)
    {
        content.Pivot = pivot;
        content.AnchorMin = anchor;
        content.AnchorMax = anchor;
        content.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Moves the content so <paramref name="rect"/> lies at the start of the view.</summary>
    protected abstract void ScrollContentToRect(RectTransform rect);

    /// <summary>The wheel's delta as this scroller reads it.</summary>
    protected virtual Vector2 GetScrollDelta(PointerEventData data) => data.ScrollDelta;

    /// <summary>Keeps what this scroller does not move.</summary>
    protected virtual void CorrectAnchoredPosition(ref Vector2 position) { }

    /// <summary>
    /// Decides a swap from the view's edges in the content's anchor frame: the handler of the end the
    /// view has reached is asked, and the content shift it answers with comes back in <paramref name="size"/>.
    /// </summary>
    protected abstract bool TrySwap(Vector2 min, Vector2 max, out Vector2 size);

    /// <summary>
    /// The swap decision along one axis: nothing unless the content is longer than the view; past the
    /// content's inner maximum edge <paramref name="atMax"/> is asked and its item's size shifts the content
    /// up the axis, past the inner minimum edge <paramref name="atMin"/> and down the axis.
    /// </summary>
    protected bool TrySwapAlong(int axis, Vector2 min, Vector2 max, Func<Vector2?>? atMax, Func<Vector2?>? atMin, float paddingMin, float paddingMax, out Vector2 size)
    {
        size = Vector2.Zero;
        var content = _content!;
        var length = ScrollGeometry.Along(content.Size, axis);
        if (length <= ScrollGeometry.Along(_viewBounds.Size, axis)) return false;
        var position = ScrollGeometry.Along(content.AnchoredPosition, axis);
        var pivot = ScrollGeometry.Along(content.Pivot, axis);
        Vector2? moved;
        float sign;
        if (ScrollGeometry.Along(max, axis) > position - paddingMax + length * (1f - pivot))
        {
            moved = atMax?.Invoke();
            sign = 1f;
        }
        else if (ScrollGeometry.Along(min, axis) < position + paddingMin - length * pivot)
        {
            moved = atMin?.Invoke();
            sign = -1f;
        }
        else
        {
            return false;
        }
        if (moved is not { } itemSize) return false;
        size = axis == 0 ? new Vector2(sign * itemSize.X, 0f) : new Vector2(0f, sign * itemSize.Y);
        return true;
    }

    /// <summary>Places the content, keeping what the variant does not move; a move under 1e-5 units is none.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var content = _content!;
        CorrectAnchoredPosition(ref position);
        if (Vector2.DistanceSquared(position, content.AnchoredPosition) < MinSqrMagnitude) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    protected virtual void UpdateScrollbars(Vector2 offset)
    {
        var axis = ScrollAxis;
        if (AxisScrollbar is { } scrollbar) ScrollGeometry.UpdateScrollbar(scrollbar, _viewBounds, _contentBounds, ScrollGeometry.Along(offset, axis), axis);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move along the scrolling axis to lie against the view's ends.</summary>
    protected virtual Vector2 CalculateOffset(Vector2 delta)
    {
        if (_movement == MovementType.Unrestricted) return Vector2.Zero;
        var axis = ScrollAxis;
        var moved = new Rect(_contentBounds.Position + delta, _contentBounds.Size);
        var offset = ScrollGeometry.EdgeOffset(_viewBounds, moved, axis, maxFirst: axis == 1, tolerance: 0f);
        return axis == 0 ? new Vector2(offset, 0f) : new Vector2(0f, offset);
    }

    protected override void LateUpdate()
    {
        if (firstTime)
        {
            firstTime = false;
            return;
        }
        var content = _content;
        if (!content.IsAlive() || content.Transform.ChildCount == 0) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        var deltaTime = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (deltaTime > 0f)
        {
            if (!_dragging && (offset.LengthSquared() >= MinSqrMagnitude || _velocity.LengthSquared() >= MinSqrMagnitude))
            {
                var position = content.AnchoredPosition;
                position.X = Coast(0, position.X, offset.X, deltaTime);
                position.Y = Coast(1, position.Y, offset.Y, deltaTime);
                // Once the speed has died this frame's position is not applied: clamped content left
                // outside its range waits for the next input rather than being snapped back.
                if (_velocity.LengthSquared() >= MinSqrMagnitude)
                {
                    if (_movement == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
                    SetContentAnchoredPosition(position);
                }
            }
            if (_dragging && Inertia)
            {
                var dragVelocity = (content.AnchoredPosition - _prevPosition) / deltaTime;
                _velocity += (dragVelocity - _velocity) * MathUtil.Clamp01(deltaTime * 10f);
            }
        }
        if (_viewBounds != _prevViewBounds || _contentBounds.Size != _prevContentBounds.Size
            || Vector2.DistanceSquared(content.AnchoredPosition, _prevPosition) > ChangeSqrDistance)
        {
            UpdateScrollbars(offset);
            _valueChangedEvent.Invoke(normalizedPosition);
            TrySwap();
            UpdatePrevData();
        }
    }

    private float Coast(int axis, float position, float offset, float deltaTime)
    {
        var speed = ScrollGeometry.Along(_velocity, axis);
        if (_movement == MovementType.Elastic && offset != 0f)
        {
            position = MathUtil.SmoothDamp(position, position + offset, ref speed, _elasticity, float.PositiveInfinity, deltaTime);
        }
        else if (Inertia)
        {
            speed *= MathF.Pow(DecelerationRate, deltaTime);
            if (MathF.Abs(speed) < 1f) speed = 0f;
            position += speed * deltaTime;
        }
        else
        {
            speed = 0f;
        }
        if (axis == 0) _velocity.X = speed;
        else _velocity.Y = speed;
        return position;
    }

    /// <summary>The swap test of one change: the view's edges in the content's anchor frame go to the variant.</summary>
    private bool TrySwap()
    {
        var content = _content!;
        var view = _viewBounds.Size;
        var min = new Vector2(-view.X * content.AnchorMin.X, -view.Y * content.AnchorMin.Y);
        var max = new Vector2(view.X * (1f - content.AnchorMax.X), view.Y * (1f - content.AnchorMax.Y));
        if (!TrySwap(min, max, out var size)) return false;
        OnCarouselItemSwap(size);
        return true;
    }

    private IEnumerator ScrollAtEndOfFrame(RectTransform rect)
    {
        yield return WaitForEndOfFrame.Instance;
        if (rect.IsAlive() && _content.IsAlive())
        {
            ScrollContentToRect(rect);
            SwapUntilCovered();
        }
        _scrollRoutine = null;
        var callback = _scrollCallback;
        _scrollCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// Swaps until the view is covered. A swap that does not move the content would be answered the
    /// same way for ever, so it ends the walk; so does a walk longer than twice the items there are,
    /// which only a list whose swaps undo each other can reach.
    /// </summary>
    private void SwapUntilCovered()
    {
        UpdateBounds();
        var content = _content!;
        var limit = 2 * content.Transform.ChildCount;
        for (var swaps = 1; ; swaps++)
        {
            var before = content.AnchoredPosition;
            if (!TrySwap() || content.AnchoredPosition == before) return;
            if (swaps < limit) continue;
            Debug.LogError(string.Format(CarouselLog.ScrollToGaveUp, Name, swaps), this);
            return;
        }
    }

    private void EnsureLayoutHasRebuilt()
    {
        if (!_hasRebuiltLayout && !CanvasUpdateRegistry.IsRebuildingLayout()) Canvas.ForceUpdateCanvases();
    }

    private void UpdateBounds()
    {
        _viewBounds = ViewRect.Rect;
        _contentBounds = ScrollGeometry.ContentBounds(ViewRect, _content, _viewBounds);
    }

    private float NormalizedOnAxis(int axis)
    {
        UpdateBounds();
        return ScrollGeometry.NormalizedPosition(_viewBounds, _contentBounds, axis);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        var content = _content;
        if (!content.IsAlive()) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        if (ScrollGeometry.MoveToNormalized(content, _viewBounds, _contentBounds, value, axis, ref _velocity)) UpdateBounds();
    }

    /// <summary>The position event: the normalised position of both axes.</summary>
    public sealed class ScrollPositionEvent : UiEvent<Vector2>
    {
    }
}
