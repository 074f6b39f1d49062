namespace Game.EndToEnd.Desktop.Ui;

/// <summary>
/// The window draws the overlay canvases on top of the 3D scene: the placeholder's rounded title bar and
/// the shop's three coloured buttons with their labels in the UI font. Positions are those of the default
/// 540×960 window (the canvases scale the 1080×1920 reference by one half).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class Test_CanvasDrawer(VirtualDisplay display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("palisade-canvas-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_overlay_canvases_show_the_title_bar_and_the_shop_buttons_with_their_labels_over_the_scene()
    {
        var shot = Path.Combine(_folder, "overlay.png");

        var result = PalisadeProcess.Run(["--seconds", "1", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")], environment: display.ChildEnvironment);

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        // The translucent dark bar over the sky, then the shop's archer, warrior and mage buttons.
        AssertColour(image, 300, 40, (43, 56, 74), "title bar");
        AssertColour(image, 70, 860, (84, 158, 76), "archer button");
        AssertColour(image, 240, 910, (76, 115, 191), "warrior button");
        AssertColour(image, 400, 910, (148, 89, 184), "mage button");
        // Text: light glyph pixels behind the title on the bar, and the archer's name and price.
        Assert.True(BrightPixels(image, 40, 40, 170, 75) > 150, "no title text drawn on the bar");
        Assert.True(BrightPixels(image, 70, 825, 150, 905) > 100, "no label drawn on the archer button");
    }

    private static void AssertColour(PngImage image, int x, int y, (int R, int G, int B) expected, string what)
    {
        var p = image.Pixel(x, y);
        var distance = Math.Abs(p.R - expected.R) + Math.Abs(p.G - expected.G) + Math.Abs(p.B - expected.B);
        Assert.True(distance <= 30, $"{what} at ({x}, {y}) is RGB({p.R}, {p.G}, {p.B}), expected about RGB{expected}");
    }

    private static int BrightPixels(PngImage image, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
        {
            var p = image.Pixel(x, y);
            if (p.R > 200 && p.G > 200 && p.B > 200) count++;
        }
        return count;
    }
}
