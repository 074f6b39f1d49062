using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Zarvic.Brenholt.Infos;
using Zarvic.Brenholt.Systems;

namespace Palisade.Content;

/// <summary>
/// The in-round shop: a canvas along the bottom of the screen with the archer, warrior and mage
/// buttons (each with its own canvas group, for the money check, and its price label), the
/// first-start hint above them, and the two systems that run dragging and the place markers. A
/// defender template without a place marker gets one. The shop's info stays disabled until gameplay
/// starts; until then the shop takes no touches.
/// </summary>
public static class ShopBuilder
{
    public const int SortingOrder = 10;

    private static readonly Vector2 ButtonSize = new(260f, 260f);
    private const float ButtonRow = 190f;
    private const float ButtonSpacing = 320f;
    private const float HintMargin = 24f;

    /// <summary>Builds the shop in the active scene, casting through <paramref name="camera"/>.</summary>
    public static DragAndDropInfo Build(Camera camera, Transform archerTemplate, Transform warriorTemplate, Transform magTemplate)
    {
        ArgumentNullException.ThrowIfNull(camera);
        EnsureMarker(archerTemplate);
        EnsureMarker(warriorTemplate);
        EnsureMarker(magTemplate);
        var root = RectTransform.Create("Shop");
        root.GameObject.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.GameObject.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        root.GameObject.AddComponent<GraphicRaycaster>();

        var panel = Stretched(root, "Buttons");
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var centre = CanvasScaler.DefaultReferenceResolution.X / 2f;
        var (archer, archerPrice) = ShopButton(panel, "ArcherButton", "Archer", new Color(0.33f, 0.62f, 0.3f), centre - ButtonSpacing);
        var (warrior, warriorPrice) = ShopButton(panel, "WarriorButton", "Warrior", new Color(0.3f, 0.45f, 0.75f), centre);
        var (mag, magPrice) = ShopButton(panel, "MagButton", "Mage", new Color(0.58f, 0.35f, 0.72f), centre + ButtonSpacing);

        // Disabled until the round flow enables it; the builder's references are set first.
        var shop = panel.GameObject.AddComponent<DragAndDropInfo>();
        shop.Enabled = false;
        shop.SetShop(archer, warrior, mag, group, archerTemplate, warriorTemplate, magTemplate);
        shop.ArcherText = archerPrice;
        shop.WarriorText = warriorPrice;
        shop.MagText = magPrice;
        shop.SetTakesInput(false);

        BuildHint(root, centre - ButtonSpacing);

        var systems = new GameObject("PlacementSystems");
        systems.SetActive(false);
        systems.AddComponent<SDragAndDrop>().SetCamera(camera);
        systems.AddComponent<SIndicatorPlace>();
        systems.SetActive(true);
        return shop;
    }

    private static void EnsureMarker(Transform template)
    {
        if (template.GetComponentInChildren<IndicatorPlaceInfo>(true) is not null) return;
        var defender = template.GetComponent<DefenderInfo>()
            ?? throw new ArgumentException($"The shop's template {template.Name} carries no DefenderInfo.", nameof(template));
        var kind = defender.Type switch
        {
            DefenderInfo.DefenderType.Archer => IndicatorPlaceInfo.DefenderType.Archer,
            DefenderInfo.DefenderType.Warrior => IndicatorPlaceInfo.DefenderType.Warrior,
            _ => IndicatorPlaceInfo.DefenderType.Mag,
        };
        PlaceMarkerBuilder.AddTo(template, kind);
    }

    private static (Button Button, Text Price) ShopButton(RectTransform panel, string name, string label, Color color, float x)
    {
        var rect = Anchored(panel, name, new Vector2(x, ButtonRow), ButtonSize);
        rect.GameObject.AddComponent<CanvasGroup>();
        var image = rect.GameObject.AddComponent<Image>();
        image.CornerRadius = 36f;
        image.Color = Color.White;
        var button = rect.GameObject.AddComponent<Button>();

        // The face carries the unit's colour, so the button's own image takes the pressed tint over it.
        var face = Anchored(rect, "Face", ButtonSize / 2f, ButtonSize - new Vector2(24f, 24f)).GameObject.AddComponent<Image>();
        face.CornerRadius = 28f;
        face.Color = color;
        face.RaycastTarget = false;
        Label(rect, "Name", label, new Vector2(ButtonSize.X / 2f, ButtonSize.Y * 0.66f), 52);
        var price = Label(rect, "Price", string.Empty, new Vector2(ButtonSize.X / 2f, ButtonSize.Y * 0.28f), 64);
        return (button, price);
    }

    /// <summary>
    /// A dark panel with the hint's text and an arrow down to the first button, shown on the first start.
    /// It keeps to the column above that button, clear of the middle of the screen, where the castle
    /// stands and the enemies gather at its gate.
    /// </summary>
    private static void BuildHint(RectTransform root, float buttonX)
    {
        var size = new Vector2(300f, 200f);
        const float arrowLength = 70f;
        var left = HintMargin;
        var bottom = ButtonRow + ButtonSize.Y / 2f + arrowLength - 20f;
        var hint = Anchored(root, "FirstStartHint", new Vector2(left, bottom) + size / 2f, size);
        var panel = hint.GameObject.AddComponent<Image>();
        panel.Color = new Color(0f, 0f, 0f, 0.55f);
        panel.CornerRadius = 30f;
        panel.RaycastTarget = false;
        // Over lines, to fit the narrow panel.
        var text = Label(hint, "Text", "Drag a defender onto the field", size / 2f, 40);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.GameObject.GetComponent<RectTransform>()!.SizeDelta = size - new Vector2(40f, 30f);
        // The arrow hangs from the panel's lower edge down to the top of the button.
        var arrow = Anchored(hint, "Arrow", new Vector2(buttonX - left, 20f - arrowLength / 2f), new Vector2(50f, arrowLength)).GameObject.AddComponent<Image>();
        arrow.Color = new Color(1f, 0.86f, 0.2f);
        arrow.RaycastTarget = false;
        hint.GameObject.SetActive(false);
        // The hint's info gets its picture before it first enables, so that enabling can show it.
        var tutor = GameObject.CreateChild("FirstStartTutor", root.Transform);
        tutor.SetActive(false);
        tutor.AddComponent<TutorInfo>().SetTutor(hint.GameObject);
        tutor.SetActive(true);
    }

    private static Text Label(RectTransform parent, string name, string content, Vector2 centre, int size)
    {
        var text = Anchored(parent, name, centre, new Vector2(parent.SizeDelta.X, size * 1.4f)).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
        return text;
    }

    private static RectTransform Stretched(RectTransform parent, string name)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>Anchored to the parent's lower-left corner, so the position is the centre in reference units.</summary>
    private static RectTransform Anchored(RectTransform parent, string name, Vector2 centre, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }
}
