using Engine.Scenes;
using Zarvic.Brenholt.AppCore;

namespace Palisade.Content;

/// <summary>The game's two scenes, made known to the scene manager by name.</summary>
public static class GameScenes
{
    public static void Register()
    {
        SceneManager.RegisterScene(AppConsts.Loading, _ => LoadingSceneBuilder.Build());
        SceneManager.RegisterScene(AppConsts.GameProd, _ => GameProdSceneBuilder.Build());
    }
}
