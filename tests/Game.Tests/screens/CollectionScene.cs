using Engine.Audio;
using Engine.Objects;
using Engine.Testing;
using Game.Tests.Shell;
using Palisade.Content;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.Gui;
using Zarvic.Gui;

namespace Game.Tests.Screens;

/// <summary>
/// The built collection screen in "GuiPool", with the data, configuration, collection, sound and
/// vibration managers and the given pages. The pool makes its copy of the screen while the scene
/// builds, before any manager has registered.
/// </summary>
internal sealed class CollectionScene
{
    private CollectionScene() { }

    public GuiPoolFixture Gui { get; private set; } = null!;
    public MData Data { get; private set; } = null!;
    public MCollection Collection { get; private set; } = null!;
    public AudioSource Sounds { get; private set; } = null!;

    public static CollectionScene Start(TestRuntime runtime, List<CollectionConfig> pages)
    {
        var scene = new CollectionScene();
        scene.Gui = GuiPoolFixture.Start(runtime, [CollectionScreenBuilder.Build()], () => scene.AddManagers(pages));
        runtime.Step();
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
        var screen = Gui.Manager.Show<CollectionScreen>(DisplayMode.DialogHideScreen)!;
        runtime.Step(30);
        return screen;
    }

    public CollectionScreen? Shown => Gui.Manager.TryGet<CollectionScreen>();

    public void Click(TestRuntime runtime, Component target) => Gui.Click(runtime, target);

    private void AddManagers(List<CollectionConfig> pages)
    {
        Data = ShellFixture.Data();
        ShellFixture.Config(new DevConfig(), new CoreConfig(), ShellFixture.Levels(1), new UpgradesConfig(), pages);
        Collection = new GameObject("MCollection").AddComponent<MCollection>();

        Sounds = ShellFixture.ClickFeedback();
    }
}
