using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A flat picture in the world: a unit quad centred in the object's local x–y plane, facing −z, scaled
/// by its transform and tinted by <see cref="Color"/> (alpha included); a marker on the ground is an
/// object turned to lie flat. Without a sprite the quad is a plain rectangle of the colour. Enabled
/// ones are listed in <see cref="RenderRegistry"/>.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    protected override void OnEnable() => RenderRegistry.Add(this);
    protected override void OnDisable() => RenderRegistry.Remove(this);
}
