using Engine.Scenes;
using Palisade.Content;

namespace FixtureHost;

/// <summary>
/// The main scene with its graphics quality set up as the start routine sets it: the stored quality, or
/// the recommended one on a first start, decides how coarse the level behind the lobby is drawn, while the
/// lobby's canvases stay at window resolution.
/// </summary>
internal static class QualityFixture
{
    public static void Build(Scene scene)
    {
        GameProdSceneBuilder.Build();
        GraphicsQualityBuilder.InScene(ContentLoader.DefaultRoot).InitManager();
    }
}
