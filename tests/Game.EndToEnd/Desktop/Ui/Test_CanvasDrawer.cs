namespace Game.EndToEnd.Desktop.Ui;

/// <summary>
/// The window draws the placeholder scene's overlay canvas on top of the 3D scene: a rounded title bar,
/// a coin picture, texts in the UI font and a rounded play button. Positions are those of the overlay at
/// the default 540×960 window (its canvas scales the 1080×1920 reference by one half).
/// </summary>
public sealed class Test_CanvasDrawer : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("palisade-canvas-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_overlay_canvas_shows_its_panel_picture_button_and_text_over_the_scene()
    {
        if (!PalisadeProcess.HasDisplay)
        {
            Assert.False(PalisadeProcess.IsCi, "CI=true but no display is set: the window test must run under xvfb-run.");
            return;
        }
        var shot = Path.Combine(_folder, "overlay.png");

        var result = PalisadeProcess.Run(["--seconds", "1", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        // The translucent dark bar over the sky, the gold coin, the green button beside its label.
        AssertColour(image, 300, 40, (43, 56, 75), "title bar");
        AssertColour(image, 395, 60, (255, 199, 51), "coin");
        AssertColour(image, 180, 860, (77, 176, 79), "play button");
        // Text: light glyph pixels among the dark bar's behind the title, and on the button's label.
        Assert.True(BrightPixels(image, 40, 40, 170, 75) > 150, "no title text drawn on the bar");
        Assert.True(BrightPixels(image, 230, 840, 310, 880) > 100, "no label drawn on the button");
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
