/*
 * Checks that Utils.ChangeRenderMode writes a complete preset to a material. Each test starts from
 * a scrambled material, applies a mode and compares a snapshot of blend factors, depth writes,
 * keywords and render queue. Leftovers from the earlier state therefore show up as differences.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Tandrel.Common.Misc;

namespace Framework.Tests.Misc;

public sealed class Test_UtilsRenderMode
{
    private static readonly string[] Keywords = { "_ALPHATEST_ON", "_ALPHABLEND_ON", "_ALPHAPREMULTIPLY_ON" };

    // A material left in a state no preset has, so every preset must write each property and keyword.
    private static Material Scrambled()
    {
        var material = new Material("Standard", Color.White) { RenderQueue = 1234 };
        material.SetInt("_SrcBlend", 7);
        material.SetInt("_DstBlend", 7);
        material.SetInt("_ZWrite", 7);
        foreach (var keyword in Keywords) material.EnableKeyword(keyword);
        return material;
    }

    /// <summary>
    /// The tuple compares by value, and its order must match the expected tuple in the preset test.
    /// Keywords are read by index, so reordering the array would shift the three flags.
    /// </summary>
    private static (int, int, int, bool, bool, bool, int) State(Material m) =>
        (m.GetInt("_SrcBlend"), m.GetInt("_DstBlend"), m.GetInt("_ZWrite"),
            m.IsKeywordEnabled(Keywords[0]), m.IsKeywordEnabled(Keywords[1]), m.IsKeywordEnabled(Keywords[2]), m.RenderQueue);

    /// <summary>
    /// Fade and Transparent share the destination factor, depth setting and queue; they differ in
    /// the source factor, 5 against 1, and in the keyword left on.
    /// </summary>
    [Theory]
    [InlineData(Utils.BlendMode.Opaque, 1, 0, 1, false, false, false, -1)]
    [InlineData(Utils.BlendMode.Cutout, 1, 0, 1, true, false, false, 2450)]
    [InlineData(Utils.BlendMode.Fade, 5, 10, 0, false, true, false, 3000)]
    [InlineData(Utils.BlendMode.Transparent, 1, 10, 0, false, false, true, 3000)]
    public void Each_preset_writes_blend_factors_depth_writes_keywords_and_queue(
        Utils.BlendMode mode, int srcBlend, int dstBlend, int zWrite, bool alphaTest, bool alphaBlend, bool alphaPremultiply, int queue)
    {
        var material = Scrambled();

        Utils.ChangeRenderMode(material, mode);

        Assert.Equal((srcBlend, dstBlend, zWrite, alphaTest, alphaBlend, alphaPremultiply, queue), State(material));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_value_outside_the_presets_changes_nothing(int value)
    {
        // Starting from a state that matches no preset means that falling back to any preset would
        // be noticed.
        var material = Scrambled();
        var before = State(material);

        Utils.ChangeRenderMode(material, (Utils.BlendMode)value);

        Assert.Equal(before, State(material));
    }
}
