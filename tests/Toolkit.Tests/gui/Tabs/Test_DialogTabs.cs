/*
 * Drives a strip of three tabs through DialogTabsManager and checks which view shows, which button
 * can be pressed and which callback runs. The constructor builds the canvas, the strip and the
 * tabs, and gives the manager one entry per tab that names a method on the shared TabTarget. A
 * choice arrives either by a direct call to the manager or by Click, whose simulated press reaches
 * the button's listener and from there OnTabSelected. TabTarget records its calls in order, so the
 * tests compare that list with the choices they made.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Zarvic.Gui;
using Zarvic.Gui.Controllers.Elements;
using Zarvic.Gui.Data;
using Zarvic.Utils.GuiEffect;

namespace Toolkit.Tests.Gui.Tabs;

/// <summary>A strip of three tabs side by side, each button choosing its tab, each tab calling one method of a target.</summary>
public sealed class Test_DialogTabs : IDisposable
{
    /// <summary>
    /// A disabled tab shows this colour at a quarter of its strength: 0.8, 0.4, 0.2 becomes 0.2,
    /// 0.1, 0.05, with alpha left at 1.
    /// </summary>
    private static readonly Color Label = new(0.8f, 0.4f, 0.2f, 1f);

    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly InputSimulator _input = Input.Simulate();
    private readonly Material _desaturate = new("Desaturate", Color.White);
    private readonly TabTarget _target;
    private readonly DialogTabsManager _manager;
    private readonly DialogTab[] _tabs = new DialogTab[3];

    public Test_DialogTabs()
    {
        new GameObject("GuiEffect").AddComponent<GuiEffect>().desaturateMaterial = _desaturate;
        var canvas = RectTransform.Create("Canvas");
        canvas.GameObject.AddComponent<Canvas>();
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var strip = RectTransform.Create("Strip", canvas.Transform);
        // The strip stays inactive until TabCallbacks is filled, so the components on it are not
        // activated with an empty list.
        strip.GameObject.SetActive(false);
        _target = strip.GameObject.AddComponent<TabTarget>();
        _manager = strip.GameObject.AddComponent<DialogTabsManager>();
        string[] methods = ["ShowFirst", "ShowSecond", "ShowThird"];
        for (var i = 0; i < _tabs.Length; i++)
        {
            _tabs[i] = Tab(canvas, i);
            // The entry holds the method's name as text, so renaming a method of TabTarget means
            // changing the names above too.
            _manager.TabCallbacks.Add(new TabCallbackEntry(_tabs[i], new ActionEntry(_target, methods[i])));
        }
        strip.GameObject.SetActive(true);
        _runtime.Step();
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Three choices give two callbacks, because choosing tab 0 while it is already chosen does not
    /// call again.
    /// </summary>
    [Fact]
    public void Choosing_a_tab_shows_it_takes_its_button_out_of_play_and_calls_back_once_per_change()
    {
        _manager.Init(0);
        _manager.OnTabSelected(_tabs[0].GameObject);
        // Copied here, since the click on the third tab adds to the same list.
        var afterSame = _target.Calls.ToList();
        Click(_tabs[2]);

        Assert.Equal(["first"], afterSame);
        Assert.Equal(["first", "third"], _target.Calls);
        Assert.Equal(2, _manager.SelectedTab);
        Assert.Equal([false, false, true], _tabs.Select(tab => tab.SelectedView!.ActiveSelf));
        Assert.Equal([true, true, false], _tabs.Select(tab => tab.DeselectedView!.ActiveSelf));
        Assert.Equal([true, true, false], _tabs.Select(tab => tab.Button!.Interactable));
    }

    /// <summary>
    /// Unlike OnTabSelected, Init does not skip the tab already chosen, hence "first" twice. Index
    /// 7 lies outside the three tabs, which leaves SelectedTab at -1 and calls nothing.
    /// </summary>
    [Fact]
    public void Init_chooses_afresh_so_the_tab_already_chosen_calls_back_again()
    {
        _manager.Init(0);
        _manager.Init(0);
        _manager.Init(7);

        Assert.Equal(["first", "first"], _target.Calls);
        Assert.Equal(-1, _manager.SelectedTab);
    }

    [Fact]
    public void A_disabled_tab_shows_its_deselected_view_desaturated_cannot_be_clicked_and_comes_back_whole()
    {
        var tab = _tabs[1];
        var view = tab.DeselectedView!;
        _manager.Init(1);
        // Another owner's grey on the same view outlasts the tab's own effect.
        GuiEffect.GrayEffect(view, this);

        // The tab is disabled while chosen, so Init(0) has to move the choice away before the
        // deselected view can show.
        tab.Enabled = false;
        _manager.Init(0);
        Click(tab);
        // Read into a tuple now, because enabling the tab below changes these values again.
        var disabled = (tab.Selected, view.ActiveSelf, tab.Button!.Interactable, view.GetComponent<Image>()!.Material, TextColour(tab));
        tab.Enabled = true;
        // Tab 0 is already chosen, so this adds no call, and the list still ends at "second",
        // "first".
        _manager.OnTabSelected(_tabs[0].GameObject);

        Assert.Equal((false, true, false, _desaturate, new Color(0.2f, 0.1f, 0.05f, 1f)), disabled);
        Assert.Equal(["second", "first"], _target.Calls);
        Assert.True(tab.Button.Interactable);
        // Enabling the tab drops its material but not the grey, which the test still holds as
        // owner. Only the Reset with the same owner below gives the label its own colour back.
        Assert.Equal(GuiEffect.Instance!.grayColor, view.GetComponent<Image>()!.Color);
        Assert.Equal(GuiEffect.Instance.grayColor, TextColour(tab));
        Assert.Null(view.GetComponent<Image>()!.Material);
        GuiEffect.Reset(view, this);
        Assert.Equal(Label, TextColour(tab));
    }

    /// <summary>
    /// ShowFirst is private and ShowThird public, and both bind. Missing does not exist and Named
    /// takes a parameter, so for these two Action stays null.
    /// </summary>
    [Theory]
    [InlineData("ShowFirst", false, "first")]
    [InlineData("ShowThird", false, "third")]
    [InlineData("ShowFirst", true, "component first")]
    [InlineData("Missing", false, null)]
    [InlineData("Named", false, null)]
    public void A_callback_binds_the_parameterless_instance_method_of_its_name_public_or_not(string method, bool throughComponent, string? call)
    {
        var component = new GameObject("Other").AddComponent<TabTarget>();
        component.Prefix = "component ";
        // With a component given, the target is only the game object and the call must land on
        // that component. Its prefix tells the two targets apart.
        var entry = throughComponent ? new ActionEntry(_target.GameObject, method, component) : new ActionEntry(_target, method);

        entry.Build();
        entry.Action?.Invoke();

        Assert.Equal(call is null, entry.Action is null);
        // Joining both lists also catches a call that reached the wrong target or ran twice.
        Assert.Equal(call is null ? [] : [call], _target.Calls.Concat(component.Calls));
    }

    [Fact]
    public void A_tab_without_a_callback_is_chosen_quietly()
    {
        _manager.TabCallbacks[1] = new TabCallbackEntry(_tabs[1], new ActionEntry(_target, "Missing"));
        // The entry was swapped after the strip was activated, so the callbacks are built again to
        // take it in.
        _manager.BuildCallbacks();

        _manager.OnTabSelected(_tabs[1].GameObject);

        Assert.Equal(1, _manager.SelectedTab);
        Assert.Empty(_target.Calls);
        Assert.Equal(_tabs, _manager.Tabs);
    }

    private static Color TextColour(DialogTab tab) => tab.DeselectedView!.GetComponentInChildren<Text>()!.Color;

    /// <summary>
    /// Presses and releases at the tab's centre, the mean of two opposite corners. The step after
    /// each gives the press and the release a frame of their own.
    /// </summary>
    private void Click(DialogTab tab)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        tab.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var middle = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        _input.Press(middle);
        _runtime.Step();
        _input.Release(middle);
        _runtime.Step();
    }

    private DialogTab Tab(RectTransform canvas, int index)
    {
        var rect = RectTransform.Create("Tab" + index, canvas.Transform);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(150f, 80f);
        // Tabs 150 wide placed 170 apart leave a gap of 20, so a click at one centre cannot hit a
        // neighbour.
        rect.AnchoredPosition = new Vector2(100f + 170f * index, 300f);
        rect.GameObject.AddComponent<Image>();
        var tab = rect.GameObject.AddComponent<DialogTab>();
        tab.Button = rect.GameObject.AddComponent<Button>();
        tab.SelectedView = View(rect, "Selected");
        tab.DeselectedView = View(rect, "Deselected");
        tab.Button.OnClick.AddListener(() => _manager.OnTabSelected(tab.GameObject));
        // Set only once both views are assigned, so the tab starts with a definite view showing.
        tab.Selected = false;
        return tab;
    }

    private static GameObject View(RectTransform tab, string name)
    {
        var view = RectTransform.Create(name, tab.Transform);
        // View and label take no raycasts, which leaves the image on the tab itself to receive the
        // pointer.
        view.GameObject.AddComponent<Image>().RaycastTarget = false;
        var label = RectTransform.Create("Label", view.Transform).GameObject.AddComponent<Text>();
        label.Color = Label;
        label.RaycastTarget = false;
        return view.GameObject;
    }

    /// <summary>
    /// Its methods differ in visibility and parameters on purpose: the binding test needs a public
    /// one, a private one and one with a parameter.
    /// </summary>
    private sealed class TabTarget : Behaviour
    {
        public List<string> Calls { get; } = new();

        public string Prefix { get; set; } = string.Empty;

        public void ShowThird() => Calls.Add(Prefix + "third");

        public void Named(string name) => Calls.Add(name);

        private void ShowFirst() => Calls.Add(Prefix + "first");

        private void ShowSecond() => Calls.Add(Prefix + "second");
    }
}
