/*
 * Checks how a paged scroll view lays out its pages and chooses where to stop after calls, drags,
 * wheel turns and layout changes. Build has to run first in a test, since it creates the view,
 * fills _snap, _content and _markers and starts recording page changes in _changes. A test then
 * acts, steps the runtime so the content can settle, and compares the reported pages with the
 * content's position.
 */
using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class Test_HorizontalScrollSnap : IDisposable
{
    /// <summary>
    /// Width of the view and so of one page: with page n in view, the content lies at -n * Width.
    /// </summary>
    private const float Width = 300f;
    private static readonly Vector2 Centre = new(270f, 480f);
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly InputSimulator _input = Engine.Input.Input.Simulate();
    private readonly Canvas _canvas = UiFixture.Canvas("Canvas");
    private readonly List<int> _changes = new();
    private HorizontalScrollSnap _snap = null!;
    private RectTransform _content = null!;
    private readonly List<Toggle> _markers = new();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Pages_lie_side_by_side_one_view_wide_keeping_their_height_and_the_first_marker_is_on()
    {
        Build(3);

        var pages = _content.Transform.Children.Select(c => c.GameObject.GetComponent<RectTransform>()!).ToList();
        // Page centres lie at half a page plus whole pages: 150, 450, 750. The pages were created
        // 50 wide, so 300 shows that the layout sets the width and leaves the height of 120.
        Assert.Equal(new[] { 150f, 450f, 750f }, pages.Select(p => p.AnchoredPosition.X));
        Assert.All(pages, p => Assert.Equal(new Vector2(Width, 120f), p.Size));
        Assert.Equal(900f, _content.Size.X);
        Assert.Equal(0f, _content.AnchoredPosition.X);
        Assert.Equal(new[] { true, false, false }, _markers.Select(m => m.IsOn));
        Assert.Equal(3, _snap.PageCount);
    }

    [Fact]
    public void Going_to_a_page_reports_it_once_marks_it_and_settles_there_clamped_to_the_pages()
    {
        Build(3);

        _snap.GoToPage(2);
        // 7 is clamped to 2, which is already the current page, so no second report may follow.
        _snap.GoToPage(7);
        _runtime.Step(60);

        Assert.Equal(new[] { 2 }, _changes);
        Assert.Equal(2, _snap.CurrentPage);
        Assert.Equal(-600f, _content.AnchoredPosition.X);
        Assert.Equal(new[] { false, false, true }, _markers.Select(m => m.IsOn));

        _snap.GoToPage(-3);
        _runtime.Step(60);
        Assert.Equal(new[] { 2, 0 }, _changes);
        Assert.Equal(0f, _content.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(-90f, true, 1)]   // a drag of 30 % of a page to the left brings the next page
    [InlineData(-30f, true, 0)]   // 10 % is not enough: back to the first
    [InlineData(-420f, true, 1)]  // the nearest page wins over the direction
    [InlineData(-900f, true, 2)]  // the drag stops at the last page
    [InlineData(90f, true, 0)]    // nothing before the first page
    [InlineData(-200f, false, 0)] // sideways scrolling off: the pages do not move
    public void A_released_drag_settles_on_the_page_its_distance_and_direction_choose(float distance, bool horizontal, int expected)
    {
        Build(3);
        _snap.Horizontal = horizontal;

        // For -420 the content stops between page 1 at -300 and page 2 at -600. Page 1 is nearer,
        // 120 against 180, so it wins although the drag pointed onward.
        Drag(Centre, Centre + new Vector2(distance, 0f));
        _runtime.Step(60);

        Assert.Equal(expected, _snap.CurrentPage);
        // Page 0 is where the test starts, so settling there again is no change and must not be
        // reported.
        Assert.Equal(expected == 0 ? Array.Empty<int>() : new[] { expected }, _changes);
        Assert.Equal(-expected * Width, _content.AnchoredPosition.X);
    }

    [Fact]
    public void A_drag_back_from_a_later_page_turns_to_the_previous_one()
    {
        Build(3);
        _snap.GoToPage(2);
        _runtime.Step(60);

        // 80 of 300 is about 27 % of a page, enough to turn back by one.
        Drag(Centre, Centre + new Vector2(80f, 0f));
        _runtime.Step(60);

        Assert.Equal(new[] { 2, 1 }, _changes);
        Assert.Equal(-300f, _content.AnchoredPosition.X);
    }

    [Fact]
    public void The_wheel_turns_one_page_a_step()
    {
        Build(3);

        // The wheel goes to what lies under the pointer, so the pointer has to be over the view
        // first.
        _input.MovePointer(Centre);
        _input.Scroll(new Vector2(0f, -1f));
        // A single frame between the turns gives each its own event. The next turn counts from the
        // page already chosen, even while the content is still moving.
        _runtime.Step();
        _input.Scroll(new Vector2(0f, -1f));
        _runtime.Step();
        _input.Scroll(new Vector2(0f, 1f));
        _runtime.Step(60);

        Assert.Equal(new[] { 1, 2, 1 }, _changes);
        Assert.Equal(-300f, _content.AnchoredPosition.X);
    }

    [Fact]
    public void Fewer_pages_bring_the_current_page_back_within_them_and_a_wider_view_lays_them_out_again()
    {
        Build(3);
        _snap.GoToPage(2);

        // With two active pages left the last index is 1, so page 2 is no longer valid. The
        // content must be at -300 after a single step, without a slow glide.
        _content.Transform.Children[2].GameObject.SetActive(false);
        _runtime.Step();

        Assert.Equal(new[] { 2, 1 }, _changes);
        Assert.Equal(-300f, _content.AnchoredPosition.X);

        _snap.ViewRect.SizeDelta = new Vector2(400f, 200f);
        _runtime.Step();
        Assert.Equal(-400f, _content.AnchoredPosition.X);
        // Pages are now 400 wide, so the centre of page 1 lies at 400 + 200 = 600.
        Assert.Equal(600f, _content.Transform.Children[1].GameObject.GetComponent<RectTransform>()!.AnchoredPosition.X);
    }

    /// <summary>A 300-unit-wide view over <paramref name="pages"/> pages of 120 units' height, with a marker toggle each.</summary>
    private void Build(int pages)
    {
        var view = UiFixture.Rect(_canvas, "View", Centre, new Vector2(Width, 200f));
        // The pages carry no graphic, so this image is what drags and wheel turns hit.
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Pages", view.Transform);
        var pagination = RectTransform.Create("Pagination", _canvas.Transform);
        for (var i = 0; i < pages; i++)
        {
            var page = RectTransform.Create("Page" + i, content.Transform);
            page.SizeDelta = new Vector2(50f, 120f);
            var marker = RectTransform.Create("Marker" + i, pagination.Transform).GameObject.AddComponent<Toggle>();
            _markers.Add(marker);
        }
        _snap = view.GameObject.AddComponent<HorizontalScrollSnap>();
        _snap.Content = content;
        _snap.Pagination = pagination.Transform;
        // Added before the first layout, so a report made during set-up would show in _changes and
        // fail the tests.
        _snap.OnPageChanged.AddListener(_changes.Add);
        // Content and pagination have to be assigned by now, as this call arranges the pages.
        _snap.UpdateLayout();
        _content = content;
        _runtime.Step();
    }

    private void Drag(Vector2 from, Vector2 to) => UiFixture.Drag(_runtime, _input, from, to);
}
