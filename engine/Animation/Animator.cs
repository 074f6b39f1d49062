using System.Text;
using Engine.Logging;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on one layer: the current state advances each frame,
/// cross-fades blend it into the next, triggers and exit times fire transitions, state events call
/// methods on the object, and the states' clips (when they have curves) pose the object.
/// </summary>
[DisallowMultipleComponent]
public sealed class Animator : Behaviour, ISlotted
{
    private readonly PoseBindings _bindings = new();
    private readonly HashSet<string> _triggers = new();
    private readonly List<string> _firing = new();
    private readonly HashSet<string> _reportedMissing = new();
    [SerializeField] private AnimatorController? _controller;
    private Playback _current;
    private Playback _next;
    private float _transitionDuration;
    private float _transitionElapsed;
    private bool _inTransition;
    private bool _initialized;
    private bool _stopped;
    private int _slot = -1;

    // Whether _firing holds events, kept here so a crowd's walk reads no second object per animator.
    private bool _hasFiring;

    // Whether another animator sits above or below this one, so both may drive the same joints and must
    // keep their order: looked at once after each enabling, when poses are first shared out. Of any two
    // such animators the one looked at later sees the other, so it is enough that it keeps its place.
    private bool _besideOtherAnimators;
    private bool _besideLookedAt;

    /// <summary>The links from an animator to the transforms it poses: itself, then those of its bindings.</summary>
    internal const int PoseLinks = 1 + PoseBindings.Links;

    // Enough for the fields a frame reads: the enabled flag, the controller and the two playbacks.
    private const int PrefetchBytes = 192;

    int ISlotted.ListSlot
    {
        get => _slot;
        set => _slot = value;
    }

    /// <summary>The state machine; assigning one starts it over from its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _initialized = false;
        }
    }

    /// <summary>Playback rate of every state; 0 holds the animator still.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Whether requests for unknown states or triggers are reported.</summary>
    public bool LogWarnings { get; set; } = true;

    /// <summary>When off (the default), re-enabling the animator starts it over from the default state.</summary>
    public bool KeepAnimatorStateOnDisable { get; set; }

    public int LayerCount => _controller is null ? 0 : 1;

    /// <summary>The engine's name hash: CRC-32 of the name's UTF-8 bytes.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var crc = 0xFFFFFFFFu;
        Span<byte> bytes = stackalloc byte[4];
        foreach (var rune in name.EnumerateRunes())
        {
            var count = rune.EncodeToUtf8(bytes);
            for (var i = 0; i < count; i++) crc = Crc32Table.Step(crc, bytes[i]);
        }
        return unchecked((int)~crc);
    }

    public bool HasState(int layerIndex, int stateId)
    {
        CheckLayer(layerIndex);
        return _controller?.FindState(stateId) is not null;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        CheckLayer(layerIndex);
        EnsureInitialized();
        return _current.State is null ? default : new AnimatorStateInfo(_current.State, _current.Normalized, Speed);
    }

    /// <summary>The state being faded in, or an empty snapshot outside a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        CheckLayer(layerIndex);
        return _inTransition && _next.State is not null ? new AnimatorStateInfo(_next.State, _next.Normalized, Speed) : default;
    }

    public bool IsInTransition(int layerIndex)
    {
        CheckLayer(layerIndex);
        return _inTransition;
    }

    /// <summary>
    /// Switches to the state at once. With no time given, a state that is already current goes on where it
    /// is and another starts from its beginning.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var state = Find(stateName, layer);
        if (state is not null) GoTo(state, normalizedTime);
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var state = Find(stateNameHash, layer);
        if (state is not null) GoTo(state, normalizedTime);
    }

    /// <summary>Fades to the state over <paramref name="normalizedTransitionDuration"/> of the target state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        var state = Find(stateName, layer);
        if (state is not null) FadeTo(state, normalizedTransitionDuration * state.Length, normalizedTimeOffset * state.Length);
    }

    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        var state = Find(stateName, layer);
        if (state is not null) FadeTo(state, fixedTransitionDuration, fixedTimeOffset);
    }

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_controller is null || !_controller.UsesTrigger(name))
        {
            if (LogWarnings) Debug.LogWarning($"Parameter '{name}' does not exist.", this);
            return;
        }
        EnsureInitialized();
        _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Freezes the animator where it is; the next Play or cross-fade sets it going again.</summary>
    public void StopPlayback() => _stopped = true;

    protected override void OnEnable()
    {
        if (!KeepAnimatorStateOnDisable) _initialized = false;
        EnsureInitialized();
        _besideLookedAt = false;
        AnimationSystem.Add(this);
    }

    protected override void OnDisable() => AnimationSystem.Remove(this);

    /// <summary>One frame of playback; called by the animation service.</summary>
    internal void Advance()
    {
        if (!AdvanceTime()) return;
        ApplyPose();
        FireEvents();
    }

    /// <summary>
    /// The frame's playback before its pose: the states' times, the fade, the transitions and the events
    /// to fire. False when there is nothing to pose (no state, or stopped).
    /// </summary>
    internal bool AdvanceTime()
    {
        EnsureInitialized();
        if (_stopped || _current.State is null) return false;
        var delta = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        Step(ref _current, delta);
        if (_inTransition)
        {
            Step(ref _next, delta);
            _transitionElapsed += delta;
            if (_transitionElapsed >= _transitionDuration)
            {
                _current = _next;
                _next = default;
                _inTransition = false;
            }
        }
        if (!_inTransition) TryTransitions();
        return true;
    }

    /// <summary>
    /// After <see cref="AdvanceTime"/>: whether this frame's pose may be written on another thread, in any
    /// order with other animators' poses. It may not when events follow it, when it drives a canvas group,
    /// or when another animator sits above or below this one and might drive the same joints. The curves
    /// it samples are prepared here, on the main thread.
    /// </summary>
    internal bool MayPoseOffMainThread(int pass)
    {
        if (_hasFiring || IsBesideOtherAnimators()) return false;
        return PoseBindings.PreparePoseOffMainThread(_current.State!.Clip, pass)
            && (!_inTransition || PoseBindings.PreparePoseOffMainThread(_next.State!.Clip, pass));
    }

    /// <summary>
    /// The pose of <see cref="ApplyPose"/>, on any thread, unless a clip's joints must be found first, which
    /// reads the hierarchy and may allocate: then nothing is written and it returns false.
    /// </summary>
    internal bool TryApplyPoseOffMainThread()
    {
        if (!_bindings.IsBound(_current.State!.Clip) || (_inTransition && !_bindings.IsBound(_next.State!.Clip))) return false;
        ApplyPose();
        return true;
    }

    /// <summary>Starts loading one link of the chain to this animator's pose, 0 being the animator itself.</summary>
    internal void PrefetchPose(int link)
    {
        if (link == 0) MemoryPrefetch.Object(this, PrefetchBytes);
        else _bindings.Prefetch(link - 1);
    }

    private bool IsBesideOtherAnimators()
    {
        if (!_besideLookedAt)
        {
            _besideOtherAnimators = HasAnimatorAbove(Transform) || HasAnimatorBelow(Transform);
            _besideLookedAt = true;
        }
        return _besideOtherAnimators;
    }

    private static bool HasAnimatorAbove(Transform transform)
    {
        for (var t = transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Animator>() is not null) return true;
        return false;
    }

    private static bool HasAnimatorBelow(Transform transform)
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.GameObject.GetComponent<Animator>() is not null || HasAnimatorBelow(child)) return true;
        }
        return false;
    }

    private void EnsureInitialized()
    {
        if (_initialized || _controller is null) return;
        _initialized = true;
        _bindings.Prepare(_controller);
        _triggers.Clear();
        _inTransition = false;
        _next = default;
        _stopped = false;
        _current = _controller.DefaultState is { } state ? Playback.Start(state, 0f) : default;
    }

    private void GoTo(AnimatorState state, float normalizedTime)
    {
        EnsureInitialized();
        _stopped = false;
        if (float.IsNegativeInfinity(normalizedTime) && _current.State == state && !_inTransition) return;
        var time = float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime * state.Length;
        _current = Playback.Start(state, time);
        _next = default;
        _inTransition = false;
    }

    private void FadeTo(AnimatorState state, float duration, float timeOffset)
    {
        EnsureInitialized();
        _stopped = false;
        if (duration <= 0f || _current.State is null)
        {
            _current = Playback.Start(state, timeOffset);
            _next = default;
            _inTransition = false;
            return;
        }
        if (_inTransition)
        {
            if (_next.State == state) return;
            // An interrupted fade continues from whichever state was showing more.
            if (_transitionElapsed >= _transitionDuration * 0.5f) _current = _next;
        }
        _next = Playback.Start(state, timeOffset);
        _transitionDuration = duration;
        _transitionElapsed = 0f;
        _inTransition = true;
    }

    private void TryTransitions()
    {
        // Indexed walks: these lists are read every frame, and an interface enumerator would be boxed.
        var anyState = _controller!.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
            if (TryFire(anyState[i])) return;
        var own = _current.State!.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (TryFire(own[i])) return;
    }

    private bool TryFire(AnimatorTransition transition)
    {
        var trigger = transition.Trigger;
        if (trigger is null && !transition.HasExitTime) return false;
        if (trigger is not null && !_triggers.Contains(trigger)) return false;
        if (transition.HasExitTime && _current.Normalized < transition.ExitTime) return false;
        if (trigger is not null) _triggers.Remove(trigger);
        FadeTo(transition.Destination, transition.Duration, 0f);
        return true;
    }

    internal void ApplyPose()
    {
        _bindings.Apply(this, _current.State!.Clip, _current.ClipTime, 1f);
        if (_inTransition && _transitionDuration > 0f)
            _bindings.Apply(this, _next.State!.Clip, _next.ClipTime, Math.Clamp(_transitionElapsed / _transitionDuration, 0f, 1f));
    }

    private void Step(ref Playback playback, float delta)
    {
        var state = playback.State!;
        var before = playback.Started ? playback.Normalized : -1e-6f;
        playback.Time += delta * state.Speed;
        playback.Started = true;
        var after = playback.Normalized;
        if (state.Events.Count == 0 || after <= before) return;
        var firstLoop = state.Loop ? (int)MathF.Floor(before) : 0;
        var lastLoop = state.Loop ? (int)MathF.Floor(after) : 0;
        var events = state.Events;
        for (var e = 0; e < events.Count; e++)
            for (var loop = firstLoop; loop <= lastLoop; loop++)
            {
                var at = loop + events[e].NormalizedTime;
                if (at > before && at <= after)
                {
                    _firing.Add(events[e].FunctionName);
                    _hasFiring = true;
                }
            }
    }

    // Events run after the frame's bookkeeping, so a handler that plays or fades another state
    // starts from a settled animator.
    internal void FireEvents()
    {
        if (_firing.Count == 0) return;
        for (var i = 0; i < _firing.Count; i++)
        {
            if (IsDestroyed) break;
            Send(_firing[i]);
        }
        _firing.Clear();
        _hasFiring = false;
    }

    private void Send(string functionName)
    {
        var received = false;
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            var method = EventReceivers.Find(component.GetType(), functionName);
            if (method is null) continue;
            received = true;
            try { method.Invoke(component, null); }
            catch (System.Reflection.TargetInvocationException e) { Debug.LogException(e.InnerException ?? e, component); }
        }
        if (!received && _reportedMissing.Add(functionName))
            Debug.LogError($"AnimationEvent '{functionName}' on animator {Name} has no receiver!", this);
    }

    private AnimatorState? Find(string stateName, int layer)
    {
        CheckLayer(layer);
        var state = _controller?.FindState(stateName);
        if (state is null && LogWarnings) Debug.LogWarning($"Animator.GotoState: State could not be found: {stateName}", this);
        return state;
    }

    private AnimatorState? Find(int hash, int layer)
    {
        CheckLayer(layer);
        var state = _controller?.FindState(hash);
        if (state is null && LogWarnings) Debug.LogWarning($"Animator.GotoState: State could not be found: {hash}", this);
        return state;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is not (-1 or 0)) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Animators have one layer, index 0.");
    }

    private struct Playback
    {
        public AnimatorState? State;
        public float Time;
        public bool Started;

        public static Playback Start(AnimatorState state, float time) => new() { State = state, Time = time };

        public readonly float Normalized
        {
            get
            {
                var length = State!.Length;
                return length > 0f ? Time / length : Time > 0f ? 1f : 0f;
            }
        }

        public readonly float ClipTime
        {
            get
            {
                var length = State!.Length;
                if (length <= 0f) return 0f;
                return State.Loop ? Time - MathF.Floor(Time / length) * length : Math.Clamp(Time, 0f, length);
            }
        }
    }
}
