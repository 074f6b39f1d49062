/*
 * Checks the meshes that images, texts and mesh effects produce, down to vertex counts, positions
 * and colours. A test sets up a graphic and reads its Mesh, which brings the geometry up to date
 * with the latest changes without a runtime step. Positions are in the graphic's local space, with
 * the origin at the middle of its rect. Text tests go through Label and express sizes in Em and
 * the fixed advance of the font.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class Test_Graphics : IDisposable
{
    /// <summary>
    /// Label uses this as the font size and casts it to int, so it has to stay a whole number for
    /// the expected widths to match.
    /// </summary>
    private const float Em = 20f;
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly Canvas _canvas = UiFixture.Canvas("Canvas");

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void An_image_is_one_quad_over_its_rect_in_its_colour()
    {
        var image = UiFixture.Image(_canvas, "Image", new Vector2(100f, 100f), new Vector2(40f, 20f));
        image.Color = Color.Red;

        var mesh = image.Mesh;

        Assert.Equal(4, mesh.Vertices.Length);
        Assert.Equal(6, mesh.Indices.Length);
        // A rect of 40 by 20 around the origin reaches from -20 to 20 and from -10 to 10. Vertex 0
        // is the lower left corner, vertex 2 the upper right.
        Assert.Equal(new Vector3(-20f, -10f, 0f), mesh.Vertices[0].Position);
        Assert.Equal(new Vector3(20f, 10f, 0f), mesh.Vertices[2].Position);
        Assert.Equal(new Color32(255, 0, 0, 255), mesh.Vertices[0].Color);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(7f, 1f)]
    public void The_fill_amount_is_clamped_and_a_horizontal_fill_covers_that_share(float amount, float expected)
    {
        var image = UiFixture.Image(_canvas, "Bar", new Vector2(100f, 100f), new Vector2(100f, 10f));
        image.Type = ImageType.Filled;
        image.FillAmount = amount;

        Assert.Equal(expected, image.FillAmount);
        var vertices = image.Mesh.Vertices;
        // A fill of zero may give an empty mesh, on which Max would throw, so it counts as ending
        // at the left edge, -50. An amount of 0.25 ends at -50 + 25 = -25.
        var right = vertices.Length == 0 ? -50f : vertices.ToArray().Max(v => v.Position.X);
        Assert.Equal(-50f + 100f * expected, right, 3);
    }

    [Fact]
    public void A_rounded_panel_stays_inside_its_rect_and_cuts_its_corners()
    {
        var panel = UiFixture.Image(_canvas, "Panel", new Vector2(100f, 100f), new Vector2(100f, 60f));
        panel.CornerRadius = 20f;

        var vertices = panel.Mesh.Vertices.ToArray();

        Assert.All(vertices, v => Assert.InRange(v.Position.X, -50f, 50f));
        Assert.All(vertices, v => Assert.InRange(v.Position.Y, -30f, 30f));
        // The top right corner of the rect is (50, 30). A plain quad would have a vertex there and
        // fail this check.
        Assert.DoesNotContain(vertices, v => v.Position.X > 49f && v.Position.Y > 29f);
    }

    [Fact]
    public void A_shadow_draws_an_offset_copy_first_and_an_outline_four()
    {
        var image = UiFixture.Image(_canvas, "Image", new Vector2(100f, 100f), new Vector2(40f, 20f));
        var shadow = image.GameObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(3f, -3f);
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.5f);

        var vertices = image.Mesh.Vertices;
        // With an effect the mesh has six vertices per quad, not four, so copy and image make 2 *
        // 6 = 12. The copy comes first and so lies behind: its first corner is (-20 + 3, -10 - 3),
        // and its alpha is 0.5 * 255 = 127.5, rounded to 128. The image itself starts at vertex 6.
        Assert.Equal(12, vertices.Length);
        Assert.Equal(new Vector3(-17f, -13f, 0f), vertices[0].Position);
        Assert.Equal(128, vertices[0].Color.A);
        Assert.Equal(new Vector3(-20f, -10f, 0f), vertices[6].Position);

        // The shadow is switched off so that only the outline counts: four copies and the image, 5
        // * 6 = 30.
        shadow.Enabled = false;
        image.GameObject.AddComponent<Outline>();
        Assert.Equal(30, image.Mesh.Vertices.Length);
    }

    [Fact]
    public void A_mesh_modifier_reads_six_stream_vertices_per_quad_and_its_changes_are_drawn()
    {
        var image = UiFixture.Image(_canvas, "Image", new Vector2(100f, 100f), new Vector2(40f, 20f));
        var modifier = image.GameObject.AddComponent<Tinter>();

        // Reading the mesh is what runs the modifier, so SeenVertices must be checked after this
        // line.
        var vertices = image.Mesh.Vertices;

        Assert.Equal(6, modifier.SeenVertices);
        Assert.Equal(new Color32(0, 0, 255, 255), vertices[5].Color);
        // The neighbour keeps its white, which shows that only the last stream vertex was changed.
        Assert.Equal(new Color32(255, 255, 255, 255), vertices[4].Color);
    }

    [Fact]
    public void Text_prefers_the_width_of_its_longest_line_and_wraps_to_its_rect()
    {
        var text = Label("one two three", width: 1000f);

        Assert.Equal(13 * Em * FixedWidthFont.Advance, text.PreferredWidth, 3);
        Assert.Equal(Em * text.Font.LineHeight, text.PreferredHeight, 3);

        // Nine advances hold "one two" with its seven characters but not all thirteen, so "three"
        // wraps to a second line.
        text.RectTransform.SizeDelta = new Vector2(9 * Em * FixedWidthFont.Advance, 100f);
        Assert.Equal(2 * Em * text.Font.LineHeight, text.PreferredHeight, 3);
    }

    [Fact]
    public void Rich_text_tags_colour_and_size_their_glyphs_and_are_not_drawn()
    {
        var text = Label("a<color=#FF0000>b</color><size=40>c</size>", width: 1000f);

        var vertices = text.Mesh.Vertices;

        // Only a, b and c give glyphs, at four vertices each, so b starts at vertex 4 and c at
        // vertex 8.
        Assert.Equal(3 * 4, vertices.Length);
        Assert.Equal(new Color32(255, 255, 255, 255), vertices[0].Color);
        Assert.Equal(new Color32(255, 0, 0, 255), vertices[4].Color);
        // Vertices 0 and 1 of a glyph are the ends of its left edge, so their difference is its
        // height. Size 40 against the base size of 20 gives the ratio 2.
        var small = vertices[1].Position.Y - vertices[0].Position.Y;
        var large = vertices[9].Position.Y - vertices[8].Position.Y;
        Assert.Equal(2f, large / small, 3);
    }

    [Fact]
    public void Bold_doubles_its_glyphs_and_unknown_or_unclosed_tags_show_as_typed()
    {
        // Bold draws the one glyph twice. In the next check the unknown tag is plain text, so
        // "<u>x" is four characters wide; with rich text off, "<b>x</b>" shows its eight.
        Assert.Equal(2 * 4, Label("<b>x</b>", 1000f).Mesh.Vertices.Length);
        Assert.Equal(4 * Em * FixedWidthFont.Advance, Label("<u>x", 1000f).PreferredWidth, 3);
        var plain = Label("<b>x</b>", 1000f);
        plain.SupportRichText = false;
        Assert.Equal(8 * 4, plain.Mesh.Vertices.Length);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, -10f, 12f)]
    [InlineData(TextAnchor.LowerRight, 80f, -26f)]
    public void Alignment_places_the_text_block_inside_the_rect(TextAnchor alignment, float left, float top)
    {
        var text = Label("ab", 200f);
        text.RectTransform.SizeDelta = new Vector2(200f, 100f);
        text.Alignment = alignment;

        var vertices = text.Mesh.Vertices;

        // The rows assume a text block 20 wide and 24 high: at the lower right it starts at 100 -
        // 20 = 80 and its top is at -50 + 24 = -26. The glyph's quad lies 0.05 em inside the left
        // edge and 0.2 em below the top, so for the upper left row the values are -99 and 46.
        Assert.Equal(left + 0.05f * Em, vertices[0].Position.X, 3);
        Assert.Equal(top - 0.2f * Em, vertices[1].Position.Y, 3);
    }

    /// <summary>
    /// The string only names the change in the failure message. Each action is applied to an image
    /// whose mesh has already been built.
    /// </summary>
    public static TheoryData<string, Action<Image>> MeshChanges => new()
    {
        { "colour", image => image.Color = Color.Red },
        { "size", image => image.RectTransform.SizeDelta = new Vector2(50f, 20f) },
        { "fill", image => image.FillAmount = 0.5f },
        { "marked dirty", image => image.SetVerticesDirty() },
        { "mesh modifier added", image => image.GameObject.AddComponent<Shadow>() },
    };

    [Theory]
    [MemberData(nameof(MeshChanges))]
    public void A_mesh_version_moves_on_when_its_mesh_is_built_again_and_only_then(string change, Action<Image> apply)
    {
        var image = UiFixture.Image(_canvas, "Image", new Vector2(100f, 100f), new Vector2(40f, 20f));
        // The first read builds the mesh. The second must return the same version, so reading
        // alone does not count as a change.
        var built = image.Mesh.Version;
        Assert.Equal(built, image.Mesh.Version);
        // Moving the object leaves its local-space mesh as it is.
        image.RectTransform.AnchoredPosition = new Vector2(300f, 200f);
        Assert.Equal(built, image.Mesh.Version);

        apply(image);

        Assert.True(image.Mesh.Version > built, $"a {change} change kept version {built}");
    }

    private Text Label(string content, float width)
    {
        var text = UiFixture.Rect(_canvas, "Label", new Vector2(270f, 480f), new Vector2(width, 100f)).GameObject.AddComponent<Text>();
        text.FontSize = (int)Em;
        text.Content = content;
        return text;
    }

    private sealed class Tinter : BaseMeshEffect
    {
        private static readonly List<UIVertex> Stream = new();

        public int SeenVertices { get; private set; }

        public override void ModifyMesh(VertexHelper vertexHelper)
        {
            vertexHelper.GetUIVertexStream(Stream);
            SeenVertices = Stream.Count;
            var last = Stream[^1];
            last.Color = new Color32(0, 0, 255, 255);
            // Written back so that the list holds the new colour even where its indexer hands out
            // a copy.
            Stream[^1] = last;
            // Without clearing, the original quad would stay in the mesh beside the changed one.
            vertexHelper.Clear();
            vertexHelper.AddUIVertexTriangleStream(Stream);
        }
    }
}
