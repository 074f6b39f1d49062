/*
 * Drives WebRequest against a ScriptedWebBackend, so no test needs a network. An answer is queued
 * on the backend first, then WebRequest.Get takes it, and the request's IsDone, ResponseCode and
 * Error are read. A held entry leaves the exchange open, and the test completes it by hand through
 * Exchanges.
 */
using Engine.Networking;
using Engine.Testing;

namespace Engine.Tests.Networking;

public sealed class Test_WebRequest : IDisposable
{
    private const string Page = "https://example.test/";

    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly ScriptedWebBackend _web = new();

    /// <summary>
    /// Field initialisers run before this body, so the runtime has already started when the
    /// scripted backend is put in.
    /// </summary>
    public Test_WebRequest() => WebRequest.InstallBackend(_web);

    public void Dispose() => _runtime.Dispose();

    public static TheoryData<int, string?> Statuses => new()
    {
        { 200, null },
        { 204, null },
        { 302, null },
        { 399, null },
        { 400, "HTTP status 400" },
        { 404, "HTTP status 404" },
        { 503, "HTTP status 503" },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void A_status_of_400_or_more_is_an_error(int status, string? error)
    {
        // The answer has to be queued before Get, since the request is expected to be done as soon
        // as Get returns, with no frame stepped.
        _web.Enqueue(WebResponse.Status(status));

        using var request = WebRequest.Get(Page);

        Assert.True(request.IsDone);
        Assert.Equal(status, request.ResponseCode);
        Assert.Equal(error, request.Error);
    }

    [Fact]
    public void A_transport_failure_is_an_error_with_its_reason_and_no_status()
    {
        _web.Enqueue(WebResponse.TransportFailure("Name or service not known"));

        using var request = WebRequest.Get(Page);

        Assert.Equal("Name or service not known", request.Error);
        // Zero marks that no HTTP answer arrived, which separates a transport failure from an
        // error status such as 404.
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void A_held_request_is_under_way_until_answered()
    {
        _web.EnqueueHeld();
        using var request = WebRequest.Get(Page);
        Assert.False(request.IsDone);
        Assert.Null(request.Error);

        _web.Exchanges.Single().Complete(WebResponse.Status(200));

        Assert.True(request.IsDone);
        Assert.Null(request.Error);
    }

    [Fact]
    public void Disposing_cancels_a_request_under_way_and_a_late_answer_changes_nothing()
    {
        _web.EnqueueHeld();
        var request = WebRequest.Get(Page);

        // Disposing ends the request at once: it counts as done with AbortedError, and the 200
        // that follows must not clear that error.
        request.Dispose();
        _web.Exchanges.Single().Complete(WebResponse.Status(200));

        Assert.True(_web.Exchanges.Single().IsCancelled);
        Assert.True(request.IsDone);
        Assert.Equal(WebRequest.AbortedError, request.Error);
    }

    [Fact]
    public void Without_a_script_the_headless_back_end_answers_that_there_is_no_network()
    {
        // After the reset the backend in use is a ScriptedWebBackend with nothing queued, and such
        // a request ends in NoNetworkError instead of waiting.
        Runtime.Reset();

        using var request = WebRequest.Get(Page);

        Assert.IsType<ScriptedWebBackend>(WebRequest.Backend);
        Assert.Equal(ScriptedWebBackend.NoNetworkError, request.Error);
    }

    [Theory]
    [InlineData("http://example.test/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("example.test")]
    [InlineData("")]
    public void Only_absolute_https_addresses_are_requested(string url)
    {
        Assert.Throws<ArgumentException>(() => WebRequest.Get(url));
        // The address is refused before anything reaches the backend, so no exchange is recorded.
        Assert.Empty(_web.Exchanges);
    }
}
