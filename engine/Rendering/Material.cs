using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks. Renderers hold a reference, never a copy, so changing a material's colour
/// changes every renderer that uses it (a colour scheme recolours the whole scenery at once).
/// </summary>
public sealed class Material
{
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
    }

    public string Name { get; set; }
    public Color Color { get; set; }

    public override string ToString() => $"{Name} (Material)";
}
