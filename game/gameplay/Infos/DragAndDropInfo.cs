/*
 * Keeps the shop's scene references and switches the whole shop between open and closed for
 * touches. The buttons, group and templates arrive through SetShop and the price labels through
 * their own setters, all of them needed before enabling. Each enabling waits for the managers,
 * resets the button colours, opens the shop, writes the prices and then watches the current
 * level's result, which closes the shop again.
 */
using System.Globalization;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using R3;
using Tandrel.Common.InfoSystems;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;

namespace Zarvic.Brenholt.Infos;

/// <summary>
/// The shop of defenders: three buttons, the template each creates and their price labels. The round
/// flow enables it when gameplay starts; each enabling opens it for touches until the round's result.
/// </summary>
public sealed class DragAndDropInfo : BaseInfo<DragAndDropInfo>
{
    [SerializeField] private Button? _archerButton;
    [SerializeField] private Button? _warriorButton;
    [SerializeField] private Button? _magButton;
    [SerializeField] private CanvasGroup? _canvasGroup;
    [SerializeField] private Transform? _archerTemplate;
    [SerializeField] private Transform? _warriorTemplate;
    [SerializeField] private Transform? _magTemplate;
    [SerializeField] private Text? _magText;
    [SerializeField] private Text? _archerText;
    [SerializeField] private Text? _warriorText;
    private MConfig? _config;
    private MWorld? _mWorld;

    /// <summary>
    /// The null-forgiving mark on these getters checks nothing at run time: a reference that was
    /// not set comes back as null and fails where it is used.
    /// </summary>
    public Button ArcherButton => _archerButton!;
    public Button WarriorButton => _warriorButton!;
    public Button MagButton => _magButton!;
    public CanvasGroup CanvasGroup => _canvasGroup!;
    public Transform ArcherTemplate => _archerTemplate!;
    public Transform WarriorTemplate => _warriorTemplate!;
    public Transform MagTemplate => _magTemplate!;

    public Text ArcherText
    {
        get => _archerText!;
        set => _archerText = value;
    }

    public Text WarriorText
    {
        get => _warriorText!;
        set => _warriorText = value;
    }

    public Text MagText
    {
        get => _magText!;
        set => _magText = value;
    }

    /// <summary>The scene's references, set by the builder of the shop before it is first enabled.</summary>
    internal void SetShop(Button archer, Button warrior, Button mag, CanvasGroup group, Transform archerTemplate, Transform warriorTemplate, Transform magTemplate)
    {
        _archerButton = archer;
        _warriorButton = warrior;
        _magButton = mag;
        _canvasGroup = group;
        _archerTemplate = archerTemplate;
        _warriorTemplate = warriorTemplate;
        _magTemplate = magTemplate;
    }

    /// <summary>Opens or closes the shop for touches; its buttons stay on screen either way.</summary>
    internal void SetTakesInput(bool takesInput)
    {
        CanvasGroup.Interactable = takesInput;
        CanvasGroup.BlocksRaycasts = takesInput;
    }

    internal static void Tint(Button button, Color color)
    {
        // A button without a target graphic is passed over without an error.
        if (button.TargetGraphic is { } image) image.Color = color;
    }

    protected override async Task OnInfoEnable()
    {
        _config = await Managers.ResolveAsync<MConfig>();
        _mWorld = await Managers.ResolveAsync<MWorld>();
        // White clears whatever colour an earlier Tint call left on the buttons.
        Tint(ArcherButton, Color.White);
        Tint(WarriorButton, Color.White);
        Tint(MagButton, Color.White);
        SetTakesInput(true);
        // Without a config the labels keep their previous text, though the shop is already open by
        // now.
        if (_config is not null)
        {
            var core = _config.Core;
            // The invariant culture keeps the price text independent of the device's regional
            // settings.
            MagText.Content = core.magPrice.ToString(CultureInfo.InvariantCulture);
            ArcherText.Content = core.archerPrice.ToString(CultureInfo.InvariantCulture);
            WarriorText.Content = core.warriorPrice.ToString(CultureInfo.InvariantCulture);
        }
        // The level is read once, so the shop follows the one current at this moment; a later
        // level is picked up only by another enabling.
        var level = _mWorld?.CurrentLevel.Value;
        if (level is null) return;
        LifetimeDisposables.Add(level.WinOrLose.Subscribe(this, static (result, shop) =>
        {
            // Any other result, null included, leaves the shop as it is.
            if (result is "win" or "lose") shop.SetTakesInput(false);
        }));
    }
}
