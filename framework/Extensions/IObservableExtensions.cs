using R3;

namespace Tandrel.Common.Extensions;

public static class IObservableExtensions
{
    /// <summary>Runs the scenario for every value of the stream; dispose the result to stop.</summary>
    public static IDisposable SubscribeScenario<T>(this Observable<T> source, Scenario<T> scenario) =>
        source.Subscribe(scenario, static (value, s) => s.Run(value));
}
