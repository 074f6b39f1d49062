using Engine.Rendering;

namespace Zarvic.Brenholt.Configs;

/// <summary>One scheme's materials, each listed once, and the colour it gives each.</summary>
public sealed class ColorScheme
{
    public List<Material?> ColoredMaterialsList = new();
    public List<MaterialColor> SchemeColors = new();
}
