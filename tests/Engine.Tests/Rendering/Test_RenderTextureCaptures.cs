/*
 * Checks the requests to save a render texture to a file that RenderTextureCaptures keeps. An
 * accepted request is recorded in Requests, and when a device is installed it also waits in a
 * queue that TryTake empties. Without a device the request is only recorded and logged. A request
 * for a texture that is not currently created is turned down with an error. Both the record and
 * the queue are static, and Runtime.Reset clears them.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class Test_RenderTextureCaptures : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Does no work on purpose: having a device installed is what makes requests wait to be taken.
    /// </summary>
    private sealed class Window : IRenderTextureDevice
    {
        public void Create(RenderTexture texture) { }
        public void Release(RenderTexture texture) { }
    }

    [Fact]
    public void Headless_a_request_is_recorded_with_its_full_path_and_logged_but_nothing_waits_for_a_window()
    {
        var texture = new RenderTexture(8, 8, 16);
        texture.Create();

        Assert.True(RenderTextureCaptures.Request(texture, "shots/a.png"));

        // A relative path is resolved against the current directory, so the expected value is
        // computed here instead of written out.
        var expected = Path.GetFullPath("shots/a.png");
        Assert.Equal([new RenderTextureCapture(texture, expected)], RenderTextureCaptures.Requests);
        Assert.Contains(_runtime.Logs, l => l.Type == LogType.Log && l.Message == $"Render texture {expected} requested; there is no window to read it from.");
        // The request counts as accepted and recorded, but nothing was queued because no device is
        // installed.
        Assert.False(RenderTextureCaptures.TryTake(out _));
    }

    [Fact]
    public void With_a_window_the_requests_wait_for_it_oldest_first_and_each_is_taken_once()
    {
        GraphicsDevice.Install(new Window());
        var texture = new RenderTexture(8, 8, 16);
        texture.Create();

        RenderTextureCaptures.Request(texture, "/shots/a.png");
        RenderTextureCaptures.Request(texture, "/shots/b.png");

        Assert.True(RenderTextureCaptures.TryTake(out var first));
        Assert.True(RenderTextureCaptures.TryTake(out var second));
        // Two requests were made and two taken, so the third attempt finds the queue empty.
        Assert.False(RenderTextureCaptures.TryTake(out _));
        Assert.Equal(["/shots/a.png", "/shots/b.png"], new[] { first.Path, second.Path });
        Assert.Same(texture, first.Texture);
    }

    public static TheoryData<string> TexturesWithoutAPicture => new() { "never created", "released", "destroyed" };

    [Theory]
    [MemberData(nameof(TexturesWithoutAPicture))]
    public void A_texture_without_a_picture_is_refused_with_an_error(string state)
    {
        var texture = new RenderTexture(8, 8, 16);
        // Each state is reached by real calls: "released" and "destroyed" both create the texture
        // first, so they test the loss of a picture and not merely its absence.
        if (state != "never created") texture.Create();
        if (state == "released") texture.Release();
        if (state == "destroyed") EngineObject.DestroyImmediate(texture);

        Assert.False(RenderTextureCaptures.Request(texture, "/shots/a.png"));

        // A refused request must not leave a record behind.
        Assert.Empty(RenderTextureCaptures.Requests);
        Assert.Contains(_runtime.Logs, l => l.Type == LogType.Error && l.Message == "Saving a render texture to \"/shots/a.png\" refused: the texture is missing or not created.");
    }

    [Fact]
    public void The_reset_forgets_every_request()
    {
        GraphicsDevice.Install(new Window());
        var texture = new RenderTexture(8, 8, 16);
        texture.Create();
        RenderTextureCaptures.Request(texture, "/shots/a.png");

        Runtime.Reset();

        // The request was neither taken nor dropped before the reset, so both views of it have to
        // be emptied by the reset itself.
        Assert.Empty(RenderTextureCaptures.Requests);
        Assert.False(RenderTextureCaptures.TryTake(out _));
    }
}
