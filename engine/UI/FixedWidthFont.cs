namespace Engine.UI;

/// <summary>
/// Metrics without a texture: every character half an em wide, so headless layouts are easy to
/// reason about. Spaces advance but draw nothing; control characters have no glyph.
/// </summary>
public sealed class FixedWidthFont : Font
{
    public const float Advance = 0.5f;

    public override string Name => "Fixed width";

    public override float LineHeight => 1.2f;

    public override bool TryGetGlyph(int codePoint, out GlyphMetrics glyph)
    {
        if (codePoint < 32)
        {
            glyph = default;
            return false;
        }
        glyph = codePoint == ' ' ? new GlyphMetrics(Advance, 0f, 0f, 0f, 0f, default) : new GlyphMetrics(Advance, 0.05f, 0.2f, 0.4f, 0.8f, default);
        return true;
    }
}
