namespace Engine.Networking;

/// <summary>
/// One GET of a web page, polled from the main loop: <see cref="IsDone"/> once the answer is in,
/// <see cref="Error"/> when it failed. Disposing cancels a request still under way. Requests go to the
/// script back-end until a host installs the real one (the game's hosts do), so no test reaches the network.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const string AbortedError = "Request aborted";

    private readonly CancellationTokenSource _cancellation = new();
    private readonly Task<WebResponse> _transfer;
    private bool _disposed;

    static WebRequest() => Runtime.RegisterReset(static () => Backend = new ScriptedWebBackend());

    private WebRequest(string url, IWebBackend backend)
    {
        Url = url;
        _transfer = backend.Get(url, _cancellation.Token);
    }

    public static IWebBackend Backend { get; private set; } = new ScriptedWebBackend();

    public string Url { get; }

    /// <summary>True once an answer or a failure is in, and for good once the request is disposed.</summary>
    public bool IsDone => _disposed || _transfer.IsCompleted;

    /// <summary>The server's status, 0 until one arrived.</summary>
    public int ResponseCode => _transfer.IsCompletedSuccessfully ? _transfer.Result.StatusCode : 0;

    /// <summary>Null while under way and after a success; the failure's text otherwise.</summary>
    public string? Error
    {
        get
        {
            if (_transfer.IsCompletedSuccessfully) return _transfer.Result.Error;
            if (_transfer.IsFaulted) return _transfer.Exception!.GetBaseException().Message;
            return IsDone ? AbortedError : null;
        }
    }

    public static void InstallBackend(IWebBackend backend) => Backend = backend ?? throw new ArgumentNullException(nameof(backend));

    /// <summary>Starts a GET of an absolute https:// address; anything else is refused before it is sent.</summary>
    public static WebRequest Get(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException($"Only absolute https:// addresses are requested, not \"{url}\".", nameof(url));
        return new WebRequest(url, Backend);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _cancellation.Cancel();
        _cancellation.Dispose();
    }
}
