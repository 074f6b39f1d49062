using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Pools;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;
using Zarvic.Gui;
using Zarvic.Gui.Canvases;

namespace Game.Tests.Screens;

/// <summary>
/// The screen framework as a scene sets it up, holding the game's own templates: the static canvas with
/// its fade overlay, "GuiPool" with the given templates and the backdrop "Modal", and the screen manager.
/// <paramref name="alsoBuild"/> adds more to the same scene (the managers under test).
/// </summary>
internal sealed class GuiPoolFixture
{
    private const string SceneName = "GuiPoolFixture";

    private GuiPoolFixture() { }

    public GuiManager Manager { get; private set; } = null!;
    public InputSimulator Input { get; private set; } = null!;

    public static GuiPoolFixture Start(TestRuntime runtime, IReadOnlyList<GameObject> templates, Action? alsoBuild = null)
    {
        var fixture = new GuiPoolFixture();
        SceneManager.RegisterScene(SceneName, _ =>
        {
            fixture.Build(templates);
            alsoBuild?.Invoke();
        });
        runtime.LoadScene(SceneName);
        fixture.Input = Engine.Input.Input.Simulate();
        runtime.Step();
        return fixture;
    }

    /// <summary>Presses and releases the pointer in the middle of a UI object, one frame each.</summary>
    public void Click(TestRuntime runtime, Component target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var middle = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        Input.Press(middle);
        runtime.Step();
        Input.Release(middle);
        runtime.Step();
    }

    private void Build(IReadOnlyList<GameObject> templates)
    {
        var canvasRect = RectTransform.Create("StaticCanvas");
        var canvasObject = canvasRect.GameObject;
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        canvasObject.AddComponent<CanvasGroup>();
        var canvas = canvasObject.AddComponent<StaticCanvas>();
        var fade = Stretch(RectTransform.Create("Fade", canvasObject.Transform));
        fade.GameObject.AddComponent<Image>().Color = Color.Black;
        canvas.FadeCanvasGroup = fade.GameObject.AddComponent<CanvasGroup>();
        canvas.FadeCanvasGroup.Alpha = 0f;
        canvas.FadeCanvasGroup.BlocksRaycasts = false;

        var pool = new GameObject(GuiManager.PoolName).AddComponent<SpawnPool>();
        foreach (var template in templates) pool.AddTemplate(template, 1);
        var modal = GameObject.CreateTemplate(nameof(Modal));
        Stretch(modal.AddComponent<RectTransform>());
        modal.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        modal.AddComponent<Modal>();
        pool.AddTemplate(modal, 1);

        Manager = new GameObject("GuiManager").AddComponent<GuiManager>();
        Manager.RootCanvas = canvas;
    }

    private static RectTransform Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }
}
