using Tandrel.Common.InfoSystems.InfoImplementation;

namespace Tandrel.Common.InfoSystems;

/// <summary>
/// The base of the game's infos (with the info class itself as T). The engine's handlers are sealed
/// here, so an info can only use <c>OnCreate</c> and <c>OnInfoEnable</c>.
/// </summary>
public abstract class BaseInfo<T> : BaseInfoCore<T> where T : class
{
    protected sealed override void Awake() => base.Awake();

    protected sealed override void Start() => base.Start();

    protected sealed override void OnEnable() => base.OnEnable();

    protected sealed override void OnDisable() => base.OnDisable();

    protected sealed override void OnDestroy() => base.OnDestroy();
}
