using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks. Renderers hold a reference, never a copy, so changing a material's colour
/// changes every renderer that uses it (a colour scheme recolours the whole scenery at once). Beside
/// the colour it carries the shader's integer properties (blend factors, depth writes), its enabled
/// keywords and its render queue, which the render-mode presets switch between opaque and blended,
/// and float values its shader reads (the window's UI drawer reads "_Desaturate").
/// </summary>
public sealed class Material
{
    /// <summary>The render queue value that means "the shader's own queue".</summary>
    public const int ShaderRenderQueue = -1;

    /// <summary>The float the window's UI drawer reads: the share (0..1) by which a graphic's colours turn to their grey.</summary>
    public const string DesaturateProperty = "_Desaturate";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>A separate material that starts as a copy of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        RenderQueue = source.RenderQueue;
        foreach (var (name, value) in source._ints) _ints[name] = value;
        foreach (var (name, value) in source._floats) _floats[name] = value;
        _keywords.UnionWith(source._keywords);
    }

    public string Name { get; set; }
    public Color Color { get; set; }

    /// <summary>Drawing order among materials (2450 cut-out, 3000 transparent); <see cref="ShaderRenderQueue"/> leaves it to the shader.</summary>
    public int RenderQueue { get; set; } = ShaderRenderQueue;

    public void SetInt(string name, int value) => _ints[name] = value;

    /// <summary>The property's value; 0 for a property never set.</summary>
    public int GetInt(string name) => _ints.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The property's value; 0 for a property never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public override string ToString() => $"{Name} (Material)";
}
