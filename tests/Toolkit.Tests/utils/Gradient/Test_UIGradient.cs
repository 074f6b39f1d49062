/*
 * Checks UIGradient, which tints the vertices of a UI graphic along an angle. Panel makes an
 * image, a test adds and sets up the gradient, and Corner reads the tinted colour back from the
 * mesh. Fields changed after the mesh has been read need SetVerticesDirty before the next read, so
 * that the vertices are built again.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Testing;
using Engine.UI;
using Zarvic.Utils;

namespace Toolkit.Tests.Utils.Gradient;

public sealed class Test_UIGradient : IDisposable
{
    private static readonly Color32 Top = new(255, 0, 0, 255);
    private static readonly Color32 Bottom = new(0, 0, 255, 255);

    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>A 200×100 image whose pivot is off centre, so the rectangle does not sit around the origin.</summary>
    private static Image Panel(Color color)
    {
        // With the pivot at (0.25, 0) the rectangle runs from x = -50 to 150 and y = 0 to 100, so
        // code that takes the origin for the centre would give wrong colours.
        var rect = RectTransform.Create("Panel");
        rect.SizeDelta = new Vector2(200f, 100f);
        rect.Pivot = new Vector2(0.25f, 0f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>The colour of the mesh's vertex nearest to a corner of the rectangle (0 or 1 on each axis).</summary>
    private static Color32 Corner(Graphic graphic, float u, float v)
    {
        var rect = graphic.RectTransform.Rect;
        var at = new Vector2(rect.XMin + u * rect.Width, rect.YMin + v * rect.Height);
        var vertices = graphic.Mesh.Vertices;
        // Searching for the nearest vertex keeps the tests free of the mesh's vertex order. On a
        // tie the earlier vertex stays.
        var best = vertices[0];
        foreach (var vertex in vertices)
            if (Vector2.Distance(new Vector2(vertex.Position.X, vertex.Position.Y), at) < Vector2.Distance(new Vector2(best.Position.X, best.Position.Y), at)) best = vertex;
        return best.Color;
    }

    /// <summary>
    /// The angle turns clockwise from straight up: 0 points up, 90 right, 180 down and 270 left. In
    /// the row for 90 the second colour is therefore at the left corner (0, 0) and the first at the
    /// right corner (1, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 0f, 1f, 0f)]
    [InlineData(180f, 0f, 1f, 0f, 0f)]
    [InlineData(270f, 1f, 0f, 0f, 0f)]
    public void The_second_colour_lies_where_the_angle_starts_and_the_first_where_it_points(float angle, float bottomU, float bottomV, float topU, float topV)
    {
        var image = Panel(Color.White);
        var gradient = image.GameObject.AddComponent<UIGradient>();
        gradient.m_color1 = Top;
        gradient.m_color2 = Bottom;
        gradient.m_angle = angle;

        Assert.Equal(Bottom, Corner(image, bottomU, bottomV));
        Assert.Equal(Top, Corner(image, topU, topV));
    }

    [Fact]
    public void White_on_both_ends_leaves_the_vertex_colours_and_a_disabled_gradient_does_nothing()
    {
        var white = Panel(new Color(0.2f, 0.4f, 0.6f, 0.8f));
        // The gradient keeps its initial colours, white at both ends. The tint multiplies the
        // vertex colours, so white leaves them as they are.
        white.GameObject.AddComponent<UIGradient>();
        var off = Panel(new Color(0.2f, 0.4f, 0.6f, 0.8f));
        var gradient = off.GameObject.AddComponent<UIGradient>();
        gradient.m_color1 = Top;
        // The first colour is red, so a gradient that still ran would show in the vertices.
        gradient.Enabled = false;
        off.SetVerticesDirty();

        Color32 expected = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        Assert.All(white.Mesh.Vertices.ToArray(), v => Assert.Equal(expected, v.Color));
        Assert.All(off.Mesh.Vertices.ToArray(), v => Assert.Equal(expected, v.Color));
    }

    [Fact]
    public void At_45_degrees_the_off_diagonal_corners_match_only_while_the_aspect_ratio_is_ignored()
    {
        var image = Panel(Color.White);
        var gradient = image.GameObject.AddComponent<UIGradient>();
        gradient.m_color1 = Top;
        gradient.m_color2 = Bottom;
        gradient.m_angle = 45f;
        // Taken before the setting changes, because Corner reads the mesh as it is at the time of
        // the call.
        var ignored = (Corner(image, 0f, 1f), Corner(image, 1f, 0f));

        gradient.m_ignoreRatio = false;
        image.SetVerticesDirty();

        // Ignoring the ratio, 45° runs along the size-normalised diagonal: the other corners get the middle.
        Assert.Equal(ignored.Item1, ignored.Item2);
        // With the ratio kept, 45° is measured in real units. From the centre of a 200×100 panel
        // the top left corner is (-100, 50), which lies behind the middle along that direction,
        // and the bottom right (100, -50) lies ahead of it.
        Assert.NotEqual(Corner(image, 0f, 1f), Corner(image, 1f, 0f));
    }
}
