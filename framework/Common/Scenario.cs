namespace Tandrel.Common;

/// <summary>A reusable handler that can be subscribed to a stream (see <c>SubscribeScenario</c>).</summary>
public abstract class Scenario<T>
{
    public abstract void Run(T args);
}
