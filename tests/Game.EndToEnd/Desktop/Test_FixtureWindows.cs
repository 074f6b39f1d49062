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

    [WindowFact]
    public void The_gui_effects_scene_shows_its_plain_button_in_its_own_colour()
    {
        var image = Window.Shoot("gui-effects", 1);

        var plain = FixtureWindow.At(image, 180f, 1600f);
        Assert.True(plain.R > 200 && plain.G is > 90 and < 150 && plain.B < 80, $"plain button pixel {plain}");
    }
}
