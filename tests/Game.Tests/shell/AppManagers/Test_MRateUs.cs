/*
 * Checks when MRateUs opens the rating dialog: at once on RateUs, and on RateUsCheck only if the
 * saved level fits the configured frequency. Start builds a GUI pool with the dialog screen, adds
 * data and configuration unless told not to, and then the manager, whose initialization waits for
 * them. Tests run a command and count the open dialogs through Shown.
 */
using Engine.Objects;
using Engine.Testing;
using Game.Tests.Screens;
using Palisade.Content;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Brenholt.Gui;
using Zarvic.Gui;

namespace Game.Tests.Shell.AppManagers;

public sealed class Test_MRateUs : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private GuiPoolFixture _gui = null!;
    private MRateUs _rateUs = null!;

    public void Dispose() => _runtime.Dispose();

    private void Start(int frequency = 5, bool withData = true)
    {
        _gui = GuiPoolFixture.Start(_runtime, [RateUsScreenBuilder.Build()], () =>
        {
            // The data goes in before the manager, so its wait ends without a delay; leaving it
            // out keeps the initialization pending.
            if (withData) AddData(frequency);
            _rateUs = new GameObject("MRateUs").AddComponent<MRateUs>();
        });
        _runtime.Step();
    }

    private static void AddData(int frequency = 5)
    {
        ShellFixture.Data();
        ShellFixture.Config(new DevConfig(), new CoreConfig { rateUsFrequency = frequency }, ShellFixture.Levels(1), new UpgradesConfig(), new List<CollectionConfig>());
    }

    private List<RateUsScreen> Shown => _gui.Manager.GetAll<RateUsScreen>();

    /// <summary>
    /// Level 15 with frequency 5 divides evenly and opens, while 6 leaves 1 and does not. Level 0
    /// and -5 also divide evenly but are not positive, and frequency 0 must be turned away before
    /// the division.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(10, 5, true)]
    [InlineData(15, 5, true)]
    [InlineData(3, 1, true)]
    [InlineData(0, 5, false)]
    [InlineData(-5, 5, false)]
    [InlineData(4, 5, false)]
    [InlineData(6, 5, false)]
    [InlineData(5, 0, false)]
    [InlineData(0, 0, false)]
    public void Check_opens_the_dialog_only_at_a_positive_multiple_of_the_frequency(int level, int frequency, bool opens)
    {
        Start(frequency);
        Managers.Resolve<MData>()!.Level.Value = level;

        _rateUs.RateUsCheck.Execute(Unit.Default);

        Assert.Equal(opens ? 1 : 0, Shown.Count);
    }

    [Fact]
    public void Request_opens_the_dialog_at_once_hiding_the_screens_below()
    {
        Start();

        _rateUs.RateUs.Execute(Unit.Default);

        Assert.Equal(DisplayMode.DialogHideScreen, Assert.Single(Shown).DisplayMode);
        Assert.Same(_rateUs, Managers.Resolve<MRateUs>());
    }

    [Fact]
    public void Manager_enabled_a_second_time_opens_one_dialog_per_command()
    {
        Start();
        Managers.Resolve<MData>()!.Level.Value = 10;
        // Switching off and on runs the initialization again; handlers left from the first run
        // would open two dialogs per command.
        _rateUs.Enabled = false;
        _rateUs.Enabled = true;
        _runtime.Step();

        _rateUs.RateUs.Execute(Unit.Default);
        _runtime.Advance(0.5);
        // The first dialog is closed so that the final count covers only the one opened by the
        // check.
        _gui.Manager.Close<RateUsScreen>();
        _runtime.Advance(0.5);
        _rateUs.RateUsCheck.Execute(Unit.Default);

        Assert.Single(Shown);
    }

    [Fact]
    public void Initialization_a_disable_left_waiting_subscribes_nothing_when_its_wait_ends()
    {
        Start(withData: false);
        _rateUs.Enabled = false;
        _rateUs.Enabled = true;
        // Two initializations are now waiting, one from before the disable and one from after.
        // Both waits end here, but only the later may subscribe, hence a single dialog.
        AddData();
        _runtime.Step();

        _rateUs.RateUs.Execute(Unit.Default);

        Assert.Single(Shown);
    }
}
