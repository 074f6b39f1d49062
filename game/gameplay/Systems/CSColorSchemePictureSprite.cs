using Engine.UI;
using Zarvic.Brenholt.Components;

namespace Zarvic.Brenholt.Systems;

/// <summary>Shows on every registered sprite picture its sprite for the current scheme.</summary>
public sealed class CSColorSchemePictureSprite() : ColorSchemePictureSystem<CColorSchemePictureSprite, Sprite>("sprite");
