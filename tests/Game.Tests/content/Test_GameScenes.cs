/*
 * Runs the real boot from the loading scene and checks where it ends: at the chosen quality level,
 * and in the lobby with a level behind it. The constructor registers the scenes but does not load
 * one, so that a test can first store preferences for the boot to find.
 */
using Engine.Logging;
using Engine.Preferences;
using Engine.Rendering;
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;
using Palisade.Content;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Gui;
using Zarvic.GameGraphics;
using Zarvic.Gui;

namespace Game.Tests.Content;

public sealed class Test_GameScenes : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public Test_GameScenes()
    {
        TestRuntime.UseLoopContext();
        GameScenes.Register();
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// In the last row nothing is stored beforehand and no level is expected, since the boot picks
    /// one itself; the test then only asks that the pick is stored and applied.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(null, null)]
    public void Boot_starts_at_the_stored_quality_and_a_first_start_stores_one(int? stored, int? expected)
    {
        // Must come before the scene is loaded, because the boot reads the stored level.
        if (stored is { } level) PlayerPrefs.SetInt(QualityManager.QualityPreferenceKey, level);

        _runtime.LoadScene(AppConsts.Loading);
        _runtime.Advance(3);

        Assert.True(PlayerPrefs.HasKey(QualityManager.QualityPreferenceKey));
        var chosen = PlayerPrefs.GetInt(QualityManager.QualityPreferenceKey);
        Assert.Equal(chosen, QualitySettings.GetQualityLevel());
        if (expected is { } wanted) Assert.Equal(wanted, chosen);
    }

    [Fact]
    public void Boot_goes_from_the_loading_scene_to_the_lobby_with_the_level_behind_it_and_no_error()
    {
        _runtime.LoadScene(AppConsts.Loading);
        _runtime.Advance(3);

        Assert.Equal(AppConsts.GameProd, SceneManager.ActiveScene.Name);
        Assert.True(AppCore.AppInitialized.Value);
        // The loader belongs to the loading scene, so finding none shows that the scene was really
        // left and not just covered.
        Assert.Null(EngineObject.FindFirstObjectByType<AppLoader>());
        var gui = Managers.Resolve<MGame>();
        Assert.NotNull(gui);
        Assert.NotNull(EngineObject.FindFirstObjectByType<LobbyScreen>());
        Assert.NotNull(Managers.Resolve<MWorld>()!.CurrentLevel.Value);
        Assert.DoesNotContain(_runtime.Logs, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }
}
