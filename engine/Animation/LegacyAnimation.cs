using Engine.Logging;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Clips played by name without a state machine. Every playing (enabled) state advances on scaled
/// time each frame and the object takes the weighted pose of all enabled states; <see cref="Sample"/>
/// applies that pose at once without advancing, which lets a caller step a clip at its own pace.
/// </summary>
[DisallowMultipleComponent]
public sealed class LegacyAnimation : Behaviour, ISlotted
{
    [SerializeField] private List<AnimationClip> _clips = new();
    [SerializeField] private List<string> _names = new();
    private readonly List<AnimationState> _states = new();
    private readonly PoseBindings _bindings = new();
    private int _slot = -1;

    int ISlotted.ListSlot
    {
        get => _slot;
        set => _slot = value;
    }

    /// <summary>The clip that <see cref="Play()"/> starts, and that starts by itself at the component's start when <see cref="PlayAutomatically"/> is on.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    public int ClipCount => _clips.Count;

    /// <summary>The clip states in the order the clips were added.</summary>
    public IReadOnlyList<AnimationState> States
    {
        get
        {
            EnsureStates();
            return _states;
        }
    }

    public AnimationState? this[string name] => GetState(name);

    /// <summary>True while any state plays.</summary>
    public bool IsPlaying
    {
        get
        {
            EnsureStates();
            for (var i = 0; i < _states.Count; i++)
                if (_states[i].Enabled) return true;
            return false;
        }
    }

    /// <summary>Adds a clip under its own name, or under <paramref name="name"/>; a name already present is replaced.</summary>
    public void AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        var index = _names.IndexOf(name);
        if (index >= 0)
        {
            _clips[index] = clip;
        }
        else
        {
            _clips.Add(clip);
            _names.Add(name);
        }
        Clip ??= clip;
        _states.Clear();
    }

    public void RemoveClip(string name)
    {
        var index = _names.IndexOf(name);
        if (index < 0) return;
        _clips.RemoveAt(index);
        _names.RemoveAt(index);
        _states.Clear();
    }

    public AnimationState? GetState(string name)
    {
        EnsureStates();
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }

    public bool Play() => Clip is not null && Play(NameOf(Clip));

    /// <summary>
    /// Starts the named state from its beginning (a state already playing goes on where it is) and stops
    /// the others. False, with a warning, when there is no such state.
    /// </summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var target = GetState(name);
        if (target is null)
        {
            Debug.LogWarning($"The animation state {name} could not be played because it couldn't be found!", this);
            return false;
        }
        foreach (var state in _states)
            if (state != target) StopState(state);
        if (!target.Enabled) target.Time = 0f;
        target.Enabled = true;
        target.Weight = 1f;
        return true;
    }

    public bool IsStatePlaying(string name) => GetState(name)?.Enabled == true;

    public void Stop()
    {
        EnsureStates();
        foreach (var state in _states) StopState(state);
    }

    public void Stop(string name)
    {
        var state = GetState(name);
        if (state is not null) StopState(state);
    }

    /// <summary>Poses the object from every enabled state at its current time, without advancing time.</summary>
    public void Sample()
    {
        EnsureStates();
        var total = 0f;
        for (var i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            if (!state.Enabled || state.Weight <= 0f) continue;
            total += state.Weight;
            _bindings.Apply(this, state.Clip, state.ClipTime, state.Weight / total);
        }
    }

    protected override void OnEnable() => AnimationSystem.Add(this);

    protected override void Start()
    {
        if (PlayAutomatically && Clip is not null && !IsPlaying) Play(NameOf(Clip));
    }

    protected override void OnDisable() => AnimationSystem.Remove(this);

    /// <summary>One frame of playback; called by the animation service.</summary>
    internal void Advance()
    {
        EnsureStates();
        var delta = Time.DeltaTime;
        var playing = false;
        for (var i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            if (!state.Enabled) continue;
            state.Time += delta * state.Speed;
            playing = true;
        }
        if (!playing) return;
        Sample();
        // A clip that plays once stops at its end, after its last pose has been shown.
        for (var i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            if (!state.Enabled || state.WrapMode is WrapMode.Loop or WrapMode.PingPong or WrapMode.ClampForever) continue;
            if (state.Speed >= 0f ? state.Time >= state.Length : state.Time <= 0f) StopState(state);
        }
    }

    private string NameOf(AnimationClip clip)
    {
        var index = _clips.IndexOf(clip);
        return index >= 0 ? _names[index] : clip.Name;
    }

    private static void StopState(AnimationState state)
    {
        state.Enabled = false;
        state.Time = 0f;
    }

    private void EnsureStates()
    {
        if (_states.Count == _clips.Count) return;
        _states.Clear();
        for (var i = 0; i < _clips.Count; i++) _states.Add(new AnimationState(_names[i], _clips[i]));
    }
}
