using System.Globalization;
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Palisade.Desktop;

namespace Palisade.Bench;

/// <summary>
/// A scene of many copies of one primitive on a grid that fills a portrait view, lit by one sun, each
/// copy turned a little and in one of four colours, so the drawer meets what a crowded battle gives it.
/// </summary>
internal static class PrimitiveField
{
    private const float Spacing = 1.25f;
    private const string SceneName = "Primitive field";

    private static readonly Color[] Colors =
    [
        new(0.85f, 0.3f, 0.25f), new(0.3f, 0.6f, 0.85f), new(0.4f, 0.75f, 0.35f), new(0.9f, 0.8f, 0.35f),
    ];

    public static DrawRow Row(PrimitiveShape shape, int count) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{count:N0} {Plural(shape)}"),
            new FirstScene(SceneName, () => SceneManager.RegisterScene(SceneName, scene => Build(scene, shape, count))));

    private static void Build(Scene scene, PrimitiveShape shape, int count)
    {
        var columns = (int)MathF.Ceiling(MathF.Sqrt(count * 9f / 16f));
        var rows = (count + columns - 1) / columns;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = rows * Spacing * 0.5f + 1f;
        camera.Transform.Position = new Vector3(0f, 50f, 0f);
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);

        var materials = Array.ConvertAll(Colors, c => new Material("Field", c));
        // Every copy about one unit across: cylinders, capsules and cones are two units tall, a plane ten wide.
        var scale = shape switch
        {
            PrimitiveShape.Cylinder or PrimitiveShape.Capsule or PrimitiveShape.Cone => new Vector3(1f, 0.5f, 1f),
            PrimitiveShape.Plane => new Vector3(0.1f, 1f, 0.1f),
            _ => Vector3.One,
        };
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("Primitive " + i);
            var (column, row) = (i % columns, i / columns);
            go.Transform.Position = new Vector3((column - (columns - 1) * 0.5f) * Spacing, 0f, (row - (rows - 1) * 0.5f) * Spacing);
            go.Transform.EulerAngles = new Vector3(30f + i % 7 * 10f, i % 11 * 33f, 0f);
            go.Transform.LocalScale = scale;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Shape = shape;
            renderer.Material = materials[i % materials.Length];
        }
    }

    private static string Plural(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => "boxes",
        _ => shape.ToString().ToLowerInvariant() + "s",
    };
}
