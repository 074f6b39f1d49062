/*
 * Shoots two fixture scenes, the tabs and the carousels, and checks the colour of single points in
 * the last frame. Each test goes through Window.Shoot for the picture and FixtureWindow.At for the
 * points. Colours are matched by ranges, not exact values, partly through IsOrange, IsBlue and
 * Spread.
 */
namespace Game.EndToEnd.Desktop;

/// <summary>The tab strip and the carousels as the window draws them (points in reference units, see <see cref="FixtureWindow"/>).</summary>
[Collection(WindowCollection.Name)]
public sealed class Test_ScrollerFixtureWindows(VirtualDisplay display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("palisade-scrollers-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private FixtureWindow Window => new(display, _folder);

    [WindowFact]
    public void The_chosen_tab_is_bright_the_waiting_one_dark_and_the_disabled_one_grey_over_the_chosen_page()
    {
        var image = Window.Shoot("tabs", 1);

        var chosen = FixtureWindow.At(image, 220f, 1450f);
        var waiting = FixtureWindow.At(image, 540f, 1450f);
        var disabled = FixtureWindow.At(image, 860f, 1450f);
        var page = FixtureWindow.At(image, 540f, 700f);
        Assert.True(IsOrange(chosen), $"chosen tab {chosen}");
        // Green must lead red and blue by more than 40 yet stay below 160, which tells a dark
        // green from a bright one.
        Assert.True(waiting.G > waiting.R + 40 && waiting.G > waiting.B + 40 && waiting.G < 160, $"waiting tab {waiting}");
        Assert.True(Spread(disabled) < 12 && disabled.R > 30, $"disabled tab {disabled} is not grey");
        Assert.True(IsOrange(page), $"page {page} is not the chosen tab's");
    }

    [WindowFact]
    public void The_column_shows_its_target_at_the_top_and_the_looped_row_its_last_card_beside_its_first()
    {
        var image = Window.Shoot("carousels", 1);

        var top = FixtureWindow.At(image, 300f, 1560f);
        var next = FixtureWindow.At(image, 300f, 1400f);
        Assert.True(top.R > 200 && top.G > 150 && top.B < 80, $"top card {top} is not the gold target");
        Assert.True(IsBlue(next), $"card after the target {next}");

        // Four points 240 units apart on one line; at a width of 540 they are pixel columns 40,
        // 160, 280 and 400. A looped row has its last card, green, just before its first, red.
        var row = new[] { 80f, 320f, 560f, 800f }.Select(x => FixtureWindow.At(image, x, 560f)).ToArray();
        Assert.True(IsBlue(row[0]) && IsBlue(row[3]), $"row ends {row[0]} and {row[3]}");
        Assert.True(row[1].G > 150 && row[1].R < 100, $"second card {row[1]} is not the green last card");
        Assert.True(row[2].R > 180 && row[2].G < 100, $"third card {row[2]} is not the red first card");
    }

    /// <summary>
    /// The green range keeps red and yellow apart from orange: (230, 140, 30) passes, (230, 190,
    /// 30) does not.
    /// </summary>
    private static bool IsOrange((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G is > 100 and < 180 && p.B < 60;

    private static bool IsBlue((byte R, byte G, byte B, byte A) p) => p.B > 180 && p.R < 100;

    private static int Spread((byte R, byte G, byte B, byte A) p) => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B));
}
