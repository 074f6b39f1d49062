using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Zarvic.Brenholt.Gui;
using static Palisade.Content.UiParts;

namespace Palisade.Content;

/// <summary>The cheat screen's template for "GuiPool": a labelled strip along the bottom, since the screen has nothing to offer yet.</summary>
public static class CheatsScreenBuilder
{
    private static readonly Vector2 StripSize = new(600f, 90f);

    public static GameObject Build()
    {
        var (screen, root) = ScreenTemplate<CheatsScreen>();
        var strip = Anchored(root, "Strip", new Vector2(0f, 60f), StripSize, BottomCentre);
        Picture(strip, new Color(0f, 0f, 0f, 0.5f), StripSize.Y / 2f);
        Label(strip, "Label", "Cheats", StripSize / 2f, 44);
        return screen.GameObject;
    }
}
