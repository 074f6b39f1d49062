using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Shows one primitive shape at its transform in its material's colour. Only enabled renderers on
/// active objects are drawn; they are listed in <see cref="RenderRegistry"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>Shared, not copied: a change to the material shows on every renderer that uses it.</summary>
    public Material? Material { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    protected override void OnEnable() => RenderRegistry.Add(this);
    protected override void OnDisable() => RenderRegistry.Remove(this);
}
