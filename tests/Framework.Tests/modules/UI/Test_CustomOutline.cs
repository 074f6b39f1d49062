/*
 * Checks the mesh that CustomOutline makes from a graphic of two quads. Outlined builds the pair,
 * and Stream flattens the graphic's mesh into a list of triangle corners, 2 quads × 6 = 12 for the
 * graphic alone. With the outline on, eight shifted copies precede the graphic's own corners, 108
 * in all, so pass and corner can be found by index. After changing a setting a test marks the
 * vertices dirty before it reads the mesh.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Testing;
using Engine.UI;
using Tandrel.Common.Modules.UI;

namespace Framework.Tests.Modules.UI;

public sealed class Test_CustomOutline : IDisposable
{
    private static readonly Color32 Source = new(255, 255, 255, 128);
    private static readonly Color32 Glint = new(255, 220, 0, 255);

    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>Two quads side by side, half transparent, so every corner position occurs twice.</summary>
    private sealed class TwoQuads : Graphic
    {
        protected override void OnPopulateMesh(VertexHelper vertexHelper, Rect rect)
        {
            for (var q = 0; q < 2; q++)
                vertexHelper.AddQuad(
                    new UIVertex(new Vector3(q * 10f, 0f, 0f), Source, Vector2.Zero),
                    new UIVertex(new Vector3(q * 10f, 10f, 0f), Source, Vector2.Zero),
                    new UIVertex(new Vector3(q * 10f + 10f, 10f, 0f), Source, Vector2.Zero),
                    new UIVertex(new Vector3(q * 10f + 10f, 0f, 0f), Source, Vector2.Zero));
        }
    }

    private static (TwoQuads Graphic, CustomOutline Outline) Outlined()
    {
        var graphic = RectTransform.Create("Label").GameObject.AddComponent<TwoQuads>();
        var outline = graphic.GameObject.AddComponent<CustomOutline>();
        // Opaque blue, so any transparency in the outline must come from the graphic's own
        // vertices.
        outline.EffectColor = new Color(0f, 0f, 1f, 1f);
        return (graphic, outline);
    }

    private static List<UIVertex> Stream(Graphic graphic)
    {
        var mesh = graphic.Mesh;
        var stream = new List<UIVertex>();
        // Following the indices repeats shared vertices, which gives each quad six entries and
        // makes an index modulo 6 name the same corner in both quads.
        foreach (var index in mesh.Indices) stream.Add(mesh.Vertices[index]);
        return stream;
    }

    [Fact]
    public void Eight_offset_passes_in_the_effect_colour_come_first_and_the_graphic_itself_last()
    {
        var (graphic, outline) = Outlined();
        // With the effect off the same graphic supplies the reference corners for the comparison.
        outline.Enabled = false;
        graphic.SetVerticesDirty();
        var plain = Stream(graphic);
        outline.Enabled = true;
        outline.m_size = 2f;
        graphic.SetVerticesDirty();

        var outlined = Stream(graphic);

        // For a size of 2 the diagonal passes move by 2 on both axes, about 2.83 in length, and
        // the straight ones by 3. The order matters, as each pass is compared by its index.
        Vector2[] offsets = [new(2f, 2f), new(2f, -2f), new(-2f, 2f), new(-2f, -2f), new(0f, 3f), new(3f, 0f), new(-3f, 0f), new(0f, -3f)];
        var n = plain.Count;
        Assert.Equal(12, n);
        Assert.Equal(9 * n, outlined.Count);
        for (var pass = 0; pass < 8; pass++)
        for (var i = 0; i < n; i++)
        {
            var vertex = outlined[pass * n + i];
            Assert.Equal(plain[i].Position + new Vector3(offsets[pass], 0f), vertex.Position);
            // The effect's alpha times the vertex's own (128/255), as the graphic-alpha flag asks.
            Assert.Equal(new Color32(0, 0, 255, 128), vertex.Color);
        }
        // Triangles are drawn in mesh order, so the untouched graphic has to come last to lie on
        // top of its outline.
        Assert.Equal(plain, outlined.Skip(8 * n));
    }

    /// <summary>
    /// The width reaches to both sides of the chosen corner and positions wrap modulo 6: corner 0
    /// with width 1 gives 5, 0 and 1, while -1 becomes 5 and 7 becomes 1. A negative width colours
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, new[] { 5 })]
    [InlineData(0, 1, new[] { 5, 0, 1 })]
    [InlineData(7, 0, new[] { 1 })]
    [InlineData(2, -1, new int[0])]
    public void The_glint_colours_the_same_corner_positions_of_every_quad(int glintVertex, int glintWidth, int[] corners)
    {
        var (graphic, outline) = Outlined();
        outline.glintEffect = true;
        outline.glintVertex = glintVertex;
        outline.glintWidth = glintWidth;
        outline.glintColor = Glint;
        graphic.SetVerticesDirty();

        // Skips the eight outline passes of 12 corners, leaving the graphic's own two quads.
        var own = Stream(graphic).Skip(8 * 12).ToList();

        for (var i = 0; i < own.Count; i++)
            Assert.Equal(corners.Contains(i % 6) ? Glint : Source, own[i].Color);
    }
}
