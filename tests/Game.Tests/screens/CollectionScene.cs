using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Objects;
using Engine.Pools;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Shell;
using Palisade.Content;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.Gui;
using Zarvic.Gui;
using Zarvic.Gui.Canvases;

namespace Game.Tests.Screens;

/// <summary>
/// A scene with the screen framework ("GuiPool" holding the built collection screen and the dialog
/// backdrop), the data, configuration, collection, sound and vibration managers, and the given pages.
/// The pool makes its copy of the screen while the scene builds, before any manager has registered.
/// </summary>
internal sealed class CollectionScene
{
    public const string SceneName = "Collection";

    private CollectionScene() { }

    public GuiManager Gui { get; private set; } = null!;
    public MData Data { get; private set; } = null!;
    public MCollection Collection { get; private set; } = null!;
    public InputSimulator Input { get; private set; } = null!;
    public AudioSource Sounds { get; private set; } = null!;

    public static CollectionScene Start(TestRuntime runtime, List<CollectionConfig> pages)
    {
        var scene = new CollectionScene();
        SceneManager.RegisterScene(SceneName, _ => scene.Build(pages));
        runtime.LoadScene(SceneName);
        scene.Input = Engine.Input.Input.Simulate();
        runtime.Step(2);
        return scene;
    }

    /// <summary>A page of skins of these weights with these prices; previews are left out.</summary>
    public static CollectionConfig Page(int[] weights, params int[] prices)
    {
        var page = new CollectionConfig { skinPrices = prices.ToList() };
        foreach (var weight in weights) page.skinItemConfigs.Add(new SkinItemConfig { weight = weight });
        return page;
    }

    public CollectionScreen Show(TestRuntime runtime)
    {
        var screen = Gui.Show<CollectionScreen>(DisplayMode.DialogHideScreen)!;
        runtime.Step(30);
        return screen;
    }

    /// <summary>Presses and releases the pointer on the middle of a UI object, one frame each.</summary>
    public void Click(TestRuntime runtime, Component target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var point = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        Input.Press(point);
        runtime.Step();
        Input.Release(point);
        runtime.Step();
    }

    private void Build(List<CollectionConfig> pages)
    {
        var canvas = RectTransform.Create("StaticCanvas").GameObject;
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<GraphicRaycaster>();
        canvas.AddComponent<CanvasGroup>();
        var staticCanvas = canvas.AddComponent<StaticCanvas>();

        var pool = new GameObject(GuiManager.PoolName).AddComponent<SpawnPool>();
        pool.AddTemplate(CollectionScreenBuilder.Build(), 1);
        var modal = GameObject.CreateTemplate(nameof(Modal));
        var modalRect = modal.AddComponent<RectTransform>();
        modalRect.AnchorMin = Vector2.Zero;
        modalRect.AnchorMax = Vector2.One;
        modalRect.SizeDelta = Vector2.Zero;
        modal.AddComponent<Image>();
        modal.AddComponent<Modal>();
        pool.AddTemplate(modal, 1);
        Gui = new GameObject("GuiManager").AddComponent<GuiManager>();
        Gui.RootCanvas = staticCanvas;

        Data = ShellFixture.Data();
        ShellFixture.Config(new DevConfig(), new CoreConfig(), ShellFixture.Levels(1), new UpgradesConfig(), pages);
        Collection = new GameObject("MCollection").AddComponent<MCollection>();
        AddFeedback();
    }

    private void AddFeedback()
    {
        var soundHost = new GameObject("MSound");
        soundHost.SetActive(false);
        var music = soundHost.AddComponent<AudioSource>();
        Sounds = new GameObject("Sounds").AddComponent<AudioSource>();
        var sounds = new SoundsConfig();
        sounds.sounds[SoundTypes.UIButtonClick] = new AudioClipParameters { clip = SoundSynth.Tone("Click", 880f, 0.05f), volume = 1f };
        soundHost.AddComponent<MSound>().SetSceneReferences(sounds, music, Sounds);
        soundHost.SetActive(true);

        var vibrationHost = new GameObject("MVibrations");
        vibrationHost.SetActive(false);
        var vibrations = new VibrationsConfig();
        vibrations.vibrations[VibrationsTypes.UIButtonClick] = new VibrationParameters { useCustom = false };
        vibrationHost.AddComponent<MVibrations>().SetSceneReferences(vibrations, false);
        vibrationHost.SetActive(true);
    }
}
