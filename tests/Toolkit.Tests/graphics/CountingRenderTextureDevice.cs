using Engine.Rendering;

namespace Toolkit.Tests.Graphics;

/// <summary>Stands in for the window's graphics memory: counts what is made and what is given back.</summary>
internal sealed class CountingRenderTextureDevice : IRenderTextureDevice
{
    public List<RenderTexture> Live { get; } = new();
    public int Created { get; private set; }

    public void Create(RenderTexture texture)
    {
        Created++;
        Live.Add(texture);
    }

    public void Release(RenderTexture texture) => Live.Remove(texture);
}
