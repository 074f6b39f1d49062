/*
 * Builds a screen with two carousels, a bounded column and a looped row, whose cards show by
 * number and colour which item sits where. Build creates the views, layout groups and scrollers
 * and hands the scrollers to a Demo behaviour, whose Start then fills both lists. A CardFactory
 * makes the card objects, and each Card paints itself when it is given a number. The numbers equal
 * their positions in the list, which is why a card can tell from its data alone whether it is
 * first, last or the target.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Palisade.Content;
using Zarvic.Gui;
using Zarvic.Gui.Carousel;

namespace FixtureHost;

/// <summary>
/// Two recycling lists of numbered cards: a bounded column of 30 scrolled to card 12 (gold), and a
/// looped row of 10 started at card 8, so the last card (green) sits beside the first (red).
/// Other cards are blue.
/// </summary>
internal static class CarouselsFixture
{
    public static readonly Color First = new(0.9f, 0.2f, 0.2f, 1f);
    public static readonly Color Last = new(0.2f, 0.8f, 0.3f, 1f);
    public static readonly Color Target = new(1f, 0.8f, 0.1f, 1f);
    public static readonly Color Plain = new(0.25f, 0.4f, 0.9f, 1f);

    public const int ColumnLength = 30;
    public const int ColumnTarget = 12;
    public const int RowLength = 10;
    /// <summary>
    /// Starting at 8 of 10, the looped row continues 8, 9, 0, 1, which brings the seam between last
    /// and first into view.
    /// </summary>
    public const int RowStart = 8;

    public static void Build(Scene scene)
    {
        var screen = FixtureUi.Screen("Carousels");
        var demo = screen.GameObject.AddComponent<Demo>();

        var column = View(screen, "Column", new Vector2(540f, 1250f), new Vector2(600f, 700f));
        var columnGroup = column.Content.GameObject.AddComponent<VerticalLayoutGroup>();
        Fixed(columnGroup, new RectOffset(20, 20, 20, 20));
        column.Content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The width is fixed here and the height left to the fitter. 600 is a card's 560 plus the
        // padding of 20 on both sides; the row does the same with its axes swapped.
        column.Content.SizeDelta = new Vector2(600f, 0f);
        demo.column = Scroller<CarouselVerticalScroller>(column, looped: false);
        FixtureUi.Caption(screen, $"CarouselVerticalScroller, {ColumnLength} cards scrolled to {ColumnTarget}", new Vector2(540f, 850f));

        var row = View(screen, "Row", new Vector2(540f, 500f), new Vector2(1000f, 260f));
        var rowGroup = row.Content.GameObject.AddComponent<HorizontalLayoutGroup>();
        Fixed(rowGroup, new RectOffset());
        row.Content.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        row.Content.SizeDelta = new Vector2(0f, 220f);
        demo.row = Scroller<CarouselHorizontalScroller>(row, looped: true);
        FixtureUi.Caption(screen, $"CarouselHorizontalScroller looped, {RowLength} cards from {RowStart}", new Vector2(540f, 320f));
    }

    private static (RectTransform View, RectTransform Content) View(RectTransform parent, string name, Vector2 centre, Vector2 size)
    {
        var view = UiParts.Anchored(parent, name, centre, size);
        var image = view.GameObject.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.22f, 0.28f, 1f);
        view.GameObject.AddComponent<RectMask2D>();
        return (view, RectTransform.Create("Content", view.Transform));
    }

    /// <summary>
    /// The scroller goes on the masked view and moves the content inside it. The type parameter
    /// picks the direction, which has to match the layout group on the content.
    /// </summary>
    private static T Scroller<T>((RectTransform View, RectTransform Content) parts, bool looped) where T : CarouselScroller
    {
        var scroller = parts.View.GameObject.AddComponent<T>();
        scroller.Content = parts.Content;
        scroller.Looped = looped;
        return scroller;
    }

    private static void Fixed(HorizontalOrVerticalLayoutGroup group, RectOffset padding)
    {
        group.Padding = padding;
        group.Spacing = 20f;
        // Cards keep the size that the factory gave them: the group neither controls nor stretches
        // them, so the gap stays at 20.
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
    }

    private static List<int> Numbers(int count)
    {
        var numbers = new List<int>(count);
        for (var i = 0; i < count; i++) numbers.Add(i);
        return numbers;
    }

    /// <summary>Builds both lists once the scrollers have started.</summary>
    private sealed class Demo : Behaviour
    {
        /// <summary>
        /// Empty until Build assigns it right after adding the component, which has to happen
        /// before Start runs.
        /// </summary>
        public CarouselVerticalScroller column = null!;
        public CarouselHorizontalScroller row = null!;

        protected override void Start()
        {
            // ColumnTarget is passed twice, to the factory for the gold colour and to Init as the
            // card to scroll to. If they differed, the gold card would not be the one in view.
            new Carousel<int>(column, new CardFactory(new Vector2(560f, 140f), ColumnLength, ColumnTarget), null, null, 1).Init(Numbers(ColumnLength), false, null, ColumnTarget);
            // No card has the number -1, so the row has no gold card.
            new Carousel<int>(row, new CardFactory(new Vector2(220f, 220f), RowLength, -1), null, null, 1).Init(Numbers(RowLength), false, null, RowStart);
        }
    }

    private sealed class CardFactory(Vector2 size, int count, int target) : ICarouselFactory<int>
    {
        public ICarouselItem<int> Create(RectTransform parent)
        {
            var rect = RectTransform.Create("Card", parent.Transform);
            rect.SizeDelta = size;
            var card = rect.GameObject.AddComponent<Card>();
            card.image = rect.GameObject.AddComponent<Image>();
            card.image.CornerRadius = 20f;
            card.label = UiParts.Write(UiParts.Stretched(rect, "Number"), string.Empty, 64);
            // Init receives only a number, so the card needs the list's length and target
            // beforehand to choose its colour.
            card.count = count;
            card.target = target;
            return card;
        }
    }

    private sealed class Card : Behaviour, ICarouselItem<int>
    {
        public Image image = null!;
        public Text label = null!;
        public int count;
        public int target;

        public int Data { get; set; }

        public RectTransform Rect => GetComponent<RectTransform>()!;

        /// <summary>
        /// Sets text and colour together, since a recycled card still carries those of its previous
        /// number.
        /// </summary>
        public void Init(int data)
        {
            Data = data;
            label.Content = data.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The first match wins, so a target that is also first or last turns gold. In the
            // column 12 is gold, 0 red, 29 green and the rest blue.
            image.Color = data == target ? Target : data == 0 ? First : data == count - 1 ? Last : Plain;
        }

        /// <summary>
        /// Only the text is blanked; colour and Data stay until the next Init.
        /// </summary>
        public void Clear() => label.Content = string.Empty;

        public void Dispose() { }
    }
}
