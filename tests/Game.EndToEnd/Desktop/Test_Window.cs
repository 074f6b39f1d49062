/*
 * Runs the game in a window on the display it is given and judges the pictures and terminal
 * output. Screenshots come from PalisadeProcess directly or from FixtureWindow.Shoot, are decoded
 * by PngImage and then measured by the helpers further down. Area tuples are in picture pixels,
 * top row first, with X1 and Y1 just outside the area. Each test has its own _folder, removed by
 * Dispose.
 */
namespace Game.EndToEnd.Desktop;

[Collection(WindowCollection.Name)]
public sealed class Test_Window(VirtualDisplay display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("palisade-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_window_draws_the_scene_and_writes_its_last_frame_as_a_png()
    {
        var shot = Path.Combine(_folder, "last-frame.png");

        var result = PalisadeProcess.Run(["--seconds", "2", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")], environment: display.ChildEnvironment);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{result}");
        AssertShowsTheGame(PngImage.Decode(File.ReadAllBytes(shot)));
        // The main scene at the lowest quality, whose battle is drawn at a sixteenth of the pixels.
        AssertShowsTheGame(new FixtureWindow(display, _folder).Shoot("quality", 4, DataFolderAtQuality(0)));
    }

    [WindowFact]
    public void The_lowest_quality_draws_the_scene_coarser_under_canvases_as_sharp_as_at_the_highest()
    {
        var window = new FixtureWindow(display, _folder);
        // The two runs share scene and time but have their own data folder and picture name, so
        // neither the stored quality nor the screenshot of one replaces the other's.
        var lowest = window.Shoot("quality", 4, DataFolderAtQuality(0), "quality-low");
        var highest = window.Shoot("quality", 4, DataFolderAtQuality(3), "quality-ultra");

        // Inside the lobby's play button only canvases are drawn: at window resolution, it comes out the same.
        var button = (X0: 150, Y0: 710, X1: 390, Y1: 780);
        Assert.Equal(0, PixelsUnlike(lowest, highest, button));
        // The field's edges: a quarter of the pixels per side, stretched bilinearly, leaves few hard steps.
        var field = (X0: 40, Y0: 200, X1: 500, Y1: 690);
        int low = HardSteps(lowest, field), high = HardSteps(highest, field);
        // With 1000 hard steps at the highest quality, the lowest must stay below 250. Two flat
        // fields fail as well, since 0 is not below 0.
        Assert.True(low * 4 < high, $"the lowest quality has {low} hard steps across the field, the highest {high}");
    }

    private static void AssertShowsTheGame(PngImage image)
    {
        // This size splits into 24 equal regions of 135 by 160 pixels, of which at least three
        // must differ clearly in average colour.
        Assert.Equal((540, 960), (image.Width, image.Height));
        var distinct = DistinctRegionColours(image, columns: 4, rows: 6);
        Assert.True(distinct >= 3, $"the picture is nearly one flat colour: {distinct} distinct region colours");
    }

    /// <summary>A data folder whose preferences hold a graphics quality.</summary>
    private string DataFolderAtQuality(int quality)
    {
        var folder = Path.Combine(_folder, "quality-" + quality);
        Directory.CreateDirectory(folder);
        // Doubled braces stand for single ones: quality 0 gives
        // {"ints":{"qualitySettings":0},"floats":{},"strings":{}}. The file must be there before
        // the run that is to read it.
        File.WriteAllText(Path.Combine(folder, "preferences.json"), $"{{\"ints\":{{\"qualitySettings\":{quality}}},\"floats\":{{}},\"strings\":{{}}}}");
        return folder;
    }

    [WindowFact]
    public void A_window_run_keeps_the_terminal_quiet_but_for_our_own_line_about_a_missing_sound_device()
    {
        var result = PalisadeProcess.Run(["--seconds", "1", "--data-dir", Path.Combine(_folder, "data")], environment: display.ChildEnvironment);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("", result.Output);
        // A machine with a sound card has no line at all; one without it has ours, once.
        var lines = result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Either no line at all or a single one that starts with our text; a second line of any
        // kind fails the list pattern.
        Assert.True(lines.Length == 0 || lines is [var only] && only.StartsWith("palisade: no audio device", StringComparison.Ordinal), result.ToString());
    }

    [WindowFact]
    public void The_development_frame_counter_sits_in_the_empty_strip_under_the_shop()
    {
        var plain = Screenshot("plain.png");
        var development = Screenshot("development.png", "--development");

        // The strip is one flat colour without the counter, so the counter drawn there covers nothing.
        var strip = (X0: 0, Y0: plain.Height - 30, X1: 110, Y1: plain.Height);
        // Rows count from the top, so at 540×960 the strip is rows 930 to 959. Its first pixel in
        // the plain picture is the reference for both pictures, so what the development run adds
        // shows as a difference.
        var background = plain.Pixel(strip.X0, strip.Y0);
        Assert.Equal(0, PixelsUnlike(plain, strip, background));
        Assert.True(PixelsUnlike(development, strip, background) > 40, "no frame counter drawn in the bottom-left strip");
    }

    private PngImage Screenshot(string name, params string[] extra)
    {
        var shot = Path.Combine(_folder, name);
        var result = PalisadeProcess.Run(["--seconds", "1", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"), .. extra], environment: display.ChildEnvironment);
        Assert.True(result.ExitCode == 0, result.ToString());
        return PngImage.Decode(File.ReadAllBytes(shot));
    }

    private static int PixelsUnlike(PngImage image, (int X0, int Y0, int X1, int Y1) area, (byte R, byte G, byte B, byte A) colour)
    {
        var count = 0;
        for (var y = area.Y0; y < area.Y1; y++)
        for (var x = area.X0; x < area.X1; x++)
        {
            // The difference is summed over red, green and blue, so a shift of 10 in each still
            // counts as alike.
            if (Distance(image.Pixel(x, y), colour) > 30) count++;
        }
        return count;
    }

    private static int PixelsUnlike(PngImage image, PngImage other, (int X0, int Y0, int X1, int Y1) area)
    {
        var count = 0;
        for (var y = area.Y0; y < area.Y1; y++)
        for (var x = area.X0; x < area.X1; x++)
            if (Distance(image.Pixel(x, y), other.Pixel(x, y)) > 30) count++;
        return count;
    }

    /// <summary>Neighbours side by side whose colours jump by more than a soft edge does.</summary>
    private static int HardSteps(PngImage image, (int X0, int Y0, int X1, int Y1) area)
    {
        var count = 0;
        // The inner loop stops one column short, as each pixel is compared with the one on its
        // right.
        for (var y = area.Y0; y < area.Y1; y++)
        for (var x = area.X0; x < area.X1 - 1; x++)
            if (Distance(image.Pixel(x, y), image.Pixel(x + 1, y)) > 90) count++;
        return count;
    }

    /// <summary>
    /// Alpha is left out, so the result runs from 0 to 765, black against white.
    /// </summary>
    private static int Distance((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>Averages a grid of regions and counts how many clearly different colours they show.</summary>
    private static int DistinctRegionColours(PngImage image, int columns, int rows)
    {
        var found = new List<(double R, double G, double B)>();
        for (var row = 0; row < rows; row++)
        for (var column = 0; column < columns; column++)
        {
            double r = 0, g = 0, b = 0;
            // Multiplying before dividing makes one region's end the next one's start, so no pixel
            // is missed when the size does not divide evenly: width 10 in 4 columns gives the
            // bounds 0, 2, 5, 7 and 10.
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
            // A mean joins a colour already found when their summed difference is below 24: (100,
            // 100, 100) and (110, 105, 105) differ by 20 and count once. The first of a group
            // stays its reference, so the scan order can affect the count.
            if (!found.Any(c => Math.Abs(c.R - mean.Item1) + Math.Abs(c.G - mean.Item2) + Math.Abs(c.B - mean.Item3) < 24)) found.Add(mean);
        }
        return found.Count;
    }
}
