using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A shader program, known by name: the window holds the sources of the names it draws with (see
/// <see cref="BuiltinShaders"/>). The global inputs are values every shader can read; the engine
/// only keeps them, and what reads them is the window's.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, RenderTexture> GlobalTextures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Vector4> GlobalVectors = new(StringComparer.Ordinal);

    static Shader() => Runtime.RegisterReset(ResetStatics);

    private Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>The one shader of that name.</summary>
    public static Shader Find(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!ByName.TryGetValue(name, out var shader)) ByName.Add(name, shader = new Shader(name));
        return shader;
    }

    /// <summary>Sets a global texture input; null clears it.</summary>
    public static void SetGlobalTexture(string name, RenderTexture? texture)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (texture is null) GlobalTextures.Remove(name);
        else GlobalTextures[name] = texture;
    }

    public static RenderTexture? GetGlobalTexture(string name) => GlobalTextures.GetValueOrDefault(name);

    public static void SetGlobalVector(string name, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        GlobalVectors[name] = value;
    }

    /// <summary>The vector set under that name; zero when none was.</summary>
    public static Vector4 GetGlobalVector(string name) => GlobalVectors.GetValueOrDefault(name);

    public override string ToString() => $"{Name} (Shader)";

    private static void ResetStatics()
    {
        ByName.Clear();
        GlobalTextures.Clear();
        GlobalVectors.Clear();
    }
}
