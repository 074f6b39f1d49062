/*
 * Checks a material's own state: integer and float properties, keywords and the render queue. The
 * tests need no runtime, as they only write values and read them back, on one material or on a
 * source and its copy.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class Test_Material
{
    [Fact]
    public void A_new_material_has_no_properties_or_keywords_and_leaves_the_queue_to_its_shader()
    {
        var material = new Material("Glass", Color.White);

        // Properties never set read as zero, so a caller cannot tell an unset property from one
        // set to zero.
        Assert.Equal(0, material.GetInt("_ZWrite"));
        Assert.Equal(0f, material.GetFloat("_Desaturate"));
        Assert.False(material.IsKeywordEnabled("_ALPHABLEND_ON"));
        Assert.Equal(Material.ShaderRenderQueue, material.RenderQueue);
    }

    [Fact]
    public void Keywords_switch_on_and_off_and_integer_properties_keep_the_last_value()
    {
        var material = new Material("Glass", Color.White);

        material.SetInt("_SrcBlend", 5);
        material.SetInt("_SrcBlend", 1);
        material.EnableKeyword("_ALPHATEST_ON");
        material.EnableKeyword("_ALPHABLEND_ON");
        // Only the named keyword goes; the one enabled after it has to stay on.
        material.DisableKeyword("_ALPHATEST_ON");

        Assert.Equal(1, material.GetInt("_SrcBlend"));
        Assert.False(material.IsKeywordEnabled("_ALPHATEST_ON"));
        Assert.True(material.IsKeywordEnabled("_ALPHABLEND_ON"));
    }

    [Fact]
    public void A_copy_starts_with_the_source_state_and_then_changes_on_its_own()
    {
        var source = new Material("Glass", Color.White) { RenderQueue = 3000 };
        source.SetInt("_ZWrite", 0);
        source.EnableKeyword("_ALPHABLEND_ON");
        source.SetFloat("_Desaturate", 0.5f);

        var copy = new Material(source);
        // Taken before the copy is changed, as it is the evidence that the value was copied at
        // all.
        var copiedFloat = copy.GetFloat("_Desaturate");
        copy.SetFloat("_Desaturate", 1f);
        copy.SetInt("_ZWrite", 1);
        copy.DisableKeyword("_ALPHABLEND_ON");
        copy.RenderQueue = 2450;

        // The source keeps its values after the copy changed all four kinds of state, which would
        // fail if the two shared a property or keyword collection.
        Assert.Equal((0, true, 3000), (source.GetInt("_ZWrite"), source.IsKeywordEnabled("_ALPHABLEND_ON"), source.RenderQueue));
        Assert.Equal((1, false, 2450), (copy.GetInt("_ZWrite"), copy.IsKeywordEnabled("_ALPHABLEND_ON"), copy.RenderQueue));
        Assert.Equal((0.5f, 0.5f, 1f), (copiedFloat, source.GetFloat("_Desaturate"), copy.GetFloat("_Desaturate")));
    }
}
