using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Engine.UI;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Gui.GuiPool;

namespace Zarvic.Brenholt.Gui;

/// <summary>
/// The screens' main button: it shrinks while pressed and springs back past its rest size on release,
/// can turn a long hold into a long press instead of a click, can be locked by several owners at once,
/// and plays its click sound and vibration on every click, whether the click goes through or not.
/// </summary>
public sealed class SpecialButton : Button, IPoolable
{
    private const string LongPressMethod = nameof(OnLongPress);
    private const float LegSeconds = 0.05f;
    private const float MinPositionShiftSquared = 0.001f;

    public string? TutorialName;
    public bool LockOnBatch = true;
    public bool DesaturateTextOnLock;
    public bool HandlesLongPress;
    public float LongPressTimeout = 1f;
    public SoundTypes ClickSound = SoundTypes.UIButtonClick;
    public VibrationsTypes VibroType = VibrationsTypes.UIButtonClick;
    public RectTransform? ScaleTarget;
    public readonly UiEvent onLongPress = new();
    private readonly List<object> _locks = new();
    public bool held;
    public event Action? BeforeClick;
    public bool EnableAnimation = true;
    public Vector2 AnimationPivot = new(0.5f, 0.5f);
    [SerializeField] private Vector3 _settingMinAnimationScale = new(0.95f);
    [SerializeField] private Vector3 _settingNormalAnimationScale = Vector3.One;
    [SerializeField] private Vector3 _settingMaxAnimationScale = new(1.05f);
    private Vector3 _minAnimationScale;
    private Vector3 _normalAnimationScale;
    private Vector3 _maxAnimationScale;
    private bool _pointerPressed;
    private Routine? _scaleAnimation;

    public void SetButtonName(string tutName) => TutorialName = tutName;

    public void AddBeforeClickListner(Action action) => BeforeClick += action;

    public void RemoveBeforeClickListner(Action action) => BeforeClick -= action;

    /// <summary>Locked while any owner holds a lock; the same owner locking twice still needs one unlock.</summary>
    public void Lock(bool locked, object lockOwner)
    {
        if (locked)
        {
            if (!_locks.Contains(lockOwner)) _locks.Add(lockOwner);
        }
        else
        {
            _locks.Remove(lockOwner);
        }
        Enabled = _locks.Count == 0;
    }

    public void OnLongPress()
    {
        held = true;
        onLongPress.Invoke();
    }

    public void OnSpawn() { }

    public void OnUnspawn() { }

    protected override void Awake()
    {
        base.Awake();
        if (!ScaleTarget.IsAlive()) ScaleTarget = GetComponent<RectTransform>();
    }

    protected override void Start()
    {
        base.Start();
        // The lowest quality level gives up the press animation for the whole life of the button.
        if (QualitySettings.GetQualityLevel() == 0) EnableAnimation = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ResetPressed();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        BeforeClick = null;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (HandlesLongPress)
        {
            held = false;
            Invoke(LongPressMethod, LongPressTimeout);
        }
        base.OnPointerDown(eventData);
        if (!EnableAnimation || !IsInteractable()) return;
        _pointerPressed = true;
        if (_normalAnimationScale == Vector3.Zero)
        {
            _normalAnimationScale = ScaleTarget!.LocalScale * _settingNormalAnimationScale;
            _minAnimationScale = _normalAnimationScale * _settingMinAnimationScale;
            _maxAnimationScale = _normalAnimationScale * _settingMaxAnimationScale;
        }
        Animate(_normalAnimationScale, _minAnimationScale, LegSeconds);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (HandlesLongPress) CancelInvoke(LongPressMethod);
        base.OnPointerUp(eventData);
        // Scales not yet taken (the press came while the button could not animate) would shrink it to nothing.
        if (!EnableAnimation || !IsInteractable() || _normalAnimationScale == Vector3.Zero) return;
        Animate(_minAnimationScale, _maxAnimationScale, LegSeconds,
            () => Animate(_maxAnimationScale, _normalAnimationScale, LegSeconds, () => _pointerPressed = false));
    }

    // Leaving the button only ends the wait for a long press; the highlight is left as it was.
    public override void OnPointerExit(PointerEventData eventData) => CancelInvoke(LongPressMethod);

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!HandlesLongPress || !held)
        {
            BeforeClick?.Invoke();
            base.OnPointerClick(eventData);
        }
        Sound.PlaySound(ClickSound);
        Vibrations.PlayVibration(VibroType);
    }

    private void ResetPressed()
    {
        if (!_pointerPressed || !ScaleTarget.IsAlive()) return;
        ScaleTarget.AnchoredPosition = Corrected(ScaleTarget.LocalScale, _normalAnimationScale);
        ScaleTarget.LocalScale = _normalAnimationScale;
    }

    private void Animate(Vector3 from, Vector3 to, float seconds, Action? completed = null)
    {
        StopCoroutine(_scaleAnimation);
        _scaleAnimation = StartCoroutine(ScaleAnimation(from, to, seconds, completed));
    }

    private IEnumerator ScaleAnimation(Vector3 from, Vector3 to, float seconds, Action? completed)
    {
        var target = ScaleTarget!;
        var elapsed = 0f;
        var progress = 0f;
        var startPosition = Corrected(target.LocalScale, from);
        var endPosition = Corrected(target.LocalScale, to);
        var moves = Vector2.DistanceSquared(startPosition, endPosition) >= MinPositionShiftSquared;
        while (progress <= 1f)
        {
            progress = elapsed / seconds;
            var c = Math.Clamp(progress, 0f, 1f);
            target.LocalScale = from + (to - from) * c;
            if (moves) target.AnchoredPosition = startPosition + (endPosition - startPosition) * c;
            elapsed += Time.DeltaTime;
            yield return null;
        }
        _scaleAnimation = null;
        completed?.Invoke();
    }

    /// <summary>
    /// Where the rectangle's anchored position belongs at scale <paramref name="to"/>, coming from scale
    /// <paramref name="from"/>, for the scaling to look centred on <see cref="AnimationPivot"/> rather
    /// than on the rectangle's own pivot.
    /// </summary>
    private Vector2 Corrected(Vector3 from, Vector3 to)
    {
        var target = ScaleTarget!;
        var size = new Vector2(target.Rect.Width, target.Rect.Height);
        var shift = new Vector2(from.X - to.X, from.Y - to.Y) * size * (AnimationPivot - target.Pivot);
        return target.AnchoredPosition + shift;
    }
}
