using System.Numerics;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Reactive;
using Engine.Tweening;
using Engine.UI;
using R3;

namespace Tandrel.Common.UI;

/// <summary>
/// Plays a burst of reward icons: they pop up one after another around a point, float up a little,
/// then fly to a target while shrinking and fading, and each arrival raises <see cref="OnTargetHit"/>.
/// Icons are pooled and reused; bursts may overlap, a new one taking only free icons.
/// </summary>
public sealed class RewardAnimator : Behaviour
{
    public bool ignoreTimeScale;
    public int rewardNumber;
    public RectTransform? rewardTemplate;
    public RectTransform? rewardParent;
    public RectTransform? target;
    public float spawnRadius = 0.5f;
    public float spawnTime = 1f;
    public float startScale = 1.8f;
    public float scaleStep = 0.1f;
    public float scaleTime = 0.3f;
    public float floatDistance = 0.2f;
    public float floatTime = 0.3f;
    public float moveToTargetTime = 0.8f;
    public float fadeOutTime = 0.1f;
    public float finalScale = 0.5f;
    public Vector3 targetOffset;
    public Ease scaleEasing = Ease.Unset;

    /// <summary>A burst's whole animation time has passed, however far its icons really got.</summary>
    public readonly ReactiveCommand OnComplete = new();

    /// <summary>The flights of a burst begin.</summary>
    public readonly ReactiveCommand OnMoveAnimationStarted = new();

    /// <summary>Every icon ever made, free or in flight.</summary>
    public readonly List<RewardFX> pool = new();

    private readonly CompositeDisposable _lifetimeDisposables = new();
    private TimeProvider _scheduler = EngineTimeProvider.Scaled;

    public event Action OnTargetHit = delegate { };

    protected override void Awake() => _scheduler = ignoreTimeScale ? EngineTimeProvider.Unscaled : EngineTimeProvider.Scaled;

    // Pending burst timers go; icons already moving finish their flights.
    protected override void OnDisable() => _lifetimeDisposables.Clear();

    /// <summary>A burst around <paramref name="originOffset"/> in the parent's anchored coordinates, flying to <see cref="target"/>.</summary>
    public void SpawnReward(int? rewardNumber = null, Vector2? originOffset = null)
    {
        var origin = originOffset ?? Vector2.Zero;
        Burst(rewardNumber ?? this.rewardNumber, (icon, spread) => icon.rectTransform!.AnchoredPosition = origin + spread,
            icon => Float(icon, local: false, target!.Transform, Vector3.Zero));
    }

    /// <summary>A burst around a world position, flying to <paramref name="target"/> plus <see cref="targetOffset"/>.</summary>
    public void SpawnReward(int rewardNumber, Vector3 spawnPosition, Transform target)
    {
        Burst(rewardNumber, (icon, spread) => icon.Transform.Position = spawnPosition + new Vector3(spread, 0f),
            icon => Float(icon, local: true, target, targetOffset));
    }

    private void Burst(int count, Action<RewardFX, Vector2> place, Action<RewardFX> afterPopIn)
    {
        var popped = scaleTime + spawnTime;
        Timer(popped + floatTime + moveToTargetTime, OnComplete);
        Timer(popped, OnMoveAnimationStarted);
        EnsureFreeIcons(count);

        var k = 0;
        for (var i = 0; i < pool.Count && k < count; i++)
        {
            var icon = pool[i];
            if (icon.isActive) continue;
            icon.isActive = true;
            icon.Transform.LocalScale = Vector3.Zero;
            icon.canvasGroup!.Alpha = 1f;
            place(icon, GameRandom.InsideUnitCircle * spawnRadius);
            var pop = startScale - k * scaleStep;
            Tween(Tweens.Scale(icon.GameObject, new Vector3(pop, pop, 0f), scaleTime).SetDelay(spawnTime * k / count))
                .SetOnComplete(() => afterPopIn(icon));
            k++;
        }
    }

    // A timer that has fired leaves the set, so a long session of bursts does not pile them up.
    private void Timer(float seconds, ReactiveCommand command)
    {
        IDisposable? timer = null;
        timer = Observable.Timer(TimeSpan.FromSeconds(seconds), _scheduler).Subscribe(_ =>
        {
            command.Execute(Unit.Default);
            if (timer is not null) _lifetimeDisposables.Remove(timer);
        });
        _lifetimeDisposables.Add(timer);
    }

    /// <summary>
    /// Makes new icons until <paramref name="count"/> are free. An icon that lost its rectangle, or
    /// its object, cannot be placed: it leaves the pool, with an error, and a new one takes its place.
    /// </summary>
    private void EnsureFreeIcons(int count)
    {
        var free = 0;
        for (var i = pool.Count - 1; i >= 0; i--)
        {
            var icon = pool[i];
            if (!icon.IsAlive() || !icon.rectTransform.IsAlive() || !icon.canvasGroup.IsAlive())
            {
                if (icon.IsAlive()) Debug.LogError(RewardFX.NoRectTransform, icon);
                pool.RemoveAt(i);
            }
            else if (!icon.isActive) free++;
        }
        for (; free < count; free++) pool.Add(NewIcon());
    }

    private RewardFX NewIcon()
    {
        var copy = Instantiate(rewardTemplate!.GameObject, rewardParent!.Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalEulerAngles = Vector3.Zero;
        copy.SetActive(true);
        var icon = copy.AddComponent<RewardFX>();
        icon.Init();
        return icon;
    }

    private void Float(RewardFX icon, bool local, Transform flightTarget, Vector3 offset)
    {
        var transform = icon.Transform;
        var rise = local
            ? Tweens.MoveLocalY(icon.GameObject, transform.LocalPosition.Y + floatDistance, floatTime)
            : Tweens.MoveY(icon.GameObject, transform.Position.Y + floatDistance, floatTime);
        Tween(rise).SetOnComplete(() => MoveRewardToTarget(icon, rewardParent!.Transform.InverseTransformPoint(flightTarget.Position) + offset));
    }

    private void MoveRewardToTarget(RewardFX rewardFX, Vector3 targetPosition)
    {
        Tween(Tweens.Scale(rewardFX.GameObject, Vector3.One * finalScale, moveToTargetTime).SetEase(scaleEasing));
        Tween(Tweens.Alpha(rewardFX.canvasGroup!, 0f, fadeOutTime).SetEase(Ease.InSine).SetDelay(moveToTargetTime - fadeOutTime));
        Tween(Tweens.MoveLocal(rewardFX.GameObject, targetPosition, moveToTargetTime).SetEase(Ease.InCubic)).SetOnComplete(() => DeactivateFX(rewardFX));
    }

    private void DeactivateFX(RewardFX rewardFX)
    {
        OnTargetHit();
        Tweens.Cancel(rewardFX.GameObject);
        rewardFX.isActive = false;
        rewardFX.canvasGroup!.Alpha = 0f;
    }

    private Tween Tween(Tween tween) => tween.SetIgnoreTimeScale(ignoreTimeScale);
}
