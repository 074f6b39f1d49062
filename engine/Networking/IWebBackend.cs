namespace Engine.Networking;

/// <summary>
/// Carries web requests out: the real network in the game, a script in tests. The task completes with
/// the answer, never faults, and is cancelled when <paramref name="cancellation"/> fires first.
/// </summary>
public interface IWebBackend
{
    Task<WebResponse> Get(string url, CancellationToken cancellation);
}
