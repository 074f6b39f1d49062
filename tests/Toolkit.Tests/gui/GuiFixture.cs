/*
 * Builds the scene that the screen tests run in and gives them handles to its parts. Start
 * registers a scene whose builder is Build, loads it, begins simulating input and runs one frame,
 * after which the properties can be used. Build creates the canvas first, then the pool with its
 * templates and last the manager, which is given the canvas. Stack and Backdrop read the state the
 * manager has produced, while Click drives the screens through the simulated pointer.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Pools;
using Engine.Reflection;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;
using Zarvic.Gui;
using Zarvic.Gui.Canvases;

namespace Toolkit.Tests.Gui;

/// <summary>
/// A screen framework as a scene sets it up: the static canvas with its fade overlay, the pool "GuiPool"
/// with one template per probe screen (each with a button in its middle) and the backdrop "Modal", and
/// the manager. Screens default to a cross-fade; <paramref name="configure"/> changes a template.
/// </summary>
internal sealed class GuiFixture
{
    public const string SceneName = "Gui";
    /// <summary>
    /// One template is made for each type listed. A type must derive from ProbeScreen, because
    /// ScreenTemplate casts the added component to it.
    /// </summary>
    public static readonly Type[] ScreenTypes =
        [typeof(LobbyScreen), typeof(GameScreen), typeof(RateDialog), typeof(ShopDialog), typeof(InfoDialog), typeof(CheatScreen)];

    private GuiFixture() { }

    public StaticCanvas Canvas { get; private set; } = null!;
    /// <summary>
    /// Stays null when Start is called with withFade set to false.
    /// </summary>
    public CanvasGroup Fade { get; private set; } = null!;
    public SpawnPool Pool { get; private set; } = null!;
    public GuiManager Manager { get; private set; } = null!;
    public InputSimulator Input { get; private set; } = null!;

    public static GuiFixture Start(TestRuntime runtime, Action<GameObject>? configure = null, int preload = 1, bool withFade = true, Action<SpawnPool>? addTemplates = null,
        Func<GameObject, GuiManager>? addManager = null)
    {
        var fixture = new GuiFixture();
        // The builder captures the fixture and fills its properties when the scene loads, so they
        // are null until LoadScene has run.
        SceneManager.RegisterScene(SceneName, _ => fixture.Build(configure, preload, withFade, addTemplates, addManager));
        runtime.LoadScene(SceneName);
        fixture.Input = Engine.Input.Input.Simulate();
        // Gives the new objects their first frame before a test touches them.
        runtime.Step();
        return fixture;
    }

    /// <summary>
    /// Joins the stacks of all display modes and orders them by position under the parent, so the
    /// last entry is the frontmost screen. The order only means something while the screens share
    /// one parent.
    /// </summary>
    public List<GuiControllerBase> Stack()
    {
        var stack = new List<GuiControllerBase>();
        foreach (DisplayMode mode in Enum.GetValues<DisplayMode>()) stack.AddRange(Manager.GetStack(mode));
        stack.Sort((a, b) => a.Transform.GetSiblingIndex().CompareTo(b.Transform.GetSiblingIndex()));
        return stack;
    }

    /// <summary>The backdrop while one is spawned.</summary>
    public Modal? Backdrop()
    {
        // An inactive Modal does not count, so a backdrop that was put away but is still under the
        // canvas gives null.
        foreach (var child in Canvas.Transform.Children)
            if (child.GameObject.GetComponent<Modal>() is { } modal && child.GameObject.ActiveSelf) return modal;
        return null;
    }

    /// <summary>Presses and releases the pointer on a UI object, one frame each, at a fraction of its rectangle (its middle by default).</summary>
    public void Click(TestRuntime runtime, Component target, float atX = 0.5f, float atY = 0.5f)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite, so they span the rectangle. With x from 100 to 300, an atX
        // of 0.25 gives 150. The result goes to the input as it is, which needs a canvas whose
        // world units match screen positions.
        var point = new Vector2(corners[0].X + (corners[2].X - corners[0].X) * atX, corners[0].Y + (corners[2].Y - corners[0].Y) * atY);
        Input.Press(point);
        runtime.Step();
        Input.Release(point);
        runtime.Step();
    }

    private void Build(Action<GameObject>? configure, int preload, bool withFade, Action<SpawnPool>? addTemplates, Func<GameObject, GuiManager>? addManager)
    {
        var canvasRect = RectTransform.Create("StaticCanvas");
        var canvasObject = canvasRect.GameObject;
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        canvasObject.AddComponent<CanvasGroup>();
        Canvas = canvasObject.AddComponent<StaticCanvas>();
        if (withFade)
        {
            var fade = RectTransform.Create("Fade", canvasObject.Transform);
            Stretch(fade);
            fade.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 1f);
            Fade = fade.GameObject.AddComponent<CanvasGroup>();
            // The overlay starts clear and lets the pointer through. Otherwise it would cover the
            // screens or take their clicks before any fade has begun.
            Fade.Alpha = 0f;
            Fade.BlocksRaycasts = false;
            Canvas.FadeCanvasGroup = Fade;
        }

        var poolObject = new GameObject(GuiManager.PoolName);
        Pool = poolObject.AddComponent<SpawnPool>();
        foreach (var type in ScreenTypes)
        {
            var template = ScreenTemplate(type);
            // Changes are made before the template enters the pool, so copies preloaded from it
            // carry them too. The callback runs once for each screen type but not for the Modal
            // template.
            configure?.Invoke(template);
            Pool.AddTemplate(template, preload);
        }
        Pool.AddTemplate(ModalTemplate(), preload);
        addTemplates?.Invoke(Pool);

        var managerObject = new GameObject("GuiManager");
        // A test can add its own kind of manager here. Without a callback, or if it returns null,
        // a plain GuiManager is added.
        Manager = addManager?.Invoke(managerObject) ?? managerObject.AddComponent<GuiManager>();
        Manager.RootCanvas = Canvas;
    }

    private static GameObject ScreenTemplate(Type type)
    {
        // The template is named after its screen type, which ties the pool entry to the type.
        var template = GameObject.CreateTemplate(TypeReflection.ShortName(type));
        Stretch(template.AddComponent<RectTransform>());
        template.AddComponent<CanvasGroup>();
        var screen = (ProbeScreen)template.AddComponent(type)!;
        var button = GameObject.CreateChild("Button", template.Transform).AddComponent<RectTransform>();
        // The size is fixed and the button sits in the middle, so Click with its default fractions
        // hits the button's centre.
        button.SizeDelta = new Vector2(200f, 100f);
        button.GameObject.AddComponent<Image>();
        screen.Button = button.GameObject.AddComponent<Button>();
        return template;
    }

    private static GameObject ModalTemplate()
    {
        var template = GameObject.CreateTemplate(nameof(Modal));
        Stretch(template.AddComponent<RectTransform>());
        template.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        template.AddComponent<Modal>();
        return template;
    }

    /// <summary>
    /// Pins the corners to those of the parent. With the anchors apart, SizeDelta is the difference
    /// from the parent's size, so zero makes the rectangle fill it exactly.
    /// </summary>
    public static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
    }
}
