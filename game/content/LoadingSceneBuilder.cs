using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using Zarvic.Brenholt.AppCore;

namespace Palisade.Content;

/// <summary>
/// The first scene: a canvas over everything with the loading label, carrying the loader that brings in
/// the main scene and fades this canvas away once the game is ready.
/// </summary>
public static class LoadingSceneBuilder
{
    /// <summary>Above every screen canvas and the fade overlay, so the main scene builds unseen behind it.</summary>
    public const int SortingOrder = 1000;

    private static readonly Color Backdrop = new(0.13f, 0.2f, 0.3f);

    public static AppLoader Build()
    {
        var root = OverlayCanvasBuilder.Build("Loading", SortingOrder);
        root.GameObject.AddComponent<CanvasGroup>();
        var backdrop = UiParts.Stretched(root, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Color = Backdrop;
        var label = UiParts.Write(UiParts.Anchored(root, "LoadingText", Vector2.Zero, new Vector2(600f, 120f), new Vector2(0.5f, 0.5f)), "Loading", 72);
        label.Alignment = TextAnchor.MiddleLeft;
        var loader = root.GameObject.AddComponent<AppLoader>();
        loader.LoadingText = label;
        return loader;
    }
}
