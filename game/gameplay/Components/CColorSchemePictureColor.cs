/*
 * Gives the base class a colour per scheme and tints the targets it found at creation.
 */
using Engine.Mathematics;
using Zarvic.Brenholt.Configs;

namespace Zarvic.Brenholt.Components;

/// <summary>A picture tinted by the current colour scheme.</summary>
public sealed class CColorSchemePictureColor : ColorSchemePicture<CColorSchemePictureColor, Color>
{
    public SchemesColorsDictionary schemesColors = new();

    public override IReadOnlyDictionary<ColorSchemes, Color> Entries => schemesColors;

    public override void Show(Color value)
    {
        // OnComponentCreation sets this flag from the target's null check, hence the
        // null-forgiving access.
        if (imageVariant) targetImage!.Color = value;
        if (spriteRendererVariant) targetSpriteRenderer!.Color = value;
    }
}
