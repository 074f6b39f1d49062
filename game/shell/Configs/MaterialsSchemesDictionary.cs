namespace Zarvic.Brenholt.Configs;

/// <summary>The material colours of each scheme; a scheme may be absent.</summary>
public sealed class MaterialsSchemesDictionary : Dictionary<ColorSchemes, ColorScheme>;
