using Engine.Mathematics;
using Engine.Rendering;
using R3;

namespace Zarvic.Brenholt.Configs;

/// <summary>The colour one scheme gives one material.</summary>
[Serializable]
public sealed class MaterialColor
{
    /// <summary>For display only: the material's name.</summary>
    public string materialName = string.Empty;

    public Material? targetMaterial;

    public readonly ReactiveProperty<Color> schemeColor = new(Color.White);
}
