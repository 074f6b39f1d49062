using Engine.Mathematics;
using Engine.Objects;
using Engine.Pools;
using Engine.UI;
using Zarvic.Gui;
using Zarvic.Gui.Canvases;
using static Palisade.Content.UiParts;

namespace Palisade.Content;

/// <summary>
/// The screen framework as the main scene holds it: the static canvas, root of every screen, with its
/// fade overlay (transparent until a fade); "GuiPool" with one template per screen and the backdrop
/// "Modal", one copy of each made and put away at once, so every showing is bound; and the screen
/// manager, which publishes the screen contract when it starts.
/// </summary>
public static class GuiSceneBuilder
{
    private static readonly Color Fade = Color.Black;
    private static readonly Color ModalShade = new(0f, 0f, 0f, 0.5f);

    /// <summary>Every screen the game shows, in "GuiPool" order.</summary>
    public static List<GameObject> Screens(BattleTemplates battle) =>
    [
        LobbyScreenBuilder.Build(),
        GameScreenBuilder.Build(battle),
        ResultScreenBuilder.BuildWin(),
        ResultScreenBuilder.BuildFail(),
        CheatsScreenBuilder.Build(),
        RateUsScreenBuilder.Build(),
        CollectionScreenBuilder.Build(),
        DevPanelBuilder.Build(),
    ];

    public static GuiManager Build(IReadOnlyList<GameObject> screens, int sortingOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(screens);
        var canvasRect = OverlayCanvasBuilder.Build(nameof(StaticCanvas), sortingOrder);
        canvasRect.GameObject.AddComponent<CanvasGroup>();
        var canvas = canvasRect.GameObject.AddComponent<StaticCanvas>();
        var fade = Stretched(canvasRect, "Fade");
        fade.GameObject.AddComponent<Image>().Color = Fade;
        canvas.FadeCanvasGroup = fade.GameObject.AddComponent<CanvasGroup>();
        canvas.FadeCanvasGroup.Alpha = 0f;
        canvas.FadeCanvasGroup.BlocksRaycasts = false;

        var pool = new GameObject(GuiManager.PoolName).AddComponent<SpawnPool>();
        foreach (var screen in screens) pool.AddTemplate(screen, 1);
        pool.AddTemplate(ModalTemplate(), 1);

        var manager = new GameObject(nameof(GuiManager)).AddComponent<GuiManager>();
        manager.RootCanvas = canvas;
        return manager;
    }

    private static GameObject ModalTemplate()
    {
        var modal = GameObject.CreateTemplate(nameof(Modal));
        Stretch(modal.AddComponent<RectTransform>());
        modal.AddComponent<Image>().Color = ModalShade;
        modal.AddComponent<Modal>();
        return modal;
    }
}
