/*
 * Groups a selectable's state tints with their multiplier in one value compared by content.
 */
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>The tints of a selectable's states.</summary>
public record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color DisabledColor, float ColorMultiplier = 1f)
{
    /// <summary>
    /// Leaves ColorMultiplier at its declared 1, whereas the language's default(ColorBlock) would
    /// zero it along with the colours.
    /// </summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.9607843f, 0.9607843f, 0.9607843f),
        new Color(0.7843137f, 0.7843137f, 0.7843137f),
        new Color(0.7843137f, 0.7843137f, 0.7843137f, 0.5019608f));
}
