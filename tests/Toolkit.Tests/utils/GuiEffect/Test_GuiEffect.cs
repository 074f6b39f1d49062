/*
 * Checks how GuiEffect greys, desaturates or re-materials a tree of graphics and gives the old
 * look back. The constructor builds one live GuiEffect and a button with a label and an icon;
 * tests apply effects for one or two owners, read colours and material names, and reset per owner.
 * An owner tells one holder of an effect from another, and the old look returns when the last
 * holder lets go. xUnit builds a new instance of the class for each case, so runtime, materials
 * and graphics start fresh.
 */
using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Zarvic.Utils.Desaturate;
using Zarvic.Utils.GuiEffect;

namespace Toolkit.Tests.Utils.GuiEffects;

public sealed class Test_GuiEffect : IDisposable
{
    private static readonly Color Orange = new(1f, 0.5f, 0f, 1f);
    private static readonly Color Grey = new(0.4f, 0.4f, 0.4f, 1f);

    /// <summary>
    /// Field initializers run in textual order and before the constructor body, so the runtime is
    /// up before the materials and objects are made.
    /// </summary>
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly Material _desaturate = new("Desaturate", Color.White);
    private readonly Material _atlas = new("Atlas", Color.White);
    private readonly Dictionary<string, Material> _custom = new() { ["A"] = new("Custom A", Color.White), ["B"] = new("Custom B", Color.White) };
    private readonly object _ownerA = new();
    private readonly object _ownerB = new();
    private readonly Image _button;
    private readonly Text _label;
    private readonly Image _icon;

    /// <summary>A live <see cref="GuiEffect"/> and a button: an orange image on its atlas with a label and an icon under it.</summary>
    public Test_GuiEffect()
    {
        var effects = new GameObject("GuiEffect").AddComponent<GuiEffect>();
        effects.desaturateMaterial = _desaturate;
        effects.grayColor = Grey;
        _button = RectTransform.Create("Button").GameObject.AddComponent<Image>();
        _button.Color = Orange;
        _button.Material = _atlas;
        _label = RectTransform.Create("Label", _button.Transform).GameObject.AddComponent<Text>();
        _icon = RectTransform.Create("Icon", _button.Transform).GameObject.AddComponent<Image>();
        _icon.Color = Color.Blue;
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Reduces a graphic to its colour and material name, with null for no material. Materials are
    /// told apart by name alone, so those in this class need distinct names.
    /// </summary>
    private static (Color Color, string? Material) Look(Graphic graphic) => (graphic.Color, graphic.Material?.Name);

    /// <summary>
    /// Turns a word from the test data into a look. Gray changes the colour and shows the atlas
    /// material, while the material effects keep the orange. The fallback takes the last character
    /// as key, so "custom A" gives "A" and then the name "Custom A".
    /// </summary>
    private (Color, string?) Expected(string look) => look switch
    {
        "original" => (Orange, "Atlas"),
        "gray" => (Grey, "Atlas"),
        "desaturate" => (Orange, "Desaturate"),
        "custom desaturate" => (Orange, "Custom B"),
        _ => (Orange, _custom[look[^1..]].Name),
    };

    /// <summary>Owner B desaturates with a material of its own, so two desaturations can be told apart.</summary>
    private void Apply(string effect, object owner, string name)
    {
        switch (effect)
        {
            case "gray": GuiEffect.GrayEffect(_button.GameObject, owner); break;
            case "desaturate": GuiEffect.Desaturate(_button.GameObject, owner, customMaterial: name == "B" ? _custom["B"] : null); break;
            default: GuiEffect.SetCustomMaterial(_button.GameObject, owner, _custom[name], recursive: true); break;
        }
    }

    /// <summary>
    /// The rows rank the effects: desaturation beats gray, and gray beats a custom material,
    /// whichever came first. Between two of the same kind the earlier holder shows. In the last row
    /// A's default desaturation shows until A resets, and then B's own material takes over, which
    /// gives "custom desaturate".
    /// </summary>
    [Theory]
    [InlineData("gray", "desaturate", "custom desaturate", "B", "gray")]
    [InlineData("gray", "desaturate", "custom desaturate", "A", "custom desaturate")]
    [InlineData("desaturate", "gray", "desaturate", "A", "gray")]
    [InlineData("custom", "gray", "gray", "A", "gray")]
    [InlineData("gray", "custom", "gray", "A", "custom B")]
    [InlineData("custom", "custom", "custom A", "A", "custom B")]
    [InlineData("custom", "custom", "custom A", "B", "custom A")]
    [InlineData("desaturate", "desaturate", "desaturate", "A", "custom desaturate")]
    public void The_highest_effect_shows_the_earliest_among_equals_and_the_last_reset_restores_the_recorded_look(
        string first, string second, string withBoth, string resetFirst, string afterThatReset)
    {
        Apply(first, _ownerA, "A");
        Apply(second, _ownerB, "B");
        var both = Look(_button);
        var (reset, remaining) = resetFirst == "A" ? (_ownerA, _ownerB) : (_ownerB, _ownerA);
        GuiEffect.Reset(_button.GameObject, reset);
        var afterOne = Look(_button);
        GuiEffect.Reset(_button.GameObject, remaining);

        Assert.Equal(Expected(withBoth), both);
        Assert.Equal(Expected(afterThatReset), afterOne);
        Assert.Equal(Expected("original"), Look(_button));
        // The last reset marks the state as destroyed at once, but the component stays on the
        // button until the runtime steps, so both moments are checked.
        Assert.True(_button.GetComponent<GuiEffectState>()!.Destroyed);
        _runtime.Step();
        Assert.Null(_button.GetComponent<GuiEffectState>());
    }

    [Fact]
    public void One_owner_keeps_its_first_effect_and_one_reset_undoes_it()
    {
        GuiEffect.Desaturate(_button.GameObject, _ownerA);
        // The same owner already holds the default desaturation, so neither this call nor the gray
        // one after it replaces or stacks an effect.
        GuiEffect.Desaturate(_button.GameObject, _ownerA, customMaterial: _custom["B"]);
        GuiEffect.GrayEffect(_button.GameObject, _ownerA);
        var held = Look(_button);

        GuiEffect.Reset(_button.GameObject, _ownerA);
        // Runs with no step after the first reset and must leave the restored look alone.
        GuiEffect.Reset(_button.GameObject, _ownerA);

        Assert.Equal(Expected("desaturate"), held);
        Assert.Equal(Expected("original"), Look(_button));
    }

    [Fact]
    public void Every_graphic_below_takes_the_effect_and_gives_it_back()
    {
        GuiEffect.GrayEffect(_button.GameObject, _ownerA);
        var greyed = (Look(_label).Color, Look(_icon).Color);

        GuiEffect.Reset(_button.GameObject, _ownerA);

        Assert.Equal((Grey, Grey), greyed);
        Assert.Equal((Color.White, Color.Blue), (_label.Color, _icon.Color));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.25f)]
    public void A_desaturated_text_keeps_its_material_and_darkens_only_when_asked(bool desaturateTextColor, float channel)
    {
        _label.Color = new Color(1f, 1f, 1f, 0.8f);
        _label.Material = _atlas;

        // White goes to 0.25 per channel when darkening is asked for, and the alpha of 0.8 stays
        // in both rows. The icon beside the text takes the desaturating material either way.
        GuiEffect.Desaturate(_button.GameObject, _ownerA, desaturateTextColor);

        Assert.Equal((new Color(channel, channel, channel, 0.8f), "Atlas"), Look(_label));
        Assert.Equal("Desaturate", _icon.Material?.Name);
    }

    [Fact]
    public void A_new_original_colour_waits_for_the_last_reset()
    {
        GuiEffect.GrayEffect(_button.GameObject, _ownerA);
        // The new colour replaces the recorded orange, not the grey now showing, so it appears
        // with the reset.
        _button.GetComponent<GuiEffectState>()!.SetOriginalColor(Color.Green);
        var during = _button.Color;

        GuiEffect.Reset(_button.GameObject, _ownerA);

        Assert.Equal(Grey, during);
        Assert.Equal(Color.Green, _button.Color);
    }

    [Fact]
    public void An_effect_after_a_full_reset_records_the_look_of_that_time()
    {
        GuiEffect.GrayEffect(_button.GameObject, _ownerA);
        GuiEffect.Reset(_button.GameObject, _ownerA);
        // No step runs between the reset and the next effect, so the old state is still attached;
        // its recorded orange must not be used again.
        _button.Color = Color.Red;

        GuiEffect.GrayEffect(_button.GameObject, _ownerA);
        GuiEffect.Reset(_button.GameObject, _ownerA);

        Assert.Equal(Color.Red, _button.Color);
    }

    [Fact]
    public void Skip_desaturate_shields_its_subtree_from_desaturation_only()
    {
        var child = RectTransform.Create("Under icon", _icon.Transform).GameObject.AddComponent<Image>();
        // The component sits on the icon and covers the child below it as well: both keep a null
        // material while the button turns to Desaturate.
        _icon.GameObject.AddComponent<SkipDesaturate>();

        GuiEffect.Desaturate(_button.GameObject, _ownerA);
        var desaturated = (_button.Material?.Name, _icon.Material?.Name, child.Material?.Name);
        GuiEffect.GrayEffect(_button.GameObject, _ownerB);
        // Owner B already holds gray, and gray also outranks a custom material, so the grey
        // colours must survive this call.
        GuiEffect.SetCustomMaterial(_button.GameObject, _ownerB, _custom["B"], recursive: true);

        Assert.Equal(("Desaturate", null, null), desaturated);
        Assert.Equal((Grey, Grey), (_icon.Color, child.Color));
    }

    [Fact]
    public void Without_recursion_a_custom_material_stays_on_the_object_itself()
    {
        GuiEffect.SetCustomMaterial(_button.GameObject, _ownerA, _custom["A"], recursive: false);

        Assert.Equal(("Custom A", null), (_button.Material?.Name, _icon.Material?.Name));
    }

    [Fact]
    public void A_custom_material_passes_over_a_text_to_its_children_and_a_reset_from_the_text_reaches_them()
    {
        var badge = RectTransform.Create("Badge", _label.Transform).GameObject.AddComponent<Image>();

        GuiEffect.SetCustomMaterial(_label.GameObject, _ownerA, _custom["A"], recursive: true);
        var set = (_label.Material?.Name, badge.Material?.Name);
        GuiEffect.Reset(_label.GameObject, _ownerA);

        Assert.Equal((null, "Custom A"), set);
        Assert.Null(badge.Material);
    }

    [Fact]
    public void A_reset_stops_at_an_image_that_holds_no_state()
    {
        // The effect starts at the icon, so the button holds no state. A reset from the button
        // stops there, unlike one that starts at a text, which goes on to the children.
        GuiEffect.GrayEffect(_icon.GameObject, _ownerA);

        GuiEffect.Reset(_button.GameObject, _ownerA);

        Assert.Equal(Grey, _icon.Color);
    }

    [Fact]
    public void Without_a_live_instance_grey_and_default_desaturation_log_an_error_and_change_nothing()
    {
        // Immediate destruction clears the instance with no step. Gray and default desaturation
        // then log one error each, which makes two; a desaturation that brings its own material
        // works without an instance.
        EngineObject.DestroyImmediate(GuiEffect.Instance!.GameObject);

        GuiEffect.GrayEffect(_button.GameObject, _ownerA);
        GuiEffect.Desaturate(_button.GameObject, _ownerA);
        var untouched = Look(_button);
        GuiEffect.Desaturate(_button.GameObject, _ownerB, customMaterial: _custom["B"]);

        Assert.Null(GuiEffect.Instance);
        Assert.Equal(Expected("original"), untouched);
        Assert.Equal(Expected("custom desaturate"), Look(_button));
        Assert.Equal(2, _runtime.Logs.Count(l => l.Type == LogType.Error && l.Message.Contains("needs a live GuiEffect")));
    }

    [Fact]
    public void A_second_instance_removes_its_own_object_and_the_first_stays_live()
    {
        var first = GuiEffect.Instance;
        var second = new GameObject("Second").AddComponent<GuiEffect>();
        _runtime.Step();

        Assert.Same(first, GuiEffect.Instance);
        Assert.True(second.GameObject.IsDestroyed);
    }
}
