/*
 * Runs the fixture host's scenes, either headless for exit codes and messages or in a window whose
 * last frame is probed for colours. The headless tests call PalisadeProcess directly; the window
 * tests go through Window.Shoot, which asserts exit code 0 before it decodes the screenshot.
 * FixtureWindow.At and Count then turn reference points into pixels, and the colours are judged by
 * ranges or with the tolerance in Near. Screenshots and data go into _folder, which Dispose
 * removes after each test.
 */
namespace Game.EndToEnd.Desktop;

[Collection(WindowCollection.Name)]
public sealed class Test_FixtureWindows(VirtualDisplay display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("palisade-fixture-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private FixtureWindow Window => new(display, _folder);

    [Fact]
    public void The_fixture_host_refuses_a_scene_it_does_not_have_and_names_the_ones_it_has()
    {
        var result = PalisadeProcess.Run(["no-such-scene", "--headless"], executable: PalisadeProcess.FixtureHostPath);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("gui-effects", result.Errors);
    }

    [Fact]
    public void Every_fixture_scene_runs_headless_without_an_error()
    {
        // The host's list of scenes arrives on standard error. What follows "scenes: " up to the
        // end of the text is split at the commas, so a scene added to that list is run without a
        // change here.
        var usage = PalisadeProcess.Run(["--list"], executable: PalisadeProcess.FixtureHostPath).Errors;
        var scenes = usage[(usage.IndexOf("scenes: ", StringComparison.Ordinal) + "scenes: ".Length)..].Trim().Split(", ");

        foreach (var scene in scenes)
        {
            var result = PalisadeProcess.Run([scene, "--headless", "--seconds", "3", "--data-dir", Path.Combine(_folder, "data")], executable: PalisadeProcess.FixtureHostPath);
            // A scene that exits with 0 but writes anything to standard error fails too.
            Assert.True(result.ExitCode == 0 && result.Errors == "", $"{scene}: {result}");
        }
    }

    [WindowFact]
    public void Greyed_desaturated_and_custom_material_buttons_and_gradients_look_as_their_effects_say()
    {
        var image = Window.Shoot("gui-effects", 1);

        // The left and right ends of each button's stripes, clear of the label; buttons are 500 apart.
        foreach (var dx in new[] { -170f, 170f })
        {
            // In a 540×960 picture the first point, (120, 1560), is pixel (60, 180).
            var plain = FixtureWindow.At(image, 290f + dx, 1560f);
            var greyed = FixtureWindow.At(image, 790f + dx, 1560f);
            var desaturated = FixtureWindow.At(image, 290f + dx, 1260f);
            var custom = FixtureWindow.At(image, 790f + dx, 1260f);
            Assert.True(Spread(plain) > 80, $"plain stripes are not colourful: {plain}");
            Assert.True(Near(greyed.R, plain.R / 2) && Near(greyed.G, plain.G / 2) && Near(greyed.B, plain.B / 2), $"greyed {greyed} is not half of plain {plain}");
            Assert.True(Spread(desaturated) < 10 && desaturated.R > 20, $"desaturated pixel {desaturated} is not grey");
            // Integer shares of the plain colour, each within 12: a plain red of 200 asks for a
            // custom red of 48 to 72.
            Assert.True(Near(custom.R, plain.R * 3 / 10) && Near(custom.G, plain.G * 75 / 100), $"custom {custom} is not plain {plain} under the tint");
        }
        var star = FixtureWindow.At(image, 290f - 170f, 1620f);
        Assert.True(Spread(star) > 80, $"the star under SkipDesaturate lost its colour: {star}");
        var gradientTop = FixtureWindow.At(image, 290f, 970f);
        var gradientBottom = FixtureWindow.At(image, 290f, 750f);
        var gradientLeft = FixtureWindow.At(image, 590f, 860f);
        Assert.True(gradientTop.R > 200 && gradientTop.B < 80 && gradientBottom.B > 180 && gradientBottom.R < 80, $"vertical gradient {gradientTop} over {gradientBottom}");
        Assert.True(gradientLeft.B > 180 && gradientLeft.R < 80, $"horizontal gradient starts with {gradientLeft}");
        var picture = FixtureWindow.At(image, 400f, 460f);
        Assert.True(Spread(picture) < 10, $"the saturated sprite's own material did not grey it: {picture}");
    }

    [WindowFact]
    public void The_outlined_label_shows_its_outline_and_glint_and_reward_coins_are_in_flight()
    {
        var image = Window.Shoot("ui-effects", 2);

        // The area is 340 by 110 pixels in a 540×960 picture. The outline's blue and the glint's
        // red ranges do not overlap, so no pixel counts for both.
        var outline = FixtureWindow.Count(image, (200f, 1450f), (880f, 1670f), p => p.B > 180 && p.R < 100 && p.G < 140);
        var glint = FixtureWindow.Count(image, (200f, 1450f), (880f, 1670f), p => p.R > 200 && p.G is > 60 and < 150 && p.B < 110);
        // Between the burst's origin and the wallet, clear of both.
        var coins = FixtureWindow.Count(image, (0f, 300f), (800f, 1100f), p => p.R > 220 && p.G > 170 && p.B < 80);
        Assert.True(outline > 1000 && glint > 300 && coins > 300, $"{outline} outline, {glint} glint and {coins} coin pixels");
    }

    /// <summary>
    /// Largest channel minus smallest: 0 for a pure grey, 160 for (200, 120, 40).
    /// </summary>
    private static int Spread((byte R, byte G, byte B, byte A) p) => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B));

    private static bool Near(int actual, int expected) => Math.Abs(actual - expected) <= 12;
}
