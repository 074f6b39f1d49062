/*
 * Builds a working tab strip from the real dialog components. Build creates the page, the manager
 * and one tab per entry of Names, and registers for each tab a callback that names a method of
 * Pages by string. A click goes from the tab's button to the manager's OnTabSelected, and the
 * callback then recolours and retitles the page. Demo.Start disables the last tab and initialises
 * the manager with the first.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Palisade.Content;
using Zarvic.Gui;
using Zarvic.Gui.Controllers.Elements;
using Zarvic.Gui.Data;
using Zarvic.Utils.GuiEffect;

namespace FixtureHost;

/// <summary>
/// A dialog's strip of three tabs over a page: the first chosen (its bright view, the page in its
/// colour, set by the callback bound by method name), the second waiting in its darker view, the third
/// disabled (its darker view desaturated to grey).
/// </summary>
internal static class TabsFixture
{
    /// <summary>
    /// Hues, TabX and Names are read with the same index, so a new tab needs an entry in all three
    /// and a Show method in Pages.
    /// </summary>
    public static readonly Color[] Hues = [new(1f, 0.55f, 0.1f, 1f), new(0.2f, 0.75f, 0.3f, 1f), new(0.2f, 0.45f, 0.95f, 1f)];
    public static readonly float[] TabX = [220f, 540f, 860f];
    public const float TabY = 1400f;

    /// <summary>
    /// These serve as tab ids, labels and page titles, and also as the endings of the callback
    /// method names.
    /// </summary>
    private static readonly string[] Names = ["Armour", "Weapons", "Magic"];

    public static void Build(Scene scene)
    {
        var desaturate = new Material("Desaturate", Color.White);
        desaturate.SetFloat(Material.DesaturateProperty, 1f);
        new GameObject("GuiEffect").AddComponent<GuiEffect>().desaturateMaterial = desaturate;

        var screen = FixtureUi.Screen("Dialog tabs");
        var page = UiParts.Anchored(screen, "Page", new Vector2(540f, 950f), new Vector2(860f, 700f));
        var pageImage = page.GameObject.AddComponent<Image>();
        pageImage.CornerRadius = 24f;
        var pages = screen.GameObject.AddComponent<Pages>();
        pages.image = pageImage;
        pages.title = UiParts.Write(UiParts.Stretched(page, "Title"), string.Empty, 72);

        var manager = screen.GameObject.AddComponent<DialogTabsManager>();
        var tabs = new DialogTab[Names.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            tabs[i] = Tab(screen, manager, i);
            // The method is found by its text, for example "Show" + "Weapons" for ShowWeapons, so
            // the compiler does not notice when a name and its method drift apart.
            manager.TabCallbacks.Add(new TabCallbackEntry(tabs[i], new ActionEntry(pages, "Show" + Names[i])));
        }
        FixtureUi.Caption(screen, "DialogTabsManager: Armour chosen, Magic disabled", new Vector2(540f, 480f));
        var demo = screen.GameObject.AddComponent<Demo>();
        demo.manager = manager;
        demo.disabled = tabs[2];
    }

    private static DialogTab Tab(RectTransform parent, DialogTabsManager manager, int index)
    {
        var rect = UiParts.Anchored(parent, Names[index], new Vector2(TabX[index], TabY), new Vector2(300f, 150f));
        // The image is invisible but keeps its raycast target, which gives the button an area to
        // be hit, since both views drawn over it switch theirs off.
        rect.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        var tab = rect.GameObject.AddComponent<DialogTab>();
        tab.Id = Names[index];
        tab.Button = rect.GameObject.AddComponent<Button>();
        tab.SelectedView = View(rect, "Selected", Hues[index], Names[index]);
        tab.DeselectedView = View(rect, "Deselected", Hues[index] * 0.55f, Names[index]);
        tab.Button.OnClick.AddListener(() => manager.OnTabSelected(tab.GameObject));
        tab.Selected = false;
        return tab;
    }

    private static GameObject View(RectTransform tab, string name, Color colour, string label)
    {
        var view = UiParts.Stretched(tab, name);
        var image = view.GameObject.AddComponent<Image>();
        // Alpha is forced to 1, so the deselected view stays opaque although its hue was
        // multiplied by 0.55; orange (1, 0.55, 0.1) becomes about (0.55, 0.30, 0.06).
        image.Color = new Color(colour.R, colour.G, colour.B, 1f);
        image.CornerRadius = 20f;
        image.RaycastTarget = false;
        UiParts.Write(UiParts.Stretched(view, "Label"), label, 48);
        return view.GameObject;
    }

    /// <summary>The page the tabs switch: each tab's callback names one of its methods.</summary>
    private sealed class Pages : Behaviour
    {
        public Image image = null!;
        public Text title = null!;

        /// <summary>
        /// The three Show methods have no direct caller; they are reached through the names Build
        /// puts together.
        /// </summary>
        private void ShowArmour() => Show(0);

        private void ShowWeapons() => Show(1);

        private void ShowMagic() => Show(2);

        private void Show(int index)
        {
            image.Color = Hues[index];
            title.Content = Names[index];
        }
    }

    /// <summary>Stands in for the dialog that opens the strip: the last tab is not to be had yet.</summary>
    private sealed class Demo : Behaviour
    {
        public DialogTabsManager manager = null!;
        public DialogTab disabled = null!;

        protected override void Start()
        {
            // The tab is disabled before Init, so the strip starts with it already unavailable;
            // index 0 chooses Armour.
            disabled.Enabled = false;
            manager.Init(0);
        }
    }
}
