/*
 * Provides a Behaviour that journals its own lifecycle, so tests can compare the order of calls
 * across several objects with one list. A test adds one of the sealed variants, sets its Label,
 * and may hang an action on OnUpdate.
 */
using Engine.Objects;

namespace Engine.Tests.Objects;

/// <summary>Writes every lifecycle call into a shared journal as "Name.Handler".</summary>
public class LifecycleRecorder : Behaviour
{
    /// <summary>
    /// Static, so entries outlive a test; whoever reads it clears it first.
    /// </summary>
    public static readonly List<string> Journal = new();

    public string Label = "?";

    /// <summary>
    /// Logged without a label, because Label can only be set once construction is over.
    /// </summary>
    public LifecycleRecorder() => Journal.Add("ctor");

    public Action<LifecycleRecorder>? OnUpdate;

    protected override void Awake() => Journal.Add(Label + ".Awake");
    protected override void OnEnable() => Journal.Add(Label + ".OnEnable");
    protected override void Start() => Journal.Add(Label + ".Start");
    protected override void FixedUpdate() => Journal.Add(Label + ".FixedUpdate");
    protected override void Update()
    {
        Journal.Add(Label + ".Update");
        // Runs after the entry is written, so an action that throws still leaves its Update in the
        // journal.
        OnUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => Journal.Add(Label + ".LateUpdate");
    protected override void OnDisable() => Journal.Add(Label + ".OnDisable");
    protected override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
    protected override void OnApplicationQuit() => Journal.Add(Label + ".OnApplicationQuit");
}

public sealed class RecorderA : LifecycleRecorder;
public sealed class RecorderB : LifecycleRecorder;
public sealed class RecorderC : LifecycleRecorder;
