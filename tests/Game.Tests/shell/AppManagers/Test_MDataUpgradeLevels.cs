/*
 * Checks the saved upgrade levels of MData, which can be fitted only once the configuration tells
 * how many upgrades exist and how many levels each has. Launch therefore creates the data first
 * and registers the configuration a frame later. The tests store text under UpgradeLevelsKey
 * beforehand, or change a level afterwards, and compare the levels, the errors and the stored
 * text.
 */
using Engine.Logging;
using Engine.Preferences;
using Engine.Testing;
using R3;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;

namespace Game.Tests.Shell.AppManagers;

public sealed class Test_MDataUpgradeLevels : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>Saved data, then the configuration with two upgrades of two and three levels, registered a frame later.</summary>
    private MData Launch()
    {
        var data = ShellFixture.Data();
        _runtime.Step();
        ShellFixture.Config(new DevConfig(), new CoreConfig(), ShellFixture.Levels(1), new UpgradesConfig
        {
            upgrades = [new UpgradeItem { upgradePrices = [10, 20] }, new UpgradeItem { upgradePrices = [10, 20, 30] }],
        }, new List<CollectionConfig>());
        _runtime.Step(2);
        return data;
    }

    private int Errors => _runtime.Logs.Count(e => e.Type == LogType.Error);

    [Fact]
    public void A_first_launch_gives_every_upgrade_level_0_once_the_configuration_registers_and_writes_no_key_for_them()
    {
        var data = Launch();

        Assert.Equal([0, 0], data.UpgradeLevels);
        Assert.False(PlayerPrefs.HasKey(MData.UpgradeLevelsKey));
        // The ten plain keys are all that a first launch writes.
        Assert.Equal(10, ((MemoryPreferenceStore)PlayerPrefs.Store).Entries.Count);
        Assert.Equal(0, Errors);
    }

    /// <summary>
    /// The upper limits are the price counts, 2 and 3. "[2]" is padded with 0 and "[1,2,3]" loses
    /// its last entry, with one error each; "[5,-1]" is clamped to 2 and 0 with one error per
    /// value. Text that is no list gives zeros and a single error.
    /// </summary>
    [Theory]
    [InlineData("[1,3]", new[] { 1, 3 }, 0)]
    [InlineData("[2]", new[] { 2, 0 }, 1)]
    [InlineData("[1,2,3]", new[] { 1, 2 }, 1)]
    [InlineData("[5,-1]", new[] { 2, 0 }, 2)]
    [InlineData("levels", new[] { 0, 0 }, 1)]
    [InlineData("{\"a\":1}", new[] { 0, 0 }, 1)]
    public void Saved_levels_come_back_and_a_list_that_does_not_parse_or_fit_is_logged_and_fitted_to_the_upgrades(string saved, int[] levels, int errors)
    {
        PlayerPrefs.SetString(MData.UpgradeLevelsKey, saved);

        var data = Launch();

        Assert.Equal(levels, data.UpgradeLevels);
        Assert.Equal(errors, Errors);
        Assert.All(_runtime.Logs.Where(e => e.Type == LogType.Error), e => Assert.Contains("\"UpgradeLevels\"", e.Message));
        // Fitting changes memory only; the stored text stays as it was.
        Assert.Equal(saved, PlayerPrefs.GetString(MData.UpgradeLevelsKey));
    }

    [Fact]
    public void Only_a_bought_level_writes_the_levels()
    {
        var data = Launch();
        // Writing an element saves nothing by itself. OnUpgrade is what writes the whole list.
        data.UpgradeLevels[1] = 2;
        Assert.False(PlayerPrefs.HasKey(MData.UpgradeLevelsKey));

        data.OnUpgrade.Execute(Unit.Default);

        Assert.Equal("[0,2]", PlayerPrefs.GetString(MData.UpgradeLevelsKey));
    }
}
