using Engine;
using Engine.Async;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using Tandrel.Common.Extensions;
using Zarvic.Gui;

namespace Zarvic.Brenholt.Gui;

/// <summary>
/// The in-round screen. Its player panel (the shop and the money) is shown when gameplay starts; the
/// money system flies coins to its coin point and flashes its money text when one arrives.
/// </summary>
public sealed class GameScreen : GuiController
{
    private static readonly Color FlashColor = new(0f, 1f, 0f, 1f);
    public static readonly Color MoneyColor = new Color32(85, 85, 85, 255);
    private static readonly TimeSpan FlashTime = TimeSpan.FromSeconds(0.5);

    public GameObject? PlayerPanel;

    /// <summary>The in-round screen made last; it stays set while that screen is closed.</summary>
    public static GameScreen? instance;

    /// <summary>Where coins fly to: its x and y a point on the screen, its z the depth in front of the camera.</summary>
    public Transform? _pointToCoin;

    [SerializeField] internal Text? _textMoney;

    static GameScreen() => Runtime.RegisterReset(() => instance = null);

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    /// <summary>Turns the money green for half a second; a second flash meanwhile ends half a second after its own start, not later.</summary>
    public void ColoredTextMoney()
    {
        if (!_textMoney.IsAlive()) return;
        _textMoney.Color = FlashColor;
        Grey(_textMoney).Forget();
    }

    private static async Task Grey(Text text)
    {
        await FlashTime;
        if (text.IsAlive()) text.Color = MoneyColor;
    }
}
