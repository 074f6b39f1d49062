using System.Collections;
using System.Globalization;
using Engine.Animation;
using Engine.Objects;
using Engine.Reactive;
using Engine.Routines;
using Engine.UI;
using R3;
using Tandrel.Common.Extensions;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Configs;
using Zarvic.Gui;

namespace Zarvic.Brenholt.Gui;

/// <summary>
/// The skin collection, page by page: select an unlocked skin, buy a random locked one of the page in
/// view. After a purchase a roulette flashes the page's locked skins before the bought one (already
/// drawn and paid) is shown unlocked and selected. The views are built once, when the screen object is
/// made, as soon as the managers are there.
/// </summary>
public sealed class CollectionScreen : GuiController
{
    private static readonly TimeSpan OpenPageDelay = TimeSpan.FromSeconds(0.1);
    private const int RouletteExtraSteps = 10;
    private const float RouletteStepDivisor = 5f;

    public GameObject? pageTemplate;
    public UICollectionItem? itemTemplate;
    public GameObject? pageToggleTemplate;
    public HorizontalScrollSnap? scroll;
    public RectTransform? pagesParent;
    public RectTransform? paginationParent;
    public RectTransform? viewport;
    public Button? closeButton;
    public Button? buyButton;
    public Text? priceText;
    public AnimationCurve? winAnimationSpeedCurve;
    private MCollection? _collection;
    private MData? _data;
    private MConfig? _config;
    private readonly List<List<UICollectionItem>> _items = new();
    private Task _creation = Task.CompletedTask;
    private CollectionItem? _purchase;
    private Routine? _roulette;

    /// <summary>The views, one list per page, in catalogue order.</summary>
    public IReadOnlyList<IReadOnlyList<UICollectionItem>> Views => _items;

    /// <summary>True from a purchase until its skin is shown unlocked.</summary>
    public bool PurchaseRunning => _purchase is not null;

    /// <summary>Turns to the page after 0.1 s; returns at once.</summary>
    public void OpenPage(int id) =>
        LifetimeDisposables.Add(Observable.Timer(OpenPageDelay, EngineTimeProvider.Scaled).Subscribe((Screen: this, Page: id), static (_, s) => s.Screen.scroll!.GoToPage(s.Page)));

    public void UpdateBuyButton()
    {
        var page = scroll!.CurrentPage;
        if (_collection is null || page >= _collection.Items.Count)
        {
            buyButton!.GameObject.SetActive(false);
            return;
        }
        var hasLocked = false;
        foreach (var item in _collection.Items[page]) hasLocked |= !item.IsUnlocked;
        buyButton!.GameObject.SetActive(hasLocked);
        var price = GetPrice(page);
        priceText!.Content = price.ToString(CultureInfo.InvariantCulture);
        // A running roulette keeps the button off whatever the money does, so one purchase ends before the next.
        buyButton.Interactable = _purchase is null && _data!.Money.Value >= price;
    }

    public int GetPrice(int pageNum) => _collection!.GetPrice(pageNum);

    public UICollectionItem? GetItem(int id)
    {
        foreach (var page in _items)
            foreach (var view in page)
                if (view.Id == id) return view;
        return null;
    }

    /// <summary>A close during the roulette ends the purchase at once, so the bought skin is never left half shown.</summary>
    public override void AnimateClose()
    {
        FinishPurchase();
        base.AnimateClose();
    }

    public override void Dispose()
    {
        FinishPurchase();
        base.Dispose();
    }

    protected override void Awake()
    {
        base.Awake();
        _creation = Create();
    }

    protected override async Task Init()
    {
        await base.Init();
        await _creation;
        ButtonBindings.Add(closeButton!.OnClickAsObservable().Subscribe(this, static (_, screen) =>
        {
            PlayClickFeedback();
            screen.Close();
        }));
        ButtonBindings.Add(buyButton!.OnClickAsObservable().Subscribe(this, static (_, screen) =>
        {
            PlayClickFeedback();
            screen._collection?.BuyRandomSkinItem.Execute(screen.scroll!.CurrentPage);
        }));
        if (_collection is null || _data is null)
        {
            UpdateBuyButton();
            return;
        }
        ButtonBindings.Add(_collection.OnItemBought.Subscribe(this, static (item, screen) => screen.OnSkinBought(item)));
        ButtonBindings.Add(_collection.OnItemUnlocked.Subscribe(this, static (item, screen) => screen.OnSkinUnlocked(item)));
        ButtonBindings.Add(_data.Money.Subscribe(this, static (_, screen) => screen.UpdateBuyButton()));
        foreach (var page in _items)
            foreach (var view in page)
                view.IsUnlocked.Value = _collection.GetItem(view.Id)?.IsUnlocked ?? false;
        if (_collection.SelectedItem.Value is { } selected) Select(selected.Id, force: true);
        if (_items.Count > 0 && _items[0].Count > 0)
            LifetimeDisposables.Add(Observable.TimerFrame(1).Subscribe((Screen: this, Page: _items[0][0].Transform.Parent!), static (_, s) => s.Screen.FitViewportToPage(s.Page)));
        UpdateBuyButton();
    }

    private static void PlayClickFeedback()
    {
        Vibrations.PlayVibration(VibrationsTypes.UIButtonClick);
        Sound.PlaySound(SoundTypes.UIButtonClick);
    }

    private async Task Create()
    {
        _config = await Managers.ResolveAsync<MConfig>();
        _data = await Managers.ResolveAsync<MData>();
        _collection = await Managers.ResolveAsync<MCollection>();
        // A manager that never came has been reported by the registry; the screen then shows no skins.
        if (_config is null || _data is null || _collection is null) return;
        var data = _data;
        foreach (var skins in _collection.Items)
        {
            Instantiate(pageToggleTemplate!, paginationParent!.Transform);
            var views = new List<UICollectionItem>(skins.Count);
            _items.Add(views);
            var page = Instantiate(pageTemplate!, pagesParent!.Transform);
            foreach (var skin in skins)
            {
                var view = Instantiate(itemTemplate!, page.Transform);
                var id = skin.Id;
                view.Init(id, skin.Preview, () => data.SelectedSkinId.Value = id);
                views.Add(view);
            }
        }
        if (_collection.Items.Count <= 1)
        {
            scroll!.Horizontal = false;
            paginationParent!.GameObject.SetActive(false);
        }
        scroll!.UpdateLayout();
        scroll.OnPageChanged.AddListener(_ => UpdateBuyButton());
    }

    /// <summary>
    /// Runs a frame after the enabling: only then do the page's layout components take part in a layout,
    /// and the page may size itself to its rows.
    /// </summary>
    private void FitViewportToPage(Transform page)
    {
        var rect = page.GameObject.GetComponent<RectTransform>()!;
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        viewport!.SetSizeWithCurrentAnchors(Axis.Vertical, rect.Size.Y);
    }

    private void OnSkinBought(CollectionItem item)
    {
        var stillLocked = 0;
        foreach (var skin in _collection!.Items[scroll!.CurrentPage])
            if (!skin.IsUnlocked) stillLocked++;
        if (stillLocked == 0)
        {
            _collection.OnItemUnlocked.Execute(item);
            return;
        }
        _purchase = item;
        buyButton!.Interactable = false;
        closeButton!.Interactable = false;
        _roulette = StartCoroutine(SkinRandomizer());
    }

    private IEnumerator SkinRandomizer()
    {
        var candidates = new List<UICollectionItem>();
        foreach (var view in _items[scroll!.CurrentPage])
            if (!view.IsUnlocked.Value) candidates.Add(view);
        var steps = candidates.Count + RouletteExtraSteps;
        var others = new List<UICollectionItem>(candidates.Count);
        UICollectionItem? last = null;
        for (var n = 0; n < steps; n++)
        {
            others.Clear();
            foreach (var view in candidates)
                if (view != last) others.Add(view);
            if (others.Count == 0) break;
            last = others.RandomElement();
            var duration = winAnimationSpeedCurve!.Evaluate((float)n / steps) / RouletteStepDivisor;
            last.SetRandomBorder(duration);
            yield return new WaitForSeconds(duration);
        }
        _roulette = null;
        FinishPurchase();
    }

    private void FinishPurchase()
    {
        if (_purchase is not { } item) return;
        _purchase = null;
        if (_roulette is not null)
        {
            StopCoroutine(_roulette);
            _roulette = null;
        }
        closeButton!.Interactable = true;
        _collection!.OnItemUnlocked.Execute(item);
    }

    private void OnSkinUnlocked(CollectionItem item)
    {
        GetItem(item.Id)?.Unlock();
        Select(item.Id, force: false);
        UpdateBuyButton();
    }

    private void Select(int id, bool force)
    {
        var selected = _data!.SelectedSkinId;
        if (force && selected.Value == id) selected.ForceNotify();
        else selected.Value = id;
    }
}
