/*
 * Checks the timers that BehaviourExtensions starts on a behaviour: one-shot and repeating, in
 * game time or unscaled, and how they end. The constructor makes an owner and steps once; tests
 * start a timer, step the runtime by a number of frames and look at the frame numbers that Record
 * wrote down. With the frame length fixed, calls can be counted exactly.
 */
using Engine.Objects;
using Engine.Testing;
using Engine.Timing;
using Zarvic.Utils;

namespace Toolkit.Tests.Utils.Routines;

public sealed class Test_BehaviourExtensions : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so delays such as 0.375 fall on a whole number of
    /// frames.
    /// </summary>
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.125f);
    private readonly TimerOwner _owner;
    private readonly List<int> _calls = new();

    public Test_BehaviourExtensions()
    {
        _owner = new GameObject("Owner").AddComponent<TimerOwner>();
        _runtime.Step();
    }

    public void Dispose() => _runtime.Dispose();

    private void Record() => _calls.Add(Time.FrameCount);

    [Fact]
    public void One_shot_timer_calls_its_action_once_after_the_delay_in_game_time()
    {
        var start = Time.FrameCount;

        _owner.StartBehaviourTimer(0.375f, Record);
        _runtime.Step(10);

        // 0.375 / 0.125 is three frames; the seven further steps would show a second call.
        Assert.Equal([start + 3], _calls);
    }

    [Fact]
    public void Unscaled_timer_runs_while_game_time_is_stopped_and_scaled_one_waits()
    {
        Time.TimeScale = 0f;
        var scaled = 0;

        // The two flags are repeat and then ignore time scale.
        _owner.StartBehaviourTimer(0.25f, false, true, Record);
        _owner.StartBehaviourTimer(0.25f, false, false, () => scaled++);
        _runtime.Step(5);

        Assert.Single(_calls);
        Assert.Equal(0, scaled);
    }

    [Fact]
    public void Unscaled_one_shot_of_zero_seconds_calls_inside_the_start()
    {
        _owner.StartBehaviourTimer(0f, false, true, Record);

        Assert.Equal([Time.FrameCount], _calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Repeating_timer_of_zero_seconds_calls_once_per_frame(bool ignoreTimeScale)
    {
        _owner.StartBehaviourTimer(0f, true, ignoreTimeScale, Record);
        _runtime.Step(3);

        var first = _calls[0];
        // The unscaled timer calls once inside the start and once in each of three steps, which
        // makes four; in game time the first call waits for the first step, which makes three.
        Assert.Equal(ignoreTimeScale ? 4 : 3, _calls.Count);
        for (var i = 0; i < _calls.Count; i++) Assert.Equal(first + i, _calls[i]);
    }

    [Fact]
    public void Repeating_timer_calls_every_delay_until_stopped()
    {
        var timer = _owner.StartBehaviourTimer(0.25f, true, Record);
        _runtime.Step(6);
        _owner.StopBehaviourTimer(ref timer);
        _runtime.Step(6);

        // Six frames are 0.75 seconds, so three calls at 0.25; the six after the stop add none.
        Assert.Equal(3, _calls.Count);
        Assert.Null(timer);
    }

    [Fact]
    public void Disabling_the_behaviour_ends_its_timer_without_a_call()
    {
        _owner.StartBehaviourTimer(0.25f, Record);

        // Disabling ends the timer for good: enabling again does not resume it.
        _owner.Enabled = false;
        _runtime.Step(5);
        _owner.Enabled = true;
        _runtime.Step(5);

        Assert.Empty(_calls);
    }

    [Fact]
    public void Timer_on_a_destroyed_behaviour_is_not_started()
    {
        EngineObject.DestroyImmediate(_owner.GameObject);

        var timer = _owner.StartBehaviourTimer(0f, false, true, Record);

        Assert.Null(timer);
        Assert.Empty(_calls);
    }

    [Fact]
    public void Stop_leaves_the_reference_unset_also_when_the_behaviour_is_gone()
    {
        var timer = _owner.StartBehaviourTimer(1f, Record);
        BehaviourTimer? unset = null;
        EngineObject.DestroyImmediate(_owner.GameObject);

        _owner.StopBehaviourTimer(ref timer);
        _owner.StopBehaviourTimer(ref unset);

        Assert.Null(timer);
        Assert.Null(unset);
    }

    private sealed class TimerOwner : Behaviour;
}
