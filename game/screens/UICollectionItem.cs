using Engine.Mathematics;
using Engine.Objects;
using Engine.Reactive;
using Engine.UI;
using R3;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;

namespace Zarvic.Brenholt.Gui;

/// <summary>
/// One skin on the collection screen: its picture, a lock over it while locked, a mark while it is the
/// selected skin, and the highlight the purchase roulette flashes. Only an unlocked skin takes a click.
/// </summary>
public sealed class UICollectionItem : Behaviour
{
    private static readonly Color Hidden = new(0f, 0f, 0f, 0f);

    public Button? button;
    public Image? searchBorder;
    public GameObject? selectedView;
    public GameObject? lockedView;
    public Image? preview;
    public GameObject? unlockFXTemplate;
    public readonly ReactiveProperty<bool> IsUnlocked = new(false);
    private readonly CompositeDisposable _subscriptions = new();
    private readonly SerialDisposable _borderFade = new();

    public int Id { get; private set; }

    /// <summary>A skin id without a saved flag counts as locked.</summary>
    public void Init(int id, Sprite? previewSprite, Action onClick)
    {
        Id = id;
        _subscriptions.Clear();
        var data = Managers.Resolve<MData>();
        if (data is not null)
        {
            _subscriptions.Add(data.SelectedSkinId.Subscribe(this, static (selected, view) => view.selectedView?.SetActive(selected == view.Id)));
            IsUnlocked.Value = id >= 0 && id < data.SkinItemsData.Count && data.SkinItemsData[id].IsUnlocked;
        }
        _subscriptions.Add(IsUnlocked.Subscribe(this, static (unlocked, view) => view.lockedView?.SetActive(!unlocked)));
        if (button is not null)
            _subscriptions.Add(button.OnClickAsObservable().Subscribe((View: this, OnClick: onClick), static (_, state) =>
            {
                if (state.View.IsUnlocked.Value) state.OnClick();
            }));
        if (preview is not null) preview.Sprite = previewSprite;
    }

    public void Unlock()
    {
        if (unlockFXTemplate is not null) Instantiate(unlockFXTemplate, Transform);
        IsUnlocked.Value = true;
    }

    /// <summary>Lights the highlight up for <paramref name="duration"/> seconds of game time; a new call starts the time again.</summary>
    public void SetRandomBorder(float duration)
    {
        if (searchBorder is null) return;
        searchBorder.Color = Color.White;
        _borderFade.Disposable = Observable.Timer(TimeSpan.FromSeconds(duration), EngineTimeProvider.Scaled)
            .Subscribe(searchBorder, static (_, border) => border.Color = Hidden);
    }

    protected override void OnDestroy()
    {
        _subscriptions.Dispose();
        _borderFade.Dispose();
        IsUnlocked.Dispose();
    }
}
