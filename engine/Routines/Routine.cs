using System.Collections;
using Engine.Objects;

namespace Engine.Routines;

/// <summary>A running frame-stepped routine: an iterator resumed by the loop according to what it yields.</summary>
public sealed class Routine
{
    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour? Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    internal IEnumerator Body { get; }
    internal RoutineWait Wait { get; set; }
    internal double WaitUntilTime { get; set; }
    internal int WaitUntilFrame { get; set; }
    internal int YieldFrame { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal bool ConditionMeans { get; set; }
    internal Routine? Child { get; set; }
    internal Routine? Parent { get; set; }

    /// <summary>In the runner's list (an ended routine stays there until the end of the walk it ended in).</summary>
    internal bool Listed { get; set; }

    public void Stop() => RoutineRunner.Stop(this);

    /// <summary>Starts this ended routine over; see <see cref="RoutineRunner.Restart"/>.</summary>
    public void Restart() => RoutineRunner.Restart(this);
}

internal enum RoutineWait
{
    NextFrame,
    ScaledTime,
    RealTime,
    Frames,
    EndOfFrame,
    FixedStep,
    Condition,
    Child,
}
