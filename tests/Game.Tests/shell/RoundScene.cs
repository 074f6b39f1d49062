using System.Numerics;
using Engine.Audio;
using Engine.Haptics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Gameplay;
using Game.Tests.Screens;
using Palisade.Content;
using Zarvic.Brenholt.AppCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.DataContainers;
using Zarvic.Brenholt.Gui;
using Zarvic.Gui;

namespace Game.Tests.Shell;

/// <summary>
/// The main scene as the round flow meets it: every screen of the game in "GuiPool", the main camera
/// over the field, the scene's parameters, the shell's managers with the authored sounds and
/// vibrations, and the battle's pool and systems with placement. Levels come from level files (by
/// default one straight road with no enemies); <see cref="OpenFirstLobby"/> stands in for start-up.
/// </summary>
internal sealed class RoundScene
{
    private readonly TestRuntime _runtime;
    private readonly bool _loadLevelInMenu;
    private AudioSource _sounds = null!;
    private UpgradesConfig _upgrades = null!;
    private DevConfig _dev = null!;

    private RoundScene(TestRuntime runtime, bool loadLevelInMenu)
    {
        _runtime = runtime;
        _loadLevelInMenu = loadLevelInMenu;
    }

    public GuiPoolFixture Gui { get; private set; } = null!;
    public BattleTemplates Templates { get; } = new();
    public CoreConfig Core { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public MData Data { get; private set; } = null!;
    public MWorld World { get; private set; } = null!;
    public MGame Game { get; private set; } = null!;

    public LevelData? Level => World.CurrentLevel.Value;

    /// <summary>
    /// Rewards 10, 20 and 30 and the rate-us dialog at every fifth level unless <paramref name="core"/> says
    /// otherwise; no upgrades and the developer switches off unless given.
    /// </summary>
    public static RoundScene Start(TestRuntime runtime, bool levelInMenu, CoreConfig? core = null, UpgradesConfig? upgrades = null, DevConfig? dev = null, params LevelFile[] levels)
    {
        var scene = new RoundScene(runtime, levelInMenu);
        scene.Core = core ?? new CoreConfig { levelRewards = [10, 20, 30] };
        scene._upgrades = upgrades ?? new UpgradesConfig();
        scene._dev = dev ?? new DevConfig();
        var files = levels.Length > 0 ? levels : [BattleField.Straight()];
        scene.Gui = GuiPoolFixture.Start(runtime, GuiSceneBuilder.Screens(scene.Templates), () => scene.Build(files));
        // The round flow registers with the screen contract in the first frame; what waits for it, in the next.
        runtime.Step(3);
        return scene;
    }

    /// <summary>As start-up leaves it: the level loaded when it stands behind the lobby, and the lobby shown.</summary>
    public LobbyScreen OpenFirstLobby()
    {
        if (_loadLevelInMenu) Assert.True(World.TryLoadLevel().Result);
        var lobby = Gui.Manager.Show<LobbyScreen>(DisplayMode.Screen)!;
        _runtime.Step(20);
        return lobby;
    }

    public T? Shown<T>() where T : GuiControllerBase => Gui.Manager.TryGet<T>();

    public void Click(Component target) => Gui.Click(_runtime, target);

    /// <summary>One-shot sounds played so far with the authored clip of that name.</summary>
    public int Played(string clip) => ((RecordingAudioBackend)AudioSystem.Backend).Events.Count(e => e.Kind == AudioEventKind.OneShot && e.Source == _sounds && e.Clip?.Name == clip);

    /// <summary>Vibrations so far of the authored custom kind (the round results have their own duration).</summary>
    public static int Vibrated(int milliseconds) => ((RecordingHaptics)HapticsSystem.Device).Vibrations.Count(v => v.DurationMilliseconds == milliseconds);

    public const int RoundWinVibration = 120;
    public const int RoundLoseVibration = 320;

    /// <summary>Presses play on the lobby, then lets the launch's fades play out.</summary>
    public GameScreen Play(LobbyScreen lobby)
    {
        Click(lobby.playBtn!);
        _runtime.Advance(1.1);
        return Assert.IsType<GameScreen>(Shown<GameScreen>());
    }

    /// <summary>Presses a shop button, carries the defender until the cast, 150 pixels above the pointer, looks at <paramref name="spot"/>, holds and lets go.</summary>
    public void Drag(Button button, Vector3 spot)
    {
        var pointer = Gui.Input;
        pointer.Press(PlacementField.CentreOf(button));
        _runtime.Step();
        var screen = Camera.WorldToScreenPoint(spot);
        pointer.MovePointer(new Vector2(screen.X, screen.Y - 150f));
        _runtime.Step(6);
        pointer.Release();
        _runtime.Step();
    }

    private void Build(LevelFile[] files)
    {
        var parameters = new GameObject(nameof(AppParameters));
        parameters.SetActive(false);
        parameters.AddComponent<AppParameters>().LoadLevelInMenuSetting = _loadLevelInMenu;
        parameters.SetActive(true);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 50f;
        cameraObject.Transform.Position = new Vector3(0f, 30f, -30f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, -2f));

        Data = ShellFixture.Data();
        var levels = new LevelsConfig();
        var builder = new LevelTemplateBuilder(new LevelMaterials(), Templates);
        foreach (var file in files) levels.levels.Add(builder.Build(file));
        ShellFixture.Config(_dev, Core, levels, _upgrades, [CollectionScene.Page([1, 1], 100)]);
        World = ShellFixture.World();
        Game = ShellFixture.Game();
        new GameObject("MCollection").AddComponent<MCollection>();
        _sounds = AuthoredFeedback();
        BattleSceneBuilder.Build(Templates, World);
        ShopBuilder.BuildPlacement(Camera);
    }

    /// <summary>The sound and vibration managers with the authored tables.</summary>
    private static AudioSource AuthoredFeedback()
    {
        var audio = new AudioContent(ContentLoader.DefaultRoot, GameClips.Create());
        var sound = new GameObject("MSound");
        sound.SetActive(false);
        var music = sound.AddComponent<AudioSource>();
        var source = new GameObject("Sounds").AddComponent<AudioSource>();
        sound.AddComponent<MSound>().SetSceneReferences(audio.LoadSounds(), music, source);
        sound.SetActive(true);

        var vibrations = new GameObject("MVibrations");
        vibrations.SetActive(false);
        vibrations.AddComponent<MVibrations>().SetSceneReferences(audio.LoadVibrations(), false);
        vibrations.SetActive(true);
        return source;
    }
}
