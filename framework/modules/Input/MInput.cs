/*
 * Turns one image's pointer events into swipes, holds, taps, joystick output and movement on a
 * shared contract. Enabling wraps the events in one PointerStreams, then builds each binding in
 * turn; all of them write to the same CInput and put their subscriptions in one disposable bag,
 * which disabling empties. The bindings get the settings by value, so a property changed while
 * enabled takes effect at the next enable.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using R3;
using Tandrel.Common.Extensions;

namespace Tandrel.Common.Modules.Input;

/// <summary>
/// Reads the pointer events of one full-screen image and publishes them as game input on
/// <see cref="CInput"/>. The image lies below every screen, so it only hears presses that no button or
/// panel above it took. Joystick distances are set for a 1920 × 1080 screen and follow the screen's area.
/// </summary>
public sealed class MInput : Behaviour
{
    public enum ActiveAxes
    {
        OnlyX,
        OnlyY,
        BothXY,
    }

    public enum SwipeDirection
    {
        /// <summary>
        /// Stands after a reset, so the next movement either way on that axis counts as a turn.
        /// </summary>
        None,
        Right,
        Left,
        Up,
        Down,
    }

    /// <summary>
    /// A double, so the area product is not rounded to float. On 3840 × 2160 the factor is 4, which
    /// makes a configured 150 into 600.
    /// </summary>
    private const double ReferenceScreenArea = 1920.0 * 1080.0;

    private CInput? _contract;
    /// <summary>
    /// Also holds the bindings that own timers, so emptying it stops those timers with the
    /// subscriptions.
    /// </summary>
    private readonly CompositeDisposable _lifetimeDisposables = new();
    [SerializeField] private Image? _inputImage;
    [SerializeField] private ActiveAxes _dJoysticActiveAxes = ActiveAxes.BothXY;
    /// <summary>
    /// Dead zone: a pointer nearer to the anchor than this gives zero output.
    /// </summary>
    [SerializeField] private float _dJoystickMinInputDistanceFromAnchor = 10f;
    /// <summary>
    /// Output reaches full length here. On the reference screen, with 10 and 150, a pointer 80 away
    /// gives (80 - 10) / 140 = 0.5.
    /// </summary>
    [SerializeField] private float _dJoystickMaxInputDistanceFromAnchor = 150f;
    [SerializeField] private float _anchorPointMaxDistance = 180f;
    [SerializeField] private bool _useSmoothAnchorMovement = true;
    [SerializeField] private float _anchorPointVelocity = 7f;
    [SerializeField] private ActiveAxes _sJoysticActiveAxes = ActiveAxes.BothXY;
    [SerializeField] private float _sJoystickMinInputDistanceFromAnchor = 10f;
    [SerializeField] private float _sJoystickMaxInputDistanceFromAnchor = 150f;
    [SerializeField] private bool _usePresetAnchorPosition;
    [SerializeField] private RectTransform? _presetAnchor;
    [SerializeField] private RectTransform? _inputRectTransform;
    /// <summary>
    /// A higher value needs a shorter way: the step is (1 - sensitivity) of the screen width, so
    /// 0.7 on a width of 1920 asks for about 576 pixels.
    /// </summary>
    [SerializeField] private float _horizontalSwipeSensitivity = 0.7f;
    /// <summary>
    /// Taken as a share of the screen width too, not of the height.
    /// </summary>
    [SerializeField] private float _verticalSwipeSensitivity = 0.7f;
    [SerializeField] private float _secondHorizontalSwipeSensitivity = 0.55f;
    /// <summary>
    /// Exactly 0 is a special case that asks for the whole screen height instead of the whole
    /// width.
    /// </summary>
    [SerializeField] private float _secondVerticalSwipeSensitivity = 0.55f;
    /// <summary>
    /// Compared with raw pointer positions; unlike the joystick distances it is not scaled to the
    /// screen.
    /// </summary>
    [SerializeField] private float _swipeResetDistance = 100f;
    /// <summary>
    /// Seconds of engine time from press to release; a tap of exactly this length still counts.
    /// </summary>
    [SerializeField] private float _timedTapTime = 0.3f;
    [SerializeField] private float _timedTapDistance = 40f;
    /// <summary>
    /// Seconds, used twice: how far the look-back position trails the drag, and how long after a
    /// press the resting checks begin.
    /// </summary>
    [SerializeField] private float _pointerPositionTimeAgoTime = 0.5f;

    public Image? InputImage { get => _inputImage; set => _inputImage = value; }
    public RectTransform? InputRectTransform { get => _inputRectTransform; set => _inputRectTransform = value; }
    public ActiveAxes DynamicJoystickActiveAxes { get => _dJoysticActiveAxes; set => _dJoysticActiveAxes = value; }
    public float DynamicJoystickMinInputDistanceFromAnchor { get => _dJoystickMinInputDistanceFromAnchor; set => _dJoystickMinInputDistanceFromAnchor = value; }
    public float DynamicJoystickMaxInputDistanceFromAnchor { get => _dJoystickMaxInputDistanceFromAnchor; set => _dJoystickMaxInputDistanceFromAnchor = value; }
    public float AnchorPointMaxDistance { get => _anchorPointMaxDistance; set => _anchorPointMaxDistance = value; }
    public bool UseSmoothAnchorMovement { get => _useSmoothAnchorMovement; set => _useSmoothAnchorMovement = value; }
    public float AnchorPointVelocity { get => _anchorPointVelocity; set => _anchorPointVelocity = value; }
    public ActiveAxes StaticJoystickActiveAxes { get => _sJoysticActiveAxes; set => _sJoysticActiveAxes = value; }
    public float StaticJoystickMinInputDistanceFromAnchor { get => _sJoystickMinInputDistanceFromAnchor; set => _sJoystickMinInputDistanceFromAnchor = value; }
    public float StaticJoystickMaxInputDistanceFromAnchor { get => _sJoystickMaxInputDistanceFromAnchor; set => _sJoystickMaxInputDistanceFromAnchor = value; }
    public bool UsePresetAnchorPosition { get => _usePresetAnchorPosition; set => _usePresetAnchorPosition = value; }
    public RectTransform? PresetAnchor { get => _presetAnchor; set => _presetAnchor = value; }
    public float HorizontalSwipeSensitivity { get => _horizontalSwipeSensitivity; set => _horizontalSwipeSensitivity = value; }
    public float VerticalSwipeSensitivity { get => _verticalSwipeSensitivity; set => _verticalSwipeSensitivity = value; }
    public float SecondHorizontalSwipeSensitivity { get => _secondHorizontalSwipeSensitivity; set => _secondHorizontalSwipeSensitivity = value; }
    public float SecondVerticalSwipeSensitivity { get => _secondVerticalSwipeSensitivity; set => _secondVerticalSwipeSensitivity = value; }
    public float SwipeResetDistance { get => _swipeResetDistance; set => _swipeResetDistance = value; }
    public float TimedTapTime { get => _timedTapTime; set => _timedTapTime = value; }
    public float TimedTapDistance { get => _timedTapDistance; set => _timedTapDistance = value; }
    public float PointerPositionTimeAgoTime { get => _pointerPositionTimeAgoTime; set => _pointerPositionTimeAgoTime = value; }

    protected override void OnEnable()
    {
        _contract = this.Get<CInput>();
        var events = new PointerStreams(_inputImage);
        // Bound first, so for one event the swipe logic runs before the bindings below.
        new SwipeBinding(_contract, _horizontalSwipeSensitivity, _verticalSwipeSensitivity, _secondHorizontalSwipeSensitivity,
            _secondVerticalSwipeSensitivity, _swipeResetDistance, _pointerPositionTimeAgoTime).Bind(events, _lifetimeDisposables);
        new HoldBinding(_contract).Bind(events, _lifetimeDisposables);
        new TapBinding(_contract, _timedTapTime, _timedTapDistance).Bind(events, _lifetimeDisposables);
        var staticZone = new JoystickZone(_sJoysticActiveAxes, ScaledToScreen(_sJoystickMinInputDistanceFromAnchor), ScaledMaximum(_sJoystickMaxInputDistanceFromAnchor));
        // The preset point is read once here, so moving its transform later does not move the
        // anchor until the next enable. Null makes each press set its own anchor.
        new StaticJoystickBinding(_contract, staticZone, _usePresetAnchorPosition ? PresetAnchorPoint() : null).Bind(events, _lifetimeDisposables);
        new PointerMovementBinding(_contract).Bind(events, _lifetimeDisposables);
        var dynamicZone = new JoystickZone(_dJoysticActiveAxes, ScaledToScreen(_dJoystickMinInputDistanceFromAnchor), ScaledMaximum(_dJoystickMaxInputDistanceFromAnchor));
        new DynamicJoystickBinding(_contract, dynamicZone, ScaledMaximum(_anchorPointMaxDistance), _useSmoothAnchorMovement, ScaledToScreen(_anchorPointVelocity))
            .Bind(events, _lifetimeDisposables);
        new DragBinding(_contract).Bind(events, _lifetimeDisposables);
        _contract.Rect.Value = _inputRectTransform;
        // The contract stays registered once published; an enable after a disable finds it there already.
        // Any other CInput still meets the container's refusal of a second contract of one type.
        if (!ReferenceEquals(Modules.All.Resolve<CInput>(), _contract)) Modules.All.Register(_contract);
    }

    /// <summary>
    /// Clear leaves the bag usable, so the next enable can fill it again; Dispose would end new
    /// subscriptions as soon as they were added.
    /// </summary>
    protected override void OnDisable() => _lifetimeDisposables.Clear();

    // Scaled by area rather than side, from the configured value on every enable. Multiplying first keeps
    // the reference screen's values exact.
    private static float ScaledToScreen(float configured) => (float)(configured * ((double)Screen.Width * Screen.Height) / ReferenceScreenArea);

    /// <summary>
    /// A zero maximum, from a zero setting or a screen without area, becomes 1 so that the distance
    /// is never zero. Minimums skip this because a dead zone of 0 is valid.
    /// </summary>
    private static float ScaledMaximum(float configured)
    {
        var scaled = ScaledToScreen(configured);
        return scaled == 0f ? 1f : scaled;
    }

    /// <summary>
    /// Called only when the preset anchor is switched on, and throws if it is missing. Z is
    /// dropped, and X and Y are compared with pointer positions without conversion, so both must
    /// use the same coordinates.
    /// </summary>
    private Vector2 PresetAnchorPoint()
    {
        if (!_presetAnchor.IsAlive()) throw new InvalidOperationException("MInput uses a preset joystick anchor, but none is set.");
        var position = _presetAnchor.Transform.Position;
        return new Vector2(position.X, position.Y);
    }
}
