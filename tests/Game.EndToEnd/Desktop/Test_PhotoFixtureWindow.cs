/*
 * Lets the fixture host run its "photos" scene for one second and checks the PNG files the run
 * leaves in its data folder; the screenshot that Shoot returns is not used. Each file is probed
 * where all three boxes stand, so a picture that shows a neighbour too fails. Items, ItemU and the
 * channel choice share one index order and must change together.
 */
namespace Game.EndToEnd.Desktop;

/// <summary>The photo tool's collection shots as the window writes them from its render texture.</summary>
[Collection(WindowCollection.Name)]
public sealed class Test_PhotoFixtureWindow(VirtualDisplay display) : IDisposable
{
    private static readonly string[] Items = ["Tower", "Wall", "Gate"];
    // Where each box stands across the picture: the camera's view at the boxes' distance is 5.2 wide.
    private static readonly float[] ItemU = [0.5f - 2f / 5.2f, 0.5f, 0.5f + 2f / 5.2f];

    private readonly string _folder = Directory.CreateTempSubdirectory("palisade-photos-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Each_box_of_the_collection_is_saved_alone_in_its_colour_over_transparent_black()
    {
        var data = Path.Combine(_folder, "data");
        new FixtureWindow(display, _folder).Shoot("photos", 1, data);

        for (var i = 0; i < Items.Length; i++)
        {
            var image = PngImage.Decode(File.ReadAllBytes(Path.Combine(data, "photos", Items[i] + ".png")));
            Assert.Equal((256, 256), (image.Width, image.Height));
            for (var j = 0; j < Items.Length; j++)
            {
                // At a width of 256 the three columns are 29, 128 and 226, at half height.
                var p = image.Pixel((int)(ItemU[j] * image.Width), image.Height / 2);
                // Box 0 must be red, 1 green and 2 blue; the sum less this channel is what the
                // other two hold.
                var channel = j == 0 ? p.R : j == 1 ? p.G : p.B;
                if (i == j) Assert.True(p.A == 255 && channel > 200 && p.R + p.G + p.B - channel < 60, $"{Items[i]}.png: its box is {p}");
                else Assert.True(p.A == 0, $"{Items[i]}.png shows {Items[j]} too: {p}");
            }
            var corner = image.Pixel(2, 2);
            Assert.True(corner == (0, 0, 0, 0), $"{Items[i]}.png: the background is {corner}, not transparent black");
        }
    }
}
