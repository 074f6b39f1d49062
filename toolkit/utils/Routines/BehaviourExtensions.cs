using Engine.Objects;
using Engine.UI;

namespace Zarvic.Utils;

/// <summary>One-shot and repeating timers that run as routines of a behaviour.</summary>
public static class BehaviourExtensions
{
    public static BehaviourTimer? StartBehaviourTimer(this Behaviour behaviour, float delay, Action action) =>
        StartBehaviourTimer(behaviour, delay, false, false, action);

    public static BehaviourTimer? StartBehaviourTimer(this Behaviour behaviour, float delay, bool repeatable, Action action) =>
        StartBehaviourTimer(behaviour, delay, repeatable, false, action);

    /// <summary>The started timer, to stop it later; null, and nothing started, when the behaviour is gone.</summary>
    public static BehaviourTimer? StartBehaviourTimer(this Behaviour behaviour, float delay, bool repeatable, bool ignoreTimeScale, Action action)
    {
        if (!behaviour.IsAlive()) return null;
        var timer = new BehaviourTimer(delay, repeatable, ignoreTimeScale, action);
        timer.Routine = behaviour.StartCoroutine(timer);
        return timer;
    }

    /// <summary>The behaviour's UI rectangle, or null on a plain scene object.</summary>
    public static RectTransform? RectTransform(this Behaviour behaviour) => behaviour.GetComponent<RectTransform>();

    /// <summary>Stops the timer and always leaves the caller's reference unset.</summary>
    public static void StopBehaviourTimer(this Behaviour behaviour, ref BehaviourTimer? timer)
    {
        if (timer is null) return;
        if (behaviour.IsAlive()) behaviour.StopCoroutine(timer.Routine);
        timer = null;
    }
}
