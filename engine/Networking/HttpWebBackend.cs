namespace Engine.Networking;

/// <summary>
/// Requests over the real network. A request is done once the status line and headers are in; the
/// body is not read. Every failure to get an answer (no route, no name, refused, timed out, a bad
/// certificate) comes back as a transport failure with the reason.
/// </summary>
public sealed class HttpWebBackend : IWebBackend
{
    // A guard for a caller that never disposes: no request outlives this.
    private static readonly TimeSpan RequestLimit = TimeSpan.FromSeconds(30);

    // Made on the first request: building the client loads the network stack, which a run that never asks would wait for at start.
    private readonly Lazy<HttpClient> _client = new(static () => new HttpClient { Timeout = RequestLimit });

    public async Task<WebResponse> Get(string url, CancellationToken cancellation)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            // Off the main loop: completion is polled, so nothing needs to come back to the frame's context.
            using var response = await _client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
            return WebResponse.Status((int)response.StatusCode);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException)
        {
            return WebResponse.TransportFailure(e.Message);
        }
    }
}
