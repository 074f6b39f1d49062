using Engine.Objects;
using Zarvic.Brenholt.Systems;
using Zarvic.Keldan.Systems;

namespace Palisade.Content;

/// <summary>The systems that colour the scenery by its level's material set and the pictures by the colour scheme.</summary>
public static class ColorSchemeSystemsBuilder
{
    public static void Build(LevelMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        var systems = new GameObject("ColorSchemeSystems");
        systems.SetActive(false);
        var scenery = systems.AddComponent<ESColorScheme>();
        scenery.CastleMaterials = materials.CastleWallSet;
        scenery.TreeMaterials = materials.TreeCrownSet;
        scenery.SplineMaterials = materials.RoadSet;
        scenery.FieldMaterials = materials.FieldSet;
        systems.AddComponent<CSColorSchemePictureColor>();
        systems.AddComponent<CSColorSchemePictureSprite>();
        systems.SetActive(true);
    }
}
