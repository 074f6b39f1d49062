using Engine.Mathematics;
using Engine.UI;
using Zarvic.Brenholt.Components;
using Zarvic.Brenholt.Configs;

namespace Palisade.Content;

/// <summary>Marks pictures of the screens so that they follow the colour scheme: a tint, or a painted badge.</summary>
public static class SchemePictures
{
    /// <summary>The picture takes the colour of the scheme at the same position.</summary>
    public static void Tint(Image image, params Color[] colours)
    {
        var picture = image.GameObject.AddComponent<CColorSchemePictureColor>();
        for (var i = 0; i < colours.Length; i++) picture.schemesColors[(ColorSchemes)i] = colours[i];
        image.Color = colours[0];
    }

    /// <summary>The picture shows a round badge in the colour of the scheme at the same position, untinted.</summary>
    public static void Badge(Image image, string name, params Color32[] colours)
    {
        var picture = image.GameObject.AddComponent<CColorSchemePictureSprite>();
        for (var i = 0; i < colours.Length; i++)
            picture.schemesSprites[(ColorSchemes)i] = SkinPreviewPainter.Paint(name + " " + (ColorSchemes)i, colours[i]);
        image.Color = Color.White;
        image.Sprite = picture.schemesSprites[ColorSchemes.ColorScheme1];
    }
}
