using Engine.Logging;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Moves every tween once per frame, in the order they were started. A tween started while the
/// runner is moving the others (from a completion callback) first moves in the next frame; one
/// whose target was destroyed is dropped without its callback.
/// </summary>
internal static class TweenRunner
{
    private static readonly List<Tween> Running = new();
    private static readonly List<Tween> Started = new();

    static TweenRunner()
    {
        Runtime.RegisterReset(ResetStatics);
        FrameServices.EnsureHooked();
    }

    public static Tween Add(Tween tween)
    {
        Started.Add(tween);
        return tween;
    }

    public static void Update()
    {
        if (Started.Count > 0)
        {
            Running.AddRange(Started);
            Started.Clear();
        }
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = Running[i];
            if (!tween.IsActive) continue;
            if (!tween.TargetAlive)
            {
                tween.Drop();
                continue;
            }
            try { tween.Advance(tween.IgnoresTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime); }
            catch (Exception e)
            {
                tween.Drop();
                Debug.LogException(e, tween.Target);
            }
        }
        Running.RemoveAll(static t => !t.IsActive);
    }

    /// <summary>Kills every tween of <paramref name="target"/>, started or waiting to start.</summary>
    public static void Kill(GameObject target, bool complete)
    {
        // Completion callbacks may start new tweens on the same target; those survive this call.
        var runningCount = Running.Count;
        var startedCount = Started.Count;
        for (var i = 0; i < runningCount; i++)
            if (Running[i].Target == target) Running[i].Kill(complete);
        for (var i = 0; i < startedCount && i < Started.Count; i++)
            if (Started[i].Target == target) Started[i].Kill(complete);
    }

    public static bool IsTweening(GameObject target)
    {
        foreach (var tween in Running)
            if (tween.IsActive && tween.Target == target) return true;
        foreach (var tween in Started)
            if (tween.IsActive && tween.Target == target) return true;
        return false;
    }

    private static void ResetStatics()
    {
        Running.Clear();
        Started.Clear();
    }
}
