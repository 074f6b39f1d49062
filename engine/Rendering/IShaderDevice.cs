namespace Engine.Rendering;

/// <summary>Where shader programs are compiled: the window compiles and binds a variant when a collection warms it up.</summary>
public interface IShaderDevice
{
    void WarmUp(ShaderVariant variant);
}
