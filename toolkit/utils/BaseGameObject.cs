using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Engine.UI;
using Zarvic.Utils;

/// <summary>
/// Behaviour base of every screen: cached getters for the components a screen or scene object reaches
/// most, callbacks run a little later on the main loop, and a process-wide broadcast of trigger marks
/// that reaches every live instance, switched off or not, from its creation to its destruction.
/// </summary>
public class BaseGameObject : Behaviour
{
    private static readonly Action<TriggerMark> NoListener = static _ => { };

    private static event Action<TriggerMark> _onTrigger = NoListener;

    private CachedLookup<RectTransform> _rectTransform;
    private CachedLookup<CharacterController> _chController;
    private CachedLookup<Animator> _animator;
    private CachedLookup<Rigidbody> _rigidbody;

    static BaseGameObject() => Runtime.RegisterReset(static () => _onTrigger = NoListener);

    public GameObject ThisSceneObject => GameObject;

    public Transform ThisTransform => Transform;

    /// <summary>The object's UI rectangle, or null for a plain scene object.</summary>
    public RectTransform? ThisRectTransform => _rectTransform.Get(this);

    public CharacterController? ChController => _chController.Get(this);

    public Rigidbody? ThisRigidbody => _rigidbody.Get(this);

    public Animator? ThisAnimator => _animator.Get(this);

    /// <summary>Subclasses that extend this call the base first.</summary>
    protected override void Awake()
    {
        // Screens share animator controllers that not every screen fills in; their lookups of absent
        // states and triggers are expected, not worth a warning each.
        var animator = ThisAnimator;
        if (animator is not null) animator.LogWarnings = false;
        _onTrigger += OnTrigger;
    }

    /// <summary>Subclasses that extend this call the base, or a destroyed object would go on hearing triggers.</summary>
    protected override void OnDestroy() => _onTrigger -= OnTrigger;

    /// <summary>A mark broadcast by some instance, this one included.</summary>
    protected virtual void OnTrigger(TriggerMark mark) { }

    protected void Trigger(TriggerMark mark) => _onTrigger(mark);

    /// <summary>After one frame and then <paramref name="t"/> seconds of game time.</summary>
    protected Routine? Call(float t, Action? callback) => Later(AfterSeconds(t, callback), callback);

    /// <summary>At the end of the next frame.</summary>
    protected Routine? OnNextFrame(Action? callback) => Later(AtEndOfNextFrame(callback), callback);

    /// <summary>At the end of this frame.</summary>
    protected Routine? OnEndOfFrame(Action? callback) => Later(AtEndOfFrame(callback), callback);

    /// <summary>Right after the next physics step.</summary>
    protected Routine? OnPhysicsStep(Action? callback) => Later(AfterPhysicsStep(callback), callback);

    /// <summary>After <paramref name="count"/> frames; with 0, during this call.</summary>
    protected Routine? WaitForFrames(int count, Action? callback) => Later(AfterFrames(count, callback), callback);

    /// <summary>
    /// Logs <paramref name="o"/>, then calls back once the reference given is not null, checking once a
    /// frame; a null one keeps the routine waiting until this behaviour's routines stop.
    /// </summary>
    protected void WaitingForInitialize(object? o, Action? callback) => StartCoroutine(UntilPresent(o, callback));

    /// <summary>A routine of this behaviour; one that cannot run here (the object or the behaviour is off) calls back at once instead.</summary>
    private Routine? Later(IEnumerator routine, Action? callback)
    {
        if (IsActiveAndEnabled) return StartCoroutine(routine);
        callback?.Invoke();
        return null;
    }

    private static IEnumerator AfterSeconds(float t, Action? callback)
    {
        yield return null;
        yield return new WaitForSeconds(t);
        callback?.Invoke();
    }

    private static IEnumerator AtEndOfNextFrame(Action? callback)
    {
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        callback?.Invoke();
    }

    private static IEnumerator AtEndOfFrame(Action? callback)
    {
        yield return WaitForEndOfFrame.Instance;
        callback?.Invoke();
    }

    private static IEnumerator AfterPhysicsStep(Action? callback)
    {
        yield return WaitForFixedUpdate.Instance;
        callback?.Invoke();
    }

    private static IEnumerator AfterFrames(int count, Action? callback)
    {
        for (var i = 0; i < count; i++) yield return null;
        callback?.Invoke();
    }

    private static IEnumerator UntilPresent(object? o, Action? callback)
    {
        ZarvicLog.Log(o ?? "null");
        while (o is null || (o is EngineObject engineObject && !engineObject.IsAlive())) yield return null;
        callback?.Invoke();
    }
}
