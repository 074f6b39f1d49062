using Engine.Logging;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Saving what a camera drew into a render texture. The pixels exist only in the window's graphics
/// memory once the frame is drawn, so a request is recorded here and the window writes it after its
/// draw; headless, requests are only recorded (and logged), which is what a test looks at.
/// </summary>
public static class RenderTextureCaptures
{
    private static readonly List<RenderTextureCapture> Requested = new();
    private static readonly Queue<RenderTextureCapture> Pending = new();

    static RenderTextureCaptures() => Runtime.RegisterReset(ResetStatics);

    /// <summary>Every capture asked for and accepted, oldest first, whether or not a window wrote it.</summary>
    public static IReadOnlyList<RenderTextureCapture> Requests => Requested;

    /// <summary>
    /// Asks for a PNG of the texture's picture at the end of this frame's draw, at <paramref name="path"/>
    /// (relative to the working folder when not full). A texture that is gone or not created holds no
    /// picture and is refused with an error.
    /// </summary>
    public static bool Request(RenderTexture? texture, string path)
    {
        if (!texture.IsAlive() || !texture.IsCreated)
        {
            Debug.LogError($"Saving a render texture to \"{path}\" refused: the texture is missing or not created.");
            return false;
        }
        string fullPath;
        try { fullPath = System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Debug.LogError($"Saving a render texture to \"{path}\" refused: {e.Message}");
            return false;
        }
        var capture = new RenderTextureCapture(texture, fullPath);
        Requested.Add(capture);
        if (GraphicsDevice.RenderTextures is not null) Pending.Enqueue(capture);
        else Debug.Log($"Render texture {fullPath} requested; there is no window to read it from.");
        return true;
    }

    /// <summary>The window takes the next capture still to be written, oldest first.</summary>
    public static bool TryTake(out RenderTextureCapture capture) => Pending.TryDequeue(out capture);

    private static void ResetStatics()
    {
        Requested.Clear();
        Pending.Clear();
    }
}
