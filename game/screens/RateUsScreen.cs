using Engine.Objects;
using Engine.Platform;
using Engine.UI;
using R3;
using Zarvic.Gui;

namespace Zarvic.Brenholt.Gui;

/// <summary>The rate-us dialog: back only closes it, rate opens the game's store page and then closes it.</summary>
public sealed class RateUsScreen : GuiController
{
    public const string StorePageAddress = "https://play.google.com/store/apps/details?id=";

    [SerializeField] private Button? backButton;
    [SerializeField] private Button? rateUsButton;

    public static string StoreLink => StorePageAddress + Application.Identifier;

    /// <summary>The two buttons its builder made; set on the template before it is pooled.</summary>
    internal void SetButtons(Button back, Button rateUs)
    {
        backButton = back;
        rateUsButton = rateUs;
    }

    protected override async Task Init()
    {
        await base.Init();
        if (backButton is not null) ButtonBindings.Add(backButton.OnClickAsObservable().Subscribe(this, static (_, screen) => screen.Close()));
        if (rateUsButton is not null) ButtonBindings.Add(rateUsButton.OnClickAsObservable().Subscribe(this, static (_, screen) => screen.Rate()));
    }

    private void Rate()
    {
        // The dialog stays on screen while it fades out; a second tap meanwhile must not open the store again.
        ButtonBindings.Clear();
        Application.OpenURL(StoreLink);
        Close();
    }
}
