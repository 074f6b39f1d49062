/*
 * Assembles the screen's object tree in code and hands its parts to the screen component through
 * that component's public fields. Build makes the root, card, buttons, viewport and scroller, then
 * calls PageTemplate, ItemTemplate and MarkerTemplate and stores what they return; ItemTemplate in
 * turn calls UnlockBurstTemplate. Nothing is kept between calls: the static fields are readonly
 * sizes and colours, shared so that measures worked out in different methods agree. Positions are
 * reckoned from the parent's lower left corner, so a height given as PanelSize.Y minus something
 * hangs from the card's top.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using Zarvic.Brenholt;
using Zarvic.Brenholt.Gui;
using static Palisade.Content.UiParts;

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
    /// <summary>
    /// Distance from the card's top edge down to the viewport's: the viewport starts at 1180 - 190
    /// = 990.
    /// </summary>
    private const float ViewportTop = 190f;
    /// <summary>
    /// Must hold three cells, two gaps and both paddings: 3 * 260 + 2 * 30 + 2 * 20 = 880, which
    /// leaves 20 to spare. Check this sum before widening a cell, a gap or the padding.
    /// </summary>
    private const float PageWidth = 900f;
    /// <summary>
    /// The margin between a cell and its slot; the selection frame and the search border show only
    /// in this band.
    /// </summary>
    private const float SlotInset = 16f;
    /// <summary>
    /// Sets the clip's length, the last key of its curves and the delay before the burst is
    /// destroyed, so all of them end together.
    /// </summary>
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
        var rect = Stretch(root.AddComponent<RectTransform>());
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Image>().Color = Backdrop;
        var screen = root.AddComponent<CollectionScreen>();

        var panel = RectTransform.Create("Panel", rect.Transform);
        panel.SizeDelta = PanelSize;
        var card = panel.GameObject.AddComponent<Image>();
        card.Color = Card;
        card.CornerRadius = 48f;
        var centre = PanelSize.X / 2f;
        Label(panel, "Title", "Skins", new Vector2(centre, PanelSize.Y - 95f), 84).Color = Ink;

        var close = Anchored(panel, "CloseButton", new Vector2(PanelSize.X - 105f, PanelSize.Y - 95f), new Vector2(130f, 130f));
        var closeImage = close.GameObject.AddComponent<Image>();
        closeImage.Color = new Color(0.85f, 0.33f, 0.27f);
        // Half of the 130 side, which rounds the square into a circle. The coin, the page marker
        // and its dot keep the same ratio (28 of 56, 18 of 36, 12 of 24), so a new size needs a
        // new radius.
        closeImage.CornerRadius = 65f;
        screen.closeButton = close.GameObject.AddComponent<Button>();
        Label(close, "Label", "X", new Vector2(65f, 65f), 70);

        // The starting height holds two rows: 2 * 260 + 30 + 2 * 20 = 590. Hung from 990 it
        // reaches down to 400, clear of the markers centred at 330.
        var viewport = Anchored(panel, "Viewport", new Vector2(centre, PanelSize.Y - ViewportTop), new Vector2(PageWidth, 2f * CellSize.Y + CellSpacing + 2f * PagePadding));
        // Hung from its top, so fitting its height to a page keeps it under the title.
        viewport.Pivot = new Vector2(0.5f, 1f);
        // Transparent, yet a raycast target, so a drag in the gaps between skins still turns the page.
        viewport.GameObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        // Clips the pages to the viewport; without it, pages lying beside the current one would
        // show across and beyond the card.
        viewport.GameObject.AddComponent<RectMask2D>();
        var pages = RectTransform.Create("Pages", viewport.Transform);
        var pagination = Anchored(panel, "Pagination", new Vector2(centre, 330f), new Vector2(PanelSize.X, 40f));
        var markers = pagination.GameObject.AddComponent<HorizontalLayoutGroup>();
        markers.Spacing = 24f;
        markers.ChildAlignment = TextAnchor.MiddleCenter;
        // With size control and forced expansion off, the row only positions its markers and
        // leaves each at the 36 by 36 set in MarkerTemplate. With the gap of 24, their centres lie
        // 60 apart.
        markers.ChildControlWidth = false;
        markers.ChildControlHeight = false;
        markers.ChildForceExpandWidth = false;
        markers.ChildForceExpandHeight = false;
        var scroll = viewport.GameObject.AddComponent<HorizontalScrollSnap>();
        scroll.Content = pages;
        scroll.Pagination = pagination.Transform;

        var buySize = new Vector2(640f, 190f);
        var buy = Anchored(panel, "BuyButton", new Vector2(centre, 170f), buySize);
        var buyImage = buy.GameObject.AddComponent<Image>();
        buyImage.Color = Selected;
        buyImage.CornerRadius = 50f;
        screen.buyButton = buy.GameObject.AddComponent<Button>();
        Label(buy, "Label", "Random skin", new Vector2(buySize.X / 2f, 133f), 54);
        // Coin and price sit on either side of the button's middle at 320: the coin is centred at
        // 250 and ends at 278, the price box runs from 290 to 470.
        var coin = Anchored(buy, "Coin", new Vector2(buySize.X / 2f - 70f, 55f), new Vector2(56f, 56f)).GameObject.AddComponent<Image>();
        coin.Color = Gold;
        coin.CornerRadius = 28f;
        // Takes no raycasts, so a press on the coin reaches the button's own image.
        coin.RaycastTarget = false;
        screen.priceText = Write(Anchored(buy, "Price", new Vector2(buySize.X / 2f + 60f, 55f), new Vector2(180f, 84f)), string.Empty, 60);
        // Aligned left so the number starts beside the coin however many digits it has.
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
        // The height is only a starting value, since the fitter below replaces it; the width stays
        // as set here.
        page.AddComponent<RectTransform>().SizeDelta = new Vector2(PageWidth, CellSize.Y);
        var grid = page.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(CellSpacing, CellSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(PagePadding, PagePadding, PagePadding, PagePadding);
        // Height follows the number of rows: four to six skins make two rows and 590 units, the
        // viewport's starting height, while seven to nine make 3 * 260 + 2 * 30 + 2 * 20 = 880.
        page.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return page;
    }

    /// <summary>
    /// Builds the view from back to front: selection frame, search border, slot, and inside the
    /// slot the picture and then the locked view. The order matters, as later children draw over
    /// earlier ones: a frame added after the slot would cover the skin.
    /// </summary>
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
        // Fully transparent, so the border stays unseen until another colour is set through
        // searchBorder.
        item.searchBorder.Color = new Color(0f, 0f, 0f, 0f);
        item.searchBorder.CornerRadius = 40f;
        item.searchBorder.RaycastTarget = false;

        var slot = Stretched(rect, "Slot");
        slot.OffsetMin = new Vector2(SlotInset, SlotInset);
        // Negative because it is measured from the parent's upper right corner; with OffsetMin
        // this leaves a slot of 260 - 2 * 16 = 228 a side.
        slot.OffsetMax = new Vector2(-SlotInset, -SlotInset);
        var slotImage = slot.GameObject.AddComponent<Image>();
        slotImage.Color = Slot;
        slotImage.CornerRadius = 28f;
        item.button = slot.GameObject.AddComponent<Button>();
        // The slot's middle, measured from the slot's corner and not the cell's: 130 - 16 = 114,
        // half of 228. The 180 picture leaves 24 around it.
        var preview = Anchored(slot, "Preview", CellSize / 2f - new Vector2(SlotInset), new Vector2(180f, 180f)).GameObject.AddComponent<Image>();
        preview.RaycastTarget = false;
        item.preview = preview;

        var locked = Stretched(slot, "LockedView");
        var shade = locked.GameObject.AddComponent<Image>();
        shade.Color = new Color(0.15f, 0.12f, 0.1f, 0.72f);
        shade.CornerRadius = 28f;
        // Lets presses through the shade to the slot's button beneath.
        shade.RaycastTarget = false;
        Write(Stretched(locked, "Mark"), "?", 120).Color = new Color(1f, 1f, 1f, 0.85f);
        item.lockedView = locked.GameObject;

        item.unlockFXTemplate = UnlockBurstTemplate();
        return item;
    }

    /// <summary>A gold disc that swells and fades over the view, then goes.</summary>
    private static GameObject UnlockBurstTemplate()
    {
        var burst = GameObject.CreateTemplate("UnlockBurst");
        Stretch(burst.AddComponent<RectTransform>());
        var disc = burst.AddComponent<Image>();
        disc.Color = Gold;
        disc.CornerRadius = CellSize.X / 2f;
        disc.RaycastTarget = false;
        // The group serves twice: the alpha curve below fades the burst through it, and with
        // raycasts off the burst does not block presses on the view under it.
        burst.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var clip = new AnimationClip("UnlockBurst", UnlockBurstSeconds);
        // One curve drives both axes, so the disc stays round. Halfway, at 0.25 seconds, its scale
        // is 0.9 and its alpha 0.45.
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
        // Centred at 18, 18; a dot of 24 inside the 36 disc leaves a rim of 6 showing around it.
        var dot = Anchored(rect, "On", rect.SizeDelta / 2f, new Vector2(24f, 24f)).GameObject.AddComponent<Image>();
        dot.Color = Ink;
        dot.CornerRadius = 12f;
        dot.RaycastTarget = false;
        var toggle = marker.AddComponent<Toggle>();
        toggle.Interactable = false;
        toggle.Transition = SelectableTransition.None;
        // The toggle shows and hides the dot alone, so the disc behind it stays visible for pages
        // out of view.
        toggle.Graphic = dot;
        return marker;
    }
}
