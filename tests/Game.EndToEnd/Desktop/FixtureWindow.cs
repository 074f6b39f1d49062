namespace Game.EndToEnd.Desktop;

/// <summary>
/// Runs the fixture host's window on one scene and reads its last frame. Points are given in the
/// fixtures' reference units (1080×1920, y up from the bottom); the default 540×960 window halves them.
/// </summary>
internal sealed class FixtureWindow(VirtualDisplay display, string folder)
{
    public PngImage Shoot(string scene, double seconds)
    {
        var shot = Path.Combine(folder, $"{scene}.png");
        var result = PalisadeProcess.Run(
            [scene, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", Path.Combine(folder, "data")],
            executable: PalisadeProcess.FixtureHostPath,
            environment: display.ChildEnvironment);
        Assert.True(result.ExitCode == 0, result.ToString());
        return PngImage.Decode(File.ReadAllBytes(shot));
    }

    public static (byte R, byte G, byte B, byte A) At(PngImage image, float x, float y) =>
        image.Pixel((int)(x * image.Width / 1080f), (int)((1920f - y) * image.Height / 1920f));
}
