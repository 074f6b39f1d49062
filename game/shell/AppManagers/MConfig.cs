using Engine.Objects;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.Configs;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>
/// Holds the configuration assets that the scene gives it. It registers only when every one is there,
/// so a manager that awaits it can rely on all of them.
/// </summary>
public sealed class MConfig : Manager<MConfig>
{
    [SerializeField] private DevConfig? _devConfig;
    [SerializeField] private CoreConfig? _coreConfig;
    [SerializeField] private LevelsConfig? _levelsConfig;
    [SerializeField] private UpgradesConfig? _upgradesConfig;
    [SerializeField] private List<CollectionConfig>? _collectionPages;

    public DevConfig Dev => _devConfig!;
    public CoreConfig Core => _coreConfig!;
    public LevelsConfig Levels => _levelsConfig!;
    public UpgradesConfig Upgrades => _upgradesConfig!;
    public List<CollectionConfig> CollectionPages => _collectionPages!;

    /// <summary>The references the scene's builder sets on the object before it wakes; a missing asset stays null.</summary>
    internal void SetAssets(DevConfig? dev, CoreConfig? core, LevelsConfig? levels, UpgradesConfig? upgrades, List<CollectionConfig>? collectionPages)
    {
        _devConfig = dev;
        _coreConfig = core;
        _levelsConfig = levels;
        _upgradesConfig = upgrades;
        _collectionPages = collectionPages;
    }

    protected override Task ManagerInitialization()
    {
        var stated = true;
        stated &= Check(_devConfig, "DevConfig is not stated");
        stated &= Check(_coreConfig, "CoreConfig is not stated");
        stated &= Check(_levelsConfig, "LevelsConfig is not stated");
        stated &= Check(_upgradesConfig, "UpgradesConfig is not stated");
        stated &= Check(_collectionPages, "CollectionPages is not stated");
        if (!stated)
        {
            LogError("Couldn't initialize due to errors");
            AbortRegistration();
            return Task.CompletedTask;
        }
        Managers.Resolve<MData>()?.RestoreUpgradeLevels(_upgradesConfig!);
        return Task.CompletedTask;
    }

    private bool Check(object? asset, string missing)
    {
        if (asset is not null) return true;
        LogError(missing);
        return false;
    }
}
