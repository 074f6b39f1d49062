using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Zarvic.Brenholt.Infos;
using Zarvic.Brenholt.Systems;
using static Palisade.Content.UiParts;

namespace Palisade.Content;

/// <summary>
/// The in-round shop: a panel along the bottom of its parent (the in-round screen's player panel), one
/// reference width wide and centred, with the archer, warrior and mage buttons (each with its own
/// canvas group, for the money check, and its price label) and the first-start hint's row above them;
/// and, in the scene, the two systems that run dragging and the place markers. The shop's info sits on
/// that panel, so its rectangle is the part of the screen the field must stay clear of. A defender
/// template without a place marker gets one. The shop's info stays disabled until gameplay starts;
/// until then the shop takes no touches.
/// </summary>
public static class ShopBuilder
{
    public const int SortingOrder = 10;

    private static readonly Vector2 ButtonSize = new(260f, 260f);
    private const float ButtonRow = 190f;
    private const float ButtonSpacing = 320f;
    private static readonly Vector2 HintSize = new(640f, 100f);
    // The hint's row sits between the buttons and the field, so even the first start covers none of it.
    private const float HintRow = ButtonRow + 200f;
    private const float PanelHeight = HintRow + 70f;

    /// <summary>Builds the shop's panel and its hint under <paramref name="root"/>, which spans the screen.</summary>
    public static DragAndDropInfo Build(RectTransform root, Transform archerTemplate, Transform warriorTemplate, Transform magTemplate)
    {
        ArgumentNullException.ThrowIfNull(root);
        EnsureMarker(archerTemplate);
        EnsureMarker(warriorTemplate);
        EnsureMarker(magTemplate);

        var width = CanvasScaler.DefaultReferenceResolution.X;
        var panel = PanelArea(root);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var centre = width / 2f;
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

        BuildHint(root, -ButtonSpacing);
        return shop;
    }

    /// <summary>
    /// The shop panel's rectangle along the bottom of <paramref name="root"/>, empty: the shop itself, or
    /// the mark a scene keeps of where the shop will be, so the field is framed clear of it before it shows.
    /// </summary>
    public static RectTransform PanelArea(RectTransform root) =>
        Anchored(root, "Buttons", new Vector2(0f, PanelHeight / 2f), new Vector2(CanvasScaler.DefaultReferenceResolution.X, PanelHeight), BottomCentre);

    /// <summary>The systems that drag defenders out of the shop, casting through <paramref name="camera"/>, and judge their place markers, in the active scene.</summary>
    public static void BuildPlacement(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var systems = new GameObject("PlacementSystems");
        systems.SetActive(false);
        systems.AddComponent<SDragAndDrop>().SetCamera(camera);
        systems.AddComponent<SIndicatorPlace>();
        systems.SetActive(true);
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
    /// A dark panel with a line of text and an arrow down to the first button, shown on the first start;
    /// <paramref name="buttonX"/> is the button's centre from the middle of the screen.
    /// </summary>
    private static void BuildHint(RectTransform root, float buttonX)
    {
        // The panel reaches to the right of the first button, the arrow hangs from it onto the button's top.
        var hint = Anchored(root, "FirstStartHint", new Vector2(buttonX + 160f, HintRow), HintSize, BottomCentre);
        var panel = hint.GameObject.AddComponent<Image>();
        panel.Color = new Color(0f, 0f, 0f, 0.55f);
        panel.CornerRadius = 30f;
        panel.RaycastTarget = false;
        Label(hint, "Text", "Drag a defender onto the field", HintSize / 2f, 40);
        var arrow = Anchored(hint, "Arrow", new Vector2(160f, -25f), new Vector2(50f, 50f)).GameObject.AddComponent<Image>();
        arrow.Color = new Color(1f, 0.86f, 0.2f);
        arrow.RaycastTarget = false;
        hint.GameObject.SetActive(false);
        // The hint's info gets its picture before it first enables, so that enabling can show it.
        var tutor = GameObject.CreateChild("FirstStartTutor", root.Transform);
        tutor.SetActive(false);
        tutor.AddComponent<TutorInfo>().SetTutor(hint.GameObject);
        tutor.SetActive(true);
    }
}
