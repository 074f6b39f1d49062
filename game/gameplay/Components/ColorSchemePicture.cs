using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Quintar.Core;
using Zarvic.Brenholt.Configs;

namespace Zarvic.Brenholt.Components;

/// <summary>
/// The common part of the two picture components: the UI image and sprite renderer of the object, which
/// both show the value the current colour scheme maps to. Without either the component removes itself.
/// </summary>
public abstract class ColorSchemePicture<TSelf, TValue> : EntityComponent<TSelf> where TSelf : EntityComponent
{
    public Image? targetImage;
    public bool imageVariant;
    public SpriteRenderer? targetSpriteRenderer;
    public bool spriteRendererVariant;

    /// <summary>The value for each scheme, as authored.</summary>
    public abstract IReadOnlyDictionary<ColorSchemes, TValue> Entries { get; }

    /// <summary>Shows <paramref name="value"/> on the image and the sprite renderer, where each exists.</summary>
    public abstract void Show(TValue value);

    protected sealed override void OnComponentCreation()
    {
        targetImage = GetComponent<Image>();
        imageVariant = targetImage is not null;
        targetSpriteRenderer = GetComponent<SpriteRenderer>();
        spriteRendererVariant = targetSpriteRenderer is not null;
        if (imageVariant || spriteRendererVariant) return;
        LogError("[" + typeof(TSelf).Name + "]: " + GameObject.Name + " doesn't contain either Image nor SpriteRenderer component!");
        Destroy(this);
    }
}
