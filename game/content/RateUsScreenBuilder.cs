using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using Zarvic.Brenholt.Gui;
using static Palisade.Content.UiParts;

namespace Palisade.Content;

/// <summary>
/// The rate-us dialog's template for "GuiPool": a panel in the middle of the screen with a question, a
/// rate button and a back button. The screen framework stretches it over the screen and lays the
/// backdrop below it.
/// </summary>
public static class RateUsScreenBuilder
{
    private static readonly Vector2 PanelSize = new(880f, 780f);
    private static readonly Vector2 RateSize = new(620f, 170f);
    private static readonly Vector2 BackSize = new(620f, 120f);
    private static readonly Color PanelColor = new(0.13f, 0.16f, 0.24f);

    public static GameObject Build()
    {
        var template = GameObject.CreateTemplate(nameof(RateUsScreen));
        var root = Stretch(template.AddComponent<RectTransform>());
        template.AddComponent<CanvasGroup>();
        var screen = template.AddComponent<RateUsScreen>();

        var panel = CentredPanel(root, PanelSize, PanelColor);

        var centre = PanelSize.X / 2f;
        Label(panel, "Title", "<b>Enjoying Palisade?</b>", new Vector2(centre, 670f), 68);
        Label(panel, "Line1", "A few stars in the store", new Vector2(centre, 545f), 46);
        Label(panel, "Line2", "help the castle stand.", new Vector2(centre, 480f), 46);
        var rate = RoundedButton<Button>(panel, "RateUsButton", "Rate", new Vector2(centre, 290f), RateSize, new Color(0.95f, 0.7f, 0.16f), PanelColor, 64);
        var back = RoundedButton<Button>(panel, "BackButton", "Not now", new Vector2(centre, 115f), BackSize, new Color(0.3f, 0.34f, 0.44f), Color.White, 48);
        screen.SetButtons(back, rate);
        return template;
    }
}
