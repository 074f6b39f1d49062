namespace Game.EndToEnd.Desktop;

/// <summary>
/// Runs the fixture host's window on one scene and reads its last frame. Points are given in the
/// fixtures' reference units (1080×1920, y up from the bottom); the default 540×960 window halves them.
/// </summary>
internal sealed class FixtureWindow(VirtualDisplay display, string folder)
{
    /// <summary>The scene's last frame; the run keeps its preferences in <paramref name="dataFolder"/>, else in one shared by the fixtures.</summary>
    public PngImage Shoot(string scene, double seconds, string? dataFolder = null, string? name = null)
    {
        var shot = Path.Combine(folder, $"{name ?? scene}.png");
        var result = PalisadeProcess.Run(
            [scene, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", dataFolder ?? Path.Combine(folder, "data")],
            executable: PalisadeProcess.FixtureHostPath,
            environment: display.ChildEnvironment);
        Assert.True(result.ExitCode == 0, result.ToString());
        return PngImage.Decode(File.ReadAllBytes(shot));
    }

    public static (byte R, byte G, byte B, byte A) At(PngImage image, float x, float y) =>
        image.Pixel((int)(x * image.Width / 1080f), (int)((1920f - y) * image.Height / 1920f));

    /// <summary>How many pixels of the area between two reference points match.</summary>
    public static int Count(PngImage image, (float X, float Y) from, (float X, float Y) to, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int x0 = (int)(from.X * image.Width / 1080f), x1 = (int)(to.X * image.Width / 1080f);
        int y0 = (int)((1920f - to.Y) * image.Height / 1920f), y1 = (int)((1920f - from.Y) * image.Height / 1920f);
        var count = 0;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
            if (match(image.Pixel(x, y))) count++;
        return count;
    }
}
