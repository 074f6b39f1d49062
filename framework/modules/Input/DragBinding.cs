/*
 * Forwards three pointer streams to the contract's matching commands, passing on only the
 * position. The subscriptions join the caller's lifetime, so clearing or disposing it ends the
 * forwarding.
 */
using R3;

namespace Tandrel.Common.Modules.Input;

/// <summary>The drag's begin, moves and end, with the pointer's position.</summary>
internal sealed class DragBinding(CInput contract)
{
    public void Bind(in PointerStreams events, CompositeDisposable lifetime)
    {
        lifetime.Add(events.DragBegin.Subscribe(contract, static (e, c) => c.OnDragBegin.Execute(e.Position)));
        lifetime.Add(events.Drag.Subscribe(contract, static (e, c) => c.OnDrag.Execute(e.Position)));
        lifetime.Add(events.DragEnd.Subscribe(contract, static (e, c) => c.OnDragEnd.Execute(e.Position)));
    }
}
