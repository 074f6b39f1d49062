using System.Globalization;
using Engine.Mathematics;

namespace Palisade.Content;

/// <summary>A collection page as authored: each skin's preview as a colour "#RRGGBB" and its weight, and the price list.</summary>
public sealed class CollectionPageFile
{
    public List<SkinEntry>? skinItemConfigs;

    /// <summary>The price of the next purchase by the number of the page's skins already unlocked; the last repeats.</summary>
    public List<int>? skinPrices;

    public sealed class SkinEntry
    {
        public string preview = string.Empty;
        public int weight;
    }

    public static void Validate(CollectionPageFile page, ContentProblems problems)
    {
        problems.Check(page.skinPrices is { Count: > 0 }, "skinPrices", "a page needs at least one price");
        if (!problems.Check(page.skinItemConfigs is not null, "skinItemConfigs", "expected the list of skins")) return;
        for (var i = 0; i < page.skinItemConfigs!.Count; i++)
        {
            var skin = page.skinItemConfigs[i];
            if (!problems.Check(skin is not null, $"skinItemConfigs[{i}]", "must be a skin, not null")) continue;
            problems.Check(TryParseColour(skin!.preview, out _), $"skinItemConfigs[{i}].preview", "expected a colour \"#RRGGBB\"");
            problems.Check(skin.weight >= 0, $"skinItemConfigs[{i}].weight", "must not be negative");
        }
    }

    public static bool TryParseColour(string? text, out Color32 colour)
    {
        colour = default;
        if (text is not { Length: 7 } || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb)) return false;
        colour = new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
        return true;
    }
}
