using System.Numerics;
using Engine.Async;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Infos;

namespace Palisade.Content;

/// <summary>
/// A scene that shows the first level's battle running with its standing defenders: the camera and the
/// light over the field, the graphics quality at the stored or recommended level, the managers the
/// battle needs with the authored content, the battle's pool and systems, the shop, the level loaded and
/// gameplay started with the shop open. It stands in for start-up and the round flow, which will set up
/// the quality, load the level, start gameplay and open the shop themselves.
/// It hands back the camera's fit, so an overlay added over the battle can keep the field clear of it.
/// </summary>
public static class BattlePreview
{
    public static CameraFit Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = new Color(0.56f, 0.78f, 0.93f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.8f;
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);

        var content = new ContentLoader(ContentLoader.DefaultRoot, new LevelMaterials()).Load();
        // In place of the start routine, which will run the quality set-up after its own frame-rate default.
        GraphicsQualityBuilder.Build(content.Quality, camera).InitManager();
        new GameObject("MData").AddComponent<MData>();
        var configHost = new GameObject("MConfig");
        configHost.SetActive(false);
        content.AssignTo(configHost.AddComponent<MConfig>());
        configHost.SetActive(true);
        var game = new GameObject("MGame").AddComponent<MGame>();
        var world = new GameObject("MWorld").AddComponent<MWorld>();
        BattleSceneBuilder.Build(content.Battle, world);
        var battle = content.Battle;
        var shop = ShopBuilder.Build(camera, battle.Archer.Transform, battle.Warrior.Transform, battle.Mage.Transform);
        var fit = BattleView.Frame(camera, shop.GetComponent<RectTransform>()!);
        // A scene's objects wake once it is built; the world manager loads the level when it has registered.
        if (content.Levels is not null) StartBattle(game, shop).Forget();
        return fit;
    }

    private static async Task StartBattle(MGame game, DragAndDropInfo shop)
    {
        var world = await Managers.ResolveAsync<MWorld>();
        if (world is null) return;
        await world.LoadLevel();
        game.GameStart.Value = true;
        // The round flow will enable the shop when gameplay starts; until it exists, the preview does.
        shop.Enabled = true;
    }
}
