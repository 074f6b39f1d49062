using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

namespace FixtureHost;

/// <summary>Buttons under the GUI colour and material effects.</summary>
internal static class GuiEffectsFixture
{
    public static void Build(Scene scene)
    {
        var screen = FixtureUi.Screen("GUI effects");
        var colour = new Color(0.95f, 0.45f, 0.15f, 1f);
        FixtureUi.Button(screen, "Plain", new Vector2(290f, 1560f), colour);
        FixtureUi.Caption(screen, "plain", new Vector2(290f, 1440f));
    }
}
