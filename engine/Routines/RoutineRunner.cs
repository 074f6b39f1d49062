using System.Collections;
using Engine.Logging;
using Engine.Objects;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>
/// Steps every routine on the main loop. Starting one runs it to its first yield; a routine is resumed no
/// earlier than the frame after the one in which it yielded (end-of-frame and fixed-step waits excepted).
/// </summary>
public static class RoutineRunner
{
    private static readonly List<Routine> Running = new();
    private static readonly List<Routine> Buffer = new();

    // Routines prepared for behaviours not yet torn down: the lists keep room for all of them running at once.
    private static int _prepared;

    static RoutineRunner() => Runtime.RegisterReset(() =>
    {
        Running.Clear();
        Buffer.Clear();
        _prepared = 0;
    });

    public static int Count => Running.Count;

    /// <summary>Starts a routine with no owner (it runs until it ends or is stopped).</summary>
    public static Routine Start(IEnumerator body) => Start(null, body);

    public static Routine Start(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        Run(routine);
        return routine;
    }

    /// <summary>A routine made now and first run by <see cref="Restart"/>: made with the object that owns it, it costs nothing when it runs.</summary>
    public static Routine Prepare(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        // Room is made now, with the object, so that a crowd's prepared routines all running at once never grow the lists in a frame.
        owner.PreparedRoutines++;
        _prepared++;
        Running.EnsureCapacity(Running.Count + _prepared);
        Buffer.EnsureCapacity(Running.Capacity);
        return new Routine(owner, body) { IsRunning = false };
    }

    /// <summary>A behaviour torn down: the routines prepared for it need no room any more.</summary>
    internal static void Forget(Behaviour owner)
    {
        _prepared = Math.Max(0, _prepared - owner.PreparedRoutines);
        owner.PreparedRoutines = 0;
    }

    /// <summary>
    /// Runs an ended (or prepared) routine again from the start of its body, which is reset first (so it must support
    /// <see cref="IEnumerator.Reset"/>): a routine started again and again allocates nothing. It runs as
    /// a new one would, after every routine already running.
    /// </summary>
    public static void Restart(Routine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (routine.IsRunning) throw new InvalidOperationException("Only a routine that has ended can be started again.");
        // Still listed when it ended in this walk: it moves to the end, where a new routine would be.
        if (routine.Listed) Running.Remove(routine);
        routine.Listed = false;
        routine.Body.Reset();
        routine.Wait = RoutineWait.NextFrame;
        routine.Condition = null;
        routine.Child = null;
        routine.IsRunning = true;
        Run(routine);
    }

    private static void Run(Routine routine)
    {
        var owner = routine.Owner;
        if (owner is not null && !owner.IsActiveAndEnabled)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive or the behaviour is disabled!", owner);
            routine.IsRunning = false;
            return;
        }
        Running.Add(routine);
        routine.Listed = true;
        Advance(routine);
    }

    public static void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        if (routine.Child is not null) Stop(routine.Child);
    }

    public static void StopAll(Behaviour owner)
    {
        for (var i = 0; i < Running.Count; i++)
            if (Running[i].Owner == owner) Stop(Running[i]);
    }

    internal static void ResumeFrameWaits() => Resume(RoutineWait.NextFrame);
    internal static void ResumeEndOfFrame() => Resume(RoutineWait.EndOfFrame);
    internal static void ResumeFixedStep() => Resume(RoutineWait.FixedStep);

    private static void Resume(RoutineWait phase)
    {
        Buffer.Clear();
        Buffer.AddRange(Running);
        var frame = Time.FrameCount;
        foreach (var routine in Buffer)
        {
            if (!routine.IsRunning || routine.Wait == RoutineWait.Child) continue;
            if (phase == RoutineWait.NextFrame ? !IsFrameWaitDone(routine, frame) : routine.Wait != phase) continue;
            Advance(routine);
        }
        Buffer.Clear();
        RemoveEnded();
    }

    private static void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < Running.Count; i++)
        {
            var routine = Running[i];
            if (routine.IsRunning) Running[kept++] = routine;
            else routine.Listed = false;
        }
        Running.RemoveRange(kept, Running.Count - kept);
    }

    private static bool IsFrameWaitDone(Routine routine, int frame)
    {
        if (routine.YieldFrame >= frame) return false;
        switch (routine.Wait)
        {
            case RoutineWait.NextFrame: return true;
            case RoutineWait.ScaledTime: return Time.TimeAsDouble + 1e-9 >= routine.WaitUntilTime;
            case RoutineWait.RealTime: return Time.UnscaledTimeAsDouble + 1e-9 >= routine.WaitUntilTime;
            case RoutineWait.Frames: return frame >= routine.WaitUntilFrame;
            case RoutineWait.Condition:
                try { return routine.Condition!() == routine.ConditionMeans; }
                catch (Exception e)
                {
                    Debug.LogException(e, routine.Owner);
                    routine.IsRunning = false;
                    return false;
                }
            default: return false;
        }
    }

    /// <summary>Runs the routine to its next yield and records what it waits for.</summary>
    private static void Advance(Routine routine)
    {
        bool more;
        try { more = routine.Body.MoveNext(); }
        catch (Exception e)
        {
            Debug.LogException(e, routine.Owner);
            more = false;
        }
        if (!routine.IsRunning) return;
        if (!more)
        {
            Finish(routine);
            return;
        }
        routine.YieldFrame = Time.FrameCount;
        switch (routine.Body.Current)
        {
            case null: routine.Wait = RoutineWait.NextFrame; break;
            case WaitForSeconds w: routine.Wait = RoutineWait.ScaledTime; routine.WaitUntilTime = Time.TimeAsDouble + w.Seconds; break;
            case WaitForSecondsRealtime w: routine.Wait = RoutineWait.RealTime; routine.WaitUntilTime = Time.UnscaledTimeAsDouble + w.Seconds; break;
            case WaitForFrames w: routine.Wait = RoutineWait.Frames; routine.WaitUntilFrame = Time.FrameCount + w.Frames; break;
            case WaitForEndOfFrame: routine.Wait = RoutineWait.EndOfFrame; break;
            case WaitForFixedUpdate: routine.Wait = RoutineWait.FixedStep; break;
            case WaitUntil w: routine.Wait = RoutineWait.Condition; routine.Condition = w.Condition; routine.ConditionMeans = true; break;
            case WaitWhile w: routine.Wait = RoutineWait.Condition; routine.Condition = w.Condition; routine.ConditionMeans = false; break;
            case Routine other: WaitForOther(routine, other); break;
            case IEnumerator nested: WaitForChild(routine, nested); break;
            default: routine.Wait = RoutineWait.NextFrame; break;
        }
    }

    private static void WaitForChild(Routine parent, IEnumerator nested)
    {
        var child = new Routine(parent.Owner, nested) { Parent = parent };
        parent.Child = child;
        parent.Wait = RoutineWait.Child;
        Running.Add(child);
        child.Listed = true;
        Advance(child);
    }

    private static void WaitForOther(Routine routine, Routine other)
    {
        if (!other.IsRunning)
        {
            routine.Wait = RoutineWait.NextFrame;
            return;
        }
        routine.Wait = RoutineWait.Condition;
        routine.Condition = () => !other.IsRunning;
        routine.ConditionMeans = true;
    }

    private static void Finish(Routine routine)
    {
        routine.IsRunning = false;
        var parent = routine.Parent;
        if (parent is null || !parent.IsRunning) return;
        parent.Child = null;
        Advance(parent);
    }
}
