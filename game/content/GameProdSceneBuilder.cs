using System.Numerics;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Tandrel.Common.Modules.Input;
using Zarvic.Brenholt.AppCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Utils;
using static Palisade.Content.UiParts;

namespace Palisade.Content;

/// <summary>
/// The main scene: start-up and its parameters, the battle camera and light, the screen framework
/// with every screen, every manager with the authored content, the battle and placement systems, the
/// touch input under every screen and the development screenshot tool.
/// </summary>
public static class GameProdSceneBuilder
{
    /// <summary>The level stands behind the lobby, loaded at start-up and on every return.</summary>
    public const bool LoadLevelInMenu = true;

    /// <summary>Below every screen canvas, so the touch input hears only what no screen took.</summary>
    public const int InputSortingOrder = -10;

    private static readonly Color Sky = new(0.56f, 0.78f, 0.93f);

    public static void Build() => Build(ContentLoader.DefaultRoot, LoadLevelInMenu);

    public static void Build(string contentRoot, bool loadLevelInMenu)
    {
        var parameters = new GameObject(nameof(AppParameters));
        parameters.SetActive(false);
        parameters.AddComponent<AppParameters>().LoadLevelInMenuSetting = loadLevelInMenu;
        parameters.SetActive(true);
        new GameObject(nameof(AppCore)).AddComponent<Zarvic.Brenholt.AppCore.AppCore>();

        var camera = BuildCamera();
        BuildSun();

        var materials = new LevelMaterials();
        var content = new ContentLoader(contentRoot, materials).Load();
        GraphicsQualityBuilder.Build(content.Quality, camera);
        var audio = new AudioContent(contentRoot, GameClips.Create());
        new GameObject(nameof(MData)).AddComponent<MData>();
        Configure<MConfig>(config => content.AssignTo(config));
        var world = new GameObject(nameof(MWorld)).AddComponent<MWorld>();
        new GameObject(nameof(MGame)).AddComponent<MGame>();
        Configure<MSound>(sound =>
        {
            var music = sound.GameObject.AddComponent<AudioSource>();
            var sounds = GameObject.CreateChild("Sounds", sound.Transform).AddComponent<AudioSource>();
            sound.SetSceneReferences(audio.LoadSounds(), music, sounds);
        });
        Configure<MVibrations>(vibrations => vibrations.SetSceneReferences(audio.LoadVibrations(), false));
        BattleSceneBuilder.Build(content.Battle, world);
        new GameObject(nameof(MCollection)).AddComponent<MCollection>();
        new GameObject(nameof(MRateUs)).AddComponent<MRateUs>();
        Configure<MColorSchemes>(schemes => schemes.SetSceneReferences(content.ColorSchemes));
        ColorSchemeSystemsBuilder.Build(materials);
        Configure<MDynamicDifficulty>(difficulty => difficulty.SetSceneReferences(content.DynamicDifficulty));
        // The battle view's fit owns the camera's framing, so the start-up size rule stays off.
        Configure<MCamera>(manager => manager.SetSceneReferences(camera, false));

        GuiSceneBuilder.Build(GuiSceneBuilder.Screens(content.Battle));
        ShopBuilder.BuildPlacement(camera);
        var frame = OverlayCanvasBuilder.Build("BattleFrame", InputSortingOrder - 1);
        BattleView.Frame(camera, ShopBuilder.PanelArea(frame)).TopPanel = TopBar(frame);
        BuildInput();
        new GameObject(nameof(Screenshot)).AddComponent<Screenshot>();
    }

    /// <summary>Adds a manager on an inactive object, hands it its scene references, then wakes it.</summary>
    private static void Configure<T>(Action<T> setUp) where T : Behaviour
    {
        var host = new GameObject(typeof(T).Name);
        host.SetActive(false);
        setUp(host.AddComponent<T>());
        host.SetActive(true);
    }

    private static Camera BuildCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearColor = Sky;
        return camera;
    }

    private static void BuildSun()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.8f;
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
    }

    /// <summary>
    /// Empty marks of where the in-round shop and money label lie, so the camera frames the field clear
    /// of them in the lobby as in the round and the view never jumps when the round's screen appears.
    /// </summary>
    private static RectTransform TopBar(RectTransform frame) =>
        Anchored(frame, "TopBar", new Vector2(0f, -GameScreenBuilder.TopBarHeight / 2f),
            new Vector2(Engine.UI.CanvasScaler.DefaultReferenceResolution.X, GameScreenBuilder.TopBarHeight), new Vector2(0.5f, 1f));

    private static void BuildInput()
    {
        var root = OverlayCanvasBuilder.Build(nameof(MInput), InputSortingOrder);
        var area = Stretched(root, "InputArea");
        // Clear, but a raycast target, so presses that no screen took land on it.
        var image = area.GameObject.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0f);
        var input = root.GameObject.AddComponent<MInput>();
        input.InputImage = image;
        input.InputRectTransform = area;
    }
}
