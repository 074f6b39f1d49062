namespace Engine.Animation;

/// <summary>
/// A named state of an <see cref="AnimatorController"/>. Its clip gives its length, its looping and,
/// when the clip has curves, the pose it drives; a state built from a length alone gets an empty clip
/// of its own name, so the controller's clip list always names every state.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<AnimatorStateEvent> _events = new();

    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(AnimatorController.BaseLayerName + "." + name);
    }

    public string Name { get; }
    public int NameHash { get; }
    public int FullPathHash { get; }
    public AnimationClip Clip { get; }

    public float Length => Clip.Length;
    public bool Loop => Clip.IsLooping;

    /// <summary>This state's own playback rate, multiplied by the animator's <see cref="Animator.Speed"/>.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyList<AnimatorStateEvent> Events => _events;

    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorTransition(destination, duration);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Adds a call of <paramref name="functionName"/> when the state passes <paramref name="normalizedTime"/> (0..1) in each loop.</summary>
    public AnimatorStateEvent AddEvent(float normalizedTime, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        if (!(normalizedTime >= 0f && normalizedTime <= 1f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An event's normalized time lies between 0 and 1.");
        var stateEvent = new AnimatorStateEvent(normalizedTime, functionName);
        _events.Add(stateEvent);
        return stateEvent;
    }

    public override string ToString() => $"{Name} (AnimatorState)";
}
