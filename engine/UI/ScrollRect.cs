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
    private const float RubberFactor = 0.55f;

    private readonly Action<float> _horizontalListener;
    private readonly Action<float> _verticalListener;
    [SerializeField] private RectTransform? _viewport;
    [SerializeField] private Scrollbar? _horizontalScrollbar;
    [SerializeField] private Scrollbar? _verticalScrollbar;
    private Vector2 _pointerStartLocalCursor;
    private Vector2 _contentStartPosition;
    private Box _viewBounds;
    private Box _contentBounds;
    private Box _prevViewBounds;
    private Box _prevContentBounds;
    private Vector2 _prevPosition;
    private Vector2 _velocity;
    private bool _dragging;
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

    public override bool IsActive() => base.IsActive() && Content is not null;

    public void StopMovement() => _velocity = Vector2.Zero;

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

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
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
        if (!_dragging || eventData.Button != PointerButton.Left || !IsActive()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var cursor)) return;
        UpdateBounds();
        var position = _contentStartPosition + (cursor - _pointerStartLocalCursor);
        var offset = CalculateOffset(position - Content!.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, _viewBounds.Size.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, _viewBounds.Size.Y);
        }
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
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = Content!.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
        _scrolling = true;
    }

    protected override void OnEnable()
    {
        _horizontalScrollbar?.OnValueChanged.AddListener(_horizontalListener);
        _verticalScrollbar?.OnValueChanged.AddListener(_verticalListener);
        CanvasUpdateRegistry.RegisterCanvasElementForLayoutRebuild(this);
    }

    protected override void OnDisable()
    {
        CanvasUpdateRegistry.UnRegisterCanvasElementForRebuild(this);
        _horizontalScrollbar?.OnValueChanged.RemoveListener(_horizontalListener);
        _verticalScrollbar?.OnValueChanged.RemoveListener(_verticalListener);
        _dragging = false;
        _scrolling = false;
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
        var offset = CalculateOffset(Vector2.Zero);
        if (deltaTime > 0f)
        {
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
                var dragVelocity = (content.AnchoredPosition - _prevPosition) / deltaTime;
                _velocity = Vector2.Lerp(_velocity, dragVelocity, MathUtil.Clamp01(deltaTime * 10f));
            }
        }
        if (_viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content.AnchoredPosition != _prevPosition)
        {
            UpdateScrollbars(offset);
            OnValueChanged.Invoke(NormalizedPosition);
            UpdatePrevData();
        }
        _scrolling = false;
    }

    /// <summary>Places the content, keeping the axes that do not scroll.</summary>
    protected void SetContentAnchoredPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move to lie against the view's ends.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            var toMin = _viewBounds.Min.X - min.X;
            var toMax = _viewBounds.Max.X - max.X;
            if (toMin < -0.001f) offset.X = toMin;
            else if (toMax > 0.001f) offset.X = toMax;
        }
        if (Vertical)
        {
            var toMin = _viewBounds.Min.Y - min.Y;
            var toMax = _viewBounds.Max.Y - max.Y;
            if (toMax > 0.001f) offset.Y = toMax;
            else if (toMin < -0.001f) offset.Y = toMin;
        }
        return offset;
    }

    /// <summary>How far content dragged <paramref name="overStretching"/> past an end shows: less and less the further it goes.</summary>
    protected static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * RubberFactor / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private float Coast(int axis, float position, float offset, float deltaTime)
    {
        var speed = axis == 0 ? _velocity.X : _velocity.Y;
        if (MovementType == MovementType.Elastic && offset != 0f)
        {
            var smoothTime = _scrolling ? Elasticity * 3f : Elasticity;
            position = MathUtil.SmoothDamp(position, position + offset, ref speed, smoothTime, float.PositiveInfinity, deltaTime);
            if (MathF.Abs(speed) < 1f) speed = 0f;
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

    private void EnsureLayoutHasRebuilt()
    {
        if (!_hasRebuiltLayout && !CanvasUpdateRegistry.IsRebuildingLayout()) Canvas.ForceUpdateCanvases();
    }

    private float NormalizedOnAxis(int axis)
    {
        UpdateBounds();
        var contentSize = Along(_contentBounds.Size, axis);
        var viewSize = Along(_viewBounds.Size, axis);
        if (contentSize <= viewSize) return Along(_viewBounds.Min, axis) > Along(_contentBounds.Min, axis) ? 1f : 0f;
        return (Along(_viewBounds.Min, axis) - Along(_contentBounds.Min, axis)) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        var content = Content;
        if (content is null) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds();
        var hidden = Along(_contentBounds.Size, axis) - Along(_viewBounds.Size, axis);
        var contentMin = Along(_viewBounds.Min, axis) - value * hidden;
        var anchored = content.AnchoredPosition;
        var target = Along(anchored, axis) + contentMin - Along(_contentBounds.Min, axis);
        if (MathF.Abs(Along(anchored, axis) - target) <= 0.01f) return;
        if (axis == 0)
        {
            anchored.X = target;
            _velocity.X = 0f;
        }
        else
        {
            anchored.Y = target;
            _velocity.Y = 0f;
        }
        content.AnchoredPosition = anchored;
        UpdateBounds();
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (_horizontalScrollbar is not null)
        {
            _horizontalScrollbar.Size = _contentBounds.Size.X > 0f ? MathUtil.Clamp01((_viewBounds.Size.X - MathF.Abs(offset.X)) / _contentBounds.Size.X) : 1f;
            _horizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (_verticalScrollbar is not null)
        {
            _verticalScrollbar.Size = _contentBounds.Size.Y > 0f ? MathUtil.Clamp01((_viewBounds.Size.Y - MathF.Abs(offset.Y)) / _contentBounds.Size.Y) : 1f;
            _verticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    private void UpdatePrevData()
    {
        _prevPosition = Content?.AnchoredPosition ?? Vector2.Zero;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
    }

    private void UpdateBounds()
    {
        var viewRect = ViewRect.Rect;
        _viewBounds = new Box(viewRect.Min, viewRect.Max);
        var content = Content;
        if (content is null)
        {
            _contentBounds = default;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var view = ViewRect.Transform;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = view.InverseTransformPoint(corner);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }
        // Content smaller than the view is treated as view-sized, placed by its pivot, so it rests against the right end.
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var excess = _viewBounds.Size - size;
        var pivot = content.Pivot;
        if (excess.X > 0f)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.Size.X;
        }
        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.Size.Y;
        }
        _contentBounds = new Box(centre - size * 0.5f, centre + size * 0.5f);
    }

    private void SwapScrollbar(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        if (IsActiveAndEnabled) field?.OnValueChanged.RemoveListener(listener);
        field = value;
        if (IsActiveAndEnabled) field?.OnValueChanged.AddListener(listener);
    }

    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;
    }
}
