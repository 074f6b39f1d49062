using Tandrel.Common.InfoSystems.SystemImplementation;

namespace Tandrel.Common.InfoSystems;

/// <summary>A system without info types: only its start hook and, by markers, the update-hub calls.</summary>
public abstract class BaseSystem : BaseSystemCore
{
    protected sealed override void Awake() => base.Awake();

    protected sealed override void OnEnable() => base.OnEnable();
}
