using Engine.Logging;
using Engine.Loop;
using Engine.Routines;

namespace Engine.Objects;

/// <summary>
/// A component with an enabled switch and lifecycle handlers. The loop calls a handler only when the
/// class overrides it; exceptions from a handler are logged and the loop goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal readonly int[] ListSlots = { -1, -1, -1 };

    protected Behaviour() => Handlers = HandlerTable.For(GetType());

    internal EngineHandler Handlers { get; }

    /// <summary>
    /// How many times a behaviour was switched off. A collider leaves the physics only so, and an object
    /// with a registered collider is not switched off or destroyed without it: while the count holds,
    /// every trigger pair found in a step is still in place.
    /// </summary>
    internal static int SwitchOffs { get; private set; }
    internal bool IsAwake { get; private set; }
    internal bool IsStarted { get; set; }
    internal bool StartQueued { get; set; }

    /// <summary>How many routines were prepared for this behaviour (see <see cref="RoutineRunner.Prepare"/>).</summary>
    internal int PreparedRoutines { get; set; }

    /// <summary>True between OnEnable and OnDisable: enabled and active in the hierarchy.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !IsAwake) return;
            if (value && GameObject.ActiveInHierarchy) SwitchOn();
            else if (!value && IsActiveAndEnabled) SwitchOff();
        }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>The game went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool pauseStatus) { }
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerStay(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }

    /// <summary>Runs on a camera's object in that camera's render step, before it draws (see <see cref="Rendering.Graphics.RenderStep"/>).</summary>
    protected virtual void OnPreRender() { }

    public Routine StartCoroutine(System.Collections.IEnumerator routine) => RoutineRunner.Start(this, routine);
    public void StopCoroutine(Routine? routine) => routine?.Stop();
    public void StopAllCoroutines() => RoutineRunner.StopAll(this);

    /// <summary>Calls the named parameterless method of this behaviour after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => DelayedCalls.Schedule(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => DelayedCalls.Schedule(this, methodName, delay, repeatRate);
    public void CancelInvoke() => DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => DelayedCalls.IsScheduled(this, methodName);

    internal override void HierarchyActivated()
    {
        if (!IsAwake)
        {
            IsAwake = true;
            if (Has(EngineHandler.Awake)) Call(EngineHandler.Awake);
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
        if (_enabled && !IsActiveAndEnabled) SwitchOn();
    }

    internal override void HierarchyDeactivated()
    {
        if (IsActiveAndEnabled) SwitchOff();
    }

    internal override void Teardown()
    {
        if (IsActiveAndEnabled) SwitchOff();
        DelayedCalls.Cancel(this, null);
        RoutineRunner.Forget(this);
        if (IsAwake && Has(EngineHandler.OnDestroy)) Call(EngineHandler.OnDestroy);
    }

    internal bool Has(EngineHandler handler) => (Handlers & handler) != 0;

    /// <summary>Runs one handler, logging (never rethrowing) what it throws.</summary>
    internal void Call(EngineHandler handler)
    {
        try
        {
            switch (handler)
            {
                case EngineHandler.Awake: Awake(); break;
                case EngineHandler.OnEnable: OnEnable(); break;
                case EngineHandler.Start: Start(); break;
                case EngineHandler.FixedUpdate: FixedUpdate(); break;
                case EngineHandler.Update: Update(); break;
                case EngineHandler.LateUpdate: LateUpdate(); break;
                case EngineHandler.OnDisable: OnDisable(); break;
                case EngineHandler.OnDestroy: OnDestroy(); break;
                case EngineHandler.OnApplicationQuit: OnApplicationQuit(); break;
                case EngineHandler.OnPreRender: OnPreRender(); break;
            }
        }
        catch (Exception exception)
        {
            Debug.LogException(exception, this);
        }
    }

    internal void CallPause(bool paused)
    {
        try { OnApplicationPause(paused); }
        catch (Exception exception) { Debug.LogException(exception, this); }
    }

    internal void CallTrigger(EngineHandler handler, Physics.Collider other)
    {
        if (!Has(handler)) return;
        try
        {
            switch (handler)
            {
                case EngineHandler.OnTriggerEnter: OnTriggerEnter(other); break;
                case EngineHandler.OnTriggerStay: OnTriggerStay(other); break;
                case EngineHandler.OnTriggerExit: OnTriggerExit(other); break;
            }
        }
        catch (Exception exception)
        {
            Debug.LogException(exception, this);
        }
    }

    private void SwitchOn()
    {
        IsActiveAndEnabled = true;
        EngineLoop.Register(this);
        if (!IsStarted) EngineLoop.QueueStart(this);
        if (Has(EngineHandler.OnEnable)) Call(EngineHandler.OnEnable);
    }

    private void SwitchOff()
    {
        SwitchOffs++;
        IsActiveAndEnabled = false;
        EngineLoop.Unregister(this);
        RoutineRunner.StopAll(this);
        if (Has(EngineHandler.OnDisable)) Call(EngineHandler.OnDisable);
    }
}
