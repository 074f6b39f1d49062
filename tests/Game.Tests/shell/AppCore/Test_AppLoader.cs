/*
 * Tests the loading screen: its animated text, the loading of the main scene and the fade that
 * ends it. The loading scene is real, but the main scene is replaced by a counter, so nothing in
 * it finishes the start-up. The tests therefore set AppInitialized themselves, before or after
 * loading, and watch the loader's alpha until it is destroyed.
 */
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;
using Palisade.Content;
using Zarvic.Brenholt.AppCore;

namespace Game.Tests.Shell.AppCore;

public sealed class Test_AppLoader : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private int _mainSceneBuilds;

    public Test_AppLoader()
    {
        SceneManager.RegisterScene(AppConsts.Loading, _ => LoadingSceneBuilder.Build());
        SceneManager.RegisterScene(AppConsts.GameProd, _ => _mainSceneBuilds++);
    }

    public void Dispose() => _runtime.Dispose();

    private static Text Label => EngineObject.FindFirstObjectByType<AppLoader>()!.GetComponentInChildren<Text>()!;

    [Fact]
    public void Loading_text_gains_a_dot_every_three_tenths_of_a_second_and_starts_over_after_three()
    {
        _runtime.LoadScene(AppConsts.Loading);
        var seen = new List<string>();
        // Samples are taken at 0, 0.3, 0.6, 0.9 and 1.2 seconds. After three dots the text goes
        // back to one dot, not to none, so the bare word is seen only at the start.
        for (var i = 0; i < 5; i++)
        {
            seen.Add(Label.Content);
            _runtime.Advance(0.3);
        }

        Assert.Equal(new[] { "Loading", "Loading.", "Loading..", "Loading...", "Loading." }, seen);
    }

    [Fact]
    public void Loader_brings_in_the_main_scene_then_waits_for_start_up_before_fading_away()
    {
        _runtime.LoadScene(AppConsts.Loading);
        _runtime.Advance(2);

        Assert.Equal(1, _mainSceneBuilds);
        Assert.Equal(AppConsts.GameProd, SceneManager.ActiveScene.Name);
        // The loader outlives the change of scene and stays fully opaque, since start-up has not
        // finished.
        var loader = EngineObject.FindFirstObjectByType<AppLoader>();
        Assert.NotNull(loader);
        Assert.Equal(1f, loader!.GetComponent<CanvasGroup>()!.Alpha);

        Zarvic.Brenholt.AppCore.AppCore.AppInitialized.Value = true;
        _runtime.Advance(0.25);
        // Caught part way: the fade still runs a quarter of a second after the flag is set and is
        // over 0.3 seconds later.
        var alpha = loader.GetComponent<CanvasGroup>()!.Alpha;
        Assert.InRange(alpha, 0.01f, 0.99f);
        _runtime.Advance(0.3);

        Assert.True(loader.IsDestroyed);
    }

    [Fact]
    public void Loader_fades_at_once_when_start_up_had_already_finished()
    {
        Zarvic.Brenholt.AppCore.AppCore.AppInitialized.Value = true;
        _runtime.LoadScene(AppConsts.Loading);
        _runtime.Step(5);
        var loader = EngineObject.FindFirstObjectByType<AppLoader>()!;
        Assert.True(loader.GetComponent<CanvasGroup>()!.Alpha < 1f);

        _runtime.Advance(0.55);

        Assert.True(loader.IsDestroyed);
    }
}
