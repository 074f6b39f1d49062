/*
 * Builds level templates from a small level file made in code and measures the result: hierarchy,
 * path points, road pieces, soil, materials and instantiated copies. The road tests work
 * geometrically, turning points between world space and the local space of unit boxes, so they
 * hold however the builder cuts the road into pieces. Level() returns a fresh file on each call,
 * so no test sees another's changes. Only the last test sets up the shell's data, config and
 * world, which a level needs when it wakes.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Paths;
using Engine.Rendering;
using Engine.Testing;
using Palisade.Content;
using Zarvic.Keldan.Components;
using Zarvic.Keldan.Systems;

namespace Game.Tests.Content;

public sealed class Test_LevelTemplateBuilder : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Positions are x and z pairs on the ground. A field of 10 by 20 centred on the origin reaches
    /// from -5 to 5 in x and from -10 to 10 in z. The first path starts one unit short of the edge
    /// at z = 10 and turns a right angle at (0, 2); the second is a single slanting line.
    /// </summary>
    private static LevelFile Level() => new()
    {
        name = "Sample",
        startingMoney = 150,
        field = new LevelFile.FieldSize { width = 10f, depth = 20f },
        paths = new List<LevelFile.PathLine>
        {
            new() { points = new List<float[]> { new[] { 0f, 9f }, new[] { 0f, 2f }, new[] { 3f, 2f } } },
            new() { points = new List<float[]> { new[] { -2.5f, 9f }, new[] { 0f, -6f } } },
        },
        castle = new LevelFile.CastleSpot { position = new[] { 0f, -7f } },
        trees = new List<LevelFile.TreeSpot> { new() { position = new[] { 4f, 6f }, scale = 1.5f } },
    };

    [Fact]
    public void Level_file_becomes_a_template_whose_root_carries_the_level_object_and_its_money()
    {
        var level = new LevelTemplateBuilder(new LevelMaterials()).Build(Level());

        Assert.True(level.GameObject.IsTemplate);
        Assert.Equal("Sample", level.GameObject.Name);
        Assert.Equal(150, level.startingMoney);
        Assert.Equal(new[] { "Field", "Soil", "Paths", "Castle", "Trees" }, level.Transform.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Each_path_lists_its_points_in_walking_order_and_carries_the_curve_through_them()
    {
        var level = new LevelTemplateBuilder(new LevelMaterials()).Build(Level());

        var path = level.Transform.Find("Paths")!.Find("Path0")!;
        var points = path.Children.Where(c => c.GameObject.Name.StartsWith("Point", StringComparison.Ordinal)).Select(c => c.LocalPosition);
        Assert.Equal(new[] { new Vector3(0f, 0f, 9f), new Vector3(0f, 0f, 2f), new Vector3(3f, 0f, 2f) }, points);
        // The curve must hold the same points as the child objects, in the same order, or enemies
        // would walk a different line from the one laid out.
        Assert.Equal(points, path.GetComponent<SplinePath>()!.Points);
        // Two points make a straight line, which needs a single road piece.
        Assert.Equal(1, level.Transform.Find("Paths")!.Find("Path1")!.Find("Road")!.ChildCount);
    }

    [Theory]
    [InlineData("Path0")]
    [InlineData("Path1")]
    public void The_road_lies_along_the_curve_as_wide_as_enemies_spread_with_no_notch_in_its_bends(string name)
    {
        var level = new LevelTemplateBuilder(new LevelMaterials()).Build(Level());
        var path = level.Transform.Find("Paths")!.Find(name)!;
        var curve = path.GetComponent<SplinePath>()!;
        var pieces = path.Find("Road")!.Children.ToArray();

        // Up to just inside the road's edges, so an enemy at the widest spread has both feet on it.
        var reach = RoadLayout.Width / 2f - 0.02f;
        // If the spread enemies are given ever grew past this reach, the samples below would no
        // longer cover where they walk, so the test fails here first.
        Assert.True(reach > SSpawnSystem.SideOffset);
        // Takes 401 samples from 0 to 1 with both ends included; dividing by 400.0 keeps the
        // fraction from being cut to a whole number.
        for (var i = 0; i <= 400; i++)
        {
            var centre = curve.Evaluate(i / 400.0);
            var direction = curve.EvaluateDirection(i / 400.0);
            // Swapping x and z and negating one gives the ground direction at right angles to the
            // curve: walking along (0, 0, -1) gives (-1, 0, 0). The loop below then steps across
            // the road by quarters of the reach.
            var side = Vector3.Normalize(new Vector3(direction.Z, 0f, -direction.X));
            for (var offset = -reach; offset <= reach; offset += reach / 4f)
            {
                var spot = centre + side * offset;
                // One covering piece is enough, since neighbouring pieces may overlap in a bend.
                Assert.True(pieces.Any(p => Covers(p, spot)), $"{spot} beside the curve is off the road");
            }
        }
    }

    [Fact]
    public void A_road_starting_by_the_field_s_edge_reaches_back_to_it_and_no_road_sticks_out_of_the_field()
    {
        var level = new LevelTemplateBuilder(new LevelMaterials()).Build(Level());
        var corners = new List<Vector3>();
        // Road pieces are unit boxes, so their ground corners sit at plus and minus 0.5 in local x
        // and z; TransformPoint applies each piece's scale and turn.
        foreach (var path in level.Transform.Find("Paths")!.Children)
        foreach (var piece in path.Find("Road")!.Children)
        foreach (var (x, z) in new[] { (-0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, -0.5f), (0.5f, 0.5f) })
            corners.Add(piece.TransformPoint(new Vector3(x, 0f, z)));

        // Half the field's 10 by 20, with a thousandth to spare for rounding.
        Assert.All(corners, c => Assert.True(MathF.Abs(c.X) <= 5.001f && MathF.Abs(c.Z) <= 10.001f, $"road corner {c} is off the field"));
        var firstOfPath0 = level.Transform.Find("Paths")!.Find("Path0")!.Find("Road")!.GetChild(0);
        var backCorners = new[] { -0.5f, 0.5f }.Select(x => firstOfPath0.TransformPoint(new Vector3(x, 0f, -0.5f)).Z);
        // The path's first point is at z = 9, so a back edge at 10 means the road was drawn out by
        // one unit to meet the field's edge. Taking the larger of the two back corners leaves room
        // for a piece that is turned.
        Assert.Equal(10f, backCorners.Max(), 2);
    }

    /// <summary>Whether a point on the ground lies on a road piece (a unit box scaled and turned about the vertical), to a millimetre.</summary>
    private static bool Covers(Transform piece, Vector3 ground)
    {
        // Borrowing the piece's own height takes the vertical out of the question, so only the
        // ground position counts.
        var local = piece.InverseTransformPoint(new Vector3(ground.X, piece.Position.Y, ground.Z));
        var size = piece.LocalScale;
        // Local coordinates run from -0.5 to 0.5 whatever the size, so they are multiplied back to
        // world units first. That keeps the tolerance at a millimetre for every piece: on one 4
        // long, a local z of 0.5 becomes 2, against a limit of 2.001.
        return MathF.Abs(local.X) * size.X <= size.X / 2f + 1e-3f && MathF.Abs(local.Z) * size.Z <= size.Z / 2f + 1e-3f;
    }

    [Fact]
    public void Under_the_field_lies_soil_as_wide_as_the_field_and_as_deep_as_a_dead_enemy_sinks()
    {
        var level = new LevelTemplateBuilder(new LevelMaterials()).Build(Level());

        var soil = level.Transform.Find("Soil")!;
        Assert.Equal(PrimitiveShape.Box, soil.GetComponent<MeshRenderer>()!.Shape);
        // Two opposite corners of the unit box settle size and position together. For the 10 by 20
        // field they should be at (5, 0, 10) and (-5, -SinkDepth, -10), give or take 0.02.
        var top = soil.TransformPoint(new Vector3(0.5f, 0.5f, 0.5f));
        var bottom = soil.TransformPoint(new Vector3(-0.5f, -0.5f, -0.5f));
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 10f), top) < 0.02f, $"the soil's top corner is at {top}");
        Assert.True(Vector3.Distance(new Vector3(-5f, -EnemyInfo.SinkDepth, -10f), bottom) < 0.02f, $"the soil's bottom corner is at {bottom}");
    }

    [Fact]
    public void Scenery_is_primitive_shapes_sharing_one_material_per_part_across_levels()
    {
        var materials = new LevelMaterials();
        var builder = new LevelTemplateBuilder(materials);
        var first = builder.Build(Level());
        var second = builder.Build(Level());

        var renderers = first.GetComponentsInChildren<MeshRenderer>(true).Concat(second.GetComponentsInChildren<MeshRenderer>(true)).ToArray();

        Assert.All(renderers, r => Assert.NotNull(r.Material));
        // After Distinct exactly the shared material must remain, so a second material fails, and
        // so does finding no renderer of that name.
        Assert.Equal(new[] { materials.Field }, renderers.Where(r => r.GameObject.Name == "Field").Select(r => r.Material).Distinct());
        Assert.Equal(new[] { materials.Road }, renderers.Where(r => r.GameObject.Name.StartsWith("Segment", StringComparison.Ordinal)).Select(r => r.Material).Distinct());
        // The array holds both levels, so half of it is the number of renderers in one.
        Assert.InRange(renderers.Length / 2, 10, 40);
    }

    [Fact]
    public void Instantiated_level_keeps_its_scenery_and_shares_the_materials()
    {
        var materials = new LevelMaterials();
        var template = new LevelTemplateBuilder(materials).Build(Level());
        // A level object looks for the world manager when it wakes; with one there it wakes at once.
        var levels = new Zarvic.Brenholt.Configs.LevelsConfig { levels = { template } };
        Shell.ShellFixture.Data();
        Shell.ShellFixture.Config(levels);
        Shell.ShellFixture.World();

        var copy = EngineObject.Instantiate(template, new Vector3(0f, 0f, 5f), Quaternion.Identity);

        Assert.False(copy.GameObject.IsTemplate);
        Assert.Equal(150, copy.MoneyOnLevelCount.Value);
        var castle = copy.Transform.Find("Castle")!;
        // The castle stands at z = -7 in the level and the copy is placed at z = 5, which puts it
        // at -2 in the world.
        Assert.Equal(new Vector3(0f, 0f, -2f), castle.Position);
        Assert.Same(materials.CastleWall, castle.Find("Keep")!.GetComponent<MeshRenderer>()!.Material);
    }
}
