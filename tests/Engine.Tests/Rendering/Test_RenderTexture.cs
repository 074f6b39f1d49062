/*
 * Checks when a RenderTexture asks the graphics device for memory and when it gives it back. The
 * test class is itself the device: it installs itself in GraphicsDevice and writes down each
 * create and release call with the texture's name. The tests then compare that list with the calls
 * they expect, or look at the exceptions and errors of refused input.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class Test_RenderTexture : IDisposable, IRenderTextureDevice
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly List<string> _device = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime has already started when
    /// the device is installed.
    /// </summary>
    public Test_RenderTexture() => GraphicsDevice.Install(this);

    public void Dispose() => _runtime.Dispose();

    void IRenderTextureDevice.Create(RenderTexture texture) => _device.Add("create " + texture.Name);
    void IRenderTextureDevice.Release(RenderTexture texture) => _device.Add("release " + texture.Name);

    [Fact]
    public void The_device_makes_the_memory_on_create_and_frees_it_on_release_and_on_destruction_once_each()
    {
        var texture = new RenderTexture(64, 32, 24) { Name = "T" };
        Assert.False(texture.IsCreated);

        Assert.True(texture.Create());
        // A second Create still reports true but must not reach the device, just as the second
        // Release below must not.
        Assert.True(texture.Create());
        texture.Release();
        texture.Release();
        texture.Create();
        EngineObject.Destroy(texture);
        _runtime.Step();
        // The texture was already destroyed in the stepped frame, so this must not add a third
        // release.
        EngineObject.DestroyImmediate(texture);

        Assert.Equal(["create T", "release T", "create T", "release T"], _device);
        Assert.True(texture.IsDestroyed);
        Assert.False(texture.IsCreated);
    }

    [Fact]
    public void A_destroyed_texture_is_not_created_again()
    {
        var texture = new RenderTexture(8, 8, 0) { Name = "Gone" };
        EngineObject.DestroyImmediate(texture);

        Assert.False(texture.Create());

        // The texture never had memory, so destroying it releases nothing, and the refused Create
        // does not reach the device either.
        Assert.Empty(_device);
        Assert.Equal(LogType.Error, Assert.Single(_runtime.Logs).Type);
    }

    /// <summary>
    /// Each row breaks one rule only: zero width, zero height, then a depth of 12.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 24)]
    [InlineData(8, 0, 24)]
    [InlineData(8, 8, 12)]
    public void A_size_under_one_pixel_or_an_odd_depth_is_refused(int width, int height, int depth)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(width, height, depth));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(16)]
    public void Anti_aliasing_takes_1_2_4_or_8_samples(int samples)
    {
        var texture = new RenderTexture(8, 8, 24);

        Assert.Throws<ArgumentOutOfRangeException>(() => texture.AntiAliasing = samples);
        // A refused value leaves the earlier sample count, here the default of 1.
        Assert.Equal(1, texture.AntiAliasing);
    }
}
