using Engine.Logging;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// An off-screen picture a camera can draw into: 8 bits per channel of colour with alpha, and a depth
/// buffer. It takes graphics memory from <see cref="Create"/> until <see cref="Release"/> or its
/// destruction, and can be created again after a release. Its size is fixed when it is made.
/// </summary>
public sealed class RenderTexture : EngineObject
{
    private int _antiAliasing = 1;

    public RenderTexture(int width, int height, int depthBits)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (depthBits is not (0 or 16 or 24 or 32)) throw new ArgumentOutOfRangeException(nameof(depthBits), depthBits, "A depth buffer has 0, 16, 24 or 32 bits.");
        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    public int Width { get; }
    public int Height { get; }
    public int DepthBits { get; }

    /// <summary>Samples per pixel: 1, 2, 4 or 8.</summary>
    public int AntiAliasing
    {
        get => _antiAliasing;
        set
        {
            if (value is not (1 or 2 or 4 or 8)) throw new ArgumentOutOfRangeException(nameof(value), value, "Anti-aliasing takes 1, 2, 4 or 8 samples.");
            _antiAliasing = value;
        }
    }

    /// <summary>How the picture is sampled when it is copied at another size; the window reads it when the texture is created.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public bool IsCreated { get; private set; }

    /// <summary>Takes the graphics memory; true once the texture exists. A destroyed texture is refused.</summary>
    public bool Create()
    {
        if (IsDestroyed)
        {
            Debug.LogError($"The render texture \"{Name}\" has been destroyed; it cannot be created again.");
            return false;
        }
        if (IsCreated) return true;
        IsCreated = true;
        GraphicsDevice.RenderTextures?.Create(this);
        return true;
    }

    /// <summary>Gives the graphics memory back; the texture keeps its settings and can be created again.</summary>
    public void Release()
    {
        if (!IsCreated) return;
        IsCreated = false;
        GraphicsDevice.RenderTextures?.Release(this);
    }

    internal void DestroyNow()
    {
        Release();
        IsDestroyed = true;
    }
}
