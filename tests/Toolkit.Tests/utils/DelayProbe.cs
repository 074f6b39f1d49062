using Engine.Routines;
using Engine.Timing;

namespace Toolkit.Tests.Utils;

/// <summary>A behaviour base that records the marks it hears and starts a delayed call from its next Update.</summary>
internal sealed class DelayProbe : BaseGameObject
{
    public List<TriggerMark> Heard { get; } = new();

    /// <summary>Started from the next Update; the frame it started in and the frame its callback ran in are kept.</summary>
    public Func<DelayProbe, Action, Routine?>? StartInUpdate { get; set; }

    public int StartedFrame { get; private set; } = -1;

    public int CalledFrame { get; private set; } = -1;

    public Routine? Started { get; private set; }

    public void Raise(TriggerMark mark) => Trigger(mark);

    public Routine? CallIn(float t, Action callback) => Call(t, callback);

    public Routine? NextFrame(Action callback) => OnNextFrame(callback);

    public Routine? EndOfFrame(Action callback) => OnEndOfFrame(callback);

    public Routine? PhysicsStep(Action callback) => OnPhysicsStep(callback);

    public Routine? Frames(int count, Action callback) => WaitForFrames(count, callback);

    public void WaitFor(object? o, Action callback) => WaitingForInitialize(o, callback);

    protected override void Update()
    {
        if (StartInUpdate is not { } start) return;
        StartInUpdate = null;
        StartedFrame = Time.FrameCount;
        Started = start(this, () => CalledFrame = Time.FrameCount);
    }

    protected override void OnTrigger(TriggerMark mark) => Heard.Add(mark);
}
