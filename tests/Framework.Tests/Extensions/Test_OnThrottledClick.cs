/*
 * Checks that a button click opens a half-second window of game time in which further clicks are
 * dropped. Clicks are invoked by hand between 0.1 s frames, and the times of those that pass are
 * recorded.
 */
using Engine.Objects;
using Engine.Testing;
using Engine.Timing;
using Engine.UI;
using R3;
using Tandrel.Common.Extensions;

namespace Framework.Tests.Extensions;

public sealed class Test_OnThrottledClick : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.1f);
    private readonly Button _button = new GameObject("Play").AddComponent<Button>();
    private readonly List<double> _passed = new();

    /// <summary>
    /// Rounding removes the error that builds up from adding 0.1f steps.
    /// </summary>
    public Test_OnThrottledClick() => _button.OnThrottledClickAsObservable().Subscribe(_ => _passed.Add(Math.Round(Time.TimeAsDouble, 1)));

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_click_passes_and_the_clicks_of_the_next_half_second_of_game_time_are_dropped()
    {
        _runtime.Step();
        _button.OnClick.Invoke();
        _button.OnClick.Invoke();
        _runtime.Step(3);
        // This click at 0.4 is dropped and must not extend the window: it closes at 0.6, so the
        // click at 0.7 passes.
        _button.OnClick.Invoke();
        _runtime.Step(3);
        _button.OnClick.Invoke();
        _button.OnClick.Invoke();

        Assert.Equal(new[] { 0.1, 0.7 }, _passed);
    }

    [Fact]
    public void The_half_second_is_game_time_so_a_paused_game_keeps_dropping_clicks()
    {
        _runtime.Step();
        _button.OnClick.Invoke();
        Time.TimeScale = 0f;
        // Ten frames pass while game time stays at 0.1, so the window remains open.
        _runtime.Step(10);
        _button.OnClick.Invoke();
        Time.TimeScale = 1f;
        _runtime.Step(6);
        _button.OnClick.Invoke();

        Assert.Equal(new[] { 0.1, 0.7 }, _passed);
    }
}
