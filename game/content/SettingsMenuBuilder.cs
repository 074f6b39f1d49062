using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Zarvic.Brenholt.Gui;
using static Palisade.Content.UiParts;

namespace Palisade.Content;

/// <summary>
/// The settings panel in a screen's top-right corner: a round button that opens and closes a dark panel
/// with the sound and vibration switches and the rate-us entry. The panel starts hidden.
/// </summary>
public static class SettingsMenuBuilder
{
    private static readonly Vector2 RootSize = new(620f, 760f);
    private static readonly Vector2 Margin = new(40f, 40f);
    private const float ButtonSide = 150f;
    private static readonly Vector2 PanelSize = new(620f, 560f);
    private static readonly Vector2 ToggleSize = new(170f, 86f);
    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.9f);
    private static readonly Color AccentColor = new(0.98f, 0.72f, 0.2f);
    private static readonly Color OnColor = new(0.36f, 0.78f, 0.36f);
    private static readonly Color OffColor = new(0.42f, 0.44f, 0.5f);

    /// <summary>Builds the panel under <paramref name="parent"/>; it binds once the parent is in an active scene.</summary>
    public static SettingsMenu Build(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = RectTransform.Create("Settings", parent.Transform);
        // Off while the references go in: an enabling in an active scene binds at once.
        root.GameObject.SetActive(false);
        root.AnchorMin = Vector2.One;
        root.AnchorMax = Vector2.One;
        root.Pivot = Vector2.One;
        root.SizeDelta = RootSize;
        root.AnchoredPosition = -Margin;

        var button = Anchored(root, "SettingsButton", new Vector2(RootSize.X - ButtonSide / 2f, RootSize.Y - ButtonSide / 2f), new Vector2(ButtonSide, ButtonSide));
        Rounded(button, AccentColor, ButtonSide / 2f);
        var settingsButton = button.GameObject.AddComponent<Button>();
        // A dark hub in the middle, so the round button reads as a cog.
        Rounded(Anchored(button, "Hub", new Vector2(ButtonSide / 2f, ButtonSide / 2f), new Vector2(62f, 62f)), PanelColor, 31f).RaycastTarget = false;

        var panel = Anchored(root, "SettingsPanel", PanelSize / 2f, PanelSize);
        Rounded(panel, PanelColor, 40f);
        var soundToggle = SwitchRow(panel, "Sound", 440f);
        var vibroToggle = SwitchRow(panel, "Vibration", 300f);
        var rateUs = Anchored(panel, "RateUsButton", new Vector2(PanelSize.X / 2f, 120f), new Vector2(420f, 120f));
        Rounded(rateUs, AccentColor, 36f);
        Label(rateUs, "Label", "Rate us", new Vector2(210f, 60f), 54).Color = PanelColor;
        var rateUsButton = rateUs.GameObject.AddComponent<Button>();
        panel.GameObject.SetActive(false);

        var menu = root.GameObject.AddComponent<SettingsMenu>();
        menu.settingsButton = settingsButton;
        menu.settingsMenu = panel.GameObject;
        menu.soundToggle = soundToggle;
        menu.vibroToggle = vibroToggle;
        menu.rateUsButton = rateUsButton;
        root.GameObject.SetActive(true);
        return menu;
    }

    /// <summary>A named row with a switch on its right: grey while off, green while on.</summary>
    private static Toggle SwitchRow(RectTransform panel, string name, float y)
    {
        var row = Anchored(panel, name + "Row", new Vector2(PanelSize.X / 2f, y), new Vector2(PanelSize.X - 80f, 110f));
        var label = Label(row, "Label", name, new Vector2(170f, 55f), 50);
        label.RectTransform.SizeDelta = new Vector2(340f, label.RectTransform.SizeDelta.Y);
        label.Alignment = TextAnchor.MiddleLeft;

        var track = Anchored(row, name + "Toggle", new Vector2(row.SizeDelta.X - ToggleSize.X / 2f, 55f), ToggleSize);
        Rounded(track, OffColor, ToggleSize.Y / 2f);
        var on = Rounded(Stretched(track, "On"), OnColor, ToggleSize.Y / 2f);
        on.RaycastTarget = false;
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.Graphic = on;
        return toggle;
    }

    private static Image Rounded(RectTransform rect, Color color, float radius)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }
}
