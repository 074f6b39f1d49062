using Engine.Rendering;
using Raylib_cs;

namespace Palisade.Desktop;

/// <summary>
/// Compiles the listed variants of the window's shaders ahead of their first frame: each is compiled with
/// its keywords defined, bound once, so the driver finishes its work, and given back. A name the window
/// has no source for is reported once.
/// </summary>
internal sealed class ShaderWarmUp : IShaderDevice, IDisposable
{
    private static readonly Dictionary<string, (string Vertex, string Fragment)> Sources = new(StringComparer.Ordinal)
    {
        [BuiltinShaders.Lit] = (LitShader.VertexSource, LitShader.FragmentSource),
    };

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public ShaderWarmUp() => GraphicsDevice.Install(this);

    public void WarmUp(ShaderVariant variant)
    {
        var name = variant.Shader.Name;
        if (!Sources.TryGetValue(name, out var source))
        {
            if (_reported.Add(name)) Console.Error.WriteLine($"palisade: the window has no shader named \"{name}\"; it is not warmed up.");
            return;
        }
        var shader = Raylib.LoadShaderFromMemory(ShaderSource.WithDefines(source.Vertex, variant.Keywords), ShaderSource.WithDefines(source.Fragment, variant.Keywords));
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            if (_reported.Add(variant.ToString())) Console.Error.WriteLine($"palisade: the shader variant {variant} did not compile.");
            return;
        }
        Rlgl.EnableShader(shader.Id);
        Rlgl.DisableShader();
        Raylib.UnloadShader(shader);
    }

    public void Dispose() => GraphicsDevice.Install((IShaderDevice?)null);
}
