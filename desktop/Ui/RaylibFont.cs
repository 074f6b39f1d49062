using Engine.Logging;
using Engine.Mathematics;
using Engine.UI;
using Raylib_cs;
using EngineFont = Engine.UI.Font;
using RaylibFontData = Raylib_cs.Font;

namespace Palisade.Desktop.Ui;

/// <summary>
/// The texts' font in the window: a sans-serif TTF found among the system's fonts at start, rendered
/// once into a texture atlas, or Raylib's built-in font when the system has none. Glyph metrics are
/// handed to the layout in em; quads sample the atlas.
/// </summary>
internal sealed unsafe class RaylibFont : EngineFont, IDisposable
{
    private const int AtlasSize = 64;
    private const int FirstCodePoint = 32;
    private const int LastCodePoint = 255;

    // Sans-serif families that usually come with a desktop, best first.
    private static readonly string[] Preferred = ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf"];

    private readonly Dictionary<int, GlyphMetrics> _glyphs = new();
    private readonly RaylibFontData _font;
    private readonly bool _owned;

    private RaylibFont(RaylibFontData font, bool owned, string name)
    {
        _font = font;
        _owned = owned;
        Name = name;
        var texture = font.Texture;
        var em = (float)font.BaseSize;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            // The built-in font leaves the advance at 0 and spaces its glyphs one pixel apart.
            var advance = info.AdvanceX > 0 ? info.AdvanceX : rec.Width + 1f;
            var uv = new Rect(rec.X / texture.Width, rec.Y / texture.Height, rec.Width / texture.Width, rec.Height / texture.Height);
            _glyphs[info.Value] = new GlyphMetrics(advance / em, info.OffsetX / em, info.OffsetY / em, rec.Width / em, rec.Height / em, uv);
        }
    }

    public override string Name { get; }

    public override float LineHeight => 1.2f;

    /// <summary>The atlas the glyph quads sample.</summary>
    public Texture2D Texture => _font.Texture;

    /// <summary>Starts what loading the font does without the graphics context, on a thread of its own.</summary>
    public static FontPreparation Prepare()
    {
        var codePoints = new int[LastCodePoint - FirstCodePoint + 1];
        for (var i = 0; i < codePoints.Length; i++) codePoints[i] = FirstCodePoint + i;
        return FontPreparation.Start(FindSystemFont, AtlasSize, codePoints);
    }

    /// <summary>The font, from <paramref name="preparation"/> when one was started; needs the graphics context.</summary>
    public static RaylibFont Load(FontPreparation? preparation = null)
    {
        if (preparation is null)
        {
            using var own = Prepare();
            return Load(own);
        }
        preparation.Wait();
        if (preparation.File is { } file)
        {
            var loaded = preparation.Take();
            if (Raylib.IsFontValid(loaded) && loaded.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                Debug.Log($"UI font: {Path.GetFileName(file)}");
                return new RaylibFont(loaded, true, Path.GetFileNameWithoutExtension(file));
            }
        }
        Debug.Log("UI font: no system font found, using the built-in one");
        return new RaylibFont(Raylib.GetFontDefault(), false, "Built-in");
    }

    public override bool TryGetGlyph(int codePoint, out GlyphMetrics glyph)
    {
        if (codePoint < FirstCodePoint)
        {
            glyph = default;
            return false;
        }
        return _glyphs.TryGetValue(codePoint, out glyph);
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
    }

    /// <summary>Looks through the font folders of the data directories the desktop standard names.</summary>
    private static string? FindSystemFont()
    {
        var found = new List<string>();
        foreach (var folder in FontFolders())
        {
            if (!Directory.Exists(folder)) continue;
            try { found.AddRange(Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        foreach (var name in Preferred)
        {
            var match = found.Find(f => string.Equals(Path.GetFileName(f), name, StringComparison.OrdinalIgnoreCase));
            if (match is not null) return match;
        }
        return found.Find(f =>
        {
            var name = Path.GetFileName(f);
            return name.Contains("Sans", StringComparison.OrdinalIgnoreCase)
                && !name.Contains("Mono", StringComparison.OrdinalIgnoreCase)
                && !name.Contains("Bold", StringComparison.OrdinalIgnoreCase)
                && !name.Contains("Oblique", StringComparison.OrdinalIgnoreCase)
                && !name.Contains("Italic", StringComparison.OrdinalIgnoreCase);
        });
    }

    private static IEnumerable<string> FontFolders()
    {
        var home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home)) home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        yield return Path.Combine(home, "fonts");
        var dirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dirs)) dirs = "/usr/local/share:/usr/share";
        foreach (var dir in dirs.Split(':', StringSplitOptions.RemoveEmptyEntries)) yield return Path.Combine(dir, "fonts");
    }
}
