namespace Engine.Networking;

/// <summary>
/// The headless stand-in for the network: each request takes the next queued answer, or
/// <see cref="Fallback"/> once the queue is empty; a null answer holds the request until a test
/// completes it. Every request is kept, oldest first.
/// </summary>
public sealed class ScriptedWebBackend : IWebBackend
{
    public const string NoNetworkError = "No network in this run";

    private readonly Queue<WebResponse?> _answers = new();
    private readonly List<ScriptedExchange> _exchanges = new();

    /// <summary>The answer once the queue is empty; null holds every such request.</summary>
    public WebResponse? Fallback { get; set; } = WebResponse.TransportFailure(NoNetworkError);

    public IReadOnlyList<ScriptedExchange> Exchanges => _exchanges;

    public void Enqueue(WebResponse answer) => _answers.Enqueue(answer);

    public void EnqueueHeld() => _answers.Enqueue(null);

    public Task<WebResponse> Get(string url, CancellationToken cancellation)
    {
        var exchange = new ScriptedExchange(url, cancellation);
        _exchanges.Add(exchange);
        var answer = _answers.Count > 0 ? _answers.Dequeue() : Fallback;
        if (answer is { } response) exchange.Complete(response);
        return exchange.Task;
    }
}
