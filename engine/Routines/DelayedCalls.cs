/*
 * Looks up a method by reflection, arms an engine timer for it and records the timer under its
 * owner, so that calls can be cancelled or queried by name. An entry leaves the record when a
 * one-shot fires or Cancel removes it, and an owner with no entries left is dropped.
 */
using System.Reflection;
using Engine.Logging;
using Engine.Loop;
using Engine.Objects;

namespace Engine.Routines;

/// <summary>Calls of a behaviour's own parameterless methods by name after a delay in scaled time.</summary>
internal static class DelayedCalls
{
    private static readonly Dictionary<Behaviour, List<(string Method, TimerHandle Timer)>> Scheduled = new();

    static DelayedCalls() => Runtime.RegisterReset(Scheduled.Clear);

    public static void Schedule(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        var method = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null)
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.", owner);
            return;
        }
        // Declared before the lambda so that the callback can capture its own handle.
        TimerHandle? timer = null;
        timer = EngineLoop.Timers.Schedule(delay, () =>
        {
            // A one-shot leaves the record before the call, so IsScheduled no longer counts it
            // while the method runs.
            if (repeatRate <= 0) Remove(owner, timer!);
            // With the object inactive, a one-shot is lost, while a repeating call only skips this
            // turn.
            if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy) return;
            try { method.Invoke(owner, null); }
            catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e, owner); }
        }, false, repeatRate > 0 ? repeatRate : 0);
        if (!Scheduled.TryGetValue(owner, out var list)) Scheduled[owner] = list = new();
        list.Add((methodName, timer));
    }

    public static void Cancel(Behaviour owner, string? methodName)
    {
        if (!Scheduled.TryGetValue(owner, out var list)) return;
        // Backwards, because RemoveAt shifts the later entries down.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (methodName is not null && list[i].Method != methodName) continue;
            list[i].Timer.Cancel();
            list.RemoveAt(i);
        }
        if (list.Count == 0) Scheduled.Remove(owner);
    }

    public static bool IsScheduled(Behaviour owner, string methodName) =>
        Scheduled.TryGetValue(owner, out var list) && list.Exists(entry => entry.Method == methodName);

    private static void Remove(Behaviour owner, TimerHandle timer)
    {
        if (!Scheduled.TryGetValue(owner, out var list)) return;
        // Matches the handle, not the name, so another pending call of the same method stays
        // listed.
        list.RemoveAll(entry => entry.Timer == timer);
        if (list.Count == 0) Scheduled.Remove(owner);
    }
}
