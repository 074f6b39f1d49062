using System.Globalization;
using Engine.Physics;
using Engine.Rendering;

namespace Tandrel.Common.Misc;

/// <summary>The framework's utilities, in nested groups: <see cref="App"/>, <see cref="Math"/>, <see cref="String"/>, <see cref="Time"/>, <see cref="UI"/>.</summary>
public static partial class Utils
{
    // Each step divides by its threshold. Every step has a suffix of its own, so no two magnitudes
    // read alike (1e21 is "sx", 1e24 "sp").
    private static readonly (float Threshold, string Suffix)[] Abbreviations =
    {
        (1e3f, "k"), (1e6f, "m"), (1e9f, "b"), (1e12f, "tr"), (1e15f, "qa"), (1e18f, "qu"),
        (1e21f, "sx"), (1e24f, "sp"), (1e27f, "ot"), (1e30f, "nn"), (1e33f, "dc"), (1e36f, "ud"),
    };

    /// <summary>A short text for a number: one decimal below 100, whole below 1000, then 12k, 7b, 300tr and so on.</summary>
    public static string FormatFloat(float value)
    {
        if (float.IsNaN(value)) return string.Empty;
        if (value < 100f) return value.ToString("0.#", CultureInfo.InvariantCulture);
        if (value < 1000f) return value.ToString("0", CultureInfo.InvariantCulture);
        var step = Abbreviations[0];
        for (var i = 1; i < Abbreviations.Length && Abbreviations[i].Threshold <= value; i++) step = Abbreviations[i];
        return (value / step.Threshold).ToString("0", CultureInfo.InvariantCulture) + step.Suffix;
    }

    /// <summary>The layers the physics lets collide with <paramref name="currentLayer"/>, as a mask for casts.</summary>
    public static LayerMask GetPhysicsLayerMask(int currentLayer)
    {
        var mask = 0;
        for (var layer = 0; layer < LayerMask.LayerCount; layer++)
            if (!PhysicsWorld.GetIgnoreLayerCollision(currentLayer, layer)) mask |= 1 << layer;
        return mask;
    }

    /// <summary>Reads a number written with a decimal comma or point, in any culture.</summary>
    public static float StringToFloat(string value) =>
        float.Parse(value.Replace(',', '.'), NumberStyles.Any, CultureInfo.InvariantCulture);

    /// <summary>
    /// Switches a standard-shader material between opaque, cut-out, fading and transparent drawing: the
    /// blend factors (0 zero, 1 one, 5 source alpha, 10 one minus source alpha), depth writes, the
    /// shader keywords and the render queue. A value outside the presets changes nothing.
    /// </summary>
    public static void ChangeRenderMode(Material standardShaderMaterial, BlendMode blendMode)
    {
        ArgumentNullException.ThrowIfNull(standardShaderMaterial);
        switch (blendMode)
        {
            case BlendMode.Opaque:
                ApplyRenderMode(standardShaderMaterial, 1, 0, 1, alphaTest: false, alphaBlend: false, alphaPremultiply: false, Material.ShaderRenderQueue);
                break;
            case BlendMode.Cutout:
                ApplyRenderMode(standardShaderMaterial, 1, 0, 1, alphaTest: true, alphaBlend: false, alphaPremultiply: false, 2450);
                break;
            case BlendMode.Fade:
                ApplyRenderMode(standardShaderMaterial, 5, 10, 0, alphaTest: false, alphaBlend: true, alphaPremultiply: false, 3000);
                break;
            case BlendMode.Transparent:
                ApplyRenderMode(standardShaderMaterial, 1, 10, 0, alphaTest: false, alphaBlend: false, alphaPremultiply: true, 3000);
                break;
        }
    }

    private static void ApplyRenderMode(Material material, int srcBlend, int dstBlend, int zWrite, bool alphaTest, bool alphaBlend, bool alphaPremultiply, int renderQueue)
    {
        material.SetInt("_SrcBlend", srcBlend);
        material.SetInt("_DstBlend", dstBlend);
        material.SetInt("_ZWrite", zWrite);
        SetKeyword(material, "_ALPHATEST_ON", alphaTest);
        SetKeyword(material, "_ALPHABLEND_ON", alphaBlend);
        SetKeyword(material, "_ALPHAPREMULTIPLY_ON", alphaPremultiply);
        material.RenderQueue = renderQueue;
    }

    private static void SetKeyword(Material material, string keyword, bool on)
    {
        if (on) material.EnableKeyword(keyword);
        else material.DisableKeyword(keyword);
    }
}
