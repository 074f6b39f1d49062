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
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;

        Application.OpenURL(url);

        Assert.Empty(opened);
        Assert.Empty(Application.OpenedUrls);
        var error = Assert.Single(_runtime.Logs);
        Assert.Equal(LogType.Error, error.Type);
        Assert.Contains("OpenURL refused", error.Message);
    }

    [Fact]
    public void A_failing_opener_is_logged_as_an_exception_and_the_game_goes_on()
    {
        Application.UrlOpener = _ => throw new InvalidOperationException("no browser");

        Application.OpenURL("https://example.org/");

        var entry = Assert.Single(_runtime.Logs);
        Assert.Equal(LogType.Exception, entry.Type);
        Assert.Contains("no browser", entry.Message);
    }

    [Fact]
    public void Quit_asks_the_loop_to_stop()
    {
        Assert.True(Application.IsPlaying);

        Application.Quit();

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
        var detected = Application.Platform;
        Application.IsDevelopmentBuild = true;
        Application.TargetFrameRate = 60;
        Application.Platform = RuntimePlatform.Android;
        Application.UrlOpener = _ => { };
        Application.OpenURL("https://example.org/");

        Runtime.Reset();

        Assert.False(Application.IsDevelopmentBuild);
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.Equal(detected, Application.Platform);
        Assert.Null(Application.UrlOpener);
        Assert.Empty(Application.OpenedUrls);
        Assert.Equal("com.palisade.game", Application.Identifier);
    }
}
