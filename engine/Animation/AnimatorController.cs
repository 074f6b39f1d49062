namespace Engine.Animation;

/// <summary>
/// The shared state machine animators play: named states (the first added is the default), their
/// transitions and the transitions that leave any state. One controller serves many animators.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyStateTransitions = new();

    public AnimatorController(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state an animator enters when it starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>The clips of the states, in state order, each listed once.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips
    {
        get
        {
            var clips = new List<AnimationClip>(_states.Count);
            foreach (var state in _states)
                if (!clips.Contains(state.Clip)) clips.Add(state.Clip);
            return clips;
        }
    }

    /// <summary>A state of <paramref name="length"/> seconds with an empty clip named after it.</summary>
    public AnimatorState AddState(string name, float length, bool loop = false) =>
        AddState(name, new AnimationClip(name, length, loop ? WrapMode.Loop : WrapMode.Once));

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (FindState(name) is not null) throw new ArgumentException($"The controller {Name} already has a state named {name}.", nameof(name));
        var state = new AnimatorState(name, clip);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorTransition(destination, duration);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
            if (state.Name == name) return state;
        return null;
    }

    /// <summary>A state by its short name hash or its full path hash.</summary>
    public AnimatorState? FindState(int hash)
    {
        foreach (var state in _states)
            if (state.NameHash == hash || state.FullPathHash == hash) return state;
        return null;
    }

    /// <summary>Whether some transition listens to <paramref name="trigger"/>.</summary>
    internal bool UsesTrigger(string trigger)
    {
        foreach (var transition in _anyStateTransitions)
            if (transition.Trigger == trigger) return true;
        foreach (var state in _states)
            foreach (var transition in state.Transitions)
                if (transition.Trigger == trigger) return true;
        return false;
    }
}
