using Engine;
using Engine.Async;
using Engine.Input;
using Engine.Logging;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using R3;
using Tandrel.Common.Modules;
using Tandrel.Common.Extensions;
using Tandrel.Common.ManagersCore;
using Vantoria.Utilities;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Gui;
using Zarvic.GameGraphics;
using Zarvic.Gui;

namespace Zarvic.Brenholt.AppCore;

/// <summary>
/// The main scene's start-up: sets the application parameters, waits for every manager and system,
/// optionally loads the first level, reports the game initialized and opens the first lobby.
/// </summary>
public sealed class AppCore : MBWithLog
{
    private const int FrameRate = 60;
    private const float FirstFadeOut = 0.5f;

    static AppCore() => Runtime.RegisterReset(() => AppInitialized = new ReactiveProperty<bool>(false));

    /// <summary>True once start-up has finished; the loader waits for it to fade away.</summary>
    public static ReactiveProperty<bool> AppInitialized { get; private set; } = new(false);

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Start() => Run().Forget();

    public static void SetAppParameters()
    {
        Application.TargetFrameRate = FrameRate;
        if (Application.IsDevelopmentBuild) return;
        Engine.Input.Input.MultiTouchEnabled = false;
        Debug.LogEnabled = false;
    }

    private async Task Run()
    {
        SetAppParameters();
        InitQuality();
        await Managers.AllManagersRegistration();
        await Quintar.Core.Systems.AllSystemsInitialization();
        if (AppParameters.LoadLevelInMenu) await LoadFirstLevel();
        AppInitialized.Value = true;
        var gui = await Modules.All.ResolveAsync<CGUI>().FirstAsync();
        gui.DoFadeIn.Execute((0f, null));
        await TimeSpan.FromSeconds(FirstFadeOut);
        gui.DoFadeOut.Execute((FirstFadeOut, null));
        gui.GuiManager.Value?.TryGetOrCreate<LobbyScreen>(DisplayMode.Screen);
    }

    /// <summary>
    /// The stored quality is honoured before any screen starts, and its row's frame rate replaces the 60
    /// just set; without a quality manager the run stays at the engine's level 0.
    /// </summary>
    private void InitQuality()
    {
        var quality = Modules.All.Resolve<CQM>()?.QualityManager.Value;
        if (quality is null) LogError("No quality manager is published; the quality stays at the engine's level 0.");
        else quality.InitManager();
    }

    /// <summary>
    /// A level that cannot be loaded must not keep the player on the loading screen for good: the
    /// failure is logged and the lobby opens without a level behind it.
    /// </summary>
    private async Task LoadFirstLevel()
    {
        var world = await Managers.ResolveAsync<MWorld>();
        if (world is null)
        {
            LogError("No world manager registered; the lobby opens without a level.");
            return;
        }
        // The screen is covered for half a second once start-up is done, so the load's collection waits for it.
        if (!await world.TryLoadLevel(collectInNextFrame: true)) return;
        RenderSettings.RefreshEnvironment();
    }
}
