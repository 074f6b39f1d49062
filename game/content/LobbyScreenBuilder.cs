using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using Zarvic.Brenholt.Gui;
using static Palisade.Content.UiParts;

namespace Palisade.Content;

/// <summary>
/// The lobby's template for "GuiPool", laid over the level that stands behind it: a band along the top
/// with the level label and the strip of five level cells, the settings panel in the top-right corner,
/// and the play and skins buttons along the bottom, where the shop stands in a round, the skins button
/// with the developer button beside it.
/// </summary>
public static class LobbyScreenBuilder
{
    private const int StripCells = 5;

    // Left of the middle, so the settings button in the corner stays clear of it.
    private static readonly Vector2 BandSize = new(720f, 330f);
    private const float BandTop = 60f;
    private const float BandShift = -60f;
    private static readonly Vector2 CellSize = new(120f, 120f);
    private const float CellSpacing = 136f;
    private static readonly Vector2 PlaySize = new(600f, 200f);
    private static readonly Vector2 SkinsSize = new(420f, 130f);
    private static readonly Vector2 DevSize = new(180f, 130f);

    private static readonly Color Band = new(0.08f, 0.1f, 0.16f, 0.75f);
    private const float EmblemSide = 90f;
    private static readonly Color Ink = new(0.13f, 0.16f, 0.24f);
    private static readonly Color PassedColor = new(0.36f, 0.72f, 0.36f);
    private static readonly Color CurrentColor = new(1f, 0.8f, 0.2f);
    private static readonly Color UpcomingColor = new(0.42f, 0.45f, 0.52f);
    private static readonly Color PlayColor = new(0.98f, 0.72f, 0.2f);
    private static readonly Color SkinsColor = new(0.3f, 0.45f, 0.75f);
    private static readonly Color DevColor = new(0.3f, 0.34f, 0.44f);

    public static GameObject Build()
    {
        var (lobby, root) = ScreenTemplate<LobbyScreen>();

        var band = Anchored(root, "TopBand", new Vector2(BandShift, -BandTop - BandSize.Y / 2f), BandSize, TopCentre);
        Picture(band, Band, 48f);
        var emblem = Anchored(band, "SchemeEmblem", new Vector2(70f, BandSize.Y - 85f), new Vector2(EmblemSide, EmblemSide));
        SchemePictures.Tint(Picture(emblem, Color.White, EmblemSide / 2f), new Color(1f, 0.8f, 0.2f), new Color(0.85f, 0.92f, 1f), new Color(0.95f, 0.55f, 0.25f));
        var badge = Anchored(emblem, "Badge", new Vector2(EmblemSide / 2f, EmblemSide / 2f), new Vector2(EmblemSide - 16f, EmblemSide - 16f));
        SchemePictures.Badge(Picture(badge, Color.White, 0f), "LobbyEmblem", new Color32(82, 160, 70, 255), new Color32(150, 196, 230, 255), new Color32(214, 156, 74, 255));
        var level = Label(band, "LevelLabel", string.Empty, new Vector2(BandSize.X / 2f, BandSize.Y - 85f), 72);
        level.GameObject.AddComponent<LevelLabel>().label = level;

        var strip = Anchored(band, "LevelStrip", new Vector2(BandSize.X / 2f, 105f), new Vector2(CellSpacing * StripCells, CellSize.Y));
        lobby.levelToggles = new LevelToggle[StripCells];
        for (var i = 0; i < StripCells; i++)
            lobby.levelToggles[i] = Cell(strip, i, new Vector2(CellSpacing * (i + 0.5f), CellSize.Y / 2f));

        SettingsMenuBuilder.Build(root);

        lobby.playBtn = RoundedButton<SpecialButton>(root, "PlayButton", "PLAY", new Vector2(0f, 430f), PlaySize, PlayColor, Ink, 96, BottomCentre);
        lobby.collectionBtn = RoundedButton<Button>(root, "CollectionButton", "SKINS", new Vector2(0f, 200f), SkinsSize, SkinsColor, Color.White, 60, BottomCentre);
        // Left of the skins button; the lobby shows it only to developers.
        lobby.devBtn = RoundedButton<Button>(root, "DevButton", "DEV", new Vector2(-SkinsSize.X / 2f - 40f - DevSize.X / 2f, 200f), DevSize, DevColor, Color.White, 48, BottomCentre);
        lobby.devBtn.GameObject.SetActive(false);
        return lobby.GameObject;
    }

    /// <summary>A cell with its three looks (passed, current, upcoming), each a disc with the level number on it.</summary>
    private static LevelToggle Cell(RectTransform strip, int index, Vector2 centre)
    {
        var cell = Anchored(strip, "Level" + index, centre, CellSize);
        var toggle = cell.GameObject.AddComponent<LevelToggle>();
        var looks = new (string Name, Color Disc, Color Number, float Scale)[]
        {
            ("Passed", PassedColor, Color.White, 0.8f),
            ("Current", CurrentColor, Ink, 1f),
            ("Upcoming", UpcomingColor, Color.White, 0.8f),
        };
        toggle.states = new GameObject[looks.Length];
        toggle.levelNum = new Text[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            var (name, disc, number, scale) = looks[i];
            var side = CellSize * scale;
            var look = Anchored(cell, name, CellSize / 2f, side);
            Picture(look, disc, side.X / 2f);
            var text = Label(look, "Number", string.Empty, side / 2f, (int)(56 * scale));
            text.Color = number;
            toggle.states[i] = look.GameObject;
            toggle.levelNum[i] = text;
        }
        return toggle;
    }
}
