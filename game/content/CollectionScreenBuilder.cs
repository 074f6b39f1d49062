using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using Zarvic.Brenholt;
using Zarvic.Brenholt.Gui;

namespace Palisade.Content;

/// <summary>
/// The skin collection screen for "GuiPool": a card over a dimmed backdrop with the title, the close
/// button, the paged view of skins (three to a row), the page markers and the buy button with its
/// price; and the templates the screen builds its pages from: a page that grows with its rows, a skin
/// view (selection frame, roulette highlight, picture, lock) with its unlock burst, and a page marker.
/// </summary>
public static class CollectionScreenBuilder
{
    private static readonly Vector2 PanelSize = new(980f, 1180f);
    private static readonly Vector2 CellSize = new(260f, 260f);
    private const float CellSpacing = 30f;
    private const int PagePadding = 20;
    private const float ViewportTop = 190f;
    private const float UnlockBurstSeconds = 0.5f;

    private static readonly Color Backdrop = new(0.05f, 0.07f, 0.12f, 0.8f);
    private static readonly Color Card = new(0.97f, 0.94f, 0.87f);
    private static readonly Color Ink = new(0.23f, 0.18f, 0.13f);
    private static readonly Color Slot = new(0.86f, 0.8f, 0.7f);
    private static readonly Color Selected = new(0.2f, 0.68f, 0.33f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);

    /// <summary>The screen's template, named like its class, with the page, view and marker templates it refers to.</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate(nameof(CollectionScreen));
        var rect = root.AddComponent<RectTransform>();
        Stretch(rect);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Image>().Color = Backdrop;
        var screen = root.AddComponent<CollectionScreen>();

        var panel = Centred(rect, "Panel", Vector2.Zero, PanelSize);
        var card = panel.GameObject.AddComponent<Image>();
        card.Color = Card;
        card.CornerRadius = 48f;
        Label(FromTop(panel, "Title", 95f, new Vector2(PanelSize.X, 110f)), "Skins", 84, Ink);

        var close = FromTop(panel, "CloseButton", 95f, new Vector2(130f, 130f));
        close.AnchoredPosition = new Vector2(PanelSize.X / 2f - 105f, close.AnchoredPosition.Y);
        var closeImage = close.GameObject.AddComponent<Image>();
        closeImage.Color = new Color(0.85f, 0.33f, 0.27f);
        closeImage.CornerRadius = 65f;
        screen.closeButton = close.GameObject.AddComponent<Button>();
        Label(Stretched(close, "Label"), "X", 70, Color.White);

        var viewport = FromTop(panel, "Viewport", ViewportTop, new Vector2(PanelSize.X - 80f, 2f * CellSize.Y + CellSpacing + 2f * PagePadding));
        viewport.Pivot = new Vector2(0.5f, 1f);
        viewport.AnchoredPosition = new Vector2(0f, -ViewportTop);
        // Transparent, yet a raycast target, so a drag in the gaps between skins still turns the page.
        viewport.GameObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        viewport.GameObject.AddComponent<RectMask2D>();
        var pages = RectTransform.Create("Pages", viewport.Transform);
        var pagination = FromBottom(panel, "Pagination", 330f, new Vector2(PanelSize.X, 40f));
        var markers = pagination.GameObject.AddComponent<HorizontalLayoutGroup>();
        markers.Spacing = 24f;
        markers.ChildAlignment = TextAnchor.MiddleCenter;
        markers.ChildControlWidth = false;
        markers.ChildControlHeight = false;
        markers.ChildForceExpandWidth = false;
        markers.ChildForceExpandHeight = false;
        var scroll = viewport.GameObject.AddComponent<HorizontalScrollSnap>();
        scroll.Content = pages;
        scroll.Pagination = pagination.Transform;

        var buy = FromBottom(panel, "BuyButton", 170f, new Vector2(640f, 190f));
        var buyImage = buy.GameObject.AddComponent<Image>();
        buyImage.Color = Selected;
        buyImage.CornerRadius = 50f;
        screen.buyButton = buy.GameObject.AddComponent<Button>();
        Label(Centred(buy, "Label", new Vector2(0f, 38f), new Vector2(600f, 70f)), "Random skin", 54, Color.White);
        var coin = Centred(buy, "Coin", new Vector2(-70f, -40f), new Vector2(56f, 56f)).GameObject.AddComponent<Image>();
        coin.Color = Gold;
        coin.CornerRadius = 28f;
        coin.RaycastTarget = false;
        screen.priceText = Label(Centred(buy, "Price", new Vector2(60f, -40f), new Vector2(180f, 70f)), string.Empty, 60, Color.White);
        screen.priceText.Alignment = TextAnchor.MiddleLeft;

        screen.pageTemplate = PageTemplate();
        screen.itemTemplate = ItemTemplate();
        screen.pageToggleTemplate = MarkerTemplate();
        screen.scroll = scroll;
        screen.pagesParent = pages;
        screen.paginationParent = pagination;
        screen.viewport = viewport;
        // Short flashes at first, slowing towards the end of the roulette.
        screen.winAnimationSpeedCurve = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.6f, 0.6f), new Keyframe(1f, 2f));
        return root;
    }

    /// <summary>Three skins to a row; the page grows to its rows, and the screen fits its view to the first page.</summary>
    private static GameObject PageTemplate()
    {
        var page = GameObject.CreateTemplate("Page");
        page.AddComponent<RectTransform>().SizeDelta = new Vector2(PanelSize.X - 80f, CellSize.Y);
        var grid = page.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(CellSpacing, CellSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(PagePadding, PagePadding, PagePadding, PagePadding);
        page.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return page;
    }

    private static UICollectionItem ItemTemplate()
    {
        var root = GameObject.CreateTemplate("CollectionItem");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = CellSize;
        var item = root.AddComponent<UICollectionItem>();

        var selected = Stretched(rect, "SelectedView");
        var frame = selected.GameObject.AddComponent<Image>();
        frame.Color = Selected;
        frame.CornerRadius = 40f;
        frame.RaycastTarget = false;
        item.selectedView = selected.GameObject;

        item.searchBorder = Stretched(rect, "SearchBorder").GameObject.AddComponent<Image>();
        item.searchBorder.Color = new Color(0f, 0f, 0f, 0f);
        item.searchBorder.CornerRadius = 40f;
        item.searchBorder.RaycastTarget = false;

        var slot = Stretched(rect, "Slot");
        slot.OffsetMin = new Vector2(16f, 16f);
        slot.OffsetMax = new Vector2(-16f, -16f);
        var slotImage = slot.GameObject.AddComponent<Image>();
        slotImage.Color = Slot;
        slotImage.CornerRadius = 28f;
        item.button = slot.GameObject.AddComponent<Button>();
        var preview = Centred(slot, "Preview", Vector2.Zero, new Vector2(180f, 180f)).GameObject.AddComponent<Image>();
        preview.RaycastTarget = false;
        item.preview = preview;

        var locked = Stretched(slot, "LockedView");
        var shade = locked.GameObject.AddComponent<Image>();
        shade.Color = new Color(0.15f, 0.12f, 0.1f, 0.72f);
        shade.CornerRadius = 28f;
        shade.RaycastTarget = false;
        Label(Stretched(locked, "Mark"), "?", 120, new Color(1f, 1f, 1f, 0.85f));
        item.lockedView = locked.GameObject;

        item.unlockFXTemplate = UnlockBurstTemplate();
        return item;
    }

    /// <summary>A gold disc that swells and fades over the view, then goes.</summary>
    private static GameObject UnlockBurstTemplate()
    {
        var burst = GameObject.CreateTemplate("UnlockBurst");
        var rect = burst.AddComponent<RectTransform>();
        Stretch(rect);
        var disc = burst.AddComponent<Image>();
        disc.Color = Gold;
        disc.CornerRadius = CellSize.X / 2f;
        disc.RaycastTarget = false;
        burst.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var clip = new AnimationClip("UnlockBurst", UnlockBurstSeconds);
        var swell = AnimationCurve.Linear(0f, 0.4f, UnlockBurstSeconds, 1.4f);
        clip.SetCurve("", AnimatedProperty.LocalScaleX, swell);
        clip.SetCurve("", AnimatedProperty.LocalScaleY, swell);
        clip.SetCurve("", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(0f, 0.9f, UnlockBurstSeconds, 0f));
        var animation = burst.AddComponent<LegacyAnimation>();
        animation.AddClip(clip);
        animation.Clip = clip;
        burst.AddComponent<Destroyer>().TimeDelay = UnlockBurstSeconds;
        return burst;
    }

    /// <summary>A dot, filled while its page is in view; only the scroller switches it.</summary>
    private static GameObject MarkerTemplate()
    {
        var marker = GameObject.CreateTemplate("PageMarker");
        var rect = marker.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(36f, 36f);
        var ring = marker.AddComponent<Image>();
        ring.Color = Slot;
        ring.CornerRadius = 18f;
        ring.RaycastTarget = false;
        var dot = Centred(rect, "On", Vector2.Zero, new Vector2(24f, 24f)).GameObject.AddComponent<Image>();
        dot.Color = Ink;
        dot.CornerRadius = 12f;
        dot.RaycastTarget = false;
        var toggle = marker.AddComponent<Toggle>();
        toggle.Interactable = false;
        toggle.Transition = SelectableTransition.None;
        toggle.Graphic = dot;
        return marker;
    }

    private static Text Label(RectTransform rect, string content, int size, Color color)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    private static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
    }

    private static RectTransform Stretched(RectTransform parent, string name)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        Stretch(rect);
        return rect;
    }

    private static RectTransform Centred(RectTransform parent, string name, Vector2 offset, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>Centred horizontally, its centre <paramref name="fromTop"/> units below the parent's top.</summary>
    private static RectTransform FromTop(RectTransform parent, string name, float fromTop, Vector2 size) =>
        Edge(parent, name, 1f, -fromTop, size);

    private static RectTransform FromBottom(RectTransform parent, string name, float fromBottom, Vector2 size) =>
        Edge(parent, name, 0f, fromBottom, size);

    private static RectTransform Edge(RectTransform parent, string name, float anchorY, float offsetY, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.AnchorMin = new Vector2(0.5f, anchorY);
        rect.AnchorMax = new Vector2(0.5f, anchorY);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(0f, offsetY);
        return rect;
    }
}
