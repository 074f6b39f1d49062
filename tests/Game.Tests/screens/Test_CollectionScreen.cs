/*
 * Checks the skin collection screen from the outside: what it shows for a given catalogue, and
 * what buying, selecting, closing and paging do to it and to the shared data. Open seeds the
 * preferences, starts a scene with the given pages and returns the shown screen; the tests then
 * click its buttons or change Data, and step the runtime so that frame-based work such as the
 * purchase roulette moves on. Assertions compare the views with the model behind them, because
 * during a purchase the two differ on purpose. The affordability test starts the scene itself,
 * since there the command under test has to open the screen.
 */
using Engine.Audio;
using Engine.Haptics;
using Engine.Mathematics;
using Engine.Preferences;
using Engine.Testing;
using Engine.UI;
using R3;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.Gui;
using Zarvic.Gui;

namespace Game.Tests.Screens;

public sealed class Test_CollectionScreen : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    /// <summary>
    /// Null until Open or a test assigns it, so Data must not be read before then.
    /// </summary>
    private CollectionScene _scene = null!;

    public void Dispose() => _runtime.Dispose();

    private string[] Errors => _runtime.ErrorMessages;

    private static CollectionConfig Page(int[] weights, params int[] prices) => CollectionScene.Page(weights, prices);

    /// <summary>
    /// Writes money and unlocked skins to the preferences before the scene starts, so that they are
    /// in place when its managers are set up. A null unlocked list writes no key at all, which
    /// leaves the starting state of a new player.
    /// </summary>
    private CollectionScreen Open(List<CollectionConfig> pages, int money = 0, string? unlocked = null)
    {
        PlayerPrefs.SetInt("Money", money);
        if (unlocked is not null) PlayerPrefs.SetString(MData.UnlockedSkinsKey, unlocked);
        _scene = CollectionScene.Start(_runtime, pages);
        return _scene.Show(_runtime);
    }

    private MData Data => _scene.Data;

    [Fact]
    public void The_screen_made_before_the_managers_registered_shows_a_view_per_skin_and_a_marker_per_page()
    {
        var screen = Open([Page([1, 1, 1], 10), Page([1, 1], 10)]);

        // Ids run on across pages: three skins and then two give 0 to 2 and 3 to 4.
        Assert.Equal(new[] { new[] { 0, 1, 2 }, new[] { 3, 4 } }, screen.Views.Select(p => p.Select(v => v.Id).ToArray()));
        Assert.Equal(2, screen.pagesParent!.Transform.ChildCount);
        Assert.Equal(2, screen.paginationParent!.Transform.ChildCount);
        Assert.True(screen.paginationParent.GameObject.ActiveSelf);
        Assert.True(screen.scroll!.Horizontal);
        Assert.Equal(new[] { true, false }, screen.paginationParent.Transform.Children.Select(m => m.GameObject.GetComponent<Toggle>()!.IsOn));
        // The view is fitted to the first page, which grew to its one row of skins.
        var firstPage = screen.pagesParent.Transform.Children[0].GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(300f, firstPage.Size.Y);
        Assert.Equal(300f, screen.viewport!.Size.Y);
        // Without a saved list skin 0 starts unlocked, so its lock cover is off and the other four
        // are on.
        Assert.Equal(new[] { false, true, true, true, true }, screen.Views.SelectMany(p => p).Select(v => v.lockedView!.ActiveSelf));
        Assert.Empty(Errors);
    }

    [Fact]
    public void One_page_has_no_markers_in_view_and_does_not_scroll_sideways()
    {
        var screen = Open([Page([1, 1], 10)]);

        Assert.False(screen.paginationParent!.GameObject.ActiveSelf);
        Assert.False(screen.scroll!.Horizontal);
    }

    /// <summary>
    /// Page 0 has only skin 0 unlocked and asks its second price, 300, so 60 is too little and
    /// exactly 300 is enough. Both skins of page 1 are unlocked, so its button is hidden although
    /// the money covers the price of 40.
    /// </summary>
    [Fact]
    public void The_buy_button_shows_the_page_price_takes_input_only_with_the_money_and_follows_the_page()
    {
        var screen = Open([Page([1, 1, 1], 100, 300), Page([1, 1], 40)], money: 60, unlocked: "[0, 3, 4]");
        var buy = screen.buyButton!;

        Assert.Equal(("300", true, false), (screen.priceText!.Content, buy.GameObject.ActiveSelf, buy.Interactable));
        Data.Money.Value = 300;
        Assert.True(buy.Interactable);

        screen.scroll!.GoToPage(1);
        Assert.False(buy.GameObject.ActiveSelf);

        // The money drops while the other page is in view; going back must judge page 0 by the new
        // amount, not by the 300 it last saw there.
        Data.Money.Value = 60;
        screen.scroll.GoToPage(0);
        Assert.Equal(("300", true, false), (screen.priceText.Content, buy.GameObject.ActiveSelf, buy.Interactable));
    }

    [Fact]
    public void A_purchase_runs_a_roulette_of_the_candidates_plus_ten_never_twice_in_a_row_then_shows_the_skin_unlocked_and_selected()
    {
        var screen = Open([Page([1, 1, 1, 1], 100)], money: 1000);
        var views = screen.Views[0];
        var highlights = new List<int>();
        // Holds whether a view's border was white in the previous frame, so a highlight lasting
        // several frames is counted once, when it lights up.
        var lit = new bool[views.Count];

        _scene.Click(_runtime, screen.buyButton!);
        // The model unlocks the bought skin at the click, while its view stays locked until the
        // roulette ends. Ids on the first page equal view indexes, so the id can index views
        // directly.
        var bought = _scene.Collection.Items[0].Single(i => i.IsUnlocked && i.Id != 0);
        Assert.False(views[bought.Id].IsUnlocked.Value);
        Assert.False(screen.closeButton!.Interactable);
        Assert.False(screen.buyButton!.Interactable);
        // Money arriving mid-roulette does not open a second purchase.
        Data.Money.Value = 5000;
        Assert.False(screen.buyButton.Interactable);
        // The limit of 600 frames ends the loop if the roulette never finishes; the assertions
        // below then fail instead of the test hanging.
        for (var frame = 0; frame < 600 && screen.PurchaseRunning; frame++)
        {
            for (var i = 0; i < views.Count; i++)
            {
                var now = views[i].searchBorder!.Color == Color.White;
                if (now && !lit[i]) highlights.Add(views[i].Id);
                lit[i] = now;
            }
            _runtime.Step();
        }

        // Skins 1, 2 and 3 are locked, so 3 candidates plus 10 make 13 highlights. A skin lit
        // again without a dark frame between would add no entry and show up as a lower count.
        Assert.Equal(13, highlights.Count);
        Assert.DoesNotContain(0, highlights);
        Assert.All(highlights.Zip(highlights.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.True(views[bought.Id].IsUnlocked.Value);
        Assert.False(views[bought.Id].lockedView!.ActiveSelf);
        Assert.Equal(bought.Id, Data.SelectedSkinId.Value);
        Assert.True(views[bought.Id].selectedView!.ActiveSelf);
        Assert.False(views[0].selectedView!.ActiveSelf);
        Assert.True(screen.closeButton.Interactable);
        // The button comes back because two skins are still locked and the money was raised to
        // 5000.
        Assert.True(screen.buyButton.Interactable);
    }

    /// <summary>
    /// Skin 1 is the one candidate left, so there is nothing to draw. The purchase is over by the
    /// time the click returns, the unlock is announced exactly once, and no border is left white.
    /// Money equal to the price is enough.
    /// </summary>
    [Fact]
    public void Buying_the_last_locked_skin_of_the_page_skips_the_roulette_and_hides_the_buy_button()
    {
        var screen = Open([Page([1, 1], 100)], money: 100);
        var unlocked = new List<int>();
        using var subscription = Data.OnItemUnlocked.Subscribe(item => unlocked.Add(item.Id));

        _scene.Click(_runtime, screen.buyButton!);

        Assert.False(screen.PurchaseRunning);
        Assert.Equal(new[] { 1 }, unlocked);
        Assert.True(screen.Views[0][1].IsUnlocked.Value);
        Assert.Equal(1, Data.SelectedSkinId.Value);
        Assert.False(screen.buyButton!.GameObject.ActiveSelf);
        Assert.All(screen.Views[0], v => Assert.NotEqual(Color.White, v.searchBorder!.Color));
    }

    /// <summary>
    /// Skin 1 is locked, so clicking it leaves the selection at 0; skin 2 is unlocked and takes
    /// over the mark, which must leave skin 0 at the same time.
    /// </summary>
    [Fact]
    public void A_click_selects_an_unlocked_skin_and_moves_the_mark_and_a_locked_one_takes_no_click()
    {
        var screen = Open([Page([1, 1, 1], 100)], unlocked: "[0, 2]");
        var views = screen.Views[0];

        _scene.Click(_runtime, views[1].button!);
        Assert.Equal(0, Data.SelectedSkinId.Value);

        _scene.Click(_runtime, views[2].button!);
        Assert.Equal(2, Data.SelectedSkinId.Value);
        Assert.Equal(new[] { false, false, true }, views.Select(v => v.selectedView!.ActiveSelf));
    }

    [Fact]
    public void The_back_key_during_the_roulette_finishes_the_purchase_at_once_and_the_next_showing_takes_the_close_button()
    {
        var screen = Open([Page([1, 1, 1], 100)], money: 100);
        var unlocked = new List<int>();
        using var subscription = Data.OnItemUnlocked.Subscribe(item => unlocked.Add(item.Id));
        _scene.Click(_runtime, screen.buyButton!);
        var bought = _scene.Collection.Items[0].Single(i => i.IsUnlocked && i.Id != 0).Id;
        // Five frames are too few for the roulette to end, which the next assertion confirms;
        // otherwise the back key would be tried on a finished purchase.
        _runtime.Step(5);
        Assert.True(screen.PurchaseRunning);

        _scene.Gui.Input.TapKey(Engine.Input.KeyCode.Escape);
        _runtime.Step();

        Assert.False(screen.PurchaseRunning);
        // One entry means the early finish announced the skin once. The same check at the end
        // shows that neither the remaining frames nor a second showing announces it again.
        Assert.Equal(new[] { bought }, unlocked);
        Assert.True(screen.Views[0][bought].IsUnlocked.Value);
        Assert.Equal(bought, Data.SelectedSkinId.Value);
        _runtime.Step(60);
        Assert.Null(_scene.Shown);

        var again = _scene.Show(_runtime);
        _scene.Click(_runtime, again.closeButton!);
        _runtime.Step(30);
        Assert.Null(_scene.Shown);
        Assert.Equal(new[] { bought }, unlocked);
    }

    [Fact]
    public void An_empty_catalogue_shows_no_skins_and_no_buy_button_and_the_screen_still_closes()
    {
        var screen = Open(new List<CollectionConfig>());

        Assert.Empty(screen.Views);
        Assert.False(screen.paginationParent!.GameObject.ActiveSelf);
        Assert.False(screen.scroll!.Horizontal);
        Assert.False(screen.buyButton!.GameObject.ActiveSelf);
        _scene.Click(_runtime, screen.closeButton!);
        _runtime.Step(30);
        Assert.Null(_scene.Shown);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Two clicks must give two vibrations and two one-shots from the Sounds source, so the unlock
    /// itself may add none there.
    /// </summary>
    [Fact]
    public void The_buy_and_close_buttons_play_the_click_vibration_and_sound()
    {
        // The last locked skin: no roulette holds the close button.
        var screen = Open([Page([1, 1], 100)], money: 100);
        var recorder = (RecordingAudioBackend)AudioSystem.Backend;
        var haptics = (RecordingHaptics)HapticsSystem.Device;

        _scene.Click(_runtime, screen.buyButton!);
        _runtime.Step(5);
        _scene.Click(_runtime, screen.closeButton!);

        Assert.Null(_scene.Shown);
        Assert.Equal(2, haptics.Vibrations.Count);
        Assert.Equal(2, recorder.Events.Count(e => e.Kind == AudioEventKind.OneShot && e.Source == _scene.Sounds));
    }

    /// <summary>
    /// With 250 the first page costs 300 and is passed over, so page index 1 opens at its price of
    /// 200. With 50 no screen is shown, and the null falls through to -1.
    /// </summary>
    [Theory]
    [InlineData(250, 1)]  // only the second page is affordable
    [InlineData(50, -1)]  // no page is: nothing opens
    public void Open_if_available_shows_the_first_affordable_page(int money, int page)
    {
        PlayerPrefs.SetInt("Money", money);
        _scene = CollectionScene.Start(_runtime, [Page([1, 1], 300), Page([1, 1], 200)]);

        _scene.Collection.OpenIfAvailable.Execute(Unit.Default);
        _runtime.Step(30);

        var screen = _scene.Shown;
        Assert.Equal(page, screen?.scroll!.CurrentPage ?? -1);
        if (screen is not null) Assert.Equal(DisplayMode.Screen, screen.DisplayMode);
    }
}
