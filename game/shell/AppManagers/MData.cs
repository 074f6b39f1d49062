using System.Collections.ObjectModel;
using System.Text.Json;
using R3;
using Tandrel.Common.ManagersCore;
using Tandrel.Common.Modules.Data;
using Zarvic.Brenholt.Configs;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>
/// The player's saved progress and settings, each a reactive value bound to its preference key: loaded
/// when the manager initializes, written back at once and then on every change.
/// </summary>
public sealed class MData : DataManager<MData>
{
    /// <summary>The ids of the unlocked skins, as JSON; written only when a purchase unlocks a skin.</summary>
    public const string UnlockedSkinsKey = "UnlockedSkins";

    /// <summary>The bought level of each upgrade, as JSON; written only when a level is bought.</summary>
    public const string UpgradeLevelsKey = "UpgradeLevels";

    public readonly ReactiveProperty<bool> SoundEnabled = new(false);
    public readonly ReactiveProperty<bool> VibrationEnabled = new(false);
    public readonly ReactiveProperty<int> Level = new(0);
    public readonly ReactiveProperty<int> Money = new(0);
    public readonly ReactiveProperty<bool> TutorialCompleted = new(false);
    public readonly ReactiveProperty<int> GamesPlayed = new(0);
    public readonly ReactiveProperty<int> SelectedSkinId = new(0);
    public readonly ObservableCollection<SkinItemData> SkinItemsData = new();
    public readonly ObservableCollection<int> UpgradeLevels = new();
    public readonly ReactiveCommand OnUpgrade = new();
    public readonly ReactiveCommand<CollectionItem> OnItemUnlocked = new();
    public readonly ReactiveProperty<int> RoundsPlayed = new(0);
    public readonly ReactiveProperty<int> WinsInARow = new(0);
    public readonly ReactiveProperty<int> LosesInARow = new(0);

    protected override Task ManagerInitialization()
    {
        BindBoolRP(SoundEnabled, "SoundEnabled", true);
        BindBoolRP(VibrationEnabled, "VibrationEnabled", true);
        BindIntRP(Level, "Level", 0);
        BindIntRP(Money, "Money", 0);
        BindBoolRP(TutorialCompleted, "TutorialCompleted", false);
        BindIntRP(GamesPlayed, "GamesPlayed", 0);
        BindIntRP(RoundsPlayed, "RoundsPlayed", 0);
        BindIntRP(WinsInARow, "WinsInARow", 0);
        BindIntRP(LosesInARow, "LosesInARow", 0);
        BindIntRP(SelectedSkinId, "SelectedSkinId", 0);
        LifetimeDisposables.Add(OnUpgrade.Subscribe(this, static (_, data) => data.SaveUpgradeLevels()));
        // Whichever of this and the configuration registers second fills the upgrade levels, so neither waits.
        if (Managers.Resolve<MConfig>() is { } config) RestoreUpgradeLevels(config.Upgrades);
        return Task.CompletedTask;
    }

    /// <summary>
    /// One level per upgrade, in place: the saved ones, or 0 each when none are saved. A saved list that
    /// does not parse, has another length or holds a level outside the upgrade's prices is logged and fitted.
    /// </summary>
    internal void RestoreUpgradeLevels(UpgradesConfig config)
    {
        var upgrades = config.upgrades;
        var saved = LoadUpgradeLevels();
        if (saved is not null && saved.Count != upgrades.Length)
            LogError($"Preference \"{UpgradeLevelsKey}\" holds {saved.Count} levels for {upgrades.Length} upgrades; it is fitted to the upgrades.");
        UpgradeLevels.Clear();
        for (var id = 0; id < upgrades.Length; id++)
        {
            var level = saved is not null && id < saved.Count ? saved[id] : 0;
            var max = upgrades[id].upgradePrices?.Length ?? 0;
            if (level < 0 || level > max)
            {
                LogError($"Preference \"{UpgradeLevelsKey}\" gives upgrade {id} level {level}, outside 0 to {max}; it is held there.");
                level = Math.Clamp(level, 0, max);
            }
            UpgradeLevels.Add(level);
        }
    }

    private List<int>? LoadUpgradeLevels()
    {
        try
        {
            return GetSerializedFromPrefs<List<int>>(UpgradeLevelsKey);
        }
        catch (JsonException e)
        {
            LogError($"Preference \"{UpgradeLevelsKey}\" is not a list of levels ({e.Message}); every upgrade starts at level 0.");
            return null;
        }
    }

    private void SaveUpgradeLevels() => SetSerializableToPrefs(UpgradeLevelsKey, new List<int>(UpgradeLevels));

    /// <summary>One level 0 per upgrade of the upgrades asset.</summary>
    public ObservableCollection<int> GetDefaultUpgradesData()
    {
        var config = Managers.Resolve<MConfig>() ?? throw new InvalidOperationException("MConfig is not registered.");
        var levels = new ObservableCollection<int>();
        foreach (var _ in config.Upgrades.upgrades) levels.Add(0);
        return levels;
    }

    /// <summary>One locked record per skin of every page, pages and skins in order, with the first skin unlocked.</summary>
    public ObservableCollection<SkinItemData> GetDefaultSkinItemsData()
    {
        var config = Managers.Resolve<MConfig>() ?? throw new InvalidOperationException("MConfig is not registered.");
        var records = new ObservableCollection<SkinItemData>();
        foreach (var page in config.CollectionPages)
            foreach (var _ in page.skinItemConfigs) records.Add(new SkinItemData());
        if (records.Count == 0) throw new InvalidOperationException("The collection pages hold no skin.");
        records[0].IsUnlocked = true;
        return records;
    }

    /// <summary>The saved ids of the unlocked skins; null when none are saved or the saved text is not a list of ids (logged).</summary>
    public List<int>? LoadUnlockedSkins()
    {
        try
        {
            return GetSerializedFromPrefs<List<int>>(UnlockedSkinsKey);
        }
        catch (JsonException e)
        {
            LogError($"Preference \"{UnlockedSkinsKey}\" is not a list of skin ids ({e.Message}); the default skins are used.");
            return null;
        }
    }

    public void SaveUnlockedSkins(IEnumerable<int> ids) => SetSerializableToPrefs(UnlockedSkinsKey, new List<int>(ids));
}
