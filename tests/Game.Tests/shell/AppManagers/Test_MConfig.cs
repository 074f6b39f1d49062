/*
 * Checks how MConfig validates its assets when it starts. With all of them present it registers in
 * the Managers container and hands out the same instances; with any missing it logs one line per
 * asset in a fixed order, adds a closing line and stays unregistered. ShellFixture.Config builds
 * the holder from its arguments, and the tests then read Managers and the recorded errors.
 */
using Engine.Objects;
using Engine.Testing;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;

namespace Game.Tests.Shell.AppManagers;

public sealed class Test_MConfig : IDisposable
{
    /// <summary>
    /// A quarter-second frame is exact in binary, so the 30-second timeout falls precisely on frame
    /// 120.
    /// </summary>
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.25f);

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Asserts completion before reading Result, which would otherwise block the test on an
    /// unfinished task.
    /// </summary>
    private static T? Completed<T>(Task<T?> wait) where T : class
    {
        Assert.True(wait.IsCompletedSuccessfully);
        return wait.Result;
    }

    private string[] Errors => _runtime.ErrorMessages;

    [Fact]
    public void Holder_with_every_asset_registers_and_hands_them_out()
    {
        var core = new CoreConfig();
        var pages = new List<CollectionConfig>();
        var config = ShellFixture.Config(new DevConfig(), core, ShellFixture.Levels(1), new UpgradesConfig(), pages);

        Assert.Same(config, Managers.Resolve<MConfig>());
        Assert.Same(core, config.Core);
        Assert.Same(pages, config.CollectionPages);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Missing_core_and_upgrades_give_exactly_three_lines_no_registration_and_a_waiter_that_times_out_after_30_s()
    {
        var config = ShellFixture.Config(new DevConfig(), null, ShellFixture.Levels(1), null, new List<CollectionConfig>());
        var wait = Managers.ResolveAsync<MConfig>();

        Assert.Equal(new[]
        {
            "<b>[MConfig]:</b> CoreConfig is not stated",
            "<b>[MConfig]:</b> UpgradesConfig is not stated",
            "<b>[MConfig]:</b> Couldn't initialize due to errors",
        }, Errors);
        // Each line must carry the holder's own object as its log context.
        Assert.All(_runtime.Logs.Where(e => e.Message.StartsWith("<b>[MConfig]", StringComparison.Ordinal)), e => Assert.Same(config.GameObject, e.Context));
        Assert.Null(Managers.Resolve<MConfig>());

        // After 119 frames the wait is still pending; the next quarter second reaches 30 s, and
        // the wait ends with null and a logged error instead of an exception.
        _runtime.Advance(29.75);
        Assert.False(wait.IsCompleted);
        _runtime.Advance(0.25);

        Assert.Null(Completed(wait));
        Assert.Contains("[ManagersContainer]: Awaiting for Zarvic.Brenholt.AppManagers.MConfig Manager timed out!", Errors);
    }

    [Fact]
    public void Every_missing_asset_is_reported_in_order()
    {
        ShellFixture.Config(null, null, null, null, null);

        Assert.Equal(new[]
        {
            "<b>[MConfig]:</b> DevConfig is not stated",
            "<b>[MConfig]:</b> CoreConfig is not stated",
            "<b>[MConfig]:</b> LevelsConfig is not stated",
            "<b>[MConfig]:</b> UpgradesConfig is not stated",
            "<b>[MConfig]:</b> CollectionPages is not stated",
            "<b>[MConfig]:</b> Couldn't initialize due to errors",
        }, Errors);
    }

    [Fact]
    public void Empty_page_list_passes_and_a_missing_one_fails()
    {
        ShellFixture.Config(new DevConfig(), new CoreConfig(), ShellFixture.Levels(1), new UpgradesConfig(), new List<CollectionConfig>());
        Assert.NotNull(Managers.Resolve<MConfig>());
        // The first holder has to leave the container, or the null check below would still find
        // it.
        EngineObject.DestroyImmediate(Managers.Resolve<MConfig>()!.GameObject);

        ShellFixture.Config(new DevConfig(), new CoreConfig(), ShellFixture.Levels(1), new UpgradesConfig(), null);

        Assert.Null(Managers.Resolve<MConfig>());
        Assert.Equal(new[] { "<b>[MConfig]:</b> CollectionPages is not stated", "<b>[MConfig]:</b> Couldn't initialize due to errors" }, Errors);
    }
}
