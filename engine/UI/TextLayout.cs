/*
 * Turns text into quads in two steps: Build parses and measures, Emit places and writes. Build
 * fills _glyphs while stacks hold the colours and sizes of open tags, then BreakLines gives the
 * glyphs their X and records lines as ranges of glyph indices. Emit reads those lists with the
 * stored font, spacing and Height, so it shows the latest Build and can run again with another
 * rectangle or alignment.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Lays a string out in lines of glyphs: simple rich-text tags (&lt;b&gt;, &lt;i&gt;, &lt;color=…&gt;,
/// &lt;size=…&gt; and their closing tags; anything else shows as typed), line breaks, word wrap, then
/// quads aligned in a rectangle. One instance is reused for every text, so a rebuild allocates nothing
/// once its buffers have grown.
/// </summary>
internal sealed class TextLayout
{
    private const float BoldOffset = 0.04f;
    private const float ItalicShear = 0.2f;

    private readonly List<Glyph> _glyphs = new();
    private readonly List<Line> _lines = new();
    /// <summary>
    /// This and _sizes are stacks: the first entry is the base value from Build, the last applies
    /// to the next glyph. Closing tags never remove the first, which EndLine also needs.
    /// </summary>
    private readonly List<Color32> _colors = new();
    private readonly List<float> _sizes = new();
    private Font _font = Font.Default;
    private float _lineSpacing = 1f;

    public float Width { get; private set; }
    public float Height { get; private set; }

    public void Build(string content, bool richText, Font font, float fontSize, FontStyle style, Color color, float lineSpacing, float wrapWidth)
    {
        _glyphs.Clear();
        _lines.Clear();
        _colors.Clear();
        _sizes.Clear();
        _font = font;
        _lineSpacing = lineSpacing;
        _colors.Add(color);
        _sizes.Add(fontSize);
        // Bold and italic count open levels, so after two opening tags and one closing tag the
        // text is still bold. The style counts as one level.
        var bold = (style & FontStyle.Bold) != 0 ? 1 : 0;
        var italic = (style & FontStyle.Italic) != 0 ? 1 : 0;

        var i = 0;
        while (i < content.Length)
        {
            if (richText && content[i] == '<' && TryTag(content, i, ref bold, ref italic, out var tagEnd))
            {
                i = tagEnd;
                continue;
            }
            // A surrogate pair becomes one glyph and consumes two chars; a lone surrogate decodes
            // to the replacement character and consumes one, so the loop moves on.
            Rune.DecodeFromUtf16(content.AsSpan(i), out var rune, out var consumed);
            i += consumed;
            AddGlyph(rune.Value, _sizes[^1], _colors[^1], bold > 0, italic > 0);
        }
        BreakLines(wrapWidth);
    }

    /// <summary>Adds the quads of the last build to <paramref name="output"/>, aligned inside <paramref name="rect"/>.</summary>
    public void Emit(VertexHelper output, Rect rect, TextAnchor alignment)
    {
        // The anchor counts row by row from the top left: 5 gives column 2 (right) and row 1
        // (middle).
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        // Y points up, so top starts at the block's upper edge and falls line by line. Text 40
        // high, centred in a rectangle from 0 to 100, starts at 70.
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMin + (rect.Height + Height) * 0.5f,
            _ => rect.YMin + Height,
        };
        foreach (var line in _lines)
        {
            var left = column switch
            {
                0 => rect.XMin,
                1 => rect.XMin + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            for (var g = line.First; g < line.First + line.Count; g++)
            {
                var glyph = _glyphs[g];
                var m = glyph.Metrics;
                if (m.Width <= 0f || m.Height <= 0f) continue;
                // Each glyph sits at the bottom of the line, so a larger size in the line pushes the others down.
                var glyphTop = top - (line.Height - glyph.Size * _font.LineHeight * _lineSpacing);
                var x0 = left + glyph.X + m.Left * glyph.Size;
                var x1 = x0 + m.Width * glyph.Size;
                var y1 = glyphTop - m.Top * glyph.Size;
                var y0 = y1 - m.Height * glyph.Size;
                var shear = glyph.Italic ? (y1 - y0) * ItalicShear : 0f;
                AddQuad(output, x0, y0, x1, y1, shear, m.Uv, glyph.Color);
                if (glyph.Bold)
                {
                    // Bold is a second copy shifted right by 4% of the size, 2 units at size 50.
                    // The advance stays the same, so bold does not change wrapping.
                    var offset = glyph.Size * BoldOffset;
                    AddQuad(output, x0 + offset, y0, x1 + offset, y1, shear, m.Uv, glyph.Color);
                }
            }
            top -= line.Height;
        }
    }

    private static void AddQuad(VertexHelper output, float x0, float y0, float x1, float y1, float shear, Rect uv, Color32 color)
    {
        output.AddQuad(
            new UIVertex(new Vector3(x0, y0, 0f), color, new Vector2(uv.XMin, uv.YMax)),
            new UIVertex(new Vector3(x0 + shear, y1, 0f), color, new Vector2(uv.XMin, uv.YMin)),
            new UIVertex(new Vector3(x1 + shear, y1, 0f), color, new Vector2(uv.XMax, uv.YMin)),
            new UIVertex(new Vector3(x1, y0, 0f), color, new Vector2(uv.XMax, uv.YMax)));
    }

    private void AddGlyph(int codePoint, float size, Color32 color, bool bold, bool italic)
    {
        GlyphMetrics metrics = default;
        var isBreak = codePoint == '\n';
        // Both break characters are kept with zero metrics, but only the line feed ends a line, so
        // a CR LF pair breaks once. An unknown character takes the question mark's metrics, or is
        // dropped when the font lacks that too.
        if (!isBreak && codePoint != '\r' && !_font.TryGetGlyph(codePoint, out metrics) && !_font.TryGetGlyph('?', out metrics)) return;
        _glyphs.Add(new Glyph(codePoint, metrics, size, color, bold, italic));
    }

    private void BreakLines(float wrapWidth)
    {
        var lineStart = 0;
        var pen = 0f;
        var lastSpace = -1;
        for (var g = 0; g < _glyphs.Count; g++)
        {
            var glyph = _glyphs[g];
            if (glyph.CodePoint == '\n')
            {
                EndLine(lineStart, g + 1);
                lineStart = g + 1;
                pen = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = glyph.Metrics.Advance * glyph.Size;
            var isSpace = glyph.CodePoint == ' ';
            // A space never wraps and may hang over the edge. Requiring g > lineStart keeps at
            // least one glyph on a wrapped line, however narrow the width; the small tolerance
            // absorbs rounding.
            if (!isSpace && g > lineStart && pen + advance > wrapWidth + 1e-3f)
            {
                // Break after the last space of the line, or before this glyph when one word fills the line.
                var breakAt = lastSpace >= lineStart ? lastSpace + 1 : g;
                EndLine(lineStart, breakAt);
                lineStart = breakAt;
                pen = 0f;
                lastSpace = -1;
                // Glyphs after the break were placed on the old line and start again from 0. With
                // advances of 10 and a width of 45, "aa bb" overflows at the last b (40 + 10): the
                // first b moves from 30 to 0 and the last lands at 10.
                for (var k = lineStart; k < g; k++) pen = Place(k, pen);
            }
            pen = Place(g, pen);
            if (isSpace) lastSpace = g;
        }
        // Runs even with no glyphs left, so empty text has one line and text ending in a line feed
        // has an empty last one.
        EndLine(lineStart, _glyphs.Count);
        Width = 0f;
        Height = 0f;
        foreach (var line in _lines)
        {
            Width = MathF.Max(Width, line.Width);
            Height += line.Height;
        }
    }

    private float Place(int index, float pen)
    {
        var glyph = _glyphs[index];
        glyph.X = pen;
        // Glyph is a struct and the list returns a copy, so the new X must be written back.
        _glyphs[index] = glyph;
        return pen + glyph.Metrics.Advance * glyph.Size;
    }

    private void EndLine(int first, int end)
    {
        var width = 0f;
        var height = _sizes[0] * _font.LineHeight * _lineSpacing;
        var sized = false;
        for (var g = first; g < end; g++)
        {
            var glyph = _glyphs[g];
            if (glyph.CodePoint == '\n') continue;
            var lineHeight = glyph.Size * _font.LineHeight * _lineSpacing;
            // The first glyph replaces the base height instead of competing with it, so a line
            // wholly in smaller text is lower than a base line.
            height = sized ? MathF.Max(height, lineHeight) : lineHeight;
            sized = true;
            // Trailing spaces do not count towards the width the line is aligned by.
            if (glyph.CodePoint != ' ') width = glyph.X + glyph.Metrics.Advance * glyph.Size;
        }
        _lines.Add(new Line(first, end - first, width, height));
    }

    /// <summary>
    /// Applies the tag at start and sets end just past its closing bracket. On false no style has
    /// changed, and Build draws the opening bracket and reads on from the next character, so a
    /// stray bracket before a real tag leaves that tag working.
    /// </summary>
    private bool TryTag(string content, int start, ref int bold, ref int italic, out int end)
    {
        end = content.IndexOf('>', start + 1);
        if (end < 0) return false;
        var tag = content.AsSpan(start + 1, end - start - 1);
        end++;
        switch (tag)
        {
            case "b": bold++; return true;
            case "i": italic++; return true;
            case "/b" when bold > 0: bold--; return true;
            case "/i" when italic > 0: italic--; return true;
            case "/color" when _colors.Count > 1: _colors.RemoveAt(_colors.Count - 1); return true;
            case "/size" when _sizes.Count > 1: _sizes.RemoveAt(_sizes.Count - 1); return true;
        }
        if (tag.StartsWith("color=") && TryColor(Unquote(tag[6..]), out var color))
        {
            _colors.Add(color);
            return true;
        }
        if (tag.StartsWith("size=") && float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0f)
        {
            _sizes.Add(size);
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0] ? value[1..^1] : value;

    private static bool TryColor(ReadOnlySpan<char> value, out Color32 color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits)) return false;
            // Six digits get full alpha appended: FF8000 becomes FF8000FF, read as red 255, green
            // 128, blue 0, alpha 255.
            if (hex.Length == 6) bits = bits << 8 | 0xFF;
            color = new Color32((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
            return true;
        }
        Color? named = value switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "cyan" => Color.Cyan,
            "magenta" => Color.Magenta,
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1f, 0.5f, 0f),
            _ => null,
        };
        if (named is null) return false;
        color = named.Value;
        return true;
    }

    private record struct Glyph(int CodePoint, GlyphMetrics Metrics, float Size, Color32 Color, bool Bold, bool Italic)
    {
        public float X;
    }

    private readonly record struct Line(int First, int Count, float Width, float Height);
}
