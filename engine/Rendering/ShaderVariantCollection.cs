namespace Engine.Rendering;

/// <summary>
/// Shader variants to compile ahead of their first use, so the first frame that needs one does not
/// stall on the compiler. Adding a variant makes the collection cold again.
/// </summary>
public sealed class ShaderVariantCollection
{
    private readonly List<ShaderVariant> _variants = new();

    public ShaderVariantCollection(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<ShaderVariant> Variants => _variants;

    public int VariantCount => _variants.Count;

    /// <summary>How many different shaders the variants belong to.</summary>
    public int ShaderCount => _variants.Select(static v => v.Shader).Distinct().Count();

    public bool IsWarmedUp { get; private set; }

    /// <summary>Adds a variant; false when the collection holds it already.</summary>
    public bool Add(ShaderVariant variant)
    {
        ArgumentNullException.ThrowIfNull(variant);
        if (_variants.Contains(variant)) return false;
        _variants.Add(variant);
        IsWarmedUp = false;
        return true;
    }

    /// <summary>Compiles every variant through the window's shader device (headless: none) and marks the collection warm.</summary>
    public void WarmUp()
    {
        var device = GraphicsDevice.Shaders;
        if (device is not null)
            foreach (var variant in _variants) device.WarmUp(variant);
        IsWarmedUp = true;
    }

    public override string ToString() => $"{Name} (ShaderVariantCollection)";
}
