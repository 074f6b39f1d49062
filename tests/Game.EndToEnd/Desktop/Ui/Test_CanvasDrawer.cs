namespace Game.EndToEnd.Desktop.Ui;

/// <summary>
/// The window draws the overlay canvases on top of the 3D scene: the lobby's rounded level band and its
/// play and skins buttons with their labels in the UI font, over the level standing behind it. Positions
/// are those of the default 540×960 window (the canvases scale the 1080×1920 reference by one half).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class Test_CanvasDrawer(VirtualDisplay display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("palisade-canvas-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_lobby_s_canvases_show_the_level_band_and_the_buttons_with_their_labels_over_the_scene()
    {
        var shot = Path.Combine(_folder, "overlay.png");

        var result = PalisadeProcess.Run(["--seconds", "5", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")], environment: display.ChildEnvironment);

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        // The translucent dark band over the field, then the play and skins buttons.
        AssertColour(image, 270, 40, (51, 69, 90), "level band");
        AssertColour(image, 150, 740, (250, 184, 51), "play button");
        AssertColour(image, 220, 860, (76, 115, 191), "skins button");
        // Text: light glyph pixels of the level's name on the band, dark ones of the play button's label.
        Assert.True(BrightPixels(image, 200, 50, 340, 90) > 150, "no level name drawn on the band");
        Assert.True(DarkPixels(image, 220, 715, 330, 770) > 150, "no label drawn on the play button");
    }

    private static void AssertColour(PngImage image, int x, int y, (int R, int G, int B) expected, string what)
    {
        var p = image.Pixel(x, y);
        var distance = Math.Abs(p.R - expected.R) + Math.Abs(p.G - expected.G) + Math.Abs(p.B - expected.B);
        Assert.True(distance <= 30, $"{what} at ({x}, {y}) is RGB({p.R}, {p.G}, {p.B}), expected about RGB{expected}");
    }

    private static int BrightPixels(PngImage image, int x0, int y0, int x1, int y1) =>
        Count(image, x0, y0, x1, y1, p => p.R > 200 && p.G > 200 && p.B > 200);

    private static int DarkPixels(PngImage image, int x0, int y0, int x1, int y1) =>
        Count(image, x0, y0, x1, y1, p => p.R < 80 && p.G < 80 && p.B < 80);

    private static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> counts)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var p = image.Pixel(x, y);
            if (counts((p.R, p.G, p.B))) count++;
        }
        return count;
    }
}
