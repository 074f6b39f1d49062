/*
 * Checks how GentleAnimation plays legacy clips: in steps of a thirtieth of a second, on unscaled
 * time, with at most one step per frame. The clips move the target by one unit of x per step, so x
 * tells how many steps were taken. Tests start a clip, run frames through PlayOut until the finish
 * callback has added a name to the shared list, then compare poses, names and frame counts. Start
 * can be called again to change the frame rate.
 */
using Engine.Animation;
using Engine.Objects;
using Engine.Testing;
using Engine.Timing;
using Zarvic.Utils;

namespace Toolkit.Tests.Utils.Animation;

public sealed class Test_GentleAnimation : IDisposable
{
    /// <summary>
    /// Names passed to the finish callback, null for a missing clip. PlayOut runs only while this
    /// is empty, so it must be cleared before a second clip is played out.
    /// </summary>
    private readonly List<string?> _finished = new();
    private TestRuntime _runtime = null!;
    private GameObject _target = null!;
    private GentleAnimation _player = null!;

    public Test_GentleAnimation() => Start(1f / 60f);

    /// <summary>(Re)starts the runtime at a frame rate, with the clip player on a fresh object.</summary>
    private void Start(float frameDelta)
    {
        // Null on the call from the constructor; a later call ends the earlier runtime before
        // starting another.
        _runtime?.Dispose();
        _runtime = TestRuntime.Start(frameDelta: frameDelta);
        _target = new GameObject("Target");
        var animation = _target.AddComponent<LegacyAnimation>();
        animation.PlayAutomatically = false;
        // The order matters: PlayClipByIndex(1) must find "ten".
        animation.AddClip(Slide("half", 0.5f));
        animation.AddClip(Slide("ten", 10f / 30f));
        animation.AddClip(Slide("blink", 0.02f));
        _player = _target.AddComponent<GentleAnimation>();
        _runtime.Step();
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>A clip that moves the object along x from 0 to its length in 30ths (one unit per step).</summary>
    private static AnimationClip Slide(string name, float length)
    {
        var clip = new AnimationClip(name, length);
        // The end value is the length in thirtieths: "half" runs to x = 15, "ten" to 10 and
        // "blink" only to 0.6, less than one step.
        clip.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, length, length * 30f));
        return clip;
    }

    private float X => _target.Transform.LocalPosition.X;

    /// <summary>Steps one frame at a time, noting x after each, until the clip has finished.</summary>
    private List<float> PlayOut(int maxFrames = 200)
    {
        // The frame limit ends the loop when a clip never finishes, so the test fails on its
        // asserts instead of hanging.
        var poses = new List<float>();
        for (var i = 0; i < maxFrames && _finished.Count == 0; i++)
        {
            _runtime.Step();
            poses.Add(X);
        }
        return poses;
    }

    [Fact]
    public void Half_second_clip_takes_fifteen_steps_and_finishes_about_sixteen_thirtieths_after_play()
    {
        var start = Time.UnscaledTime;

        _player.Play("half", _finished.Add);
        var first = X;
        var poses = PlayOut();

        Assert.Equal(0f, first);
        // At 60 frames a second a pose is held for about two frames, so Distinct folds the repeats
        // and the filter drops the start pose at 0, leaving 1 to 15.
        Assert.Equal(Enumerable.Range(1, 15).Select(i => (float)i), poses.Distinct().Where(x => x > 0f), new ToleranceComparer(1e-3f));
        Assert.Equal(["half"], _finished);
        // Fifteen steps plus the one that reports the end make 16/30 s; the range allows half a
        // step either way.
        Assert.InRange(Time.UnscaledTime - start, 15.5f / 30f, 16.5f / 30f);
    }

    [Fact]
    public void Clip_shorter_than_a_step_shows_its_start_and_finishes_at_the_first_step_without_progress_call()
    {
        var progress = 0;
        _player.SetOnPercentPlayed(_ => progress++, 0.5f);

        _player.Play("blink", _finished.Add);
        var first = X;
        PlayOut();

        Assert.Equal(0f, first);
        Assert.False(float.IsNaN(_target.Transform.LocalPosition.X));
        Assert.Equal(["blink"], _finished);
        // At 0.02 s the clip ends within its first step of 0.033 s, so no step falls on the
        // halfway mark.
        Assert.Equal(0, progress);
    }

    [Fact]
    public void At_twenty_frames_a_second_one_step_is_taken_each_frame()
    {
        Start(0.05f);
        _player.Play("half", _finished.Add);

        var poses = PlayOut();

        // A frame of 0.05 s is longer than a step, yet only one step is taken in it: 15 steps and
        // the finishing one need 16 frames. Catching up with elapsed time would end the clip after
        // about 10.
        Assert.Equal(16, poses.Count);
        Assert.Equal(15f, poses[14], 3);
    }

    [Fact]
    public void The_clip_plays_at_its_pace_while_game_time_is_stopped()
    {
        Time.TimeScale = 0f;

        _player.Play("half", _finished.Add);
        var poses = PlayOut();

        // Sixteen steps at two frames each give 32 frames, with one frame of slack on either side.
        // Scaled time would never advance here, and PlayOut would run to its limit of 200.
        Assert.InRange(poses.Count, 31, 33);
    }

    [Fact]
    public void Progress_callback_of_one_half_fires_once_at_step_five_of_ten_and_not_for_a_later_clip()
    {
        var progress = new List<float>();
        // Half of the ten steps is step five, where x is 5. The callback is set once, before the
        // first clip, and is used up by it.
        _player.SetOnPercentPlayed(_ => progress.Add(X), 0.5f);

        _player.Play("ten", _finished.Add);
        PlayOut();
        // Without this the second PlayOut would return at once, and the check for a second
        // progress call would prove nothing.
        _finished.Clear();
        _player.Play("ten", _finished.Add);
        PlayOut();

        Assert.Equal([5f], progress, new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void Stop_leaves_the_last_pose_and_calls_nothing()
    {
        _player.Play("half", _finished.Add);
        _runtime.Step(10);
        var stoppedAt = X;

        _player.Stop();
        // A full run takes about 32 frames, so 10 and 40 together go well past the point where the
        // clip would have reported its end.
        _runtime.Step(40);

        Assert.True(stoppedAt > 0f);
        Assert.Equal(stoppedAt, X);
        Assert.Empty(_finished);
    }

    [Theory]
    [InlineData("none", -1)]
    [InlineData(null, 7)]
    public void A_missing_clip_reports_its_end_at_once_with_no_name(string? name, int index)
    {
        // No frame is run after the call, so the callback must come from within Play or
        // PlayClipByIndex itself.
        if (name is not null) _player.Play(name, _finished.Add);
        else _player.PlayClipByIndex(index, _finished.Add);

        Assert.Equal([null], _finished);
    }

    [Fact]
    public void A_new_play_restarts_from_the_start_and_drops_the_old_finish_call()
    {
        var old = new List<string?>();
        _player.Play("half", old.Add);
        _runtime.Step(10);

        _player.PlayClipByIndex(1, _finished.Add);
        var restartedAt = X;
        // Playing the second clip to its end gives the dropped callback time to show up if it were
        // still held.
        PlayOut();

        Assert.Equal(0f, restartedAt);
        Assert.Empty(old);
        Assert.Equal(["ten"], _finished);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant can promise.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
