using Engine.Objects;
using Tandrel.Common.InfoSystems.SystemImplementation;

namespace Tandrel.Common.InfoSystems;

/// <summary>
/// Base of a system for 3 info types. The engine's handlers and the registry hooks are sealed here, so a system
/// works through <c>OnSystemEnable</c>, <c>OnInfoRegistered</c>, <c>OnInfoRemoved</c> and the update variants.
/// </summary>
public abstract class BaseSystem<T0,T1,T2> : BaseSystemCore<T0,T1,T2>
    where T0 : Behaviour
    where T1 : Behaviour
    where T2 : Behaviour
{
    protected sealed override void Awake() => base.Awake();

    protected sealed override void OnEnable() => base.OnEnable();

    protected sealed override void OnNewInfoAdded((Type, object) info) => base.OnNewInfoAdded(info);

    protected sealed override void OnInfoRemoved((Type, object) info) => base.OnInfoRemoved(info);
}
