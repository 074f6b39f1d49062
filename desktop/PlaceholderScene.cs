using Engine.Scenes;
using Palisade.Content;

namespace Palisade.Desktop;

/// <summary>
/// Stands in for the game's scenes until start-up exists: the first level's battle running with its
/// standing defenders, under a small overlay.
/// </summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var fit = BattlePreview.Build();
        Ui.PlaceholderHud.Build(fit);
    }
}
