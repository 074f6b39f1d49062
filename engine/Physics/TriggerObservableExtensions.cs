using Engine.Objects;
using R3;

namespace Engine.Physics;

/// <summary>Trigger events of a component's object as R3 streams: the collider on the other side of each event.</summary>
public static class TriggerObservableExtensions
{
    public static Observable<Collider> OnTriggerEnterAsObservable(this Component component) => EventsOf(component.GameObject).Enter;
    public static Observable<Collider> OnTriggerStayAsObservable(this Component component) => EventsOf(component.GameObject).Stay;

    /// <summary>The stays with colliders of objects tagged <paramref name="tag"/>; the others are not even sent.</summary>
    public static Observable<Collider> OnTriggerStayAsObservable(this Component component, string tag) => EventsOf(component.GameObject).StayWith(tag);
    public static Observable<Collider> OnTriggerExitAsObservable(this Component component) => EventsOf(component.GameObject).Exit;

    public static Observable<Collider> OnTriggerEnterAsObservable(this GameObject gameObject) => EventsOf(gameObject).Enter;
    public static Observable<Collider> OnTriggerStayAsObservable(this GameObject gameObject) => EventsOf(gameObject).Stay;
    public static Observable<Collider> OnTriggerExitAsObservable(this GameObject gameObject) => EventsOf(gameObject).Exit;

    private static ObservableTriggerEvents EventsOf(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (gameObject.IsDestroyed) throw new InvalidOperationException($"{gameObject.Name} has been destroyed; its trigger events cannot be observed.");
        return gameObject.GetComponent<ObservableTriggerEvents>() ?? gameObject.AddComponent<ObservableTriggerEvents>();
    }
}
