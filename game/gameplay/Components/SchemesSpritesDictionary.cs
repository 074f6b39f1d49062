using Engine.UI;
using Zarvic.Brenholt.Configs;

namespace Zarvic.Brenholt.Components;

/// <summary>A picture's sprite for each colour scheme; a scheme may be absent.</summary>
public sealed class SchemesSpritesDictionary : Dictionary<ColorSchemes, Sprite>;
