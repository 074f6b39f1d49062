using Engine.Objects;

namespace Tandrel.Common;

/// <summary>
/// Base of the behaviours that take their frame, physics-step and after-frame calls from the update
/// hub. The callbacks are made once, so subscribing twice finds the same callback and a destroyed
/// object leaves the hub cleanly.
/// </summary>
public abstract class UpdatableBehaviour : Behaviour
{
    private readonly Action<float> _update;
    private readonly Action _physicsUpdate;
    private readonly Action _afterUpdate;

    protected UpdatableBehaviour()
    {
        _update = OnProviderUpdate;
        _physicsUpdate = OnProviderPhysicsUpdate;
        _afterUpdate = OnProviderAfterUpdate;
    }

    protected abstract void OnProviderUpdate(float dt);

    protected abstract void OnProviderPhysicsUpdate();

    protected abstract void OnProviderAfterUpdate();

    protected override void OnDestroy()
    {
        UnsubscribeUpdate();
        UnsubscribePhysicsUpdate();
        UnsubscribeAfterUpdate();
    }

    protected void SubscribeUpdate() => UpdateProvider.Instance.SubscribeUpdate(_update);

    protected void SubscribePhysicsUpdate() => UpdateProvider.Instance.SubscribePhysicsUpdate(_physicsUpdate);

    protected void SubscribeAfterUpdate() => UpdateProvider.Instance.SubscribeAfterUpdate(_afterUpdate);

    // While the hub is gone or shutting down there is nothing to leave, and asking for it would make a new one.
    protected void UnsubscribeUpdate()
    {
        if (UpdateProvider.IsAlive) UpdateProvider.Instance.UnSubscribeUpdate(_update);
    }

    protected void UnsubscribePhysicsUpdate()
    {
        if (UpdateProvider.IsAlive) UpdateProvider.Instance.UnSubscribePhysicsUpdate(_physicsUpdate);
    }

    protected void UnsubscribeAfterUpdate()
    {
        if (UpdateProvider.IsAlive) UpdateProvider.Instance.UnSubscribeAfterUpdate(_afterUpdate);
    }
}
