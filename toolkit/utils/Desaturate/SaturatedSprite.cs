using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Zarvic.Utils.Desaturate;

/// <summary>Gives its image a material of its own with "_Desaturate" at 1, and drops that copy again when it goes.</summary>
public sealed class SaturatedSprite : Behaviour
{
    public Image? saturatedImage;

    private Material? _copy;

    protected override void Start()
    {
        if (!saturatedImage.IsAlive())
        {
            Debug.LogError($"SaturatedSprite on {GameObject.Name} has no image to give a material to.", this);
            return;
        }
        // An image without a material draws plainly, as with a white default one.
        var source = saturatedImage.Material;
        _copy = source is null ? new Material("Default UI Material", Color.White) : new Material(source);
        _copy.SetFloat(Material.DesaturateProperty, 1f);
        saturatedImage.Material = _copy;
    }

    protected override void OnDestroy()
    {
        if (_copy is not null && saturatedImage.IsAlive() && saturatedImage.Material == _copy) saturatedImage.Material = null;
        _copy = null;
    }
}
