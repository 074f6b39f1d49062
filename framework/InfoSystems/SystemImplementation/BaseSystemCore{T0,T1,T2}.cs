/*
 * Gives a two-type system a third list and pair of hooks. The channel made in the constructor
 * serves both paths: delivery to the T2 hooks and the list passed on each update.
 */
using Engine.Objects;

namespace Tandrel.Common.InfoSystems.SystemImplementation;

/// <summary>The third info type of a system: its list, its two hooks and the update variants with all lists.</summary>
public abstract class BaseSystemCore<T0,T1,T2> : BaseSystemCore<T0,T1>
    where T0 : Behaviour
    where T1 : Behaviour
    where T2 : Behaviour
{
    private readonly InfoChannel<T2> _channel2;
    private readonly Type _T2Type = typeof(T2);

    protected BaseSystemCore() => _channel2 = AddChannel(new InfoChannel<T2>(OnInfoRegistered, OnInfoRemoved));

    protected Type T2Type => _T2Type;

    /// <summary>
    /// This is the registry's own list, not a snapshot, so adding or removing a T2 info inside a
    /// foreach over it makes the enumerator throw.
    /// </summary>
    protected LinkedList<T2> Info2List => _channel2.Live;

    protected virtual void OnInfoRegistered(T2 info)
    {
    }

    protected virtual void OnInfoRemoved(T2 info)
    {
    }

    protected virtual void OnUpdate(float dt, LinkedList<T0> info0LinkedList, LinkedList<T1> info1LinkedList, LinkedList<T2> info2LinkedList)
    {
    }

    protected virtual void OnPhysicsUpdate(LinkedList<T0> info0LinkedList, LinkedList<T1> info1LinkedList, LinkedList<T2> info2LinkedList)
    {
    }

    protected sealed override void OnUpdate(float dt, LinkedList<T0> info0LinkedList, LinkedList<T1> info1LinkedList)
    {
    }

    protected sealed override void OnPhysicsUpdate(LinkedList<T0> info0LinkedList, LinkedList<T1> info1LinkedList)
    {
    }

    /// <summary>
    /// Replaces the two-list override without calling base, so one hub call leads to one OnUpdate
    /// variant.
    /// </summary>
    protected override void OnProviderUpdate(float dt)
    {
        if (Initialized.Value) OnUpdate(dt, Info0List, Info1List, Info2List);
    }

    protected override void OnProviderPhysicsUpdate()
    {
        if (Initialized.Value) OnPhysicsUpdate(Info0List, Info1List, Info2List);
    }
}
