using System.Numerics;
using Engine.Animation;
using Engine.Logging;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// One running change of a value from where it is when the tween begins (after its delay) to an end
/// value over a duration. The handle configures it fluently right after creation and stops it later:
/// <see cref="Kill"/> without completing leaves the value where it is and skips the completion callback.
/// </summary>
public sealed class Tween
{
    private readonly Transform? _transform;
    private readonly CanvasGroup? _group;
    private readonly Vector3 _to;
    private Vector3 _from;
    private float _delayLeft;
    private float _elapsed;
    private bool _begun;
    private Ease _ease = Ease.Unset;
    private AnimationCurve? _curve;
    private Action? _onComplete;

    internal Tween(GameObject target, TweenProperty property, Vector3 to, float duration, Transform? transform, CanvasGroup? group)
    {
        Target = target;
        Property = property;
        _to = to;
        Duration = Math.Max(0f, duration);
        _transform = transform;
        _group = group;
        IsActive = true;
    }

    /// <summary>The object whose tweens <see cref="Tweens.Cancel"/> finds this one among.</summary>
    public GameObject Target { get; }

    public TweenProperty Property { get; }

    public float Duration { get; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; }

    public bool IgnoresTimeScale { get; private set; }

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>Shapes progress by a curve over 0..1 (its value at 1 is where the tween ends).</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        _curve = curve ?? throw new ArgumentNullException(nameof(curve));
        return this;
    }

    /// <summary>Seconds (on the tween's own clock) before it begins moving.</summary>
    public Tween SetDelay(float seconds)
    {
        _delayLeft = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on real time, so a time scale of 0 does not hold it.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoresTimeScale = ignore;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with completion).</summary>
    public Tween SetOnComplete(Action onComplete)
    {
        _onComplete = onComplete;
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        IsActive = false;
        if (!complete || !TargetAlive) return;
        if (!_begun) Begin();
        Apply(1f);
        Complete();
    }

    internal bool TargetAlive => _group is not null ? _group.IsAlive() : _transform.IsAlive();

    /// <summary>Moves the tween on by <paramref name="delta"/> seconds; true once it has finished.</summary>
    internal bool Advance(float delta)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= delta;
            if (_delayLeft > 0f) return false;
            delta = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_begun) Begin();
        _elapsed += delta;
        var progress = Duration <= 0f ? 1f : Math.Min(_elapsed / Duration, 1f);
        Apply(progress);
        if (progress < 1f) return false;
        IsActive = false;
        Complete();
        return true;
    }

    internal void Drop() => IsActive = false;

    private void Begin()
    {
        _begun = true;
        _from = Property switch
        {
            TweenProperty.LocalScale => _transform!.LocalScale,
            TweenProperty.LocalPosition or TweenProperty.LocalPositionX or TweenProperty.LocalPositionY or TweenProperty.LocalPositionZ => _transform!.LocalPosition,
            TweenProperty.CanvasGroupAlpha => new Vector3(_group!.Alpha, 0f, 0f),
            _ => _transform!.Position,
        };
    }

    private void Apply(float progress)
    {
        var shaped = _curve is not null ? _curve.Evaluate(progress) : progress >= 1f ? 1f : Easing.Evaluate(_ease, progress);
        var value = _from + (_to - _from) * shaped;
        switch (Property)
        {
            case TweenProperty.LocalScale: _transform!.LocalScale = value; break;
            case TweenProperty.LocalPosition: _transform!.LocalPosition = value; break;
            case TweenProperty.Position: _transform!.Position = value; break;
            case TweenProperty.LocalPositionX: _transform!.LocalPosition = _transform.LocalPosition with { X = value.X }; break;
            case TweenProperty.LocalPositionY: _transform!.LocalPosition = _transform.LocalPosition with { Y = value.Y }; break;
            case TweenProperty.LocalPositionZ: _transform!.LocalPosition = _transform.LocalPosition with { Z = value.Z }; break;
            case TweenProperty.PositionX: _transform!.Position = _transform.Position with { X = value.X }; break;
            case TweenProperty.PositionY: _transform!.Position = _transform.Position with { Y = value.Y }; break;
            case TweenProperty.PositionZ: _transform!.Position = _transform.Position with { Z = value.Z }; break;
            case TweenProperty.CanvasGroupAlpha: _group!.Alpha = value.X; break;
        }
    }

    private void Complete()
    {
        if (_onComplete is null) return;
        try { _onComplete(); }
        catch (Exception e) { Debug.LogException(e, Target); }
    }
}
