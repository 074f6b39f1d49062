using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;

namespace Palisade.Desktop;

/// <summary>
/// A small field of primitives that stands in for the game's scenes until they exist: a palisade and
/// a castle at the near end, a dirt path winding away, trees, and marchers walking the path.
/// </summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    private static readonly Vector3[] Route =
    [
        new(3f, 0.35f, 15f), new(3f, 0.35f, 9f), new(-3f, 0.35f, 9f), new(-3f, 0.35f, 3f), new(0f, 0.35f, 3f), new(0f, 0.35f, -1.5f),
    ];

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var grass = new Material("Grass", new Color(0.38f, 0.62f, 0.3f));
        var dirt = new Material("Dirt", new Color(0.76f, 0.62f, 0.42f));
        var wood = new Material("Wood", new Color(0.58f, 0.38f, 0.22f));
        var stone = new Material("Stone", new Color(0.68f, 0.68f, 0.72f));
        var roof = new Material("Roof", new Color(0.8f, 0.27f, 0.22f));
        var leaves = new Material("Leaves", new Color(0.2f, 0.48f, 0.25f));
        var enemy = new Material("Enemy", new Color(0.62f, 0.3f, 0.72f));
        var defender = new Material("Defender", new Color(0.25f, 0.45f, 0.85f));

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = new Color(0.56f, 0.78f, 0.93f);
        cameraObject.Transform.Position = new Vector3(0f, 18f, -15f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 3.5f));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.8f;
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);

        Primitive("Ground", PrimitiveShape.Plane, grass, new Vector3(0f, 0f, 3f), new Vector3(1.4f, 1f, 2.6f));

        for (var i = 0; i + 1 < Route.Length; i++)
        {
            var from = Route[i] with { Y = 0.02f };
            var to = Route[i + 1] with { Y = 0.02f };
            var along = to - from;
            // Each piece reaches past its corner by half the path's width so the corners are filled.
            var size = MathF.Abs(along.X) > 0f ? new Vector3(MathF.Abs(along.X) + 1.6f, 0.04f, 1.6f) : new Vector3(1.6f, 0.04f, MathF.Abs(along.Z) + 1.6f);
            Primitive("Path", PrimitiveShape.Box, dirt, (from + to) / 2f, size);
        }

        BuildCastle(stone, roof);
        BuildPalisade(wood);
        foreach (var spot in new[] { new Vector3(-5f, 0f, 12f), new Vector3(5.5f, 0f, 5f), new Vector3(-5.5f, 0f, 5.5f), new Vector3(0f, 0f, 13.5f), new Vector3(5f, 0f, 11.5f) })
            BuildTree(spot, wood, leaves);
        BuildDefender(new Vector3(-1.4f, 0f, 5.2f), defender, stone);
        BuildDefender(new Vector3(1.2f, 0f, 7f), defender, stone);

        for (var i = 0; i < 4; i++)
        {
            var marcher = Primitive("Marcher", PrimitiveShape.Sphere, enemy, Route[0], new Vector3(0.7f));
            var walk = marcher.AddComponent<PlaceholderMarcher>();
            walk.Waypoints = Route;
            walk.StartDistance = i * 5f;
        }

        Ui.PlaceholderHud.Build();
    }

    private static void BuildCastle(Material stone, Material roof)
    {
        Primitive("Keep", PrimitiveShape.Box, stone, new Vector3(0f, 1.1f, -5f), new Vector3(3f, 2.2f, 2f));
        foreach (var x in new[] { -2f, 2f })
        {
            Primitive("Tower", PrimitiveShape.Cylinder, stone, new Vector3(x, 1.4f, -5f), new Vector3(1.2f, 1.4f, 1.2f));
            Primitive("Tower Roof", PrimitiveShape.Cone, roof, new Vector3(x, 3.5f, -5f), new Vector3(1.5f, 0.7f, 1.5f));
        }
    }

    private static void BuildPalisade(Material wood)
    {
        for (var x = -6f; x <= 6.01f; x += 0.4f)
        {
            if (MathF.Abs(x) < 1.2f) continue;
            Primitive("Stake", PrimitiveShape.Cylinder, wood, new Vector3(x, 0.6f, -2.5f), new Vector3(0.32f, 0.6f, 0.32f));
            Primitive("Stake Tip", PrimitiveShape.Cone, wood, new Vector3(x, 1.38f, -2.5f), new Vector3(0.32f, 0.18f, 0.32f));
        }
    }

    private static void BuildTree(Vector3 at, Material wood, Material leaves)
    {
        Primitive("Trunk", PrimitiveShape.Cylinder, wood, at + new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.4f, 0.3f));
        Primitive("Crown", PrimitiveShape.Cone, leaves, at + new Vector3(0f, 1.7f, 0f), new Vector3(1.3f, 0.9f, 1.3f));
    }

    private static void BuildDefender(Vector3 at, Material body, Material pad)
    {
        Primitive("Pad", PrimitiveShape.Cylinder, pad, at + new Vector3(0f, 0.05f, 0f), new Vector3(1.2f, 0.05f, 1.2f));
        Primitive("Body", PrimitiveShape.Box, body, at + new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.8f, 0.6f));
        Primitive("Head", PrimitiveShape.Sphere, body, at + new Vector3(0f, 1.15f, 0f), new Vector3(0.5f));
    }

    private static GameObject Primitive(string name, PrimitiveShape shape, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return go;
    }
}
