using Engine.Loop;
using Engine.Timing;

namespace Engine.Reactive;

/// <summary>
/// A <see cref="TimeProvider"/> over game time whose timers fire on the main loop, so R3's timers,
/// intervals and delays follow the game clock (scaled or real) and never touch the thread pool.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private const double TicksPerSecond = TimeSpan.TicksPerSecond;

    private EngineTimeProvider(bool realtime) => Realtime = realtime;

    public static EngineTimeProvider Scaled { get; } = new(false);
    public static EngineTimeProvider Unscaled { get; } = new(true);

    public bool Realtime { get; }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)((Realtime ? Time.UnscaledTimeAsDouble : Time.TimeAsDouble) * TicksPerSecond);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        new LoopTimer(this, callback, state, dueTime, period);

    private sealed class LoopTimer : ITimer
    {
        private readonly EngineTimeProvider _owner;
        private TimerCallback? _callback;
        private object? _state;
        private readonly Action _fire;
        private TimerHandle? _handle;

        public LoopTimer(EngineTimeProvider owner, TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
            _fire = Fire;
            Change(dueTime, period);
        }

        /// <summary>A timer restarted on every drag or key event reuses its one handle, so a restart allocates nothing.</summary>
        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                _handle?.Cancel();
                return true;
            }
            var repeat = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.TotalSeconds;
            if (_handle is null) _handle = EngineLoop.Timers.Schedule(dueTime.TotalSeconds, _fire, _owner.Realtime, repeat);
            else EngineLoop.Timers.Rearm(_handle, dueTime.TotalSeconds, repeat);
            return true;
        }

        private void Fire() => _callback?.Invoke(_state);

        /// <summary>
        /// The loop keeps a cancelled entry until its due time; letting go of the callback and its state
        /// here keeps that entry from holding what the timer served (a spawner and its level) meanwhile.
        /// </summary>
        public void Dispose()
        {
            _handle?.Cancel();
            _handle = null;
            _callback = null;
            _state = null;
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
