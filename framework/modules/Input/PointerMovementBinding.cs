using System.Numerics;
using Engine.Reactive;
using R3;

namespace Tandrel.Common.Modules.Input;

/// <summary>
/// The pointer's movement from one drag event to the next. A drag event only comes when the pointer
/// moves, so a short timer, restarted by every drag event, says when it has come to rest.
/// </summary>
internal sealed class PointerMovementBinding : IDisposable
{
    private static readonly TimeSpan RestDelay = TimeSpan.FromMilliseconds(10);

    private readonly CInput _contract;
    private readonly ITimer _restTimer;
    private Vector2 _lastPosition;

    public PointerMovementBinding(CInput contract)
    {
        _contract = contract;
        _restTimer = EngineTimeProvider.Scaled.CreateTimer(
            static state => ((CInput)state!).CurrentPointerMovement.Value = Vector2.Zero, contract, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    public void Bind(in PointerStreams events, CompositeDisposable lifetime)
    {
        lifetime.Add(this);
        lifetime.Add(events.Press.Subscribe(this, static (e, self) => self._lastPosition = e.Position));
        lifetime.Add(events.Drag.Subscribe(this, static (e, self) => self.Dragged(e.Position)));
        lifetime.Add(events.Release.Subscribe(_contract, static (_, c) => c.CurrentPointerMovement.Value = Vector2.Zero));
    }

    public void Dispose() => _restTimer.Dispose();

    private void Dragged(Vector2 position)
    {
        _contract.CurrentPointerMovement.Value = position - _lastPosition;
        _lastPosition = position;
        _restTimer.Change(RestDelay, Timeout.InfiniteTimeSpan);
    }
}
