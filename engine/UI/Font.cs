namespace Engine.UI;

/// <summary>
/// The metrics texts are laid out with. The host that draws supplies its real font (with the texture
/// its glyphs come from) through <see cref="Default"/>; headless runs lay out with fixed-width metrics.
/// </summary>
public abstract class Font
{
    /// <summary>The font texts use unless given another; set once by the drawing host at start.</summary>
    public static Font Default { get; set; } = new FixedWidthFont();

    public abstract string Name { get; }

    /// <summary>Distance between the tops of two lines, in em.</summary>
    public abstract float LineHeight { get; }

    /// <summary>The glyph of a code point; false when the font has none (the text then shows its replacement).</summary>
    public abstract bool TryGetGlyph(int codePoint, out GlyphMetrics glyph);

    public override string ToString() => $"{Name} (Font)";
}
