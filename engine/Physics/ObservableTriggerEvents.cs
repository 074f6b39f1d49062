using Engine.Objects;
using R3;

namespace Engine.Physics;

/// <summary>
/// The trigger events of one object as streams; added on first use by
/// <see cref="TriggerObservableExtensions"/>. The streams complete when the object is destroyed.
/// </summary>
[DisallowMultipleComponent]
public sealed class ObservableTriggerEvents : Behaviour
{
    private readonly Subject<Collider> _enter = new();
    private readonly Subject<Collider> _stay = new();
    private readonly Subject<Collider> _exit = new();
    private readonly StayStream _everyStay;

    public ObservableTriggerEvents() => _everyStay = new StayStream(_stay, StayListeners, null);

    public Observable<Collider> Enter => _enter;
    public Observable<Collider> Stay => _everyStay;
    public Observable<Collider> Exit => _exit;

    internal StayListeners StayListeners { get; } = new();

    /// <summary>The stays with colliders of objects tagged <paramref name="tag"/> (at the time of each stay).</summary>
    public Observable<Collider> StayWith(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        return new StayStream(_stay, StayListeners, tag);
    }

    protected override void OnTriggerEnter(Collider other) => _enter.OnNext(other);
    protected override void OnTriggerStay(Collider other) => _stay.OnNext(other);
    protected override void OnTriggerExit(Collider other) => _exit.OnNext(other);

    protected override void OnDestroy()
    {
        _enter.OnCompleted();
        _stay.OnCompleted();
        _exit.OnCompleted();
        _enter.Dispose();
        _stay.Dispose();
        _exit.Dispose();
    }
}
