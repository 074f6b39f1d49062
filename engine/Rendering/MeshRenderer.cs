using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Shows one primitive shape at its transform in its material's colour. Only enabled renderers on
/// active objects are drawn; they are listed in <see cref="RenderRegistry"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    [SerializeField] private Material[] _materials = [];

    /// <summary>Shared, not copied: a change to the material shows on every renderer that uses it. The first of <see cref="Materials"/>.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => _materials = value is null ? [] : [value];
    }

    /// <summary>
    /// The materials drawn on the shape in order, each over the one before (a hit flash over the surface),
    /// so the last one shows. The array is used as given, not copied.
    /// </summary>
    public Material[] Materials
    {
        get => _materials;
        set => _materials = value ?? [];
    }

    internal int RegistryIndex { get; set; } = -1;

    protected override void OnEnable() => RenderRegistry.Add(this);
    protected override void OnDisable() => RenderRegistry.Remove(this);
}
