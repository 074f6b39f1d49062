/*
 * Drag and wheel events move the content as they arrive, while LateUpdate moves it between them by
 * spring or inertia. LateUpdate then compares bounds and position with the last snapshot and, on a
 * difference, refreshes the scrollbars, raises OnValueChanged and takes a new snapshot. Scrollbars
 * and code act in the other direction through SetNormalizedPosition. These paths share cached view
 * and content bounds, so UpdateBounds has to run before an offset or normalized position is
 * computed. Until a layout pass has called Rebuild, the wheel, LateUpdate and
 * SetNormalizedPosition force one first, because the rectangles depend on it.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// A scroll view: its content rectangle moves inside the view rectangle by drag and wheel, springs
/// back past its ends (elastic), stops at them (clamped) or not at all, coasts with inertia after a
/// drag, and keeps optional scrollbars in step. Positions are the content's anchored positions; bounds
/// are measured in the view's local space. It moves in the after-frame update, on real time.
/// </summary>
public class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IEndDragHandler, IDragHandler, IScrollHandler, ICanvasElement
{
    // Gaps at an end this small are rounding, not content out of place.
    private const float EdgeTolerance = 0.001f;

    /// <summary>
    /// Kept in fields so that OnDisable removes the very delegates OnEnable added; a fresh lambda
    /// at each call would not match.
    /// </summary>
    private readonly Action<float> _horizontalListener;
    private readonly Action<float> _verticalListener;
    [SerializeField] private RectTransform? _viewport;
    [SerializeField] private Scrollbar? _horizontalScrollbar;
    [SerializeField] private Scrollbar? _verticalScrollbar;
    /// <summary>
    /// Pointer position in the view's local space when the drag began. With _contentStartPosition
    /// it anchors the whole drag.
    /// </summary>
    private Vector2 _pointerStartLocalCursor;
    private Vector2 _contentStartPosition;
    private Rect _viewBounds;
    private Rect _contentBounds;
    /// <summary>
    /// The _prev fields hold the state at the last UpdatePrevData. LateUpdate detects change
    /// against them, and _prevPosition is also the base for measuring drag speed.
    /// </summary>
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;
    private Vector2 _prevPosition;
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Set by the wheel and cleared at the end of LateUpdate, so it softens the spring only for the
    /// update that follows a wheel event.
    /// </summary>
    private bool _scrolling;
    private bool _hasRebuiltLayout;

    public ScrollRect()
    {
        _horizontalListener = value => SetNormalizedPosition(value, 0);
        _verticalListener = value => SetNormalizedPosition(value, 1);
    }

    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public float ScrollSensitivity { get; set; } = 1f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The view rectangle; the scroll view's own when none is set.</summary>
    public RectTransform ViewRect
    {
        // Reading can change the object: with no live viewport and no RectTransform of its own,
        // one is added.
        get => _viewport.IsAlive() ? _viewport : GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>()!;
        set => _viewport = value;
    }

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set => SwapScrollbar(ref _horizontalScrollbar, value, _horizontalListener);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set => SwapScrollbar(ref _verticalScrollbar, value, _verticalListener);
    }

    /// <summary>
    /// In content units per second, since Coast multiplies it by the frame time.
    /// </summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Where the view is over the content on each axis: 0 at the left or bottom end, 1 at the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedOnAxis(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedOnAxis(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Requiring content here is what lets the drag and wheel handlers use Content without a
    /// further null check.
    /// </summary>
    public override bool IsActive() => base.IsActive() && Content is not null;

    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void Rebuild(CanvasUpdate executing)
    {
        // The other stages are ignored because the rectangles are measured once layout has settled
        // them.
        if (executing != CanvasUpdate.PostLayout) return;
        UpdateBounds();
        UpdateScrollbars(Vector2.Zero);
        // Taking the snapshot here means a size change made by layout alone is not seen as a
        // scroll by the next LateUpdate.
        UpdatePrevData();
        _hasRebuiltLayout = true;
    }

    public virtual void LayoutComplete() { }

    public virtual void GraphicUpdateComplete() { }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // Pressing catches coasting content before a drag starts. Content beyond an end still
        // springs back, since that depends on its offset and not on speed.
        _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActive()) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out _pointerStartLocalCursor);
        _contentStartPosition = Content!.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _dragging = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // The flag is off when the drag began while inactive or the component was disabled midway,
        // so later drag events of that gesture do nothing.
        if (!_dragging || eventData.Button != PointerButton.Left || !IsActive()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var cursor)) return;
        UpdateBounds();
        // Computed from the drag's start and not from the previous event, so errors don't add up.
        // Content that started at 10 with the pointer gone from 5 to 25 goes to 30.
        var position = _contentStartPosition + (cursor - _pointerStartLocalCursor);
        // The bounds were measured at the current anchored position, so the offset is asked for
        // the difference from there, not for the absolute position.
        var offset = CalculateOffset(position - Content!.AnchoredPosition);
        // Adding the offset puts the content exactly at the end it overran. Clamped movement keeps
        // that result, elastic movement passes it on to HoldBack, and unrestricted movement has a
        // zero offset.
        position += offset;
        if (MovementType == MovementType.Elastic) position = ScrollGeometry.HoldBack(position, offset, _viewBounds);
        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActive()) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        // The wheel's "up" is positive; moving the content up scrolls the view down the list.
        var delta = eventData.ScrollDelta;
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            // With one scrolling axis the stronger wheel component drives it, so a sideways wheel
            // still scrolls a vertical list. A wheel delta of (3, 1) is (3, -1) after the flip,
            // and Y becomes 3.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = Content!.AnchoredPosition + delta * ScrollSensitivity;
        // Only clamped movement is corrected here. Elastic content may pass its end and is brought
        // back by LateUpdate.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
        _scrolling = true;
    }

    protected override void OnEnable()
    {
        _horizontalScrollbar?.OnValueChanged.AddListener(_horizontalListener);
        _verticalScrollbar?.OnValueChanged.AddListener(_verticalListener);
        // Queues this element for the layout pass that ends in Rebuild, which takes the first
        // measurements.
        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(this);
    }

    protected override void OnDisable()
    {
        CanvasUpdateRegistry.UnRegisterCanvasElementForRebuild(this);
        _horizontalScrollbar?.OnValueChanged.RemoveListener(_horizontalListener);
        _verticalScrollbar?.OnValueChanged.RemoveListener(_verticalListener);
        _dragging = false;
        _scrolling = false;
        // Forces a new layout after re-enabling, as sizes may have changed in the meantime.
        _hasRebuiltLayout = false;
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        var content = Content;
        if (content is null) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        var deltaTime = Time.UnscaledDeltaTime;
        // Measured before this frame's movement; the spring below and the scrollbars both use this
        // value.
        var offset = CalculateOffset(Vector2.Zero);
        // A frame of no duration moves nothing and would divide by zero in the drag speed, but
        // changes made elsewhere are still reported below.
        if (deltaTime > 0f)
        {
            // During a drag the pointer alone decides the position. At rest, with no offset and no
            // speed, there is nothing to do.
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                var position = content.AnchoredPosition;
                position.X = Coast(0, position.X, offset.X, deltaTime);
                position.Y = Coast(1, position.Y, offset.Y, deltaTime);
                if (MovementType == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
                SetContentAnchoredPosition(position);
            }
            if (_dragging && Inertia)
            {
                // Relies on _prevPosition still holding the last snapshot, so UpdatePrevData must
                // stay below this.
                var dragVelocity = (content.AnchoredPosition - _prevPosition) / deltaTime;
                // Blending smooths uneven pointer movement. At 0.02 s the weight is 0.2, so a drag
                // at 500 units per second lifts a velocity of 0 to 100; frames of 0.1 s or longer
                // take the drag speed whole.
                _velocity = Vector2.Lerp(_velocity, dragVelocity, MathUtil.Clamp01(deltaTime * 10f));
            }
        }
        // Several drag or wheel events in one frame lead to a single notification here.
        if (_viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content.AnchoredPosition != _prevPosition)
        {
            UpdateScrollbars(offset);
            OnValueChanged.Invoke(NormalizedPosition);
            // Runs after the listeners, so content they move is part of the snapshot and doesn't
            // raise the event again next frame.
            UpdatePrevData();
        }
        _scrolling = false;
    }

    /// <summary>Places the content, keeping the axes that do not scroll.</summary>
    protected void SetContentAnchoredPosition(Vector2 position)
    {
        // Callers must have checked that there is content.
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        // Keeps the cached bounds in line with the new position, so later deltas start from the
        // right place.
        UpdateBounds();
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move to lie against the view's ends.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        // Works on the cached bounds, so delta counts from the position at the last UpdateBounds.
        // An axis that doesn't scroll keeps a zero offset, and neither spring nor clamp touches
        // it.
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var moved = new Rect(_contentBounds.Position + delta, _contentBounds.Size);
        if (Horizontal) offset.X = ScrollGeometry.EdgeOffset(_viewBounds, moved, 0, maxFirst: false, EdgeTolerance);
        if (Vertical) offset.Y = ScrollGeometry.EdgeOffset(_viewBounds, moved, 1, maxFirst: true, EdgeTolerance);
        return offset;
    }

    /// <summary>
    /// Advances one axis by one frame, returning its new position and storing its new speed in
    /// _velocity. The axes choose separately: X can spring back while Y still coasts.
    /// </summary>
    private float Coast(int axis, float position, float offset, float deltaTime)
    {
        var speed = axis == 0 ? _velocity.X : _velocity.Y;
        if (MovementType == MovementType.Elastic && offset != 0f)
        {
            // A wheel step past the end gets a spring three times slower, 0.3 s instead of 0.1 s
            // by default, so the spring doesn't cancel the step at once.
            var smoothTime = _scrolling ? Elasticity * 3f : Elasticity;
            // The speed goes in and out by reference, so content thrown past its end enters the
            // spring at the speed it had.
            position = MathUtil.SmoothDamp(position, position + offset, ref speed, smoothTime, float.PositiveInfinity, deltaTime);
            if (MathF.Abs(speed) < 1f) speed = 0f;
        }
        else if (Inertia)
        {
            // The power makes the decay independent of frame rate: at 0.135, two frames of 0.5 s
            // each keep about 0.367, together 0.135, the same as one frame of 1 s.
            speed *= MathF.Pow(DecelerationRate, deltaTime);
            // The decay alone only nears zero; the cut at 1 unit per second lets LateUpdate find
            // the content at rest.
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

    private void EnsureLayoutHasRebuilt()
    {
        // The second test keeps a call made during a layout rebuild from starting another update
        // inside it.
        if (!_hasRebuiltLayout && !CanvasUpdateRegistry.IsRebuildingLayout()) Canvas.ForceUpdateCanvases();
    }

    private float NormalizedOnAxis(int axis)
    {
        // Measures anew, so the answer holds between updates too, right after content was moved or
        // resized.
        UpdateBounds();
        return ScrollGeometry.NormalizedPosition(_viewBounds, _contentBounds, axis);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        var content = Content;
        if (content is null) return;
        // Turning a normalized value into a position needs final sizes, so layout comes before
        // measuring. Without content the call does nothing.
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        if (ScrollGeometry.MoveToNormalized(content, _viewBounds, _contentBounds, value, axis, ref _velocity)) UpdateBounds();
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (_horizontalScrollbar is not null) ScrollGeometry.UpdateScrollbar(_horizontalScrollbar, _viewBounds, _contentBounds, offset.X, 0);
        if (_verticalScrollbar is not null) ScrollGeometry.UpdateScrollbar(_verticalScrollbar, _viewBounds, _contentBounds, offset.Y, 1);
    }

    private void UpdatePrevData()
    {
        // Rebuild can run without content, which counts as position zero.
        _prevPosition = Content?.AnchoredPosition ?? Vector2.Zero;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
    }

    private void UpdateBounds()
    {
        // The view comes first because measuring the content takes its rectangle as an input.
        _viewBounds = ViewRect.Rect;
        _contentBounds = ScrollGeometry.ContentBounds(ViewRect, Content, _viewBounds);
    }

    private void SwapScrollbar(ref Scrollbar? field, Scrollbar? value, Action<float> listener) => ScrollGeometry.SwapScrollbar(this, ref field, value, listener);
}
