/*
 * Checks the static Application services: opening links, screenshot requests, quitting, and the
 * return to defaults on a reset. Tests put their own delegate in UrlOpener, so no browser starts,
 * and read the outcome from Application's lists and the runtime's log. Application's state is
 * static and shared, so each test starts a runtime of its own and disposes of it afterwards.
 */
using Engine.Logging;
using Engine.Loop;
using Engine.Platform;
using Engine.Testing;

namespace Engine.Tests.Platform;

public sealed class Test_Application : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData("https://example.org/palisade")]
    [InlineData("market://details?id=com.palisade.game")]
    [InlineData("HTTPS://example.org/")]
    public void OpenURL_passes_https_and_store_links_to_the_opener(string url)
    {
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;

        Application.OpenURL(url);

        Assert.Equal([url], opened);
        // The link is kept as given, so the upper-case scheme is accepted without being rewritten.
        Assert.Equal([url], Application.OpenedUrls);
        Assert.Empty(_runtime.Logs);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("http://example.org/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("example.org/page")]
    [InlineData("https:example.org")]
    [InlineData("https://")]
    [InlineData("https://example.org/ --new-window")]
    [InlineData("https://example.org/\n--x")]
    [InlineData("markets://details?id=x")]
    public void OpenURL_refuses_every_other_link_with_an_error_and_opens_nothing(string? url)
    {
        // The opener would record anything that got through, so an empty list shows that the
        // refusal comes before the call.
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;

        Application.OpenURL(url);

        Assert.Empty(opened);
        Assert.Empty(Application.OpenedUrls);
        // Exactly one entry is allowed, so a refusal must not be logged twice, and null has to end
        // here as well instead of throwing.
        var error = Assert.Single(_runtime.Logs);
        Assert.Equal(LogType.Error, error.Type);
        Assert.Contains("OpenURL refused", error.Message);
    }

    [Fact]
    public void A_failing_opener_is_logged_as_an_exception_and_the_game_goes_on()
    {
        // Stands for a system that cannot open links. Reaching the assertions below already shows
        // that the exception did not escape from OpenURL.
        Application.UrlOpener = _ => throw new InvalidOperationException("no browser");

        Application.OpenURL("https://example.org/");

        var entry = Assert.Single(_runtime.Logs);
        Assert.Equal(LogType.Exception, entry.Type);
        Assert.Contains("no browser", entry.Message);
    }

    [Fact]
    public void A_screenshot_without_a_window_is_recorded_as_a_full_path_and_logged()
    {
        Application.CaptureScreenshot("shots/first.png");

        var expected = Path.GetFullPath("shots/first.png");
        Assert.Equal([expected], Application.ScreenshotRequests);
        // HostCapturesScreenshots is still off, so the request is recorded but nothing is queued
        // for a window to take.
        Assert.False(Application.TryTakeScreenshotRequest(out _));
        var line = Assert.Single(_runtime.Logs);
        Assert.Equal(LogType.Log, line.Type);
        Assert.Contains(expected, line.Message);
    }

    [Fact]
    public void A_window_that_captures_takes_the_requests_in_order_once_each()
    {
        Application.HostCapturesScreenshots = true;

        Application.CaptureScreenshot("/shots/a.png");
        Application.CaptureScreenshot("/shots/b.png");

        Assert.True(Application.TryTakeScreenshotRequest(out var first));
        Assert.True(Application.TryTakeScreenshotRequest(out var second));
        // Two requests were made and two taken, so a third try must report false instead of
        // handing one out again.
        Assert.False(Application.TryTakeScreenshotRequest(out _));
        Assert.Equal((Path.GetFullPath("/shots/a.png"), Path.GetFullPath("/shots/b.png")), (first, second));
        // Taking a request removes it from the queue only; the list of requests made keeps both.
        Assert.Equal(2, Application.ScreenshotRequests.Count);
        Assert.Empty(_runtime.Logs);
    }

    [Fact]
    public void A_screenshot_with_no_path_is_refused_with_an_error()
    {
        Application.HostCapturesScreenshots = true;

        // Capturing is switched on, so the empty path alone is the reason that nothing is recorded
        // or queued.
        Application.CaptureScreenshot("");

        Assert.Empty(Application.ScreenshotRequests);
        Assert.False(Application.TryTakeScreenshotRequest(out _));
        Assert.Equal(LogType.Error, Assert.Single(_runtime.Logs).Type);
    }

    [Fact]
    public void Quit_asks_the_loop_to_stop()
    {
        Assert.True(Application.IsPlaying);

        Application.Quit();

        // Quit only sets a request on the loop, which is what can be checked here without ending
        // the test process.
        Assert.True(EngineLoop.QuitRequested);
    }

    [Fact]
    public void IsPlaying_ends_with_the_shutdown()
    {
        EngineLoop.Shutdown();

        Assert.False(Application.IsPlaying);
    }

    [Fact]
    public void Reset_restores_the_defaults()
    {
        // The detected platform depends on the machine running the test, so it is read before the
        // change and not written as a constant.
        var detected = Application.Platform;
        Application.IsDevelopmentBuild = true;
        Application.TargetFrameRate = 60;
        Application.Platform = RuntimePlatform.Android;
        Application.UrlOpener = _ => { };
        Application.OpenURL("https://example.org/");
        Application.HostCapturesScreenshots = true;
        // Left untaken on purpose, so the reset has both a recorded and a waiting request to
        // clear.
        Application.CaptureScreenshot("/shots/a.png");

        // Each setting above was moved away from its default first; otherwise the assertions below
        // would pass even if the reset did nothing.
        Runtime.Reset();

        Assert.False(Application.IsDevelopmentBuild);
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.Equal(detected, Application.Platform);
        Assert.Null(Application.UrlOpener);
        Assert.Empty(Application.OpenedUrls);
        Assert.False(Application.HostCapturesScreenshots);
        Assert.Empty(Application.ScreenshotRequests);
        Assert.False(Application.TryTakeScreenshotRequest(out _));
        Assert.Equal("com.palisade.game", Application.Identifier);
    }
}
