/*
 * Checks that SaturatedSprite gives its image a separate copy of the material with the desaturate
 * property at one, and that destroying the component leaves the image without a material.
 */
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Zarvic.Utils.Desaturate;

namespace Toolkit.Tests.Utils.GuiEffects;

public sealed class Test_SaturatedSprite : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_image_gets_a_copy_of_its_material_with_desaturate_at_one_and_loses_it_with_the_component(bool hasMaterial)
    {
        var shared = hasMaterial ? new Material("Atlas", Color.Red) : null;
        var image = RectTransform.Create("Icon").GameObject.AddComponent<Image>();
        image.Material = shared;
        var saturated = image.GameObject.AddComponent<SaturatedSprite>();
        saturated.saturatedImage = image;

        _runtime.Step();
        // Held here because the image lets go of it once the component is destroyed.
        var copy = image.Material;
        EngineObject.Destroy(saturated);
        _runtime.Step();

        Assert.NotNull(copy);
        Assert.NotSame(shared, copy);
        Assert.Equal((1f, hasMaterial ? Color.Red : Color.White), (copy.GetFloat(Material.DesaturateProperty), copy.Color));
        // The shared material must stay at zero; with no shared material the fallback makes this
        // check pass by itself.
        Assert.Equal(0f, shared?.GetFloat(Material.DesaturateProperty) ?? 0f);
        Assert.Null(image.Material);
    }
}
