/*
 * Tests which messages a chat carousel shows, and where its content rests, as messages arrive, the
 * window moves and the history is replaced. Chat builds a scroller of the wanted height on the
 * shared runtime, a ProbeFactory supplies the items, and Init has to fill the view before a test
 * acts on it. The item heights decide how many items are made: enough to cover the view, plus
 * extraItemsCount. Results are read back from the fixture as the messages on show, front first.
 */
using System.Numerics;
using Engine.Testing;
using Zarvic.Gui.Carousel;

namespace Toolkit.Tests.Gui.Carousel;

/// <summary>Message lists on a chat scroller: a 100-unit-wide column whose content rests on the view's bottom.</summary>
public sealed class Test_ChatCarousel : IDisposable
{
    private static readonly Vector2 Item = new(100f, 100f);

    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Two items fill 200 of the 500 units, so there is room for a third and nothing has to be
    /// taken from the end.
    /// </summary>
    [Fact]
    public void A_new_message_in_a_short_list_gets_an_item_of_its_own_at_the_front()
    {
        var fixture = Chat(500f);
        var carousel = new ProbeChatCarousel(fixture.Scroller, new ProbeFactory(Item), extraItemsCount: 1);
        carousel.Init(Entries.Make(2), false, null);

        carousel.InsertNewMessage("new");

        Assert.Equal(["new", "e0", "e1"], fixture.Shown());
        Assert.Equal("new", carousel.GetFirstVisibleElement());
    }

    /// <summary>
    /// Five items of 100 cover the view and four are extra, so nine are made, 900 units in a view
    /// of 500. The new message takes over the item that showed e8, which is why the factory's count
    /// must not grow.
    /// </summary>
    [Fact]
    public void A_new_message_in_a_list_overflowing_by_400_units_shifts_the_items_shown_by_one()
    {
        var fixture = Chat(500f);
        var factory = new ProbeFactory(Item);
        var carousel = new ProbeChatCarousel(fixture.Scroller, factory, extraItemsCount: 4);
        carousel.Init(Entries.Make(20), false, null);
        var made = factory.Made.Count;

        carousel.InsertNewMessage("new");

        Assert.Equal(9, made);
        Assert.Equal(made, factory.Made.Count);
        Assert.Equal(["new", .. Entries.Make(8)], fixture.Shown());
    }

    [Fact]
    public void A_new_message_leaves_items_scrolled_away_from_the_front_alone()
    {
        var fixture = Chat(500f);
        var carousel = new ProbeChatCarousel(fixture.Scroller, new ProbeFactory(Item), extraItemsCount: 4);
        carousel.Init(Entries.Make(20), false, null);
        // Three skips move the window from e0 to e3, so the front of the list, where the new
        // message goes, is out of the window.
        for (var i = 0; i < 3; i++) carousel.SkipItem();

        carousel.InsertNewMessage("new");

        Assert.Equal(Entries.Range(3, 9), fixture.Shown());
    }

    [Fact]
    public void A_backward_swap_reports_the_taken_message_and_moves_the_content_by_the_change_of_height()
    {
        // Message n is 50 + 10 n units tall.
        var fixture = Chat(300f);
        // The heights 50, 60, 70, 80 and 90 first pass 300 at the fifth message. One extra makes
        // six items, e0 to e5, and three skips turn them into e3 to e8.
        var carousel = new ProbeChatCarousel(fixture.Scroller, new ProbeFactory(Item, HeightOf), extraItemsCount: 1);
        carousel.Init(Entries.Make(20), false, null);
        for (var i = 0; i < 3; i++) carousel.SkipItem();
        var before = fixture.Content.AnchoredPosition.Y;

        var size = carousel.Backward();

        // e8 (130 tall) was taken from the end to show e2 (70 tall) at the front.
        Assert.Equal(["e2", "e3", "e4", "e5", "e6", "e7"], fixture.Shown());
        Assert.Equal(new Vector2(100f, 130f), size);
        // The content moves by the height taken less the height added: 130 - 70 = 60.
        Assert.Equal(before + 60f, fixture.Content.AnchoredPosition.Y);
    }

    /// <summary>
    /// Same set-up and same swap as the chat test above, but here the returned size is that of e2,
    /// 50 + 10 * 2 = 70, and the content stays where it was.
    /// </summary>
    [Fact]
    public void A_plain_carousel_reports_the_size_of_the_message_put_back()
    {
        var fixture = Chat(300f);
        var carousel = new ProbeCarousel(fixture.Scroller, new ProbeFactory(Item, HeightOf), extraItemsCount: 1);
        carousel.Init(Entries.Make(20), false, null);
        for (var i = 0; i < 3; i++) carousel.Forward();
        var before = fixture.Content.AnchoredPosition.Y;

        var size = carousel.Backward();

        Assert.Equal(new Vector2(100f, 70f), size);
        Assert.Equal(before, fixture.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void An_empty_history_leaves_nothing_on_show_and_no_swap_to_make()
    {
        var fixture = Chat(300f);
        var factory = new ProbeFactory(Item);
        var carousel = new ProbeChatCarousel(fixture.Scroller, factory, extraItemsCount: 1);
        carousel.Init(Entries.Make(20), false, null);

        carousel.UpdateDataHistory(new List<string>());
        carousel.SkipItem();
        var backward = carousel.Backward();
        // The frame runs before the checks, so an item whose removal ends with the frame also
        // counts as disposed.
        _runtime.Step();

        Assert.Null(backward);
        Assert.Empty(fixture.Shown());
        Assert.Null(carousel.GetFirstVisibleElement());
        Assert.All(factory.Made, item => Assert.True(item.Disposed));
    }

    [Fact]
    public void UpdateData_changes_a_listed_message_only()
    {
        var fixture = Chat(300f);
        var carousel = new ProbeChatCarousel(fixture.Scroller, new ProbeFactory(Item), extraItemsCount: 1);
        var data = Entries.Make(5);
        carousel.Init(data, false, null);

        carousel.UpdateData("e1", "edited");
        // The key is not in the list, so the call must neither add an entry nor touch e0, whose
        // text it passes as the new value.
        carousel.UpdateData("absent", "e0");

        Assert.Equal(["e0", "edited", "e2", "e3"], fixture.Shown());
        // The edit lands in the very list given to Init, so the caller's data changes with the
        // items.
        Assert.Equal("edited", data[1]);
    }

    /// <summary>
    /// Reads the number after the first letter, so e8 gives 50 + 80 = 130. A text such as "new"
    /// would make int.Parse throw, so the tests using these heights insert no message.
    /// </summary>
    private static float HeightOf(string message) => 50f + 10f * int.Parse(message[1..]);

    private CarouselFixture<CarouselChatScroller> Chat(float height) =>
        CarouselFixture<CarouselChatScroller>.Start(_runtime, new Vector2(100f, height), CarouselLayouts.Column());
}
