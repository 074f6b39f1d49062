/*
 * Checks the Resources registry, which keeps assets under a name and hands them back by name and
 * requested type. The tests register small assets and load them again after a replacement, a
 * destruction or a runtime reset. A lookup that finds nothing gives null, while a null argument
 * throws.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Testing;

namespace Engine.Tests.Assets;

public sealed class Test_Resources : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_registered_asset_is_loaded_by_its_exact_name_and_type()
    {
        var config = new ProbeSettings();
        Resources.Register("ProbeSettings", config);

        Assert.Same(config, Resources.Load<ProbeSettings>("ProbeSettings"));
        // A base type finds the asset too, since the stored object only has to be assignable to
        // the requested type. A name in different case or an unrelated type such as string gives
        // null.
        Assert.Same(config, Resources.Load<SettingsAsset>("ProbeSettings"));
        Assert.Null(Resources.Load<ProbeSettings>("probesettings"));
        Assert.Null(Resources.Load<ProbeSettings>("Missing"));
        Assert.Null(Resources.Load<string>("ProbeSettings"));
    }

    [Fact]
    public void A_later_registration_under_the_same_name_replaces_the_earlier()
    {
        Resources.Register("Table", new ProbeSettings());
        var second = new ProbeSettings();
        Resources.Register("Table", second);

        Assert.Same(second, Resources.Load<ProbeSettings>("Table"));
    }

    [Fact]
    public void A_destroyed_asset_is_no_longer_found()
    {
        var config = new ProbeSettings();
        Resources.Register("ProbeSettings", config);

        EngineObject.Destroy(config);
        // Destroy takes effect only when the frame ends, so this load must come before Step; its
        // result is kept to compare afterwards.
        var beforeFrameEnd = Resources.Load<ProbeSettings>("ProbeSettings");
        _runtime.Step();

        Assert.Same(config, beforeFrameEnd);
        Assert.False(config.IsAlive());
        Assert.Null(Resources.Load<ProbeSettings>("ProbeSettings"));
    }

    [Fact]
    public void Reset_forgets_every_asset()
    {
        // A plain string shows that an asset need not be an engine object.
        Resources.Register("Plain", "text");

        Runtime.Reset();

        Assert.Null(Resources.Load<string>("Plain"));
    }

    [Fact]
    public void A_missing_name_or_asset_throws()
    {
        Assert.Throws<ArgumentNullException>(() => Resources.Register(null!, new ProbeSettings()));
        Assert.Throws<ArgumentNullException>(() => Resources.Register("Name", null!));
        Assert.Throws<ArgumentNullException>(() => Resources.Load<ProbeSettings>(null!));
    }

    private sealed class ProbeSettings : SettingsAsset
    {
    }
}
