using System.Runtime.ExceptionServices;
using Raylib_cs;
using RaylibFontData = Raylib_cs.Font;

namespace Palisade.Desktop.Ui;

/// <summary>
/// The part of loading the UI font that needs no graphics context (finding the system font, reading
/// it, rendering its glyphs and packing them into an atlas image) on a thread of its own, started
/// before the window opens so it runs while the main thread waits on the graphics library. The
/// texture is made from the atlas on the main thread, as Raylib's own font loading does.
/// </summary>
internal sealed unsafe class FontPreparation : IDisposable
{
    private readonly Thread _thread;
    private readonly int _size;
    private readonly int[] _codePoints;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private bool _prepared;
    private ExceptionDispatchInfo? _failure;

    // Raylib's padding around each glyph of a TTF atlas.
    private const int GlyphPadding = 4;

    private FontPreparation(Func<string?> findFile, int size, int[] codePoints)
    {
        _size = size;
        _codePoints = codePoints;
        _thread = new Thread(() =>
        {
            // A failure is the main thread's to meet when it takes the font, as if it had loaded it itself.
            try { Prepare(findFile); }
            catch (Exception e) when (e is not OutOfMemoryException) { _failure = ExceptionDispatchInfo.Capture(e); }
        }) { IsBackground = true, Name = "UI font" };
        _thread.Start();
    }

    /// <summary>The font file found, or null when the system has none; known once <see cref="Wait"/> has returned.</summary>
    public string? File { get; private set; }

    public static FontPreparation Start(Func<string?> findFile, int size, int[] codePoints) => new(findFile, size, codePoints);

    /// <summary>Waits for the preparation to end; what went wrong in it is thrown here.</summary>
    public void Wait()
    {
        _thread.Join();
        _failure?.Throw();
    }

    /// <summary>
    /// The font of the prepared file with its atlas made a texture, handed over to the caller; as
    /// Raylib's loading from a file gives it, Raylib's built-in font when the file did not parse.
    /// Needs the graphics context.
    /// </summary>
    public RaylibFontData Take()
    {
        Wait();
        if (!_prepared) return Raylib.GetFontDefault();
        var font = new RaylibFontData
        {
            BaseSize = _size,
            GlyphCount = _codePoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _prepared = false;
        _glyphs = null;
        _recs = null;
        return font;
    }

    // Frees what was prepared and never taken (the window did not open, say); a failure of the preparation
    // is left unsaid then, the window tells why it did not open.
    public void Dispose()
    {
        _thread.Join();
        if (!_prepared) return;
        _prepared = false;
        Raylib.UnloadImage(_atlas);
        Raylib.UnloadFontData(_glyphs, _codePoints.Length);
        Raylib.MemFree(_recs);
    }

    // The steps of Raylib's own loading of a TTF from memory, short of the texture.
    private void Prepare(Func<string?> findFile)
    {
        var file = findFile();
        File = file;
        if (file is null) return;
        byte[] bytes;
        try { bytes = System.IO.File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }

        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* codePoints = _codePoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, _size, codePoints, _codePoints.Length, FontType.Default);
        if (glyphs == null) return;

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, _codePoints.Length, _size, GlyphPadding, 0);
        for (var i = 0; i < _codePoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _prepared = true;
    }
}
