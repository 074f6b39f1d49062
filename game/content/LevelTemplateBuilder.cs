using System.Numerics;
using Engine.Objects;
using Engine.Paths;
using Engine.Rendering;
using Zarvic.Brenholt.DataContainers;
using Zarvic.Brenholt.Infos;
using Zarvic.Keldan.Components;

namespace Palisade.Content;

/// <summary>
/// Turns a level file into a level template: an inactive tree outside every scene whose root carries
/// <see cref="LevelData"/>. Children: "Field", the "Soil" under it, "Paths" (one object per path
/// carrying the curve its enemies walk, whose "Point" children are its points in walking order, with the
/// road laid along the curve), "Castle" (with the "Forecourt" where the roads end) and "Trees".
/// Everything is made of primitive shapes sharing the given materials.
/// </summary>
public sealed class LevelTemplateBuilder
{
    private const float RoadThickness = 0.04f;

    /// <summary>Just below the field's face, so the two never fight over a pixel.</summary>
    private const float SoilGap = 0.01f;

    private const float KeepHalfDepth = 0.9f;
    private const float ForecourtDepth = 2.3f;

    private readonly LevelMaterials _materials;
    private readonly BattleTemplates _battle;

    public LevelTemplateBuilder(LevelMaterials materials) : this(materials, new BattleTemplates())
    {
    }

    /// <summary>A builder whose levels place the units of <paramref name="battle"/>.</summary>
    public LevelTemplateBuilder(LevelMaterials materials, BattleTemplates battle)
    {
        ArgumentNullException.ThrowIfNull(materials);
        ArgumentNullException.ThrowIfNull(battle);
        _materials = materials;
        _battle = battle;
    }

    /// <summary>Builds a template from a file that has passed <see cref="LevelFile.Validate"/>.</summary>
    public LevelData Build(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var root = GameObject.CreateTemplate(file.name);
        var level = root.AddComponent<LevelData>();
        level.startingMoney = file.startingMoney;

        var field = file.field!;
        Mark(Shape("Field", root.Transform, PrimitiveShape.Plane, _materials.Field, Vector3.Zero, new Vector3(field.width / 10f, 1f, field.depth / 10f)),
            ColorSchemeInfo.TypeObj.Field);
        // What sinks or falls goes into the soil and stays out of sight until it is destroyed.
        Shape("Soil", root.Transform, PrimitiveShape.Box, _materials.Soil, new Vector3(0f, -EnemyInfo.SinkDepth / 2f - SoilGap, 0f),
            new Vector3(field.width, EnemyInfo.SinkDepth, field.depth));
        BuildPaths(root.Transform, file.paths!, new Vector2(field.width / 2f, field.depth / 2f));
        BuildCastle(root.Transform, file.castle!);
        BuildTrees(root.Transform, file.trees);
        LevelBattleBuilder.Equip(level, file, _battle);
        return level;
    }

    // The level is built at the origin, so the curves' world space is the level's own.
    private void BuildPaths(Transform parent, List<LevelFile.PathLine> paths, Vector2 fieldHalfSize)
    {
        var holder = GameObject.CreateChild("Paths", parent).Transform;
        for (var i = 0; i < paths.Count; i++)
        {
            var path = GameObject.CreateChild("Path" + i, holder).Transform;
            var points = paths[i].points!;
            var ground = new Vector3[points.Count];
            for (var p = 0; p < points.Count; p++)
            {
                ground[p] = Ground(points[p]);
                GameObject.CreateChild("Point" + p, path).Transform.LocalPosition = ground[p];
            }
            var curve = path.GameObject.AddComponent<SplinePath>();
            curve.SetPoints(ground);
            var road = GameObject.CreateChild("Road", path).Transform;
            var pieces = RoadLayout.Along(curve, fieldHalfSize);
            for (var p = 0; p < pieces.Count; p++) RoadSegment(road, p, pieces[p].From, pieces[p].To);
        }
    }

    private void RoadSegment(Transform road, int index, Vector3 from, Vector3 to)
    {
        var along = to - from;
        var yaw = MathF.Atan2(along.X, along.Z);
        var segment = Shape("Segment" + index, road, PrimitiveShape.Box, _materials.Road,
            (from + to) / 2f + new Vector3(0f, RoadThickness / 2f, 0f), new Vector3(RoadLayout.Width, RoadThickness, along.Length()));
        Mark(segment, ColorSchemeInfo.TypeObj.Spline);
        segment.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private void BuildCastle(Transform parent, LevelFile.CastleSpot spot)
    {
        var castle = GameObject.CreateChild("Castle", parent).Transform;
        castle.LocalPosition = Ground(spot.position!);
        castle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spot.rotation * MathF.PI / 180f);
        Wall(Shape("Keep", castle, PrimitiveShape.Box, _materials.CastleWall, new Vector3(0f, 0.9f, 0f), new Vector3(2.6f, 1.8f, 2f * KeepHalfDepth)));
        // The paved square before the gate, where the roads end and the enemies gather; paved like them.
        Mark(Shape("Forecourt", castle, PrimitiveShape.Box, _materials.Road, new Vector3(0f, RoadThickness / 2f, KeepHalfDepth + ForecourtDepth / 2f),
            new Vector3(RoadLayout.Width, RoadThickness, ForecourtDepth)), ColorSchemeInfo.TypeObj.Spline);
        Shape("Gate", castle, PrimitiveShape.Box, _materials.CastleGate, new Vector3(0f, 0.5f, 0.91f), new Vector3(0.8f, 1f, 0.05f));
        Shape("KeepRoof", castle, PrimitiveShape.Cone, _materials.CastleRoof, new Vector3(0f, 2.3f, 0f), new Vector3(2f, 0.5f, 1.6f));
        for (var i = 0; i < 4; i++)
            Wall(Shape("Merlon" + i, castle, PrimitiveShape.Box, _materials.CastleWall, new Vector3(i % 2 == 0 ? -1.05f : 1.05f, 1.95f, i < 2 ? -0.7f : 0.7f), new Vector3(0.4f, 0.3f, 0.4f)));
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * 1.4f;
            var name = side < 0f ? "Left" : "Right";
            Wall(Shape(name + "Tower", castle, PrimitiveShape.Cylinder, _materials.CastleWall, new Vector3(x, 1.25f, 0.6f), new Vector3(0.9f, 1.25f, 0.9f)));
            Shape(name + "TowerRoof", castle, PrimitiveShape.Cone, _materials.CastleRoof, new Vector3(x, 2.9f, 0.6f), new Vector3(1.1f, 0.4f, 1.1f));
        }
    }

    private void BuildTrees(Transform parent, List<LevelFile.TreeSpot>? trees)
    {
        var holder = GameObject.CreateChild("Trees", parent).Transform;
        if (trees is null) return;
        for (var i = 0; i < trees.Count; i++)
        {
            var tree = GameObject.CreateChild("Tree" + i, holder).Transform;
            tree.LocalPosition = Ground(trees[i].position!);
            tree.LocalScale = new Vector3(trees[i].scale);
            Shape("Trunk", tree, PrimitiveShape.Cylinder, _materials.TreeTrunk, new Vector3(0f, 0.4f, 0f), new Vector3(0.25f, 0.4f, 0.25f));
            Mark(Shape("Crown", tree, PrimitiveShape.Cone, _materials.TreeCrown, new Vector3(0f, 1.5f, 0f), new Vector3(1.1f, 0.8f, 1.1f)), ColorSchemeInfo.TypeObj.Tree);
        }
    }

    private static Transform Shape(string name, Transform parent, PrimitiveShape shape, Material material, Vector3 position, Vector3 scale)
    {
        var part = GameObject.CreateChild(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return part.Transform;
    }

    private static void Wall(Transform part) => Mark(part, ColorSchemeInfo.TypeObj.Castle);

    /// <summary>The part takes its kind's material of its level's set when the level is shown.</summary>
    private static void Mark(Transform part, ColorSchemeInfo.TypeObj kind) => part.GameObject.AddComponent<ColorSchemeInfo>().Type = kind;

    private static Vector3 Ground(float[] point) => new(point[0], 0f, point[1]);
}
