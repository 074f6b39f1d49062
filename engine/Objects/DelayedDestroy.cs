using Engine.Loop;

namespace Engine.Objects;

/// <summary>
/// A destroy after a delay, on the main loop's scaled timers: the same timer entry and due time as a
/// scheduled call to <see cref="EngineObject.Destroy(EngineObject?, float)"/> would get, without a
/// closure or timer handle per destroy. Each is lent again once it has fired, so units that die all
/// battle long allocate nothing for their removal.
/// </summary>
internal sealed class DelayedDestroy
{
    private static readonly Stack<DelayedDestroy> Idle = new();

    private readonly TimerHandle _timer;
    private EngineObject? _target;

    static DelayedDestroy() => Runtime.RegisterReset(Idle.Clear);

    private DelayedDestroy() => _timer = new TimerHandle(Fire, false, 0);

    public static void Schedule(EngineObject target, double delaySeconds)
    {
        var destroy = Idle.Count > 0 ? Idle.Pop() : new DelayedDestroy();
        destroy._target = target;
        EngineLoop.Timers.Rearm(destroy._timer, delaySeconds, 0);
    }

    private void Fire()
    {
        var target = _target;
        _target = null;
        Idle.Push(this);
        EngineObject.Destroy(target);
    }
}
