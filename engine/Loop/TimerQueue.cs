using Engine.Logging;
using Engine.Timing;

namespace Engine.Loop;

/// <summary>
/// Calls due at a scaled or real time, fired on the main loop. A timer scheduled in frame N is first
/// examined in frame N+1, even when its delay is zero, so the loop never spins on a timer.
/// </summary>
public sealed class TimerQueue
{
    private readonly PriorityQueue<TimerHandle, (double Due, long Sequence)> _scaled = new();
    private readonly PriorityQueue<TimerHandle, (double Due, long Sequence)> _realtime = new();
    private readonly List<(TimerHandle Handle, double Due, long Sequence, int ArmedFrame)> _staged = new();
    private long _sequence;

    public int Count => _scaled.Count + _realtime.Count + _staged.Count;

    public TimerHandle ScheduleScaled(double delaySeconds, Action callback) => Schedule(delaySeconds, callback, false, 0);
    public TimerHandle ScheduleRealtime(double delaySeconds, Action callback) => Schedule(delaySeconds, callback, true, 0);

    /// <summary>Schedules a call; a positive period repeats it until cancelled.</summary>
    public TimerHandle Schedule(double delaySeconds, Action callback, bool realtime, double period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var handle = new TimerHandle(callback, realtime, period);
        Arm(handle, delaySeconds);
        return handle;
    }

    internal void Arm(TimerHandle handle, double delaySeconds)
    {
        handle.Due = Now(handle.Realtime) + Math.Max(0, delaySeconds);
        handle.Sequence = ++_sequence;
        _staged.Add((handle, handle.Due, handle.Sequence, Time.FrameCount));
    }

    /// <summary>
    /// Arms a handle again, cancelled or still pending, so a timer restarted every frame allocates
    /// nothing; the entry it left in the queue goes stale and is skipped.
    /// </summary>
    internal void Rearm(TimerHandle handle, double delaySeconds, double period)
    {
        handle.IsCancelled = false;
        handle.Period = period;
        Arm(handle, delaySeconds);
    }

    /// <summary>
    /// Fires everything due that was armed in an earlier frame; timers armed in this frame, before or
    /// while firing, wait for the next one.
    /// </summary>
    internal void FireDue()
    {
        var kept = 0;
        for (var i = 0; i < _staged.Count; i++)
        {
            var entry = _staged[i];
            if (entry.ArmedFrame < Time.FrameCount)
                (entry.Handle.Realtime ? _realtime : _scaled).Enqueue(entry.Handle, (entry.Due, entry.Sequence));
            else
                _staged[kept++] = entry;
        }
        _staged.RemoveRange(kept, _staged.Count - kept);
        Fire(_scaled, Time.TimeAsDouble);
        Fire(_realtime, Time.UnscaledTimeAsDouble);
    }

    internal void Clear()
    {
        _scaled.Clear();
        _realtime.Clear();
        _staged.Clear();
        _sequence = 0;
    }

    private void Fire(PriorityQueue<TimerHandle, (double Due, long Sequence)> queue, double now)
    {
        while (queue.TryPeek(out var handle, out var key) && key.Due <= now + 1e-9)
        {
            queue.Dequeue();
            if (handle.IsCancelled || key.Sequence != handle.Sequence) continue;
            try { handle.Callback(); }
            catch (Exception e) { Debug.LogException(e); }
            // A callback that re-armed its own handle has already chosen the next due time.
            if (handle.Period > 0 && !handle.IsCancelled && key.Sequence == handle.Sequence) Arm(handle, handle.Period);
        }
    }

    private static double Now(bool realtime) => realtime ? Time.UnscaledTimeAsDouble : Time.TimeAsDouble;
}
