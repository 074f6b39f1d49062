using Engine.Mathematics;
using Zarvic.Brenholt.Components;

namespace Zarvic.Brenholt.Systems;

/// <summary>Tints every registered colour picture with its colour for the current scheme.</summary>
public sealed class CSColorSchemePictureColor() : ColorSchemePictureSystem<CColorSchemePictureColor, Color>("color");
