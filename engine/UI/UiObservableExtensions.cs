/*
 * Wraps widget events as R3 observables that add a listener on subscribing and remove it on
 * disposal. Button and scroll rectangle events go through FromEvent, toggle and scrollbar events
 * through WithCurrent. The pointer methods share Stream, which takes its events from a trigger
 * component on the object. Null arguments throw at the call, before anyone subscribes.
 */
using System.Numerics;
using Engine.Objects;
using R3;

namespace Engine.UI;

/// <summary>
/// The widgets' events and an object's pointer events as R3 streams. Value streams of toggles and
/// scrollbars deliver the current value on subscribing, then every change.
/// </summary>
public static class UiObservableExtensions
{
    public static Observable<Unit> OnClickAsObservable(this Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return Observable.FromEvent(h => button.OnClick.AddListener(h), h => button.OnClick.RemoveListener(h));
    }

    public static Observable<bool> OnValueChangedAsObservable(this Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        // The state is read through a delegate, so each subscriber gets the value at the time it
        // subscribes, not at the time of this call.
        return WithCurrent(toggle.OnValueChanged, () => toggle.IsOn);
    }

    public static Observable<float> OnValueChangedAsObservable(this Scrollbar scrollbar)
    {
        ArgumentNullException.ThrowIfNull(scrollbar);
        return WithCurrent(scrollbar.OnValueChanged, () => scrollbar.Value);
    }

    public static Observable<Vector2> OnValueChangedAsObservable(this ScrollRect scrollRect)
    {
        ArgumentNullException.ThrowIfNull(scrollRect);
        // No current value is sent here: a subscriber hears nothing until the next change.
        return Observable.FromEvent<Vector2>(h => scrollRect.OnValueChanged.AddListener(h), h => scrollRect.OnValueChanged.RemoveListener(h));
    }

    public static Observable<PointerEventData> OnPointerDownAsObservable(this Component component) => Stream<PointerDownStream>(component);
    public static Observable<PointerEventData> OnPointerUpAsObservable(this Component component) => Stream<PointerUpStream>(component);
    public static Observable<PointerEventData> OnPointerClickAsObservable(this Component component) => Stream<PointerClickStream>(component);
    public static Observable<PointerEventData> OnPointerEnterAsObservable(this Component component) => Stream<PointerEnterStream>(component);
    public static Observable<PointerEventData> OnPointerExitAsObservable(this Component component) => Stream<PointerExitStream>(component);
    public static Observable<PointerEventData> OnInitializePotentialDragAsObservable(this Component component) => Stream<InitializePotentialDragStream>(component);
    public static Observable<PointerEventData> OnBeginDragAsObservable(this Component component) => Stream<BeginDragStream>(component);
    public static Observable<PointerEventData> OnDragAsObservable(this Component component) => Stream<DragStream>(component);
    public static Observable<PointerEventData> OnEndDragAsObservable(this Component component) => Stream<EndDragStream>(component);
    public static Observable<PointerEventData> OnDropAsObservable(this Component component) => Stream<DropStream>(component);
    public static Observable<PointerEventData> OnScrollAsObservable(this Component component) => Stream<ScrollStream>(component);

    private static Observable<PointerEventData> Stream<T>(Component component) where T : PointerStreamTrigger
    {
        ArgumentNullException.ThrowIfNull(component);
        // The trigger is added by the call itself, even if nobody subscribes. Later calls for the
        // same event find it on the object and share its stream.
        var trigger = component.GetComponent<T>() ?? component.GameObject.AddComponent<T>();
        return trigger.Events;
    }

    private static Observable<T> WithCurrent<T>(UiEvent<T> uiEvent, Func<T> current) =>
        Observable.Create<T, (UiEvent<T> Event, Func<T> Current)>((uiEvent, current), static (observer, state) =>
        {
            // Kept in one variable so that disposal removes the same delegate that was added.
            Action<T> listener = observer.OnNext;
            // The current value goes out before the listener is added, so it comes ahead of
            // changes the listener reports.
            observer.OnNext(state.Current());
            state.Event.AddListener(listener);
            return Disposable.Create(() => state.Event.RemoveListener(listener));
        });
}
