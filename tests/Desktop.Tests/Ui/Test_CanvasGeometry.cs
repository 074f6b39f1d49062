/*
 * Checks how a canvas's graphics become coloured vertices and texture runs, and when that work is
 * skipped. Each test gets a fresh runtime with a canvas holding one 40 by 20 image, changes the
 * scene, then calls the Update helper, which refreshes the canvases and hands a new draw list to
 * the shared geometry. The geometry's boolean answer says whether it was rebuilt, and its vertices
 * and runs hold the result.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Palisade.Desktop.Ui;

namespace Desktop.Tests.Ui;

public sealed class Test_CanvasGeometry : IDisposable
{
    private const uint PlainTexture = 1;
    private const uint FontTexture = 2;

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime is up before the first
    /// object is created.
    /// </summary>
    private readonly TestRuntime _runtime = TestRuntime.Start();
    /// <summary>
    /// Stands in for real texture lookup: texts get one number and all other graphics another, so
    /// runs can be compared by number.
    /// </summary>
    private readonly CanvasGeometry _geometry = new(graphic => graphic is Text ? FontTexture : PlainTexture);
    private readonly Canvas _canvas;
    private readonly Image _image;
    /// <summary>
    /// Passed to the geometry on each update; changing it later does not resize the Screen, so the
    /// geometry has to notice the new height from its argument.
    /// </summary>
    private int _screenHeight = 960;

    public Test_CanvasGeometry()
    {
        Screen.SetSize(540, _screenHeight);
        var root = RectTransform.Create("Canvas");
        _canvas = root.GameObject.AddComponent<Canvas>();
        _image = Image("Image", new Vector2(100f, 100f));
        // The image needs a material of its own because several tests tint it through this
        // property.
        _image.Material = new Material("Panel", Color.White);
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_graphic_lies_in_window_pixels_counted_from_the_top_with_every_tint_multiplied_in()
    {
        _image.Color = new Color(1f, 0.5f, 0f, 1f);
        _image.Material!.Color = new Color(0.5f, 1f, 1f, 1f);
        _canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        Assert.True(Update());

        var vertices = _geometry.Vertices.ToArray();
        Assert.Equal(6, vertices.Length);
        // The quad spans 80..120 across and 90..110 up from the bottom: 850..870 down from the top.
        Assert.Equal((80f, 870f), (vertices[0].X, vertices[0].Y));
        // Vertices 0 and 2 are opposite corners, so the two together pin the whole rectangle and
        // the flip: 960 - 90 = 870 and 960 - 110 = 850.
        Assert.Equal((120f, 850f), (vertices[2].X, vertices[2].Y));
        // Image, material and group multiply to (0.5, 0.5, 0, 0.5), and 0.5 * 255 = 127.5 rounds
        // to 128.
        Assert.All(vertices, v => Assert.Equal((128, 128, 0, 128), (v.R, v.G, v.B, v.A)));
        Assert.Equal([new CanvasRun(PlainTexture, 0f, false, default, 0, 6)], _geometry.Runs);
    }

    [Fact]
    public void A_still_UI_is_put_together_once_and_then_kept()
    {
        Assert.True(Update());
        var first = _geometry.Vertices.ToArray();

        Assert.False(Update());
        Assert.False(Update());
        Assert.Equal(first, _geometry.Vertices.ToArray());
    }

    [Fact]
    public void Keeping_a_still_UI_allocates_nothing()
    {
        Image("Second", new Vector2(200f, 100f));
        // The first update builds and the second already takes the unchanged path, which keeps
        // one-time costs out of the measurement.
        Update();
        Update();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) Update();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Each entry is applied to a fresh test instance after one update; the text only names the
    /// case in a failure message.
    /// </summary>
    public static TheoryData<string, Action<Test_CanvasGeometry>> Changes => new()
    {
        { "graphic colour", t => t._image.Color = Color.Red },
        { "material colour", t => t._image.Material!.Color = Color.Green },
        { "group alpha", t => t._canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.25f },
        { "moved", t => t._image.RectTransform.AnchoredPosition = new Vector2(300f, 400f) },
        { "scaled", t => t._image.Transform.LocalScale = new Vector3(2f, 2f, 1f) },
        { "resized", t => t._image.RectTransform.SizeDelta = new Vector2(80f, 20f) },
        { "window height", t => t._screenHeight = 700 },
        { "switched off", t => t._image.GameObject.SetActive(false) },
        { "transparent", t => t._image.Material!.Color = new Color(1f, 1f, 1f, 0f) },
        { "graphic added", t => t.Image("Second", new Vector2(300f, 300f)) },
        { "drawing order", t => t.Image("Second", new Vector2(300f, 300f)).Transform.SetAsFirstSibling() },
        { "clipped", t => t._canvas.GameObject.AddComponent<RectMask2D>() },
        { "desaturated", t => t._image.Material!.SetFloat(Material.DesaturateProperty, 1f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_anything_a_graphic_is_drawn_from_is_drawn_in_the_next_frame(string change, Action<Test_CanvasGeometry> apply)
    {
        Update();
        // Copies are taken because the geometry's own contents are replaced by the next update.
        var vertices = _geometry.Vertices.ToArray();
        var runs = _geometry.Runs.ToArray();

        apply(this);

        Assert.True(Update(), $"{change}: reported unchanged");
        // A change may show in the vertices or only in the runs, so the test fails just when both
        // are equal to before.
        Assert.False(vertices.AsSpan().SequenceEqual(_geometry.Vertices) && runs.AsSpan().SequenceEqual(_geometry.Runs.ToArray()), $"{change}: drawn as before");
    }

    [Fact]
    public void Neighbours_of_one_texture_draw_in_one_run_and_a_text_between_them_splits_it()
    {
        // Creation order is sibling order, and so drawing order: two images, the label, then the
        // last image.
        Image("Second", new Vector2(200f, 100f));
        var label = RectTransform.Create("Label", _canvas.Transform).GameObject.AddComponent<Text>();
        label.Content = "Hi";
        Image("Third", new Vector2(300f, 100f));

        Update();

        var runs = _geometry.Runs;
        Assert.Equal([PlainTexture, FontTexture, PlainTexture], runs.Select(r => r.Texture));
        // The first two images share a run of 2 * 6 vertices; the label's count is left open and
        // checked through the sum below.
        Assert.Equal(12, runs[0].VertexCount);
        Assert.Equal(_geometry.Vertices.Length, runs.Sum(r => r.VertexCount));
        Assert.Equal(runs[2].FirstVertex, runs[1].FirstVertex + runs[1].VertexCount);
    }

    private bool Update()
    {
        // Pending canvas work must finish before the draw list is built, or the list would
        // describe the previous layout.
        Canvas.ForceUpdateCanvases();
        return _geometry.Update(UiDrawList.Build(), _screenHeight);
    }

    private Image Image(string name, Vector2 centre)
    {
        var rect = RectTransform.Create(name, _canvas.Transform);
        // Both anchors sit at the parent's bottom-left corner, so the position counts in pixels
        // from there and the size is exactly 40 by 20.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(40f, 20f);
        rect.AnchoredPosition = centre;
        return rect.GameObject.AddComponent<Image>();
    }
}
