namespace Game.EndToEnd.Desktop;

public sealed class Test_Window : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("palisade-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_window_draws_the_scene_and_writes_its_last_frame_as_a_png()
    {
        if (!PalisadeProcess.HasDisplay)
        {
            Assert.False(PalisadeProcess.IsCi, "CI=true but no display is set: the window test must run under xvfb-run.");
            return;
        }
        var shot = Path.Combine(_folder, "last-frame.png");

        var result = PalisadeProcess.Run(["--seconds", "2", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{result}");
        var image = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (image.Width, image.Height));
        var distinct = DistinctRegionColours(image, columns: 4, rows: 6);
        Assert.True(distinct >= 3, $"the picture is nearly one flat colour: {distinct} distinct region colours");
    }

    /// <summary>Averages a grid of regions and counts how many clearly different colours they show.</summary>
    private static int DistinctRegionColours(PngImage image, int columns, int rows)
    {
        var found = new List<(double R, double G, double B)>();
        for (var row = 0; row < rows; row++)
        for (var column = 0; column < columns; column++)
        {
            double r = 0, g = 0, b = 0;
            int x0 = column * image.Width / columns, x1 = (column + 1) * image.Width / columns;
            int y0 = row * image.Height / rows, y1 = (row + 1) * image.Height / rows;
            for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = image.Pixel(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
            }
            var n = (double)(x1 - x0) * (y1 - y0);
            var mean = (r / n, g / n, b / n);
            if (!found.Any(c => Math.Abs(c.R - mean.Item1) + Math.Abs(c.G - mean.Item2) + Math.Abs(c.B - mean.Item3) < 24)) found.Add(mean);
        }
        return found.Count;
    }
}
