using R3;

namespace Engine.Physics;

/// <summary>
/// An object's trigger stays as a stream (all of them, or only those with colliders of one tag) that
/// counts its subscribers in the object's <see cref="StayListeners"/> for as long as they listen.
/// </summary>
internal sealed class StayStream(Subject<Collider> stays, StayListeners listeners, string? tag) : Observable<Collider>
{
    protected override IDisposable SubscribeCore(Observer<Collider> observer)
    {
        var listener = new Listener(observer, listeners, tag);
        listeners.Add(tag);
        // Disposing the listener ends its subscription to the stays too.
        stays.Subscribe(listener);
        return listener;
    }

    private sealed class Listener(Observer<Collider> downstream, StayListeners listeners, string? tag) : Observer<Collider>
    {
        protected override void OnNextCore(Collider other)
        {
            if (tag is null || other.GameObject.Tag == tag) downstream.OnNext(other);
        }

        protected override void OnErrorResumeCore(Exception error) => downstream.OnErrorResume(error);

        protected override void OnCompletedCore(Result result) => downstream.OnCompleted(result);

        protected override void DisposeCore() => listeners.Remove(tag);
    }
}
