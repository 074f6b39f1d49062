/*
 * Lays out widgets under different GUI effects in two stages. Build creates the GuiEffect
 * component and the whole screen, and puts the three buttons to be changed into the fields of a
 * Demo behaviour. Demo.Start then makes the static GuiEffect calls on those buttons. The gradients
 * and the saturated picture are set up through their own components instead. The buttons and the
 * picture share one striped sprite, so a difference between them comes from the effect and not
 * from the art.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Palisade.Content;
using Zarvic.Utils;
using Zarvic.Utils.Desaturate;
using Zarvic.Utils.GuiEffect;

namespace FixtureHost;

/// <summary>
/// Buttons under the GUI colour and material effects, side by side with a plain one: greyed,
/// desaturated (its text darkened, a star under <see cref="SkipDesaturate"/> kept in colour),
/// re-materialled with a tinted material; two gradients, and a picture made grey by its own material.
/// </summary>
internal static class GuiEffectsFixture
{
    public static void Build(Scene scene)
    {
        var desaturate = new Material("Desaturate", Color.White);
        desaturate.SetFloat(Material.DesaturateProperty, 1f);
        var effects = new GameObject("GuiEffect").AddComponent<GuiEffect>();
        effects.desaturateMaterial = desaturate;

        var screen = FixtureUi.Screen("GUI effects");
        var stripes = Stripes();
        // Demo's fields are null until the lines below fill them. That works because they are read
        // in Start and not while the component is being added.
        var demo = screen.GameObject.AddComponent<Demo>();
        FixtureUi.Button(screen, "Plain", new Vector2(290f, 1560f), Color.White, stripes);
        FixtureUi.Caption(screen, "plain", new Vector2(290f, 1440f));
        demo.greyed = FixtureUi.Button(screen, "Greyed", new Vector2(790f, 1560f), Color.White, stripes).GameObject;
        FixtureUi.Caption(screen, "GrayEffect", new Vector2(790f, 1440f));
        demo.desaturated = FixtureUi.Button(screen, "Desaturated", new Vector2(290f, 1260f), Color.White, stripes).GameObject;
        // The star is a child of the button, so an effect that walks down from the button reaches
        // it too; the marker component has to be on it before Demo.Start desaturates.
        Star(demo.desaturated.GetComponent<RectTransform>()!).GameObject.AddComponent<SkipDesaturate>();
        FixtureUi.Caption(screen, "Desaturate (star skipped)", new Vector2(290f, 1140f));
        demo.custom = FixtureUi.Button(screen, "Custom", new Vector2(790f, 1260f), Color.White, stripes).GameObject;
        demo.customMaterial = new Material("Tinted", new Color(0.3f, 0.75f, 1f, 1f));
        FixtureUi.Caption(screen, "SetCustomMaterial", new Vector2(790f, 1140f));

        Gradient(screen, new Vector2(290f, 860f), 0f);
        FixtureUi.Caption(screen, "UIGradient 0°", new Vector2(290f, 700f));
        Gradient(screen, new Vector2(790f, 860f), 90f);
        FixtureUi.Caption(screen, "UIGradient 90°", new Vector2(790f, 700f));

        var picture = UiParts.Anchored(screen, "Saturated sprite", new Vector2(540f, 460f), new Vector2(420f, 220f)).GameObject.AddComponent<Image>();
        picture.Sprite = stripes;
        picture.GameObject.AddComponent<SaturatedSprite>().saturatedImage = picture;
        FixtureUi.Caption(screen, "SaturatedSprite", new Vector2(540f, 310f));
    }

    /// <summary>Applies the effects once the scene's <see cref="GuiEffect"/> is live.</summary>
    private sealed class Demo : Behaviour
    {
        public GameObject greyed = null!;
        public GameObject desaturated = null!;
        public GameObject custom = null!;
        public Material customMaterial = null!;

        protected override void Start()
        {
            GuiEffect.GrayEffect(greyed, this);
            GuiEffect.Desaturate(desaturated, this, desaturateTextColor: true);
            // The material is the tinted one from Build, and the recursive flag extends the change
            // from the button to the objects below it.
            GuiEffect.SetCustomMaterial(custom, this, customMaterial, recursive: true);
        }
    }

    private static void Gradient(RectTransform parent, Vector2 centre, float angle)
    {
        var panel = UiParts.Anchored(parent, $"Gradient {angle}", centre, new Vector2(420f, 240f)).GameObject.AddComponent<Image>();
        var gradient = panel.GameObject.AddComponent<UIGradient>();
        gradient.m_color1 = new Color(1f, 0.85f, 0.1f, 1f);
        gradient.m_color2 = new Color(0.1f, 0.2f, 0.9f, 1f);
        gradient.m_angle = angle;
    }

    /// <summary>
    /// A corner radius of 28 is half of the 56-unit side, which turns the square into a disc.
    /// Centred at (40, 120), it spans 12 to 68 across and 92 to 148 up, inside the 420 by 160
    /// button.
    /// </summary>
    private static Image Star(RectTransform button)
    {
        var star = UiParts.Anchored(button, "Star", new Vector2(40f, 120f), new Vector2(56f, 56f)).GameObject.AddComponent<Image>();
        star.Color = new Color(1f, 0.2f, 0.6f, 1f);
        star.CornerRadius = 28f;
        return star;
    }

    /// <summary>Upright bands of six strong hues, so a grey version is plain to see.</summary>
    private static Sprite Stripes()
    {
        Color32[] hues = [new(230, 40, 40, 255), new(240, 200, 30, 255), new(40, 190, 70, 255), new(30, 200, 220, 255), new(50, 70, 230, 255), new(200, 50, 200, 255)];
        var pixels = new Color32[hues.Length * 2];
        // The index wraps after six, so the second row repeats the first and each hue forms an
        // upright band: pixel 7 is the second one of the second row, and 7 % 6 = 1 gives it the
        // yellow of pixel 1.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = hues[i % hues.Length];
        return new Sprite("Stripes", hues.Length, 2, pixels);
    }
}
