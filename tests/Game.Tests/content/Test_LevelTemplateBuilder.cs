using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Palisade.Content;

namespace Game.Tests.Content;

public sealed class Test_LevelTemplateBuilder : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    private static LevelFile Level() => new()
    {
        name = "Sample",
        startingMoney = 150,
        field = new LevelFile.FieldSize { width = 10f, depth = 20f },
        paths = new List<LevelFile.PathLine>
        {
            new() { points = new List<float[]> { new[] { 0f, 9f }, new[] { 0f, 2f }, new[] { 3f, 2f } } },
            new() { points = new List<float[]> { new[] { -4f, 9f }, new[] { 0f, -6f } } },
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
        Assert.Equal(new[] { "Field", "Paths", "Castle", "Trees" }, level.Transform.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Each_path_lists_its_points_in_walking_order_and_draws_one_road_piece_between_each_pair()
    {
        var level = new LevelTemplateBuilder(new LevelMaterials()).Build(Level());

        var path = level.Transform.Find("Paths")!.Find("Path0")!;
        var points = path.Children.Where(c => c.GameObject.Name.StartsWith("Point", StringComparison.Ordinal)).Select(c => c.LocalPosition);
        Assert.Equal(new[] { new Vector3(0f, 0f, 9f), new Vector3(0f, 0f, 2f), new Vector3(3f, 0f, 2f) }, points);
        Assert.Equal(2, path.Find("Road")!.ChildCount);
        Assert.Equal(1, level.Transform.Find("Paths")!.Find("Path1")!.Find("Road")!.ChildCount);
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
        Assert.Equal(new[] { materials.Field }, renderers.Where(r => r.GameObject.Name == "Field").Select(r => r.Material).Distinct());
        Assert.Equal(new[] { materials.Road }, renderers.Where(r => r.GameObject.Name.StartsWith("Segment", StringComparison.Ordinal)).Select(r => r.Material).Distinct());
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
        Assert.Equal(new Vector3(0f, 0f, -2f), castle.Position);
        Assert.Same(materials.CastleWall, castle.Find("Keep")!.GetComponent<MeshRenderer>()!.Material);
    }
}
