/*
 * Extends a three-type system by T3, while queuing and delivery stay in the single-type base. A T3
 * info arrives through _channel3, which calls the hooks declared here, and each hub call hands the
 * four lists to the matching update variant.
 */
using Engine.Objects;

namespace Tandrel.Common.InfoSystems.SystemImplementation;

/// <summary>The fourth info type of a system: its list, its two hooks and the update variants with all lists.</summary>
public abstract class BaseSystemCore<T0,T1,T2,T3> : BaseSystemCore<T0,T1,T2>
    where T0 : Behaviour
    where T1 : Behaviour
    where T2 : Behaviour
    where T3 : Behaviour
{
    private readonly InfoChannel<T3> _channel3;
    private readonly Type _T3Type = typeof(T3);

    /// <summary>
    /// The method groups resolve by parameter type to the T3 hooks and bind virtually, so the
    /// channel calls a subclass's override.
    /// </summary>
    protected BaseSystemCore() => _channel3 = AddChannel(new InfoChannel<T3>(OnInfoRegistered, OnInfoRemoved));

    protected Type T3Type => _T3Type;

    protected LinkedList<T3> Info3List => _channel3.Live;

    protected virtual void OnInfoRegistered(T3 info)
    {
    }

    protected virtual void OnInfoRemoved(T3 info)
    {
    }

    protected virtual void OnUpdate(float dt, LinkedList<T0> info0LinkedList, LinkedList<T1> info1LinkedList, LinkedList<T2> info2LinkedList, LinkedList<T3> info3LinkedList)
    {
    }

    protected virtual void OnPhysicsUpdate(LinkedList<T0> info0LinkedList, LinkedList<T1> info1LinkedList, LinkedList<T2> info2LinkedList, LinkedList<T3> info3LinkedList)
    {
    }

    protected sealed override void OnUpdate(float dt, LinkedList<T0> info0LinkedList, LinkedList<T1> info1LinkedList, LinkedList<T2> info2LinkedList)
    {
    }

    protected sealed override void OnPhysicsUpdate(LinkedList<T0> info0LinkedList, LinkedList<T1> info1LinkedList, LinkedList<T2> info2LinkedList)
    {
    }

    protected override void OnProviderUpdate(float dt)
    {
        // The hub may call before the start hook has completed; that frame is skipped and not made
        // up later.
        if (Initialized.Value) OnUpdate(dt, Info0List, Info1List, Info2List, Info3List);
    }

    protected override void OnProviderPhysicsUpdate()
    {
        if (Initialized.Value) OnPhysicsUpdate(Info0List, Info1List, Info2List, Info3List);
    }
}
