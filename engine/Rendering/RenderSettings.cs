using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Scene-wide lighting that is not a light: the ambient term every surface receives.</summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbientLight = new(0.42f, 0.44f, 0.5f);

    static RenderSettings() => Runtime.RegisterReset(ResetStatics);

    /// <summary>Light reaching every surface regardless of its facing, so the unlit sides are not black.</summary>
    public static Color AmbientLight { get; set; } = DefaultAmbientLight;

    private static void ResetStatics() => AmbientLight = DefaultAmbientLight;
}
