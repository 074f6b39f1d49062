/*
 * Turns pointer drags and assigned values into one number and places the handle from it.
 * OnBeginDrag notes where the handle was grabbed, OnDrag converts the pointer's place on the track
 * into a value, and both drags and code go through Set. Set clamps, calls UpdateVisuals to move
 * the handle's anchors, and then raises OnValueChanged if asked to. The raw value is stored and
 * snapping to steps happens on reading, so code that needs the effective value must read Value and
 * not the field.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A handle sliding along its track: <see cref="Size"/> is the handle's share of the track and
/// <see cref="Value"/> (0..1) its position, set by dragging the handle or by code. The handle's
/// parent is the track.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    [SerializeField] private RectTransform? _handleRect;
    [SerializeField] private ScrollbarDirection _direction;
    [SerializeField] private float _value;
    [SerializeField] private float _size = 0.2f;
    [SerializeField] private int _numberOfSteps;
    /// <summary>
    /// From the handle's centre to the point where it was pressed, kept for the whole drag so the
    /// handle doesn't jump under the pointer.
    /// </summary>
    private Vector2 _offset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public ScrollbarDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle's position, 0..1 (snapped to steps when there are any); setting it raises <see cref="OnValueChanged"/> on a change.</summary>
    public float Value
    {
        get
        {
            if (_numberOfSteps <= 1) return _value;
            var steps = _numberOfSteps - 1;
            // Five steps leave four gaps, so 0.3 gives 1.2, rounds to 1 and reads as 0.25. Exact
            // halves round to the even step: 0.125 reads as 0.
            return MathF.Round(_value * steps) / steps;
        }
        set => Set(value, true);
    }

    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>Positions the handle may take; 0 or 1 means any.</summary>
    public int NumberOfSteps
    {
        get => _numberOfSteps;
        set
        {
            _numberOfSteps = Math.Max(0, value);
            Set(_value, true);
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>
    /// The handle follows from the first movement, without waiting for the pointer to travel the
    /// drag threshold.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData) || _handleRect is null) return;
        // Stays zero when the press was on the track beside the handle; the handle's centre then
        // moves to the pointer.
        _offset = Vector2.Zero;
        // Uses the press position because the pointer may have moved since.
        if (RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.PressPosition)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.PressPosition, out var local))
            _offset = local - _handleRect.Rect.Center;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        var track = _handleRect?.Parent;
        if (track is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.Position, out var cursor)) return;
        var trackRect = track.Rect;
        var handleCentre = cursor - _offset - trackRect.Position;
        // Size minus SizeDelta is the part spanned by the anchors; half of it leads from the
        // centre to the low corner, which is what the value measures.
        var handleCorner = handleCentre - (_handleRect!.Rect.Size - _handleRect.SizeDelta) * 0.5f;
        var horizontal = _direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft;
        // The distance the handle can travel. On a track 200 wide with size 0.2 it is 160, so a
        // corner at 40 gives 0.25, or 0.75 when the direction is reversed.
        var room = (horizontal ? trackRect.Width : trackRect.Height) * (1f - _size);
        // A handle that fills the track has nowhere to go, and the division below would be by
        // zero.
        if (room <= 0f) return;
        var along = (horizontal ? handleCorner.X : handleCorner.Y) / room;
        Set(Math.Clamp(_direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom ? 1f - along : along, 0f, 1f), true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool MayDrag(PointerEventData eventData) => IsActive() && IsInteractable() && eventData.Button == PointerButton.Left;

    private void Set(float value, bool notify)
    {
        // Compares snapped values, so with five steps a move from 0.3 to 0.35 reads 0.25 both
        // times and raises no event.
        var before = Value;
        // NaN is caught first because Clamp would let it through into the anchors.
        _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        // The handle moves before the event, so listeners find it in its new place.
        UpdateVisuals();
        if (notify && before != Value) OnValueChanged.Invoke(Value);
    }

    private void UpdateVisuals()
    {
        if (!_handleRect.IsAlive()) return;
        var axis = _direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;
        var reversed = _direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;
        var movement = Value * (1f - _size);
        // With size 0.2 and value 0.25 the handle covers 0.2 to 0.4 of the track, or 0.6 to 0.8
        // when reversed.
        var start = reversed ? 1f - movement - _size : movement;
        // The axis across the track keeps anchors 0 to 1, so the handle spans its full thickness.
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (axis == 0)
        {
            min.X = start;
            max.X = start + _size;
        }
        else
        {
            min.Y = start;
            max.Y = start + _size;
        }
        _handleRect.AnchorMin = min;
        _handleRect.AnchorMax = max;
    }
}
