using Engine.Reactive;
using Engine.UI;
using R3;

namespace Tandrel.Common.Extensions;

public static class IObservableExtensions
{
    private static readonly TimeSpan ClickThrottle = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// The button's clicks without the repeats of a double tap: a click passes, and every further click
    /// in the 0.5 s of game time after it is dropped.
    /// </summary>
    public static Observable<Unit> OnThrottledClickAsObservable(this Button button) =>
        button.OnClickAsObservable().ThrottleFirst(ClickThrottle, EngineTimeProvider.Scaled);

    /// <summary>Runs the scenario for every value of the stream; dispose the result to stop.</summary>
    public static IDisposable SubscribeScenario<T>(this Observable<T> source, Scenario<T> scenario) =>
        source.Subscribe(scenario, static (value, s) => s.Run(value));
}
