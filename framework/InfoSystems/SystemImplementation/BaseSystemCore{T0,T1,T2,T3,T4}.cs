/*
 * Adds a fifth info type to the four-type level, which brings the channels for T0 to T3 and the
 * delivery code. The constructor hands the new channel to the shared list, through which
 * registrations and removals reach the two T4 hooks. The hub calls are overridden to pass five
 * lists to a subclass.
 */
using Engine.Objects;

namespace Tandrel.Common.InfoSystems.SystemImplementation;

/// <summary>The fifth info type of a system: its list, its two hooks and the update variants with all lists.</summary>
public abstract class BaseSystemCore<T0,T1,T2,T3,T4> : BaseSystemCore<T0,T1,T2,T3>
    where T0 : Behaviour
    where T1 : Behaviour
    where T2 : Behaviour
    where T3 : Behaviour
    where T4 : Behaviour
{
    private readonly InfoChannel<T4> _channel4;
    private readonly Type _T4Type = typeof(T4);

    /// <summary>
    /// Base constructors run first, so this channel lands at index 4 and the T4 infos already live
    /// at enable are delivered after those of the other four types.
    /// </summary>
    protected BaseSystemCore() => _channel4 = AddChannel(new InfoChannel<T4>(OnInfoRegistered, OnInfoRemoved));

    protected Type T4Type => _T4Type;

    protected LinkedList<T4> Info4List => _channel4.Live;

    protected virtual void OnInfoRegistered(T4 info)
    {
    }

    protected virtual void OnInfoRemoved(T4 info)
    {
    }

    protected virtual void OnUpdate(float dt, LinkedList<T0> info0LinkedList, LinkedList<T1> info1LinkedList, LinkedList<T2> info2LinkedList, LinkedList<T3> info3LinkedList, LinkedList<T4> info4LinkedList)
    {
    }

    protected virtual void OnPhysicsUpdate(LinkedList<T0> info0LinkedList, LinkedList<T1> info1LinkedList, LinkedList<T2> info2LinkedList, LinkedList<T3> info3LinkedList, LinkedList<T4> info4LinkedList)
    {
    }

    /// <summary>
    /// Sealed because OnProviderUpdate below calls the five-list form instead; an override of this
    /// one would compile and never run.
    /// </summary>
    protected sealed override void OnUpdate(float dt, LinkedList<T0> info0LinkedList, LinkedList<T1> info1LinkedList, LinkedList<T2> info2LinkedList, LinkedList<T3> info3LinkedList)
    {
    }

    protected sealed override void OnPhysicsUpdate(LinkedList<T0> info0LinkedList, LinkedList<T1> info1LinkedList, LinkedList<T2> info2LinkedList, LinkedList<T3> info3LinkedList)
    {
    }

    protected override void OnProviderUpdate(float dt)
    {
        if (Initialized.Value) OnUpdate(dt, Info0List, Info1List, Info2List, Info3List, Info4List);
    }

    protected override void OnProviderPhysicsUpdate()
    {
        if (Initialized.Value) OnPhysicsUpdate(Info0List, Info1List, Info2List, Info3List, Info4List);
    }
}
