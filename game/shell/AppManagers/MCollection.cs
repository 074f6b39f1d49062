using System.Collections.ObjectModel;
using R3;
using Tandrel.Common.Modules;
using Tandrel.Common.Extensions;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.Gui;
using Zarvic.Gui;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>
/// The skin collection: the pages of skins built from the page assets, with the unlocked skins restored
/// from the saved ids; the purchase of a random locked skin of a page, paid from the saved money; the
/// skin whose id is the saved selection.
/// </summary>
public sealed class MCollection : Manager<MCollection>
{
    private MConfig? _config;
    private CGUI? _guiManager;
    private MData? _data;
    public readonly ReactiveCommand<int> BuyRandomSkinItem = new();
    public readonly ReactiveCommand OpenIfAvailable = new();
    public readonly List<ObservableCollection<CollectionItem>> Items = new();
    public readonly ReactiveProperty<CollectionItem?> SelectedItem = new(null);
    public readonly ReactiveCommand<CollectionItem> OnItemBought = new();
    public readonly ReactiveCommand<CollectionItem> OnItemUnlocked = new();

    protected override async Task ManagerInitialization()
    {
        _config = await Managers.ResolveAsync<MConfig>();
        _data = await Managers.ResolveAsync<MData>();
        if (_config is null || _data is null)
        {
            LogError("Couldn't initialize without MConfig and MData");
            AbortRegistration();
            return;
        }
        _guiManager = await Modules.All.ResolveAsync<CGUI>().FirstAsync();
        RestoreSkinItemsData();
        InitSkins();
        LifetimeDisposables.Add(BuyRandomSkinItem.Subscribe(this, static (page, self) => self.OnBuyRandomSkinItem(page)));
        LifetimeDisposables.Add(OpenIfAvailable.Subscribe(this, static (_, self) => self.OpenIfEnoughMoney()));
        LifetimeDisposables.Add(OnItemUnlocked.Subscribe(_data, static (item, data) => data.OnItemUnlocked.Execute(item)));
        LifetimeDisposables.Add(_data.SelectedSkinId.Subscribe(this, static (id, self) => self.SelectedItem.Value = self.GetItem(id)));
    }

    public List<CollectionItem> GetLockedItems()
    {
        var locked = new List<CollectionItem>();
        foreach (var page in Items)
            foreach (var item in page)
                if (!item.IsUnlocked) locked.Add(item);
        return locked;
    }

    public CollectionItem? GetItem(int id)
    {
        foreach (var page in Items)
            foreach (var item in page)
                if (item.Id == id) return item;
        return null;
    }

    /// <summary>
    /// One record per catalogue skin, in place, so that every holder of the list sees it: the defaults
    /// (first skin unlocked) when nothing is saved, else unlocked exactly for the saved ids.
    /// </summary>
    private void RestoreSkinItemsData()
    {
        var records = _data!.SkinItemsData;
        records.Clear();
        var skins = 0;
        foreach (var page in _config!.CollectionPages) skins += page.skinItemConfigs.Count;
        if (skins == 0) return;
        var saved = _data.LoadUnlockedSkins();
        if (saved is null)
        {
            foreach (var record in _data.GetDefaultSkinItemsData()) records.Add(record);
            return;
        }
        for (var id = 0; id < skins; id++) records.Add(new SkinItemData { IsUnlocked = saved.Contains(id) });
    }

    private void InitSkins()
    {
        Items.Clear();
        var counter = 0;
        var records = _data!.SkinItemsData;
        foreach (var page in _config!.CollectionPages)
        {
            var items = new ObservableCollection<CollectionItem>();
            Items.Add(items);
            foreach (var skin in page.skinItemConfigs)
            {
                items.Add(new CollectionItem { Id = counter, Preview = skin.preview, Weight = skin.weight, IsUnlocked = records[counter].IsUnlocked });
                counter++;
            }
        }
    }

    /// <summary>The price of the next purchase on the page: its price list at the number of its skins already unlocked.</summary>
    public int GetPrice(int pageNum)
    {
        var unlocked = 0;
        foreach (var item in Items[pageNum])
            if (item.IsUnlocked) unlocked++;
        return _config!.CollectionPages[pageNum].GetSkinItemPrice(unlocked);
    }

    /// <summary>
    /// Draws before it charges, and takes the money in the same frame as it saves the unlock, so the
    /// store keeps both or neither whatever happens during the screen's roulette.
    /// </summary>
    private void OnBuyRandomSkinItem(int pageNum)
    {
        var locked = new List<CollectionItem>();
        foreach (var item in Items[pageNum])
            if (!item.IsUnlocked) locked.Add(item);
        var price = GetPrice(pageNum);
        if (locked.Count == 0 || _data!.Money.Value < price) return;
        var weight = 0;
        foreach (var item in locked) weight += item.Weight;
        if (weight <= 0)
        {
            LogError($"Page {pageNum} has nothing to draw: its locked skins weigh {weight} in total.");
            return;
        }
        var bought = locked.GetRandomWeight();
        bought.IsUnlocked = true;
        _data.SkinItemsData[bought.Id].IsUnlocked = true;
        _data.SaveUnlockedSkins(UnlockedIds());
        _data.Money.Value -= price;
        OnItemBought.Execute(bought);
    }

    private List<int> UnlockedIds()
    {
        var ids = new List<int>();
        foreach (var page in Items)
            foreach (var item in page)
                if (item.IsUnlocked) ids.Add(item.Id);
        return ids;
    }

    private void OpenIfEnoughMoney()
    {
        if (GetLockedItems().Count == 0) return;
        for (var page = 0; page < Items.Count; page++)
        {
            if (_data!.Money.Value < GetPrice(page)) continue;
            _guiManager!.GuiManager.Value?.Show<CollectionScreen>(DisplayMode.Screen)?.OpenPage(page);
            return;
        }
    }
}
