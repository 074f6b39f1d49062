namespace Engine.Analytics;

/// <summary>
/// The analytics service's start-up as the game calls it. No service is wired in: a start is only
/// counted, and nothing is ever sent.
/// </summary>
public static class AnalyticsSdk
{
    static AnalyticsSdk() => Runtime.RegisterReset(() => Initializations = 0);

    /// <summary>How many times the game started the service in this run.</summary>
    public static int Initializations { get; private set; }

    public static void Initialize() => Initializations++;
}
