/*
 * Widens a single-type system to two types by registering a second channel with the shared
 * delivery code. It also sets the pattern for update calls: override the hub call, pass every
 * list, and seal the narrower variant.
 */
using Engine.Objects;

namespace Tandrel.Common.InfoSystems.SystemImplementation;

/// <summary>The second info type of a system: its list, its two hooks and the update variants with all lists.</summary>
public abstract class BaseSystemCore<T0,T1> : BaseSystemCore<T0>
    where T0 : Behaviour
    where T1 : Behaviour
{
    private readonly InfoChannel<T1> _channel1;
    private readonly Type _T1Type = typeof(T1);

    protected BaseSystemCore() => _channel1 = AddChannel(new InfoChannel<T1>(OnInfoRegistered, OnInfoRemoved));

    protected Type T1Type => _T1Type;

    protected LinkedList<T1> Info1List => _channel1.Live;

    protected virtual void OnInfoRegistered(T1 info)
    {
    }

    /// <summary>
    /// Can run for an info whose registration was skipped because its object was inactive, so an
    /// override must cope with one it has not seen.
    /// </summary>
    protected virtual void OnInfoRemoved(T1 info)
    {
    }

    protected virtual void OnUpdate(float dt, LinkedList<T0> info0LinkedList, LinkedList<T1> info1LinkedList)
    {
    }

    protected virtual void OnPhysicsUpdate(LinkedList<T0> info0LinkedList, LinkedList<T1> info1LinkedList)
    {
    }

    protected sealed override void OnUpdate(float dt, LinkedList<T0> info0LinkedList)
    {
    }

    protected sealed override void OnPhysicsUpdate(LinkedList<T0> info0LinkedList)
    {
    }

    protected override void OnProviderUpdate(float dt)
    {
        if (Initialized.Value) OnUpdate(dt, Info0List, Info1List);
    }

    protected override void OnProviderPhysicsUpdate()
    {
        if (Initialized.Value) OnPhysicsUpdate(Info0List, Info1List);
    }
}
