using System.Numerics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Platform;
using Engine.Timing;
using Engine.UI;

namespace Zarvic.Gui;

/// <summary>
/// Turns horizontal drags on its area into a wrap-around position <see cref="NormalizedValue"/> in
/// [0, 1), like a wheel of cards: a drag turns it, a release leaves it spinning down, a magnet pulls it
/// to a chosen position the shorter way round (across 0/1 when that is shorter), a short tap raises
/// <see cref="Click"/> and a short slow flick raises <see cref="ScrollToNext"/> with its direction.
/// Whoever shows the cards reads the value and listens to the two events.
/// </summary>
public sealed class CustomHorizontalScroller : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
{
    internal const string InertiaNotPositive = "[CustomHorizontalScroller]: Inertia must be above 0; the spin is stopped.";

    // Drag steps are measured against a 1920-pixel-wide screen of one dot per pixel, so a drag turns
    // the wheel as far on any screen.
    private const float ReferenceWidth = 1920f;

    // While the magnet pulls, the spin is damped eight times harder so it settles on the target.
    private const float MagnetDamping = 0.125f;

    private float _velocity;
    private float _startClickTime;
    private Vector2 _startClickPos;
    private float _dragDelta;
    private bool _dragging;
    private bool _inertiaReported;

    public event Action<Vector3> Click = static _ => { };

    public event Action<float> ScrollToNext = static _ => { };

    /// <summary>Largest squared pointer travel, in screen pixels², from press to release that still counts as a tap.</summary>
    public float ClickThreshold { get; set; }

    /// <summary>Longest press, in seconds, that still counts as a tap.</summary>
    public float ClickTime { get; set; }

    /// <summary>Longest drag, in seconds from the press, that counts as a flick to the next card.</summary>
    public float SmallScrollTime { get; set; } = 0.5f;

    // Authored with the rest of the settings; read by nothing.
    public float SideClickVelocity { get; set; }

    public float Sensitivity { get; set; }

    /// <summary>Damping time constant of the free spin, in seconds; it must be above 0.</summary>
    public float Inertia { get; set; }

    /// <summary>Speed, in value units per second, from which the spin counts as fast: no magnet pull, no flick.</summary>
    public float HighVelocityThreshold { get; set; }

    // Authored with the rest of the settings; read by nothing.
    public float NextCardVelocityThreshold { get; set; }

    /// <summary>Factor on the speed when a drag ends.</summary>
    public float DragForce { get; set; }

    /// <summary>Whether the magnet pulls; every press switches it off, a flick and <see cref="SetMagnetPosition"/> on.</summary>
    public bool UseMagnet { get; set; }

    /// <summary>The largest step <see cref="GetMagneticOffset"/> gives.</summary>
    public float MagnetPower { get; set; }

    /// <summary>Factor on the magnet's pull.</summary>
    public float DecelerationRate { get; set; } = 1f;

    // Authored with the rest of the settings; read by nothing.
    public float MinDistanceToDrag { get; set; }

    public float MinVelocityToDrag { get; set; }

    /// <summary>The magnet's target, 0 to 1.</summary>
    public float MagnetPosition { get; private set; }

    /// <summary>The position, kept in [0, 1).</summary>
    public float NormalizedValue { get; set; }

    public float Velocity => _velocity;

    public bool HighVelocity => MathF.Abs(_velocity) >= HighVelocityThreshold && !_dragging;

    /// <summary>The drag step of the last drag event, scaled to the reference screen.</summary>
    private float ScaledDragDelta => _dragDelta * ReferenceWidth / (Screen.Dpi * Screen.Width);

    public void SetMagnetPosition(float pos)
    {
        MagnetPosition = MathUtil.Clamp01(pos);
        UseMagnet = true;
    }

    /// <summary>The shorter signed way to the magnet, limited to a step of <see cref="MagnetPower"/>; 0 without the magnet.</summary>
    public float GetMagneticOffset() => UseMagnet ? MathUtil.MoveTowards(0f, DistanceToMagnet(), MagnetPower) : 0f;

    public void OnPointerDown(PointerEventData eventData)
    {
        _startClickTime = Time.ScaledTime;
        UseMagnet = false;
        _dragging = true;
        _startClickPos = eventData.Position;
        _dragDelta = 0f;
    }

    /// <summary>
    /// The step is the horizontal one, or, for a step more horizontal than vertical, the whole step's
    /// length; the length takes the horizontal step's sign, so a drag left and down turns left.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        var step = eventData.Delta;
        _dragDelta = step.X > step.Y ? MathF.CopySign(step.Length(), step.X) : step.X;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragDelta = 0f;
        _velocity *= DragForce;
        if (MathF.Abs(_velocity) < HighVelocityThreshold && Time.ScaledTime - _startClickTime < SmallScrollTime)
        {
            ScrollToNext(MathF.Sign(_velocity));
            UseMagnet = true;
        }
        _dragging = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _dragging = false;
        var release = eventData.Position;
        if (Time.ScaledTime - _startClickTime <= ClickTime && Vector2.DistanceSquared(_startClickPos, release) <= ClickThreshold)
            Click(new Vector3(release.X, release.Y, 0f));
    }

    protected override void LateUpdate()
    {
        var deltaTime = Time.DeltaTime;
        if (_dragging)
        {
            var step = ScaledDragDelta;
            _velocity = -step;
            NormalizedValue = Wrap(NormalizedValue - deltaTime * step * Sensitivity);
            // A frame without a drag event does not move the value.
            _dragDelta = 0f;
            return;
        }
        // With game time stopped nothing moves, and the magnet's pull, added once a frame, must not
        // pile up into the speed meanwhile.
        if (deltaTime <= 0f) return;
        if (!(Inertia > 0f))
        {
            if (!_inertiaReported) Debug.LogError(InertiaNotPositive, this);
            _inertiaReported = true;
            _velocity = 0f;
            return;
        }
        var pull = DistanceToMagnet();
        var inertia = Inertia;
        if (MathF.Abs(_velocity) >= HighVelocityThreshold || !UseMagnet)
        {
            pull = 0f;
        }
        else
        {
            pull *= DecelerationRate;
            inertia *= MagnetDamping;
        }
        _velocity = _velocity - _velocity * deltaTime / inertia + pull;
        NormalizedValue = Wrap(NormalizedValue + deltaTime * _velocity);
    }

    /// <summary>The signed distance to the magnet the shorter way round.</summary>
    private float DistanceToMagnet()
    {
        var distance = MagnetPosition - NormalizedValue;
        if (MathF.Abs(distance) >= 0.5f) distance -= MathF.Sign(distance);
        return distance;
    }

    private static float Wrap(float value)
    {
        var wrapped = value - MathF.Floor(value);
        // A tiny negative value rounds up to exactly 1, which belongs to the next turn's 0.
        return wrapped >= 1f ? 0f : wrapped;
    }
}
