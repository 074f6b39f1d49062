/*
 * Gives the base class a sprite per scheme and puts it on the targets found at creation.
 */
using Engine.UI;
using Zarvic.Brenholt.Configs;

namespace Zarvic.Brenholt.Components;

/// <summary>A picture whose sprite is chosen by the current colour scheme.</summary>
public sealed class CColorSchemePictureSprite : ColorSchemePicture<CColorSchemePictureSprite, Sprite>
{
    public SchemesSpritesDictionary schemesSprites = new();

    public override IReadOnlyDictionary<ColorSchemes, Sprite> Entries => schemesSprites;

    public override void Show(Sprite value)
    {
        // Not exclusive with the next test: an object with both components gets the sprite on
        // both.
        if (imageVariant) targetImage!.Sprite = value;
        if (spriteRendererVariant) targetSpriteRenderer!.Sprite = value;
    }
}
