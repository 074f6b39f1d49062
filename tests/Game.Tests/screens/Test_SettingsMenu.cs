/*
 * Tests the settings panel: its sound and vibration toggles, the button that opens and closes it
 * and the rate-us button. Each test builds its own WidgetFixture, puts the menu on its canvas,
 * either directly or through Open, and clicks its widgets with a simulated pointer. Results are
 * read from the saved preferences, the log and Feedback, whose counts of sounds and vibrations
 * show which feedback was really given.
 */
using Engine.Logging;
using Engine.Preferences;
using Engine.Testing;
using Palisade.Content;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Gui;

namespace Game.Tests.Screens;

public sealed class Test_SettingsMenu : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    /// <summary>
    /// Set at the start of each test, because the managers and flags wanted differ. Open and
    /// Feedback read it, so neither can be used before that.
    /// </summary>
    private WidgetFixture _ui = null!;

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Totals since the fixture was built, not values per click, so a test takes them before an
    /// action and compares the difference.
    /// </summary>
    private (int Sounds, int Vibrations) Feedback => (_ui.ClickSounds, WidgetFixture.Vibrations);

    private SettingsMenu Open()
    {
        var menu = SettingsMenuBuilder.Build(_ui.Canvas);
        _runtime.Step();
        _ui.Click(menu.settingsButton!);
        Assert.True(menu.settingsMenu!.ActiveSelf);
        return menu;
    }

    [Fact]
    public void Every_enabling_shows_the_saved_flags_and_plays_the_click_feedback_once_per_toggle()
    {
        _ui = WidgetFixture.WithManagers(_runtime);
        _ui.Data.VibrationEnabled.Value = false;

        var menu = SettingsMenuBuilder.Build(_ui.Canvas);

        Assert.True(menu.soundToggle!.IsOn);
        Assert.False(menu.vibroToggle!.IsOn);
        // Each of the two toggles asks for feedback when the menu is enabled. With sound on and
        // vibration off that is 2 sounds and 0 vibrations; the second enabling, with both on, adds
        // 2 of each and gives (4, 2).
        Assert.Equal((2, 0), Feedback);
        menu.Enabled = false;
        _ui.Data.VibrationEnabled.Value = true;
        menu.Enabled = true;
        Assert.Equal((4, 2), Feedback);
        Assert.True(menu.vibroToggle.IsOn);
    }

    /// <summary>
    /// The new flag already governs the feedback of its own click: switching sound off gives only a
    /// vibration, switching vibration off only a sound.
    /// </summary>
    [Theory]
    [InlineData(true, "SoundEnabled", 0, 1)]
    [InlineData(false, "VibrationEnabled", 1, 0)]
    public void Switching_a_flag_off_saves_0_and_plays_what_is_still_on_and_switching_it_on_saves_1_and_plays_both(
        bool sound, string key, int soundsWhenOff, int vibrationsWhenOff)
    {
        _ui = WidgetFixture.WithManagers(_runtime);
        var menu = Open();
        var toggle = sound ? menu.soundToggle! : menu.vibroToggle!;
        var before = Feedback;

        _ui.Click(toggle);
        // The default of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt(key, -1));
        Assert.Equal((before.Sounds + soundsWhenOff, before.Vibrations + vibrationsWhenOff), Feedback);
        _ui.Click(toggle);

        Assert.Equal(1, PlayerPrefs.GetInt(key, -1));
        Assert.Equal((before.Sounds + soundsWhenOff + 1, before.Vibrations + vibrationsWhenOff + 1), Feedback);
        Assert.True(toggle.IsOn);
        Assert.True(menu.settingsMenu!.ActiveSelf);
    }

    [Fact]
    public void Settings_button_opens_and_closes_the_panel_and_disabling_hides_it()
    {
        _ui = WidgetFixture.WithManagers(_runtime);
        var menu = Open();

        _ui.Click(menu.settingsButton!);
        Assert.False(menu.settingsMenu!.ActiveSelf);
        _ui.Click(menu.settingsButton!);
        Assert.True(menu.settingsMenu.ActiveSelf);

        menu.Enabled = false;
        Assert.False(menu.settingsMenu.ActiveSelf);
        // A disabled menu does not follow the data, so the toggle keeps showing the old value.
        _ui.Data.SoundEnabled.Value = false;
        Assert.True(menu.soundToggle!.IsOn);
    }

    [Fact]
    public void Rate_us_hides_the_panel_opens_the_rate_us_dialog_and_plays_the_click_feedback()
    {
        _ui = WidgetFixture.WithManagers(_runtime);
        var menu = Open();
        var before = Feedback;

        _ui.Click(menu.rateUsButton!);

        Assert.Single(_ui.Gui.Manager.GetAll<RateUsScreen>());
        Assert.False(menu.settingsMenu!.ActiveSelf);
        Assert.Equal((before.Sounds + 1, before.Vibrations + 1), Feedback);
    }

    [Fact]
    public void Without_a_rate_us_manager_the_panel_still_switches_and_rate_us_only_closes_it_after_the_wait_times_out()
    {
        _ui = WidgetFixture.WithManagers(_runtime, rateUs: false);
        var menu = SettingsMenuBuilder.Build(_ui.Canvas);
        // Lets the wait for the missing manager run out before anything is clicked, so that its
        // error is in the log.
        _runtime.Advance(30.5);
        _ui.Click(menu.settingsButton!);
        var before = Feedback;

        _ui.Click(menu.rateUsButton!);

        Assert.False(menu.settingsMenu!.ActiveSelf);
        Assert.Equal((before.Sounds + 1, before.Vibrations + 1), Feedback);
        Assert.Contains(_runtime.Logs, e => e.Type == LogType.Error && e.Message == "[ManagersContainer]: Awaiting for " + typeof(MRateUs).FullName + " Manager timed out!");
        Assert.DoesNotContain(_runtime.Logs, e => e.Type == LogType.Exception);
    }
}
