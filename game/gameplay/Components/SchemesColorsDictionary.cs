using Engine.Mathematics;
using Zarvic.Brenholt.Configs;

namespace Zarvic.Brenholt.Components;

/// <summary>A picture's colour for each colour scheme; a scheme may be absent.</summary>
public sealed class SchemesColorsDictionary : Dictionary<ColorSchemes, Color>;
