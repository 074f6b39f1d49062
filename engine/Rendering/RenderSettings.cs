using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Scene-wide lighting that is not a light: the ambient term every surface receives.</summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbientLight = new(0.42f, 0.44f, 0.5f);

    static RenderSettings() => Runtime.RegisterReset(ResetStatics);

    /// <summary>Light reaching every surface regardless of its facing, so the unlit sides are not black.</summary>
    public static Color AmbientLight { get; set; } = DefaultAmbientLight;

    /// <summary>How often the lighting environment was asked to refresh since the run began.</summary>
    public static int EnvironmentRefreshCount { get; private set; }

    /// <summary>
    /// Asks for the ambient lighting to be gathered again after the scene changed. Our ambient term is a
    /// plain colour the drawer reads every frame, so the request is only counted.
    /// </summary>
    public static void RefreshEnvironment() => EnvironmentRefreshCount++;

    private static void ResetStatics()
    {
        AmbientLight = DefaultAmbientLight;
        EnvironmentRefreshCount = 0;
    }
}
