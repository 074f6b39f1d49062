namespace Engine.Rendering;

/// <summary>
/// The window's graphics back-ends. Headless there are none: render textures and warm-ups then only
/// keep their state, which is all a test looks at.
/// </summary>
public static class GraphicsDevice
{
    static GraphicsDevice() => Runtime.RegisterReset(ResetStatics);

    public static IRenderTextureDevice? RenderTextures { get; private set; }
    public static IShaderDevice? Shaders { get; private set; }

    /// <summary>Installs the back-end of render textures; null removes it (the window is closing).</summary>
    public static void Install(IRenderTextureDevice? renderTextures) => RenderTextures = renderTextures;

    /// <summary>Installs the shader compiler; null removes it.</summary>
    public static void Install(IShaderDevice? shaders) => Shaders = shaders;

    private static void ResetStatics()
    {
        RenderTextures = null;
        Shaders = null;
    }
}
