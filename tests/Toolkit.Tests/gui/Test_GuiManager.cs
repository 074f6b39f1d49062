/*
 * Checks how GuiManager opens, stacks, hides, sorts and closes screens and dialogs in their
 * display modes. Each test shows probe controllers from the fixture's pool, and reads the stack,
 * the drawing order, the backdrop and the probes' counters. The stack changes within the call to
 * Show or Close, while fades and the return of objects to the pool need the runtime to advance.
 * Many tests therefore take a value right after the call and another after half a second.
 */
using Engine.Testing;
using Engine.UI;
using Zarvic.Gui;

namespace Toolkit.Tests.Gui;

public sealed class Test_GuiManager : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly GuiFixture _gui;

    public Test_GuiManager() => _gui = GuiFixture.Start(_runtime);

    public void Dispose() => _runtime.Dispose();

    private GuiManager Manager => _gui.Manager;

    /// <summary>Escape down for a frame, then up for a frame.</summary>
    private void PressBack()
    {
        // The second step sees the key up again, so that a following call counts as a new press.
        _gui.Input.TapKey(Engine.Input.KeyCode.Escape);
        _runtime.Step(2);
    }

    [Fact]
    public void Show_and_close_lines_name_the_class_and_the_mode()
    {
        Assert.Equal("Show GUI: LobbyScreen with mode Screen", GuiLog.Show(typeof(LobbyScreen), DisplayMode.Screen));
        Assert.Equal("Close GUI: RateDialog", GuiLog.Close(typeof(RateDialog)));
    }

    /// <summary>
    /// The stack holds only the lobby as soon as Show returns, but the game screen stays active
    /// until its fade has ended. Then it is switched off and parented to the pool.
    /// </summary>
    [Fact]
    public void A_screen_shown_over_the_open_screen_takes_its_place_and_the_old_one_fades_out_before_it_is_put_away()
    {
        var game = Manager.Show<GameScreen>(DisplayMode.Screen)!;
        _runtime.Advance(0.5);

        var lobby = Manager.Show<LobbyScreen>(DisplayMode.Screen)!;
        var stackAtOnce = Manager.GetStack(DisplayMode.Screen);
        var gameStillShownAtOnce = game.GameObject.ActiveSelf;
        _runtime.Advance(0.5);

        Assert.Equal([lobby], stackAtOnce);
        Assert.True(gameStillShownAtOnce);
        Assert.False(game.GameObject.ActiveSelf);
        Assert.Same(_gui.Pool.Transform, game.Transform.Parent);
        Assert.Equal(1f, lobby.CanvasGroup!.Alpha);
        Assert.Equal("LobbyScreen", Manager.LastOpenedGui);
        Assert.Equal(["LobbyScreen", "GameScreen"], Manager.OpenedGui);
    }

    /// <summary>
    /// At speed four alpha needs 1 / 4 = 0.25 seconds from 0 to 1. After 0.2 seconds it stands near
    /// 0.8 and OnOpen has not run; after 0.3 seconds it is 1 and OnOpen has run once.
    /// </summary>
    [Fact]
    public void Cross_fade_open_takes_about_a_quarter_second_at_speed_four()
    {
        var lobby = Manager.Show<LobbyScreen>(DisplayMode.Screen)!;
        var alphaAtShow = lobby.CanvasGroup!.Alpha;

        _runtime.Advance(0.2);
        var opensAt02 = lobby.Opens;
        var alphaAt02 = lobby.CanvasGroup.Alpha;
        _runtime.Advance(0.1);

        Assert.Equal(0f, alphaAtShow);
        Assert.Equal(0, opensAt02);
        Assert.InRange(alphaAt02, 0.7f, 0.9f);
        Assert.Equal(1, lobby.Opens);
        Assert.Equal(1f, lobby.CanvasGroup.Alpha);
    }

    /// <summary>
    /// A new mode needs its own row here. DialogCloseOthers has the dialog marked as hidden
    /// although it is closed as well; the test checks that closing separately.
    /// </summary>
    public static TheoryData<DisplayMode, bool, bool, bool> ModeTable => new()
    {
        // mode shown over an open screen and an open dialog: screen hidden, screen closed, dialog hidden
        { DisplayMode.Persistent, false, false, false },
        { DisplayMode.Screen, false, true, false },
        { DisplayMode.DialogAddFront, false, false, true },
        { DisplayMode.DialogCloseOthers, false, false, true },
        { DisplayMode.DialogHideScreen, true, false, true },
        { DisplayMode.Dialog, false, false, false },
    };

    [Theory]
    [MemberData(nameof(ModeTable))]
    public void Each_mode_hides_or_closes_what_its_row_says(DisplayMode mode, bool screenHidden, bool screenClosed, bool dialogHidden)
    {
        var screen = Manager.Show<GameScreen>(DisplayMode.Screen)!;
        var dialog = Manager.Show<ShopDialog>(DisplayMode.DialogAddFront)!;

        // The same class is shown in all six modes, Screen included, so the outcome depends on the
        // mode alone. Nothing is stepped, so the hiding and closing must be done when Show
        // returns.
        var shown = Manager.Show<InfoDialog>(mode)!;

        Assert.Equal(screenHidden, screen.IsHidden);
        Assert.Equal(screenClosed, Manager.TryGet<GameScreen>() is null);
        Assert.Equal(dialogHidden, dialog.IsHidden);
        Assert.Equal(mode == DisplayMode.DialogCloseOthers, Manager.TryGet<ShopDialog>() is null);
        Assert.False(shown.IsHidden);
    }

    [Fact]
    public void A_screen_shown_under_a_persistent_entry_goes_below_it_in_the_stack_and_drawing_order_without_top_changed()
    {
        var overlay = Manager.Show<CheatScreen>(DisplayMode.Persistent)!;
        var tops = new List<GuiControllerBase?>();
        // Subscribed after the overlay is open, so the list would hold only changes caused by the
        // lobby, which goes in underneath and leaves the top as it was.
        Manager.TopChanged += tops.Add;

        var lobby = Manager.Show<LobbyScreen>(DisplayMode.Screen)!;

        Assert.Same(overlay, Manager.GetStackLast());
        Assert.True(lobby.Transform.GetSiblingIndex() < overlay.Transform.GetSiblingIndex());
        Assert.Empty(tops);
    }

    [Fact]
    public void A_dialog_that_hides_the_screen_sits_over_the_backdrop_and_its_close_brings_the_screen_back()
    {
        var lobby = Manager.Show<LobbyScreen>(DisplayMode.Screen)!;
        _runtime.Advance(0.5);

        var rate = Manager.Show<RateDialog>(DisplayMode.DialogHideScreen)!;
        var backdrop = _gui.Backdrop()!;
        // The backdrop has to sit directly under the dialog in both orders, as sibling and by
        // canvas sorting; otherwise something could come between them.
        var backdropJustBelow = backdrop.Transform.GetSiblingIndex() == rate.Transform.GetSiblingIndex() - 1;
        var backdropCanvasBelow = backdrop.GetComponent<Canvas>()!.SortingOrder == rate.GetComponent<Canvas>()!.SortingOrder - 1;
        var lobbyHidden = lobby.IsHidden;
        rate.Close();
        _runtime.Advance(1);

        Assert.True(lobbyHidden);
        Assert.True(backdropJustBelow);
        Assert.True(backdropCanvasBelow);
        Assert.Null(_gui.Backdrop());
        Assert.False(lobby.IsHidden);
        // One open from the first showing and one from coming back after the dialog closed.
        Assert.Equal(2, lobby.Opens);
    }

    [Fact]
    public void A_second_front_dialog_hides_the_first_which_returns_with_its_open_animation_when_the_second_closes()
    {
        var shop = Manager.Show<ShopDialog>(DisplayMode.DialogAddFront)!;
        var info = Manager.Show<InfoDialog>(DisplayMode.DialogAddFront)!;
        var shopHidden = shop.IsHidden;
        _runtime.Advance(0.5);

        info.Close();
        _runtime.Advance(1);

        Assert.True(shopHidden);
        Assert.False(shop.IsHidden);
        Assert.Equal(2, shop.Opens);
        // The backdrop is not left behind by the closed dialog: it moves back to just below the
        // one now on top.
        Assert.Equal(shop.Transform.GetSiblingIndex() - 1, _gui.Backdrop()!.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// The first press leaves the lobby and the shop, the second closes the shop, and the third
    /// finds only a screen and must leave it open.
    /// </summary>
    [Fact]
    public void Back_key_closes_only_the_top_dialog_and_does_nothing_with_only_screens_open()
    {
        Manager.Show<LobbyScreen>(DisplayMode.Screen);
        var shop = Manager.Show<ShopDialog>(DisplayMode.DialogAddFront)!;
        var info = Manager.Show<InfoDialog>(DisplayMode.Dialog)!;

        PressBack();
        var afterFirst = _gui.Stack().Count;
        PressBack();
        PressBack();
        _runtime.Advance(0.5);

        Assert.Equal(2, afterFirst);
        Assert.Null(Manager.TryGet<InfoDialog>());
        Assert.Null(Manager.TryGet<ShopDialog>());
        Assert.NotNull(Manager.TryGet<LobbyScreen>());
        Assert.False(info.GameObject.ActiveSelf || shop.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The orders go 2, 4, 6, and the number between two dialogs is free for the backdrop. They
    /// count from the static canvas, so with that canvas at 10 the third dialog's own canvas gets
    /// 10 + 6 = 16.
    /// </summary>
    [Fact]
    public void A_dialog_sorts_two_above_the_highest_order_open()
    {
        Manager.Show<LobbyScreen>(DisplayMode.Screen);
        var first = Manager.Show<ShopDialog>(DisplayMode.Dialog)!;
        var second = Manager.Show<InfoDialog>(DisplayMode.Dialog)!;
        _gui.Canvas.CanvasObject!.SortingOrder = 10;

        var third = Manager.Show<RateDialog>(DisplayMode.Dialog)!;

        Assert.Equal([2, 4, 6], new[] { first.SortingOrder, second.SortingOrder, third.SortingOrder });
        Assert.Equal(16, third.GetComponent<Canvas>()!.SortingOrder);
        Assert.True(third.GetComponent<Canvas>()!.OverrideSorting);
    }

    [Fact]
    public void A_dialog_that_keeps_its_own_sorting_keeps_its_canvas_order()
    {
        // Shown and closed once only to get hold of the instance. The pool hands the same one out
        // again, with the settings made in between.
        var rate = Manager.Show<RateDialog>(DisplayMode.Dialog)!;
        rate.Close();
        _runtime.Advance(0.5);
        rate.ForceNoAutoSorting = true;
        rate.GetComponent<Canvas>()!.SortingOrder = 7;

        var again = Manager.Show<RateDialog>(DisplayMode.Dialog)!;

        Assert.Same(rate, again);
        Assert.Equal(7, again.SortingOrder);
        Assert.Equal(7, again.GetComponent<Canvas>()!.SortingOrder);
    }

    [Fact]
    public void A_dialog_that_closes_the_others_is_sorted_back_just_above_the_static_canvas()
    {
        Manager.Show<ShopDialog>(DisplayMode.Dialog);
        Manager.Show<InfoDialog>(DisplayMode.Dialog);

        var rate = Manager.Show<RateDialog>(DisplayMode.DialogCloseOthers)!;

        // Over dialogs at 2 and 4 the new one is given 6, and its SortingOrder keeps that number.
        // Only its canvas drops to 2 once the others are gone, with the backdrop at 1.
        Assert.Equal(6, rate.SortingOrder);
        Assert.Equal(2, rate.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(1, _gui.Backdrop()!.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal([rate], Manager.GetStack(DisplayMode.DialogCloseOthers));
        Assert.False(Manager.TryGet<ShopDialog>() is not null || Manager.TryGet<InfoDialog>() is not null);
    }

    /// <summary>
    /// The shop opened in front hides the cheat dialog. Closing the shop this way does not bring it
    /// back, unlike an ordinary close, so a kept controller can end up alone on the stack and still
    /// hidden.
    /// </summary>
    [Fact]
    public void Close_all_except_closes_the_rest_with_one_top_changed_and_keeps_a_hidden_survivor_hidden()
    {
        var cheat = Manager.Show<CheatScreen>(DisplayMode.Dialog)!;
        Manager.Show<LobbyScreen>(DisplayMode.Screen);
        Manager.Show<ShopDialog>(DisplayMode.DialogAddFront);
        var closed = new List<GuiControllerBase>();
        var tops = 0;
        Manager.OnGuiStackChanged += (controller, shown) => { if (!shown) closed.Add(controller); };
        Manager.TopChanged += _ => tops++;

        Manager.CloseAllExcept([typeof(CheatScreen)]);
        _runtime.Advance(0.5);

        // Closed from the bottom of the stack upwards, and the two closes together raise
        // TopChanged once.
        Assert.Equal(["LobbyScreen", "ShopDialog"], closed.Select(c => c.GetType().Name));
        Assert.Equal(1, tops);
        Assert.Equal([cheat], _gui.Stack());
        Assert.True(cheat.IsHidden);
        Assert.Null(_gui.Backdrop());
    }

    /// <summary>
    /// The backdrop counts as a Modal, so it survives only when that type is listed; keeping its
    /// dialog is not enough.
    /// </summary>
    [Fact]
    public void Close_all_except_keeps_the_backdrop_when_modal_is_listed()
    {
        Manager.Show<ShopDialog>(DisplayMode.DialogAddFront);

        Manager.CloseAllExcept([typeof(ShopDialog), typeof(Modal)]);

        Assert.NotNull(_gui.Backdrop());
        Assert.NotNull(Manager.TryGet<ShopDialog>());
    }

    /// <summary>
    /// The first copy is still fading out when the second is shown, so both exist for a while. A
    /// dialog shown again after its close has finished gets its old instance instead.
    /// </summary>
    [Fact]
    public void Showing_the_open_screen_type_again_closes_it_and_spawns_a_second_copy()
    {
        var first = Manager.Show<LobbyScreen>(DisplayMode.Screen)!;

        var second = Manager.Show<LobbyScreen>(DisplayMode.Screen)!;
        _runtime.Advance(0.5);

        Assert.NotSame(first, second);
        Assert.Equal([second], _gui.Stack());
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void Try_get_or_create_returns_the_open_one_without_showing_or_init()
    {
        var lobby = Manager.Show<LobbyScreen>(DisplayMode.Screen)!;
        var initCalls = 0;

        // The lobby is already open, so the init callback is not run and no second name enters
        // OpenedGui.
        var found = Manager.TryGetOrCreate<LobbyScreen>(DisplayMode.Screen, _ => initCalls++);

        Assert.Same(lobby, found);
        Assert.Equal(0, initCalls);
        Assert.Equal(["LobbyScreen"], Manager.OpenedGui);
    }

    [Fact]
    public void Waiting_try_get_calls_back_at_once_when_open_and_else_in_the_first_frame_it_is()
    {
        var lobby = Manager.Show<LobbyScreen>(DisplayMode.Screen)!;
        LobbyScreen? now = null;
        ShopDialog? later = null;

        // The last argument asks to wait. For the open lobby the callback gets the instance; for
        // the shop it stays pending through three frames and runs in the step after the shop is
        // shown.
        Manager.TryGet<LobbyScreen>(found => now = found, true);
        Manager.TryGet<ShopDialog>(found => later = found, true);
        _runtime.Step(3);
        var beforeShow = later;
        var shop = Manager.Show<ShopDialog>(DisplayMode.Dialog)!;
        _runtime.Step();

        Assert.Same(lobby, now);
        Assert.Null(beforeShow);
        Assert.Same(shop, later);
    }

    /// <summary>
    /// Twelve showings go in and the oldest two drop out. Index 0 is the twelfth, an InfoDialog,
    /// and index 9 the third, a ShopDialog.
    /// </summary>
    [Fact]
    public void Opened_gui_keeps_the_ten_newest_names_newest_first()
    {
        for (var i = 0; i < 6; i++)
        {
            Manager.Show<ShopDialog>(DisplayMode.Dialog);
            Manager.Show<InfoDialog>(DisplayMode.Dialog);
        }

        Assert.Equal(10, Manager.OpenedGui.Count);
        Assert.Equal("InfoDialog", Manager.OpenedGui[0]);
        Assert.Equal("ShopDialog", Manager.OpenedGui[9]);
    }

    /// <summary>
    /// These modes would normally close the lobby, or hide both it and the shop. A failed spawn
    /// must do neither, or the player would be left with nothing in place of what went away.
    /// </summary>
    [Fact]
    public void Show_of_a_class_the_pool_does_not_hold_returns_nothing_and_leaves_the_stack_alone()
    {
        var lobby = Manager.Show<LobbyScreen>(DisplayMode.Screen)!;
        var shop = Manager.Show<ShopDialog>(DisplayMode.DialogAddFront)!;

        var missingScreen = Manager.Show<MissingScreen>(DisplayMode.Screen);
        var missingDialog = Manager.Show<MissingScreen>(DisplayMode.DialogHideScreen);

        Assert.Null(missingScreen);
        Assert.Null(missingDialog);
        Assert.Equal([lobby, shop], _gui.Stack().Where(c => c is not null));
        Assert.False(lobby.IsHidden);
        Assert.False(shop.IsHidden);
    }

    [Fact]
    public void Closing_a_controller_that_is_not_open_changes_nothing()
    {
        var shop = Manager.Show<ShopDialog>(DisplayMode.Dialog)!;
        Manager.Close(shop, false);
        // Counting starts after the first close, so one event here would mean that the second
        // close did something.
        var events = 0;
        Manager.OnGuiStackChanged += (_, _) => events++;

        Manager.Close(shop, false);

        Assert.Equal(0, events);
        Assert.Empty(_gui.Stack());
    }

    [Fact]
    public void A_dialog_closed_while_hidden_comes_back_visible_on_its_next_showing()
    {
        var shop = Manager.Show<ShopDialog>(DisplayMode.DialogAddFront)!;
        Manager.Show<InfoDialog>(DisplayMode.DialogAddFront);
        // With null as the list nothing is kept, so the shop is closed while the info dialog still
        // has it hidden.
        Manager.CloseAllExcept(null);
        _runtime.Advance(0.5);

        var again = Manager.Show<ShopDialog>(DisplayMode.DialogAddFront)!;

        // The same instance comes back, so its hidden state and its disabled canvas must have been
        // cleared on the way.
        Assert.Same(shop, again);
        Assert.False(again.IsHidden);
        Assert.True(again.GetComponent<Canvas>()!.Enabled);
    }

    /// <summary>
    /// The animated close has already taken the dialog off the stack and restored the lobby. The
    /// immediate ones may only finish putting the object away, so there is one close event, the
    /// lobby opens twice in total, and the pool logs no second despawn.
    /// </summary>
    [Fact]
    public void Close_immediate_after_an_animated_close_puts_the_object_away_and_restores_only_once()
    {
        var lobby = Manager.Show<LobbyScreen>(DisplayMode.Screen)!;
        _runtime.Advance(0.5);
        var rate = Manager.Show<RateDialog>(DisplayMode.DialogHideScreen)!;
        var closes = 0;
        Manager.OnGuiStackChanged += (_, shown) => { if (!shown) closes++; };

        rate.Close();
        rate.CloseImmediate();
        rate.CloseImmediate();
        _runtime.Advance(0.5);

        Assert.Equal(1, closes);
        Assert.Equal(2, lobby.Opens);
        Assert.False(rate.GameObject.ActiveSelf);
        Assert.DoesNotContain(_runtime.Logs, l => l.Message.Contains("already despawned"));
    }

    [Fact]
    public void Close_immediate_of_an_open_dialog_puts_it_away_at_once()
    {
        var shop = Manager.Show<ShopDialog>(DisplayMode.Dialog)!;

        shop.CloseImmediate();

        // No frame has run since the call, so the object was put away without waiting for a fade.
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Null(_gui.Backdrop());
        Assert.Empty(_gui.Stack());
    }

    [Fact]
    public void A_click_on_the_backdrop_closes_its_dialog_unless_the_dialog_is_modal()
    {
        var rate = Manager.Show<RateDialog>(DisplayMode.Dialog)!;
        rate.IsModal = true;
        // Lets the opening animation finish before the first click.
        _runtime.Advance(0.5);
        var backdrop = _gui.Backdrop()!;

        // Off the middle, where the dialog's own button lies over the backdrop.
        _gui.Click(_runtime, backdrop, 0.1f, 0.1f);
        var stillOpen = Manager.TryGet<RateDialog>();
        // The flag is changed on the open dialog, so it has to be looked at when the click comes
        // and not only at showing.
        rate.IsModal = false;
        _gui.Click(_runtime, backdrop, 0.1f, 0.1f);

        Assert.Same(rate, stillOpen);
        Assert.Null(Manager.TryGet<RateDialog>());
    }
}
