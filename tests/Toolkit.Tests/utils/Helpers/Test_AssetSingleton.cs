/*
 * Checks how AssetSingleton finds its one instance: a resource stored under the class name is
 * taken if it is of the right class, otherwise a default is made, filled through OnCreate and
 * kept. DeveloperSwitches counts its OnCreate calls, so a test can tell a stored asset from a made
 * one. The kept instance is static and gives way when it is destroyed or the runtime is reset.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Testing;
using Zarvic.Utils;

namespace Toolkit.Tests.Utils.Helpers;

public sealed class Test_AssetSingleton : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void The_asset_stored_under_the_class_name_is_the_instance_and_gets_no_defaults()
    {
        // Speed 3 differs from the 10 that OnCreate sets, so a default fill would show.
        var stored = new DeveloperSwitches { Speed = 3 };
        Resources.Register("DeveloperSwitches", stored);

        Assert.Same(stored, DeveloperSwitches.Instance);
        Assert.Same(stored, DeveloperSwitches.Instance);
        Assert.Equal(3, stored.Speed);
        Assert.Equal(0, stored.Creations);
    }

    [Fact]
    public void Without_a_stored_asset_one_default_is_made_filled_once_and_kept()
    {
        var first = DeveloperSwitches.Instance;
        var second = DeveloperSwitches.Instance;

        Assert.Same(first, second);
        Assert.Equal(1, first.Creations);
        Assert.Equal(10, first.Speed);
        Assert.Equal("No instance of DeveloperSwitches found, using default values",
            string.Format(DeveloperSwitches.NoInstanceWarning, "DeveloperSwitches"));
    }

    [Fact]
    public void An_asset_of_another_class_under_the_name_is_not_taken()
    {
        Resources.Register("DeveloperSwitches", new OtherSettings());

        Assert.Equal(1, DeveloperSwitches.Instance.Creations);
    }

    [Fact]
    public void A_kept_instance_that_was_destroyed_is_looked_up_again()
    {
        var made = DeveloperSwitches.Instance;
        EngineObject.Destroy(made);
        // The step completes the destruction; the dead instance must then give way to the stored
        // asset.
        _runtime.Step();
        var stored = new DeveloperSwitches();
        Resources.Register("DeveloperSwitches", stored);

        var again = DeveloperSwitches.Instance;

        Assert.Same(stored, again);
        Assert.NotSame(made, again);
    }

    [Fact]
    public void Reset_forgets_the_kept_instance()
    {
        var before = DeveloperSwitches.Instance;

        Engine.Runtime.Reset();

        Assert.NotSame(before, DeveloperSwitches.Instance);
    }
}

public sealed class DeveloperSwitches : AssetSingleton<DeveloperSwitches>
{
    /// <summary>
    /// Makes the inherited format readable for the tests.
    /// </summary>
    public const string NoInstanceWarning = NoInstanceFormat;

    public int Speed { get; set; }

    public int Creations { get; private set; }

    protected override void OnCreate()
    {
        // A count rather than a flag, so a second fill would show as 2.
        Creations++;
        Speed = 10;
    }
}

public sealed class OtherSettings : SettingsAsset
{
}
