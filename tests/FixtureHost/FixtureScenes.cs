using Engine.Scenes;

namespace FixtureHost;

/// <summary>The fixture scenes by name; each one lays out real components on a canvas and leaves them running.</summary>
internal static class FixtureScenes
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal)
    {
        ["gui-effects"] = GuiEffectsFixture.Build,
        ["ui-effects"] = UiEffectsFixture.Build,
        ["tabs"] = TabsFixture.Build,
        ["carousels"] = CarouselsFixture.Build,
        ["quality"] = QualityFixture.Build,
        ["photos"] = PhotosFixture.Build,
    };

    public static IEnumerable<string> Names => Builders.Keys;

    public static bool Contains(string name) => Builders.ContainsKey(name);

    public static void Register()
    {
        foreach (var (name, build) in Builders) SceneManager.RegisterScene(name, build);
    }
}
