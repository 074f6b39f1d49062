using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineRenderTexture = Engine.Rendering.RenderTexture;

namespace Palisade.Desktop;

/// <summary>
/// The window's side of render targets and of each camera's turn in the draw. A Raylib render texture
/// of the engine texture's size exists from the engine's create to its release or destruction, so
/// nothing leaks however often a target is rebuilt. Per camera: the engine's render step, then the
/// copies it recorded (each a bilinear stretch over the whole window, without blending), then the
/// camera's own destination (its target when it has a live one, else the screen), cleared by its flags.
/// </summary>
internal sealed class RenderTargetDrawer : IRenderTextureDevice, IDisposable
{
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private bool _inTarget;

    public RenderTargetDrawer() => GraphicsDevice.Install(this);

    public void Create(EngineRenderTexture texture)
    {
        var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        if (!Raylib.IsRenderTextureValid(target))
        {
            Console.Error.WriteLine($"palisade: the graphics driver could not make a {texture.Width}x{texture.Height} render target; that camera draws to the window.");
            return;
        }
        Raylib.SetTextureFilter(target.Texture, texture.FilterMode == FilterMode.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        _targets[texture] = target;
    }

    public void Release(EngineRenderTexture texture)
    {
        if (_targets.Remove(texture, out var target)) Raylib.UnloadRenderTexture(target);
    }

    /// <summary>Clears the window unless the first camera to draw clears it itself.</summary>
    public void BeginFrame(Camera? first)
    {
        if (first is null || first.ClearFlags != CameraClearFlags.SolidColor || DrawsIntoTarget(first)) Raylib.ClearBackground(Color.Black);
    }

    /// <summary>The camera's render step and copies, then its destination bound and cleared; true when it has layers to draw.</summary>
    public bool Begin(Camera camera)
    {
        // An earlier camera's step may have switched this one off for the frame.
        if (!camera.IsActiveAndEnabled) return false;
        foreach (var source in Graphics.RenderStep(camera)) CopyToScreen(source);
        if (DrawsIntoTarget(camera))
        {
            Raylib.BeginTextureMode(_targets[camera.TargetTexture!]);
            _inTarget = true;
        }
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            var c = camera.ClearColor;
            Raylib.ClearBackground(Raylib.ColorFromNormalized(new Vector4(c.R, c.G, c.B, c.A)));
        }
        return camera.CullingMask != 0;
    }

    public void End()
    {
        if (!_inTarget) return;
        Raylib.EndTextureMode();
        _inTarget = false;
    }

    /// <summary>
    /// Writes the render-texture pictures the game asked for this frame, after every camera has drawn; a
    /// write that fails is reported and the game goes on.
    /// </summary>
    public void WriteCaptures()
    {
        while (RenderTextureCaptures.TryTake(out var capture))
        {
            if (!_targets.TryGetValue(capture.Texture, out var target))
            {
                Console.Error.WriteLine($"palisade: cannot write {capture.Path}: its render texture has no picture in the graphics memory.");
                continue;
            }
            WritePng(target, capture.Path);
        }
    }

    public void Dispose()
    {
        GraphicsDevice.Install((IRenderTextureDevice?)null);
        foreach (var target in _targets.Values) Raylib.UnloadRenderTexture(target);
        _targets.Clear();
    }

    private bool DrawsIntoTarget(Camera camera) => camera.TargetTexture is { } texture && _targets.ContainsKey(texture);

    private static void WritePng(RenderTexture2D target, string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // Render textures hold their rows bottom-up.
        Raylib.ImageFlipVertical(ref image);
        PngWriter.TryWrite(image, path, "picture");
    }

    // Render textures hold their rows bottom-up, so the source rectangle runs upwards.
    private void CopyToScreen(EngineRenderTexture source)
    {
        if (!_targets.TryGetValue(source, out var target)) return;
        var texture = target.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height),
            new Rectangle(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
