using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// The shape of one character in units of the font size (em): how far the pen moves after it, where
/// its box sits relative to the pen on the line's top edge, and where it lies in the font's texture
/// (0..1, v down; empty for a font drawn without a texture).
/// </summary>
public readonly record struct GlyphMetrics(float Advance, float Left, float Top, float Width, float Height, Rect Uv);
