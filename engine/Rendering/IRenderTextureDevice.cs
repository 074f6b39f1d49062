namespace Engine.Rendering;

/// <summary>The graphics memory behind render textures: the window makes a texture when the engine's is created and frees it when released.</summary>
public interface IRenderTextureDevice
{
    void Create(RenderTexture texture);
    void Release(RenderTexture texture);
}
