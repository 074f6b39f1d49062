namespace Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): it fires when its trigger is set, when the source state
/// reaches its exit time, or when both hold if both are given, and cross-fades to the destination over
/// <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, float duration)
    {
        Destination = destination;
        Duration = duration;
    }

    public AnimatorState Destination { get; }

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>The trigger that fires this transition (consumed when it does), or none.</summary>
    public string? Trigger { get; set; }

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state from which an exit-time transition may fire.</summary>
    public float ExitTime { get; set; } = 1f;
}
