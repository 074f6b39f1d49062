/*
 * Tests the start of the application: the parameters it sets, and the way from the main scene to
 * the first lobby, with a level behind it or not. The boot is run either through the real scene
 * builder or by hand in a screen framework that has no world manager. In both cases the tests let
 * time pass, then check the AppInitialized flag and look for the lobby.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Testing;
using Game.Tests.Screens;
using Palisade.Content;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Gui;

namespace Game.Tests.Shell.AppCore;

using AppCore = Zarvic.Brenholt.AppCore.AppCore;

public sealed class Test_AppCore : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public Test_AppCore() => TestRuntime.UseLoopContext();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Parameters_set_sixty_frames_and_leave_the_logger_and_multi_touch_alone_only_in_a_development_build(bool development)
    {
        // Set before the call, which takes the logger and multi-touch settings from it; the frame
        // rate is 60 either way.
        Application.IsDevelopmentBuild = development;

        AppCore.SetAppParameters();

        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(development, Debug.LogEnabled);
        Assert.Equal(development, Engine.Input.Input.MultiTouchEnabled);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_first_lobby_has_a_level_behind_it_only_when_levels_load_in_the_lobby(bool loadLevelInMenu, int lightingRefreshes)
    {
        SceneManager.RegisterScene(AppConsts.GameProd, _ => GameProdSceneBuilder.Build(ContentLoader.DefaultRoot, loadLevelInMenu));
        _runtime.LoadScene(AppConsts.GameProd);
        _runtime.Advance(1);

        Assert.True(AppCore.AppInitialized.Value);
        Assert.NotNull(EngineObject.FindFirstObjectByType<LobbyScreen>());
        Assert.Equal(loadLevelInMenu, Managers.Resolve<MWorld>()!.CurrentLevel.Value is not null);
        // The environment lighting is refreshed once when a level is loaded behind the lobby, and
        // not at all without one.
        Assert.Equal(lightingRefreshes, RenderSettings.EnvironmentRefreshCount);
    }

    [Fact]
    public void Without_a_world_manager_the_boot_says_so_and_still_opens_the_lobby()
    {
        GuiPoolFixture.Start(_runtime, [LobbyScreenBuilder.Build()], () =>
        {
            var parameters = new GameObject(nameof(AppParameters));
            // Inactive while the setting is made, so that the component's start-up code sees it as
            // true.
            parameters.SetActive(false);
            parameters.AddComponent<AppParameters>().LoadLevelInMenuSetting = true;
            parameters.SetActive(true);
            new GameObject(nameof(AppCore)).AddComponent<AppCore>();
        });

        // Long enough for the wait for the absent world manager to give up, after which the boot
        // goes on.
        _runtime.Advance(32);

        Assert.True(AppCore.AppInitialized.Value);
        Assert.Contains(_runtime.Logs, e => e.Type == LogType.Error && e.Message.EndsWith("No world manager registered; the lobby opens without a level.", StringComparison.Ordinal));
        Assert.NotNull(EngineObject.FindFirstObjectByType<LobbyScreen>());
    }
}
