/*
 * Checks the collection screen as shown: the layout, pictures and prices of the authored pages,
 * and how single item views react to unlocking and clicks. Each test starts a CollectionScene over
 * its pages and works on the screen that Show returns. The first uses the authored pages, the
 * others small pages made for the case.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Screens;
using Palisade.Content;
using Zarvic.Brenholt.Gui;

namespace Game.Tests.Content;

public sealed class Test_CollectionScreenBuilder : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void The_authored_pages_show_three_to_a_row_with_their_pictures_and_the_view_fits_two_rows()
    {
        var pages = new ContentLoader(ContentLoader.DefaultRoot, new LevelMaterials()).LoadCollectionPages()!;
        var scene = CollectionScene.Start(_runtime, pages);

        var screen = scene.Show(_runtime);

        Assert.Equal(new[] { 6, 6, 5 }, screen.Views.Select(p => p.Count));
        // Both sides are flattened page by page, so two items in swapped places fail as well as a
        // wrong picture.
        Assert.Equal(pages.SelectMany(p => p.skinItemConfigs).Select(s => s.preview), screen.Views.SelectMany(p => p).Select(v => v.preview!.Sprite));
        var first = screen.Views[0];
        // Items 0 and 2 share a height to two decimals and item 3 lies lower, so a row breaks
        // after three.
        Assert.Equal(first[0].Transform.Position.Y, first[2].Transform.Position.Y, 2);
        Assert.True(first[3].Transform.Position.Y < first[0].Transform.Position.Y);
        Assert.Equal(2 * 260f + 30f + 40f, screen.viewport!.Size.Y);
        Assert.Equal("300", screen.priceText!.Content);
        // Index 2 is the third page; no frame is stepped before the price is read, so the text
        // must change at once.
        screen.scroll!.GoToPage(2);
        Assert.Equal("1000", screen.priceText.Content);
        Assert.DoesNotContain(_runtime.Logs, e => e.Type == LogType.Error);
    }

    [Fact]
    public void An_unlocked_view_shows_a_burst_that_goes_after_half_a_second()
    {
        var scene = CollectionScene.Start(_runtime, [CollectionScene.Page([1, 1], 10)]);
        var view = scene.Show(_runtime).Views[0][1];

        view.Unlock();
        _runtime.Step();
        var burst = view.Transform.Children.Single(c => c.Name.StartsWith("UnlockBurst"));
        Assert.True(burst.GameObject.ActiveInHierarchy);
        // Goes just past the half second, so the burst must be gone by then.
        _runtime.Advance(0.6);

        Assert.True(burst.IsDestroyed);
        Assert.False(view.lockedView!.ActiveSelf);
    }

    [Fact]
    public void A_view_whose_id_has_no_saved_flag_counts_as_locked_and_takes_no_click()
    {
        var scene = CollectionScene.Start(_runtime, [CollectionScene.Page([1], 10)]);
        var template = scene.Show(_runtime).itemTemplate!;
        var clicks = 0;

        var view = EngineObject.Instantiate(template);
        view.Init(7, null, () => clicks++);
        // The callback counts its calls, so zero shows that the locked view held the button's
        // event back.
        view.button!.OnClick.Invoke();

        Assert.False(view.IsUnlocked.Value);
        Assert.True(view.lockedView!.ActiveSelf);
        Assert.Equal(0, clicks);
    }
}
